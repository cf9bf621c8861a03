/*
 * Pins the arithmetic and precedence rules of StatusC: damage, answered hits, death, experience,
 * buffs and ailments. Most tests call its methods directly on a fighter from a fresh Arena and
 * read the fields straight back. Only effects that last need the arena to run, since buffs and
 * poison advance with simulated time.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class StatusRulesTests
{
    /// <summary>
    /// Defence is subtracted first, then the element's percentage is applied, then the floor of
    /// one. For example, 100 less 10, 5 and 5 leaves 80, and 99 at 50 percent is 49.5, cut to 49.
    /// </summary>
    [Theory]
    [InlineData(10, 50, 0, 0, 100, false, 1)] // defence beyond the hit: the floor of one
    [InlineData(150, 0, 0, 0, 150, false, 225)]
    [InlineData(100, 10, 5, 5, 100, false, 80)] // own, extra and buffed defence all count
    [InlineData(40, 0, 0, 0, 0, false, 1)] // an element it is immune to still scratches
    [InlineData(99, 0, 0, 0, 50, false, 49)] // integer percent, truncated
    [InlineData(100, 30, 0, 0, 100, true, 100)] // magic ignores physical defence
    public void DamageIsReducedByDefenceScaledByElementAndNeverBelowOne(int amount, int def, int addDef, int buffDef, int effective, bool magic, int expected)
    {
        using var a = new Arena();
        var s = a.Fighter(health: 1000);
        s.def = def;
        s.addDef = addDef;
        s.buffDef = buffDef;
        s.elementEffective[(int)Elementala.Fire].effective = effective;
        var text = magic ? s.OnMagicDamage(amount, (int)Elementala.Fire) : s.OnDamage(amount, (int)Elementala.Fire);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.Equal(1000 - expected, s.health);
    }

    /// <summary>
    /// Each row leaves the weaker answers switched on as well, so the returned text shows which one
    /// takes precedence.
    /// </summary>
    [Theory]
    [InlineData(true, true, 100, "Evaded")]
    [InlineData(false, true, 100, "Invulnerable")]
    [InlineData(false, false, 100, "Guard")]
    public void DodgeThenImmortalThenGuardAnswerTheHitAndNothingChanges(bool dodge, bool immortal, int guard, string expected)
    {
        using var a = new Arena();
        var s = a.Fighter();
        s.dodge = dodge;
        s.immortal = immortal;
        s.hiddenStatus.autoGuard = guard;
        // Repeated so that an answer given only some of the time would be caught.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(expected, s.OnDamage(50, 0));
        }

        Assert.Equal(100, s.health);
    }

    [Fact]
    public void AHitOnTheDeadChangesNothingAndTheLastPointKills()
    {
        using var a = new Arena();
        var two = a.Fighter(health: 2);
        Assert.Equal("1", two.OnDamage(1, 0));
        Assert.False(two.dead);
        two.OnDamage(1, 0);
        Assert.True(two.dead);
        Assert.Equal(0, two.health);
        // The dead still get the computed damage back as text, although no health is taken.
        Assert.Equal("77", two.OnDamage(77, 0));
        Assert.Equal(0, two.health);
    }

    [Fact]
    public void ExperienceBeyondTheLevelCarriesOverAndOnlyOneLevelComesPerGain()
    {
        using var a = new Arena();
        var s = a.Fighter(tag: "Player");
        // The first level costs 100, so 250 leaves 150 towards the next cost of 225. The later
        // gain of 100 makes 250 again, which pays 225 and leaves 25.
        s.gainEXP(250);
        Assert.Equal(2, s.level);
        Assert.Equal(150, s.exp);
        Assert.Equal(225, s.maxExp);
        Assert.Equal(105, s.maxHealth);
        Assert.Equal(105, s.health);
        // Level and experience are written to the preferences during the gain, with no separate
        // save call.
        Assert.Equal(2, a.World.Prefs.GetInt("Level"));
        Assert.Equal(150, a.World.Prefs.GetInt("Exp"));
        Assert.Equal(225, a.World.Prefs.GetInt("MaxExp"));

        s.gainEXP(100);
        Assert.Equal(3, s.level);
        Assert.Equal(25, s.exp);
    }

    [Fact]
    public void BuffsRaiseTheValuesForTheirTimeAndAreNotRestackedWhileOn()
    {
        using var a = new Arena();
        var s = a.Fighter();
        s.atk = 10;
        s.ApplyBuff(3, 1f, 5);
        Assert.Equal(15, s.addAtk);
        // Refused whole: neither the larger amount nor the longer time is taken, so the first buff
        // still ends after its own second.
        s.ApplyBuff(3, 5f, 50);
        Assert.Equal(15, s.addAtk);
        a.Run(1.1f);
        Assert.Equal(10, s.addAtk);
        Assert.False(s.brave);
    }

    [Fact]
    public void PoisonTicksNeverKillAndAFullResistanceBlocksIt()
    {
        using var a = new Arena();
        var s = a.Fighter(health: 100);
        // Starts low enough for the poison to reach its floor of one within the run.
        s.health = 5;
        s.ApplyAbnormalStat(0, 6f);
        a.Run(5f);
        Assert.Equal(1, s.health);
        Assert.False(s.dead);

        var tough = a.Fighter();
        tough.statusResist.stunResist = 100;
        // Run after the resistance is set and before the ailment is tried, so that the new value
        // is in effect.
        tough.CalculateStatus();
        tough.ApplyAbnormalStat(2, 3f);
        Assert.False(tough.stun);
        Assert.False(tough.freeze);
    }
}

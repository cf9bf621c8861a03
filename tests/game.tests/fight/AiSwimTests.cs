/*
 * Tests how enemies driven by AiSwimC notice, chase, shoot at and give up a target, how they take
 * flinches and stuns, and how Patrol wanders or flees. Each test has its own Arena, puts one or
 * two enemies in it, usually adds a target, steps the clock and reads the state from the
 * components. Changes made by hand, such as moving the target or lowering health, take effect in
 * the AI only with the next step, so short runs stand between a change and its check. A flinch
 * sent as a message acts at once.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class AiSwimTests
{
    /// <summary>
    /// A target 4 below is still chased and one 4.5 below is not, so the edge of the height band
    /// lies between them.
    /// </summary>
    [Theory]
    [InlineData(10f, -4f, true)]
    [InlineData(10f, -4.5f, false)]
    [InlineData(20f, 0f, false)] // beyond the shark's 18
    public void AnAggressiveEnemyChasesWhatItSeesWithinItsHeightBand(float ahead, float below, bool chases)
    {
        using var a = new Arena();
        var shark = a.Enemy("Shark", new Vector3(0, 10, 0));
        a.Target(new Vector3(0, 10 + below, ahead));
        a.Run(0.1f);
        var ai = shark.GetComponent<AiSwimC>()!;
        Assert.Equal(chases ? AiSwimC.AIState.Moving : AiSwimC.AIState.Idle, ai.followState);
        // The health bar has to appear and vanish together with the chase.
        Assert.Equal(chases, ai.HealthCanvas!.gameObject.activeSelf);
    }

    /// <summary>
    /// The waits of 0.3 s and 0.5 s set below add up to 0.8 s, and the cast effect adds 0.5 s,
    /// which gives 1.3 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.8f)]
    [InlineData(true, 1.3f)]
    public void A_cast_effect_lengthens_the_attack_cycle_by_its_half_second(bool withCast, float cycle)
    {
        using var a = new Arena();
        var shark = a.Enemy("Shark", new Vector3(0, 10, 0));
        var ai = shark.GetComponent<AiSwimC>()!;
        ai.attackCast = 0.3f;
        ai.attackDelay = 0.5f;
        if (withCast)
        {
            ai.CastEffect = new GameObject(a.World, "Cast", shark.transform);
            ai.CastEffect.SetActive(false);
        }

        // Standing at the approach distance spares the enemy a swim before it attacks, and the
        // huge health keeps the target alive through the shots that are timed.
        a.Target(new Vector3(0, 10, ai.approachDistance), health: 100000);
        // A shot can live for many frames, so only its first sighting is timed.
        var seen = new HashSet<BulletShotC>();
        var shots = new List<float>();
        // Long enough for two shots even at the slower cycle of 1.3 s.
        for (var t = 0f; t < 3.2f; t += Arena.Dt)
        {
            a.World.Step(Arena.Dt);
            foreach (var b in a.World.FindObjectsOfType<BulletShotC>())
            {
                if (seen.Add(b))
                {
                    shots.Add(a.World.Clock.time);
                }
            }
        }

        Assert.True(shots.Count >= 2, "shots at " + string.Join(", ", shots));
        // each wait ends on a frame: a few frames over the sum of the waits
        Assert.InRange(shots[1] - shots[0], cycle - 0.02f, cycle + 0.1f);
    }

    [Fact]
    public void AtAttackRangeItPausesAndShootsInRhythmAndAFlinchInTheWindUpDropsTheShot()
    {
        using var a = new Arena();
        var shark = a.Enemy("Shark", new Vector3(0, 10, 0));
        var ai = shark.GetComponent<AiSwimC>()!;
        var target = a.Target(new Vector3(0, 10, ai.approachDistance));
        // Short enough to stop inside the wind-up, which the flinch below has to hit.
        a.Run(0.06f);
        Assert.Equal(AiSwimC.AIState.Pausing, ai.followState);
        Assert.True(ai.attacking);

        shark.SendMessage("Flinch", Vector3.UnitZ);
        Assert.True(ai.cancelAttack);
        // Runs just past the moment at which the shot would have left.
        a.Run(ai.attackCast + 0.06f);
        Assert.Empty(a.World.FindObjectsOfType<BulletShotC>());

        // the next attack goes through and its shot hurts the target
        a.Run(3f);
        Assert.True(target.GetComponent<StatusC>()!.health < 100);
    }

    [Fact]
    public void AHurtEnemyHuntsFromAfarAndGivesUpHealedAtLostSight()
    {
        using var a = new Arena();
        var shark = a.Enemy("Shark", new Vector3(0, 10, 0));
        var ai = shark.GetComponent<AiSwimC>()!;
        var stats = shark.GetComponent<StatusC>()!;
        // About 112 away in a straight line and 20 higher, so neither the sight range nor the
        // height band lets the enemy notice it unhurt.
        a.Target(new Vector3(0, 30, 110));
        a.Run(0.04f);
        Assert.Equal(AiSwimC.AIState.Idle, ai.followState);

        stats.health = 50;
        // A single step, because the chase lasts just one frame: the next step finds the target
        // beyond lostSight and ends it.
        a.Run(Arena.Dt);
        Assert.Equal(AiSwimC.AIState.Moving, ai.followState);
        a.Run(Arena.Dt);
        Assert.True(ai.distance >= ai.lostSight);
        Assert.Equal(AiSwimC.AIState.Idle, ai.followState);
        // Giving up restores full health, which undoes the 50 set above.
        Assert.Equal(stats.maxHealth, stats.health);
        Assert.False(ai.HealthCanvas!.gameObject.activeSelf);
    }

    [Fact]
    public void WithNothingInRangeThePreviousTargetStaysAndUntaggingThePlayerEndsTheChase()
    {
        using var a = new Arena();
        var shark = a.Enemy("Shark", new Vector3(0, 10, 0));
        var ai = shark.GetComponent<AiSwimC>()!;
        var target = a.Target(new Vector3(0, 10, 12));
        a.Run(0.04f);
        Assert.Same(target.transform, ai.followTarget);
        // Sixty is far beyond the shark's sight of 18, yet the old target is kept because no other
        // takes its place.
        target.transform.position = new Vector3(0, 10, 60);
        a.Run(0.04f);
        Assert.Same(target.transform, ai.followTarget);

        // With the reference cleared and the old target still out of range, nothing is found to
        // replace it and the enemy falls back to idle.
        ai.followTarget = null;
        a.Run(0.04f);
        Assert.Equal(AiSwimC.AIState.Idle, ai.followState);
    }

    [Fact]
    public void A_patrol_wanders_but_keeps_within_its_leash_of_home()
    {
        using var a = new Arena();
        var shark = a.Enemy("Shark", new Vector3(0, 10, 0));
        var patrol = shark.GetComponent<Patrol>()!;
        var home = shark.transform.position;
        var far = 0f;
        for (var t = 0f; t < 400f; t += Arena.Dt)
        {
            a.World.Step(Arena.Dt);
            var d = shark.transform.position - home;
            // Only the horizontal distance counts, and the largest value is kept so that a later
            // return cannot hide an excursion. It must also reach 9, half the leash, or the patrol
            // would hardly have wandered.
            far = MathF.Max(far, MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)));
        }

        // a shark's leash is 18; one move phase may carry it past that before it turns back
        Assert.InRange(far, 9f, 18f + (patrol.speed * patrol.moveDuration) + 1f);
    }

    [Fact]
    public void ASwimmerRunsFromThePlayerAndOnlyCalmsDownBeyondThirty()
    {
        using var a = new Arena();
        var swimmer = a.Enemy("Swimmer", new Vector3(0, 10, 0));
        var patrol = swimmer.GetComponent<Patrol>()!;
        var target = a.Target(new Vector3(0, 10, 15));
        target.transform.position = new Vector3(0, 10, 15);
        a.Run(0.04f);
        Assert.True(patrol.run);
        // Placed relative to the swimmer's present position, because it has already fled some way
        // from where it began.
        target.transform.position = swimmer.transform.position + new Vector3(0, 0, 25);
        a.Run(0.04f);
        Assert.True(patrol.run);
        // Starting to run and calming down have different limits: at 25 it keeps running, and only
        // past 30 does it stop.
        target.transform.position = swimmer.transform.position + new Vector3(0, 0, 31);
        a.Run(0.04f);
        Assert.False(patrol.run);

        // even with a target handed to it, it stays put until it is hurt
        var ai = swimmer.GetComponent<AiSwimC>()!;
        // Handed over directly and placed 2 away, so neither a missing target nor distance can
        // explain why it stays idle.
        ai.followTarget = target.transform;
        target.transform.position = swimmer.transform.position + new Vector3(0, 0, 2);
        a.Run(0.1f);
        Assert.Equal(AiSwimC.AIState.Idle, ai.followState);
        // Any loss of health will do; falling below the maximum is what rouses it.
        swimmer.GetComponent<StatusC>()!.health -= 5;
        a.Run(0.04f);
        Assert.NotEqual(AiSwimC.AIState.Idle, ai.followState);
    }

    [Fact]
    public void AStableEnemyIgnoresFlinches()
    {
        using var a = new Arena();
        var orca = a.Enemy("Orca", new Vector3(0, 10, 0));
        var ai = orca.GetComponent<AiSwimC>()!;
        // The same message sets cancelAttack on a shark, so it is the kind of enemy that makes the
        // difference here.
        orca.SendMessage("Flinch", Vector3.UnitX);
        Assert.False(ai.flinch);
        Assert.False(ai.cancelAttack);
    }

    [Fact]
    public void AStunnedEnemyHoldsStillInItsStunPoseAndHuntsAgainAfter()
    {
        using var a = new Arena(seed: 4);
        var shark = a.Enemy("Shark", new Vector3(0, 10, 0));
        var stats = shark.GetComponent<StatusC>()!;
        a.Target(new Vector3(0, 10, 14));
        a.Run(0.1f);
        // State 2 is the stun, here for 1 s, and it sets freeze at once without a step.
        stats.ApplyAbnormalStat(2, 1f);
        Assert.True(stats.freeze);
        // Taken after the stun is applied and before the next step, so the position can be
        // compared exactly.
        var at = shark.transform.position;
        a.Run(0.5f);
        Assert.Equal(at, shark.transform.position);
        Assert.True(shark.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(CreatureAnimation.Stun));
        // Now 1.1 s after the stun began, just past its length of 1 s.
        a.Run(0.6f);
        Assert.False(stats.freeze);
        a.Run(0.3f);
        Assert.NotEqual(at, shark.transform.position);
    }

    // two hunters after one target end side by side, not inside each other, and neither sits inside the target
    [Fact]
    public void HuntersChasingOneTargetKeepTheirBodiesApart()
    {
        using var a = new Arena();
        var one = EnemyCatalog.Spawn(a.World, "Shark", "Shark_1", new Vector3(0, 10, 0));
        // Offsets of 0.3 and 0.4 put the two 0.5 apart at the start, so they have to separate
        // during the chase.
        var two = EnemyCatalog.Spawn(a.World, "Shark", "Shark_2", new Vector3(0.3f, 10, -0.4f));
        var target = a.Target(new Vector3(0, 10, 12));
        a.Run(4f);
        var radius = one.GetComponent<CharacterController>()!.radius;
        // Two bodies touch at two radii, so 2.5 asks for a gap of at least half a radius between
        // them. One radius serves for both, as they are of the same kind.
        Assert.True(Vector3.Distance(one.transform.position, two.transform.position) >= radius * 2.5f);
        foreach (var shark in (GameObject[])[one, two])
        {
            Assert.True(Vector3.Distance(shark.transform.position, target.transform.position) > radius * 2f);
        }
    }
}

/*
 * Tests the ally AI AIfriendC: whom it targets, how it times its shots, what cuts a series short
 * and how it keeps to its master, first in a bare Arena and then in a real quest level. Build
 * assembles one ally with its master, clips and shot template, and the Stamp on that template
 * writes the clock time of each shot into the list held by Rig. The timing tests place an enemy,
 * call UntilSeriesStarts for the start time and compare the noted times with it. Waits end on
 * whole frames, so times are checked against ranges and not exact values.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class AllyTests
{
    /// <summary>Notes the game time at which each copy of a shot template was made.</summary>
    internal sealed class Stamp : Behaviour
    {
        /// <summary>
        /// Null until Build assigns it, so an Awake that runs before then notes nothing.
        /// </summary>
        public List<float>? log;

        public override void Awake() => log?.Add(world.Clock.time);
    }

    /// <summary>
    /// Holds what a test needs after Build: the ally to poke at, its animation to query and the
    /// list that fills up as shots are made.
    /// </summary>
    private sealed class Rig
    {
        public required Arena Arena { get; init; }
        public required AIfriendC Ally { get; init; }
        public required List<float> Shots { get; init; }
        public required Animation Clips { get; init; }

        /// <summary>Steps until the first attack series starts; returns its start time.</summary>
        public float UntilSeriesStarts()
        {
            // The cap of 200 steps makes an ally that never attacks fail at the assert below
            // instead of hanging the test. The ally's own freeze flag is the sign that a series is
            // running.
            for (var i = 0; i < 200 && !Ally.freeze; i++)
            {
                Arena.World.Step(Arena.Dt);
            }

            Assert.True(Ally.freeze);
            return Arena.World.Clock.time;
        }
    }

    /// <summary>
    /// Sets up the ally completely before the caller takes the first step. A clips value of 2 gives
    /// a series of two shots, any other value a series of one.
    /// </summary>
    private static Rig Build(Arena a, int clips = 2)
    {
        var shots = new List<float>();
        var template = new Prefab("AllyShot", w =>
        {
            var go = new GameObject(w, "AllyShot", null);
            go.AddComponent<BulletStatusC>();
            go.AddComponent<Stamp>().log = shots;
            return go;
        });
        var master = new GameObject(a.World, "MasterForMage", null);
        master.transform.position = new Vector3(0, 10, 0);
        var go = new GameObject(a.World, "Mage", null);
        var stats = go.AddComponent<StatusC>();
        stats.maxHealth = stats.health = 100;
        // The same 7 must turn up as playerAttack on the shot.
        stats.atk = 7;
        go.AddComponent<AudioSource>();
        var anim = go.AddComponent<Animation>();
        // These names have to match the clips handed to the AI below, since the tests ask the
        // Animation by name which clip plays.
        foreach (var n in new[] { "Swim", "Idle", "Eat", "Bite1", "Bite2" })
        {
            anim.AddClip(n, 0.6f);
        }

        var ai = go.AddComponent<AIfriendC>();
        ai.master = master.transform;
        ai.attackPrefab = template;
        ai.movingAnimation = new AnimationClip("Swim", 0.6f);
        ai.idleAnimation = new AnimationClip("Idle", 0.6f);
        ai.eatAnimation = new AnimationClip("Eat", 0.6f);
        ai.attackAnimation = clips == 2 ? [new AnimationClip("Bite1", 0.6f), new AnimationClip("Bite2", 0.6f)] : [new AnimationClip("Bite1", 0.6f)];
        return new Rig { Arena = a, Ally = ai, Shots = shots, Clips = anim };
    }

    private static GameObject Enemy(Arena a, Vector3 at)
    {
        var e = a.Fighter("Shark_1");
        e.transform.position = at;
        return e.gameObject;
    }

    /// <summary>
    /// The second number is a height over 10, the master's height: 4 is still taken up and 6 is
    /// not, so the limit lies between them.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, AIfriendC.AIStatef.Moving)]
    [InlineData(50f, 4f, AIfriendC.AIStatef.Moving)]
    [InlineData(50f, 6f, AIfriendC.AIStatef.Idle)] // too far above
    [InlineData(140f, 0f, AIfriendC.AIStatef.Idle)] // beyond the detect range of 100
    public void TheNearestEnemyAnywhereIsTheTargetButIsTakenUpOnlyWithinRangeAndHeight(float ahead, float above, AIfriendC.AIStatef state)
    {
        using var a = new Arena();
        a.Target(new Vector3(-3, 10, -3));
        var rig = Build(a);
        // Made first and placed 30 behind the other, so a choice by order of creation instead of
        // by distance would fail.
        var far = Enemy(a, new Vector3(0, 10 + above, ahead + 30f));
        var near = Enemy(a, new Vector3(0, 10 + above, ahead));
        a.Run(0.1f);
        // Holds in the idle rows too: the target is chosen in any case, and only the state tells
        // whether it is taken up.
        Assert.Same(near.transform, rig.Ally.followTarget);
        Assert.Equal(state, rig.Ally.followState);
        Assert.NotNull(far);
    }

    [Fact]
    public void WithNoEnemyLeftItPausesBesideThePlayerAndNeverShoots()
    {
        using var a = new Arena();
        var player = a.Target(new Vector3(0, 10, 12));
        var rig = Build(a);
        // With a wind-up of 0.5 s, three seconds would be ample for a shot to appear if a series
        // had started.
        a.Run(3f);
        Assert.Same(player.transform, rig.Ally.followTarget);
        Assert.Equal(AIfriendC.AIStatef.Pausing, rig.Ally.followState);
        Assert.Empty(rig.Shots);
    }

    [Fact]
    public void ASeriesFiresOneShotPerClipOnTheWindUpAndPauseTimingsAndThenChecksAgain()
    {
        using var a = new Arena();
        a.Target(new Vector3(-3, 10, -3));
        var rig = Build(a);
        var enemy = Enemy(a, new Vector3(0, 10, 20));
        var t0 = rig.UntilSeriesStarts();
        Assert.Equal(AIfriendC.AIStatef.Pausing, rig.Ally.followState);
        // Counted from the start of the series the shots fall at about 0.5, 1.8 and 4.1 s, so five
        // seconds hold the three that are measured.
        a.Run(5f);

        // 0.5 s wind-up; 0.8 s pause + 0.5 s wind-up; then 0.8 s pause + 1 s recovery before the next series
        Assert.True(rig.Shots.Count >= 3);
        Assert.InRange(rig.Shots[0] - t0, 0.46f, 0.54f);
        Assert.InRange(rig.Shots[1] - rig.Shots[0], 1.26f, 1.34f);
        Assert.InRange(rig.Shots[2] - rig.Shots[1], 1.8f + 0.5f - 0.04f, 1.8f + 0.5f + 0.04f);

        var carrier = a.World.FindObjectsOfType<BulletStatusC>()[0];
        // The shot carries the player's tag although the ally is the shooter, so its tag alone
        // does not tell who fired it.
        Assert.Equal("Player", carrier.shooterTag);
        Assert.Same(rig.Ally.gameObject, carrier.shooter);
        Assert.Equal(7, carrier.playerAttack);
        // The enemy has to outlast the run, or the third shot would not measure the normal gap
        // between two series.
        Assert.False(enemy.destroyed);
    }

    [Fact]
    public void AFlinchInTheWindUpDropsTheShotAndTheCutSeriesDoesNotRunBesideTheNextOne()
    {
        using var a = new Arena();
        a.Target(new Vector3(-3, 10, -3));
        var rig = Build(a);
        Enemy(a, new Vector3(0, 10, 20));
        var t0 = rig.UntilSeriesStarts();
        // Lands inside the 0.5 s wind-up, before the shot is due.
        a.Run(0.2f);
        rig.Ally.gameObject.SendMessage("Flinch", Vector3.UnitZ);
        Assert.True(rig.Ally.flinch);
        // The message itself changes the state; no step lies between sending it and this check.
        Assert.Equal(AIfriendC.AIStatef.Moving, rig.Ally.followState);
        // Brings the time to 0.6 s after the start, past the 0.5 s at which the dropped shot was
        // due.
        a.Run(0.4f);
        Assert.Empty(rig.Shots);

        // the next series starts as soon as the cut one lets go; its shots keep a single series' rhythm
        a.Run(6f);
        // The cut series lets go when its wind-up ends at 0.5 s, and the next one needs 0.5 s of
        // its own, which makes about 1.0 s.
        Assert.InRange(rig.Shots[0] - t0, 0.98f, 1.1f);
        for (var i = 1; i < rig.Shots.Count; i++)
        {
            // The shortest regular gap is 1.3 s, so two series running side by side would show up
            // as a smaller one.
            Assert.True(rig.Shots[i] - rig.Shots[i - 1] > 1.25f, $"shots {i - 1} and {i} only {rig.Shots[i] - rig.Shots[i - 1]:0.00} s apart");
        }
    }

    [Fact]
    public void AStunAtTheEndOfTheWindUpStillFiresOnceAFrameLaterAndEndsTheSeries()
    {
        using var a = new Arena();
        a.Target(new Vector3(-3, 10, -3));
        var rig = Build(a);
        Enemy(a, new Vector3(0, 10, 20));
        var t1 = rig.UntilSeriesStarts();
        a.Run(0.3f);
        // This is the stun flag on StatusC, not the ally's own freeze that marks a running series.
        // It is set 0.3 s into the wind-up and stays set to the end of the test.
        rig.Ally.GetComponent<StatusC>()!.freeze = true;
        a.Run(0.3f);
        Assert.Single(rig.Shots);
        Assert.InRange(rig.Shots[0] - t1, 0.5f, 0.58f);
        // Now 2.0 s after the start; an uncut series would have fired its second shot at about 1.8
        // s.
        a.Run(1.4f);
        Assert.Single(rig.Shots);
    }

    [Fact]
    public void TheEatKeyPlaysTheEatingClipTurnedToThePlayerEvenMidChase()
    {
        using var a = new Arena();
        var player = a.Target(new Vector3(-20, 10, 0));
        var rig = Build(a);
        // At 80 the enemy is within the detect range of 100, so the ally is swimming along +Z,
        // while the player lies off to the side along -X.
        Enemy(a, new Vector3(0, 10, 80));
        a.Run(0.2f);
        Assert.Equal(AIfriendC.AIStatef.Moving, rig.Ally.followState);
        // Read before the key is tapped, because the turn and the stroke both happen within the
        // single step below.
        var before = rig.Ally.transform.position;
        var toPlayer = Vector3.Normalize(player.transform.position - before);
        a.World.Input.Tap(InputActions.AlliesEat);
        a.World.Step(Arena.Dt);
        Assert.True(rig.Clips.IsPlaying("Eat"));

        // it turned to the player for the clip, so this frame's swim stroke went that way
        Assert.True(Vector3.Dot(rig.Ally.transform.position - before, toPlayer) > 0f);
    }

    [Fact]
    public void AMasterFartherThanTwelvePullsTheAllyEveryFrameAndAMissingOneKeepsItStill()
    {
        using var a = new Arena();
        a.Target(new Vector3(-3, 10, -3));
        var rig = Build(a);
        a.Run(0.1f);
        // Puts the master 40 away, well over the 12 from which the ally is pulled along.
        rig.Ally.master!.position = new Vector3(0, 10, 40);
        a.Run(1f);
        var closer = rig.Ally.transform.position.Z;
        Assert.True(closer > 4f);

        rig.Ally.master = null;
        a.Run(1f);
        // Exact equality is meant: without a master not even a small drift is allowed.
        Assert.Equal(closer, rig.Ally.transform.position.Z);
    }
}

public sealed class AllyPlayTests
{
    [Fact]
    public void InTheQueensLevelTheMageAndTheSharkFollowTheirPointsAndTheFirstCharacterSummonsItsPet()
    {
        var s = new QuestScene(level: 25);
        s.Begin();
        s.Run(1f);
        var allies = s.World.FindObjectsOfType<AIfriendC>();
        Assert.Equal(2, allies.Count);
        var contact = s.Qm.Players[0].Player!.GetComponentInChildren<GamePlay>(includeInactive: true)!;
        foreach (var ai in allies)
        {
            Assert.NotNull(ai.master);
            Assert.True(ai.CompareTag("Ally"));
            // The name prefix decides which of the player's two points is expected; an ally not
            // named Mage must follow the shark's point.
            Assert.Same(ai.gameObject.name.StartsWith("Mage", StringComparison.Ordinal) ? contact.MasterForMage : contact.MasterForShark, ai.master!.gameObject);
        }

        var attack = s.Qm.Players[0].Player!.GetComponent<AttackTriggerC>()!;
        attack.GetComponent<StatusC>()!.mana = 100;
        using (s.World.Enter())
        {
            attack.MagicAttack(2);
        }

        s.Run(0.7f);
        // One cast is looked at twice: after 0.7 s its effect is in the scene, and by 2.0 s the
        // pet is there.
        Assert.NotEmpty(s.World.FindObjectsOfType<SOmobileFX_Rotate>());
        s.Run(1.3f);
        Assert.NotNull(attack.pet);
        // Unlike the level's allies, which follow separate points, the pet has the player's own
        // transform as its master.
        Assert.Same(attack.transform, attack.pet!.GetComponent<AIfriendC>()!.master);
    }
}

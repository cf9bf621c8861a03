/*
 * Tests the components that bring enemies into play: the dropper, the timed spawner, the waker of
 * inactive objects and the respawner, each alone in an Arena and the last two also in real quest
 * levels. Template builds a tagged prefab whose Made component writes the time and place of each
 * copy into a list, which the test then compares with the expected rhythm. The waker makes no
 * copies, so its tests look at activeSelf and its index instead. Timed spawners share the static
 * stopEnemy flag, so one of them can halt the others.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class SpawnerTests
{
    /// <summary>A template of a plain tagged object; every copy made is noted with its time and position.</summary>
    internal sealed class Made : Behaviour
    {
        /// <summary>
        /// Filled from Awake, so the noted place is right only if a spawner gives the position
        /// while making the copy and not afterwards.
        /// </summary>
        public List<(float time, Vector3 at)>? log;

        public override void Awake() => log?.Add((world.Clock.time, transform.position));
    }

    /// <summary>
    /// Builds the object in the world handed to the prefab, so one template works wherever it is
    /// spawned. The list is shared by all copies, and its order is the order of spawning.
    /// </summary>
    private static Prefab Template(List<(float, Vector3)> log, string name = "Shark", string tag = "Enemy") => new(name, w =>
    {
        var go = new GameObject(w, name, null) { tag = tag };
        go.AddComponent<Made>().log = log;
        return go;
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDropperPutsFiveEnemiesAheadOfWhereThePlayerWasOneEveryDelayOnTheGroundIfAny(bool ground)
    {
        using var a = new Arena();
        var player = a.Target(new Vector3(10, 30, 10));
        if (ground)
        {
            var floor = new GameObject(a.World, "Seabed", null);
            floor.transform.position = new Vector3(0, -1, 0);
            // A box 2 high centred at -1 has its top at 0, the height expected of drops on the
            // ground. It is wide enough to lie under both places where the player stands.
            floor.AddComponent<BoxCollider>().size = new Vector3(3000, 2, 3000);
        }

        var made = new List<(float time, Vector3 at)>();
        var go = new GameObject(a.World, "Dropper", null);
        var s = go.AddComponent<EnemySpawnerScript>();
        s.enemyToSpawn[0].Enemies = [Template(made)];
        s.enemyToSpawn[0].Radius = 80f;
        a.Run(1f);
        // the drop point is taken before the wait: moving now does not move the first drop
        player.transform.position = new Vector3(500, 30, 500);
        // Thirteen seconds in all: drops come at about 2, 4, 6, 8 and 10 s, and a sixth at 12 s
        // would be caught by the count.
        a.Run(12f);

        Assert.Equal(5, made.Count);
        Assert.InRange(made[0].time, 1.96f, 2.06f);
        for (var i = 1; i < made.Count; i++)
        {
            Assert.InRange(made[i].time - made[i - 1].time, 1.96f, 2.06f);
        }

        var from = new Vector3(10, 30, 10);
        for (var i = 0; i < made.Count; i++)
        {
            // Only the first drop is measured from the old place; the later ones take their point
            // after the player has moved.
            var d = made[i].at - (i == 0 ? from : new Vector3(500, 30, 500));
            Assert.InRange(d.X, 50f, 80f);
            Assert.InRange(d.Z, 50f, 80f);
            Assert.Equal(ground ? 0f : 50f, made[i].at.Y, 3);
        }
    }

    [Fact]
    public void TheFirstTimedSpawnerToReachItsLimitStopsEveryOne()
    {
        using var a = new Arena();
        var made = new List<(float time, Vector3 at)>();
        var point = new GameObject(a.World, "Point", null);
        point.transform.position = new Vector3(5, 6, 7);
        var spawners = new List<spawnEnemy>();
        // The spawner with the low limit is made first, and the tests below refer to the two by
        // index.
        foreach (var limit in new[] { 3, 10 })
        {
            var go = new GameObject(a.World, "Spawner" + limit, null);
            var s = go.AddComponent<spawnEnemy>();
            s.enemy = [Template(made)];
            s.spawnPoints = [point.transform];
            s.SpawnLimit = limit;
            spawners.Add(s);
        }

        // The default interval is 15 s, so nothing exists just before it and one copy per spawner
        // just after.
        a.Run(14.9f);
        Assert.Empty(made);
        a.Run(0.2f);
        Assert.Equal(2, made.Count);
        Assert.Equal(new Vector3(5, 6, 7), made[0].at);
        // Copies are placed at the spawn point but become children of the spawner.
        Assert.Equal(1, spawners[0].transform.childCount);

        // both spawn at 30; at 45 the first makes its third, and whichever of the pair comes later in that frame is stopped
        a.Run(30f);
        // Either 5 or 6, depending on which of the two runs first in that frame, so the test keeps
        // the number instead of fixing it.
        var total = made.Count;
        Assert.Equal(3, spawners[0].count);
        Assert.InRange(spawners[1].count, 2, 3);
        Assert.True(spawnEnemy.stopEnemy);
        // Room for four more rounds. The second spawner is still far below its limit of 10, so
        // only the shared flag holds it back.
        a.Run(60f);
        Assert.Equal(total, made.Count);
    }

    [Fact]
    public void ALimitOfZeroNeverStops()
    {
        using var a = new Arena();
        var made = new List<(float time, Vector3 at)>();
        var go = new GameObject(a.World, "Spawner", null);
        var s = go.AddComponent<spawnEnemy>();
        s.enemy = [Template(made)];
        s.spawnPoints = [go.transform];
        s.spawnTime = 1f;
        // The extra half second keeps the end of the run away from the frame of the twentieth
        // spawn.
        a.Run(20.5f);
        Assert.Equal(20, made.Count);
        Assert.False(spawnEnemy.stopEnemy);
    }

    /// <summary>
    /// Makes enemies that are switched off from the start, so activeSelf turning true can only be
    /// the waker's doing.
    /// </summary>
    private static GameObject[] Sleepers(Arena a, int n)
    {
        var list = new GameObject[n];
        for (var i = 0; i < n; i++)
        {
            list[i] = new GameObject(a.World, "Sleeper" + i, null) { tag = "Enemy" };
            list[i].SetActive(false);
        }

        return list;
    }

    [Fact]
    public void TheWakerWakesOneEntryPerIntervalInOrderAndThenIdles()
    {
        using var a = new Arena();
        var sleepers = Sleepers(a, 3);
        var go = new GameObject(a.World, "Waker", null);
        var w = go.AddComponent<ActiveEnemyAfterTime>();
        w.Activetime = 2f;
        // With an interval of 2 s the four entries fall due at 2, 4, 6 and 8 s, and the empty one
        // uses up the turn at 4 s.
        w.Enemy = [sleepers[0], null, sleepers[1], sleepers[2]];
        a.Run(1.9f);
        Assert.False(sleepers[0].activeSelf);
        a.Run(0.2f);
        Assert.True(sleepers[0].activeSelf);
        Assert.False(sleepers[1].activeSelf);

        // the empty entry takes its interval too
        a.Run(2f);
        Assert.False(sleepers[1].activeSelf);
        a.Run(2f);
        Assert.True(sleepers[1].activeSelf);
        Assert.False(sleepers[2].activeSelf);
        a.Run(10f);
        Assert.True(sleepers[2].activeSelf);
        // Here i counts entries passed, the empty one included, and stays at the length of the
        // list once it is through.
        Assert.Equal(4, w.i);
    }

    [Fact]
    public void ARandomWakerWithTwoWakeableEntriesWakesBothThenDrawsInVain()
    {
        using var a = new Arena();
        var sleepers = Sleepers(a, 2);
        var go = new GameObject(a.World, "Waker", null);
        var w = go.AddComponent<ActiveEnemyAfterTime>();
        w.Activetime = 1f;
        w.RandomEnemy = true;
        w.Enemy = [null, sleepers[0], null, sleepers[1]];
        a.Run(1.1f);
        // One draw has been made by now, and it may have hit an empty entry, so i is 0 or 1.
        Assert.True(w.i <= 1);
        a.Run(60f);
        Assert.True(sleepers[0].activeSelf);
        Assert.True(sleepers[1].activeSelf);
        // In random mode i counts the objects woken and not the entries passed, so it ends at 2
        // although the list has four.
        Assert.Equal(2, w.i);
    }

    [Fact]
    public void TheRespawnerPutsACopyNearASpawnPointAfterOneAndAHalfSecondsAndLeaves()
    {
        using var a = new Arena();
        var made = new List<(float time, Vector3 at)>();
        var point = new GameObject(a.World, "Point", null) { tag = "SpawnPoint" };
        point.transform.position = new Vector3(100, 5, 100);
        var go = new GameObject(a.World, "Respawn", null);
        var r = go.AddComponent<RespawnMonsterC>();
        r.enemy = Template(made, "Orca");
        r.delay = 2f;
        // The copy comes at 1.5 s even though delay is 2; the delay shows only in how long the
        // respawner stays, here about 3.5 s in all.
        a.Run(1.45f);
        Assert.Empty(made);
        a.Run(0.1f);
        var (time, at) = Assert.Single(made);
        Assert.InRange(time, 1.48f, 1.56f);
        // The scatter goes from 0 to 10 towards positive X and Z only, and the height of the point
        // is kept exactly.
        Assert.InRange(at.X, 100f, 110f);
        Assert.InRange(at.Z, 100f, 110f);
        Assert.Equal(5f, at.Y);
        Assert.Equal("Orca", a.World.FindWithTag("Enemy")!.name);
        a.Run(1.9f);
        Assert.False(go.destroyed);
        a.Run(0.2f);
        Assert.True(go.destroyed);
    }

    [Fact]
    public void WithoutSpawnPointsTheRespawnerSpawnsNothingAndLeavesAfterItsDelayAndASecond()
    {
        using var a = new Arena();
        var made = new List<(float time, Vector3 at)>();
        var go = new GameObject(a.World, "Respawn", null);
        go.AddComponent<RespawnMonsterC>().enemy = Template(made);
        // The delay is left at its default here, and the object goes at about 2.5 s.
        a.Run(2.45f);
        Assert.False(go.destroyed);
        a.Run(0.1f);
        Assert.True(go.destroyed);
        Assert.Empty(made);
    }
}

public sealed class LevelSpawnerPlayTests
{
    /// <summary>
    /// Counts only enemies active in the hierarchy, so an object that is woken shows up as a rise
    /// of one, just like a fresh copy. The word may stand anywhere in the name and its case
    /// matters.
    /// </summary>
    private static int Count(GameWorld w, string word)
    {
        var n = 0;
        foreach (var e in w.Tags.AllWithTag("Enemy"))
        {
            if (e is { activeInHierarchy: true } && e.name.Contains(word, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    [Fact]
    public void InPlayTheRespawnerBringsAnOrcaAndTheWakerItsWizardsOneByOne()
    {
        var orcas = new QuestScene(level: 14);
        orcas.Begin();
        // Taken after Begin, so that orcas the level already holds do not disturb the comparison.
        var before = Count(orcas.World, "Orca");
        orcas.Run(2f);
        Assert.Equal(before + 1, Count(orcas.World, "Orca"));
        Assert.NotNull(orcas.World.Find("Respawner_1"));
        orcas.Run(1.5f);
        Assert.Null(orcas.World.Find("Respawner_1"));

        var guards = new QuestScene(level: 24);
        guards.Begin();
        var wizards = Count(guards.World, "Wizard");
        // The first wizard is due between 19 and 21 s; the two checks close in on that moment from
        // both sides.
        guards.Run(19f);
        Assert.Equal(wizards, Count(guards.World, "Wizard"));
        guards.Run(2f);
        Assert.Equal(wizards + 1, Count(guards.World, "Wizard"));
    }
}

using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>Real scenes in steady play allocate nothing per frame (so a long level never stutters on a collection).</summary>
public sealed class SteadyFrameAllocationTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void GamePlayWithAQuestRunning()
    {
        // level 2 has a clock, a kill counter and a target
        var s = new QuestScene(level: 2);
        s.Begin();
        var qm = s.Qm;
        // the sea is stocked and every clip has played once before we count
        Steps(s.World, 600);
        Settle(s.World);
        Assert.True(qm.OkPressed && !qm.pauseTime && qm.TimePnl!.activeSelf, "the quest's clock is not running");
        var clock = qm.C_Time!;

        // long enough for the shown time to change a few times; only those frames may build a string, and those in
        // which a fish is eaten or the spawner replaces one
        var fish = new List<GameObject>();
        SpawnSystem spawner;
        using (s.World.Enter())
        {
            spawner = SpawnSystem.ins!;
        }

        var (steady, events, _) = Measure(s.World, 300, () =>
        {
            fish.Clear();
            return (clock.text, qm.eatCount, s.World.Tags.FindAllWithTag("Fish", fish), spawner.isSpawning);
        });
        Assert.Equal(0, steady);
        Assert.InRange(events, 1, 40);
        Assert.Equal(QuestManager.TimerText(qm.timeLeft), clock.text);
    }

    [Fact]
    public void Sandbox()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 3 });
        Assert.True(world.Scenes.LoadSceneNow(SceneNames.Sandbox));
        Steps(world, 300);
        Settle(world);
        var hud = world.FindObjectOfType<SandboxHud>()!;

        // a swim through the ring shows a popup and a new line: those frames may allocate, no other
        var (steady, events, _) = Measure(world, 600, () => hud.ringPasses);
        Assert.Equal(0, steady);
        Assert.True(events < 60, $"{events} of 600 frames had a ring pass");
    }

    /// <summary>Waits for the analytics service's answer from its worker thread: a one-off, not a steady frame.</summary>
    private static void Settle(GameWorld world)
    {
        var analytics = world.FindObjectOfType<FbAnalytics>();
        for (var i = 0; i < 5000 && analytics is { dependenciesAnswered: false }; i++)
        {
            // the answer comes from another thread: give it real time, then a frame to land in
            Thread.Yield();
            world.Step(Dt);
        }

        Assert.True(analytics is null || analytics.dependenciesAnswered, "the analytics answer never came");
    }

    private static void Steps(GameWorld world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }

    // a background collection of the old generation counts too: it takes the allocation blocks back as well
    private static (int, int, TimeSpan) Collections() => (GC.CollectionCount(0), GC.CollectionCount(2), GC.GetTotalPauseDuration());

    /// <summary>
    /// Bytes allocated in frames where the watched value stayed the same, the number of the others and their bytes.
    /// A frame during which a collection ran (other tests allocate beside this one) is left out: the thread's
    /// half-used allocation block is counted as allocated when a collection takes it back.
    /// </summary>
    private static (long steady, int events, long eventBytes) Measure(GameWorld world, int frames, Func<object> watched)
    {
        long steady = 0, eventBytes = 0;
        int events = 0, skipped = 0;
        for (var i = 0; i < frames; i++)
        {
            var was = watched();
            var collections = Collections();
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Dt);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Collections() != collections)
            {
                skipped++;
                continue;
            }

            if (Equals(was, watched()))
            {
                steady += bytes;
            }
            else
            {
                events++;
                eventBytes += bytes;
            }
        }

        Assert.True(skipped < frames / 4, $"{skipped} of {frames} frames had a collection running");
        return (steady, events, eventBytes);
    }
}

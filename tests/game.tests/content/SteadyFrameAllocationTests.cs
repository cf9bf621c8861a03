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

        var events = Measure("a frame of level 2 with its clock running", s.World, 300, () =>
        {
            fish.Clear();
            return (clock.text, qm.eatCount, s.World.Tags.FindAllWithTag("Fish", fish), spawner.isSpawning);
        });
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
        var events = Measure("a frame of the sandbox", world, 600, () => hud.ringPasses);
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

    /// <summary>
    /// Steps the world frame by frame; frames in which the watched value changed may allocate and are counted as
    /// events, every other measured frame must allocate nothing. Returns the number of events.
    /// </summary>
    private static int Measure(string what, GameWorld world, int frames, Func<object> watched)
    {
        var meter = new FrameAllocations(what);
        var step = () => world.Step(Dt);
        for (var i = 0; i < frames; i++)
        {
            var was = watched();
            meter.Frame(step, () => !Equals(was, watched()));
        }

        meter.AssertWithinBudget();
        return meter.Excused;
    }
}

/*
 * Drives coroutines and repeated calls through a GameWorld by hand, so time passes only when a
 * test calls Step with a chosen delta. Each test builds its own world and enters it before
 * creating objects, starts timed work on a Host, and reads progress from a list that Steps fills.
 * The length of that list tells how far the sequence got: one entry before the timed wait, two
 * after it, three after the frame wait.
 */
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class SequenceTests
{
    private const float Dt = 0.1f;

    internal sealed class Host : Behaviour
    {
    }

    private static IEnumerator<Wait> Steps(List<string> log, float wait)
    {
        log.Add("first");
        yield return Wait.Seconds(wait);
        log.Add("second");
        yield return Wait.Frame;
        log.Add("third");
    }

    [Fact]
    public void First_step_runs_at_once_and_game_time_waits_stand_still_at_time_scale_zero()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        var handle = host.StartCoroutine(Steps(log, 0.25f));
        Assert.Equal(new[] { "first" }, log);
        Assert.True(handle.IsRunning);

        // Twenty steps would be 2 s of game time, far beyond the 0.25 s wait, so a log still
        // holding one entry shows that no scaled time built up. Afterwards two steps reach only
        // 0.2 s and the third reaches 0.3 s, which ends the wait.
        world.Clock.timeScale = 0;
        for (var i = 0; i < 20; i++)
        {
            world.Step(Dt);
        }

        Assert.Single(log);
        world.Clock.timeScale = 1;
        world.Step(Dt);
        world.Step(Dt);
        Assert.Single(log);
        world.Step(Dt);
        Assert.Equal(new[] { "first", "second" }, log);
        world.Step(Dt);
        Assert.Equal(3, log.Count);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Sequences_stop_with_their_object_but_not_when_the_behaviour_is_disabled()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var obj = new GameObject("h");
        var host = obj.AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Steps(log, 0.05f));
        // Only the behaviour is switched off here, and the 0.05 s wait still ends within the 0.1 s
        // step. Deactivating the object below stops the old sequence and the new one, hence a
        // running count of zero.
        host.enabled = false;
        world.Step(Dt);
        Assert.Equal(2, log.Count);

        var log2 = new List<string>();
        host.StartCoroutine(Steps(log2, 0.05f));
        obj.SetActive(false);
        world.Step(Dt);
        Assert.Single(log2);
        Assert.Equal(0, world.Scheduler.RunningCount);
    }

    [Fact]
    public void Repeated_calls_follow_their_interval_and_can_be_cancelled_by_name()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var host = new GameObject("spawner").AddComponent<Host>();
        var n = 0;
        host.InvokeRepeating("Spawn", () => n++, 0.2f, 0.3f);
        for (var i = 0; i < 10; i++)
        {
            world.Step(Dt);
        }

        // at 0.2, 0.5, 0.8 (1.0 s elapsed)
        Assert.Equal(3, n);
        Assert.True(host.IsInvoking("Spawn"));
        host.CancelInvoke("Spawn");
        // One second spans several 0.3 s intervals, so a call that survived the cancel would raise
        // n.
        world.Step(1f);
        Assert.Equal(3, n);
    }

    [Fact]
    public void A_throwing_step_is_logged_and_ends_only_that_sequence()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var host = new GameObject("Mage").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Bad());
        host.StartCoroutine(Steps(log, 0.05f));
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(3, log.Count);
        Assert.True(world.Log.Contains("Mage: Host failed in a timed sequence"));

        static IEnumerator<Wait> Bad()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("bad step");
        }
    }
}

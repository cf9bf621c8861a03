/*
 * Checks how a GameWorld drives its objects: callback order within a frame, deferred destruction,
 * build batches, faults, messages, tag lookup, prefabs and parenting. Each test makes its own
 * world and enters it for the whole test, because most objects here come from constructors that
 * take no world and so need a current one. Several tests hand one list to Probe behaviours, which
 * append tagged lines to it, and compare that list after Step calls. The list must be assigned
 * before the callbacks of interest, since earlier ones go to the probe's own list.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class LifecycleTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Callbacks_run_in_engine_order_and_destroy_waits_for_end_of_frame()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var journal = new List<string>();
        var obj = new GameObject("a");
        var probe = obj.AddComponent<Probe>();
        probe.Journal = journal;
        // created outside a build: Awake and OnEnable ran inside AddComponent, before the journal was set
        Assert.True(probe.isActiveAndEnabled);

        world.Step(Dt);
        // Start belongs to the first Step, not to AddComponent, and runs ahead of that same
        // frame's Update.
        Assert.Equal(new[] { "p.Start", "p.Update", "p.LateUpdate" }, journal);

        journal.Clear();
        // Destroy only schedules the removal: the object still gets Update and LateUpdate in the
        // next Step, then OnDisable before OnDestroy.
        world.Destroy(obj);
        Assert.False(obj.destroyed);
        world.Step(Dt);
        Assert.True(obj.destroyed);
        Assert.Equal(new[] { "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, journal);
    }

    [Fact]
    public void Objects_built_together_wake_after_the_build_and_start_before_their_first_update()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var journal = new List<string>();
        // An open build holds back Awake and OnEnable until EndBuild, which leaves time to assign
        // journals and tags.
        world.BeginBuild();
        var root = new GameObject("root");
        var p = root.AddComponent<Probe>();
        p.Journal = journal;
        var child = new GameObject("child", root.transform);
        var hidden = new GameObject("hidden", root.transform);
        // Deactivated before q is added, so EndBuild wakes p alone and q's Awake waits for the
        // first activation.
        hidden.SetActive(false);
        var q = hidden.AddComponent<Probe>();
        q.Journal = journal;
        q.Tag = "q";
        Assert.Empty(journal);
        world.EndBuild();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);

        journal.Clear();
        // Outside a build, activation wakes q inside SetActive itself, but its Start still waits
        // for the next Step.
        hidden.SetActive(true);
        Assert.Equal(new[] { "q.Awake", "q.OnEnable" }, journal);
        journal.Clear();
        world.Step(Dt);
        // Each phase covers both objects before the next phase begins; q does not lag a frame
        // behind p.
        Assert.Equal(new[] { "p.Start", "q.Start", "p.Update", "q.Update", "p.LateUpdate", "q.LateUpdate" }, journal);

        journal.Clear();
        // Deactivating the root reaches q through the hierarchy, parent first. The child has no
        // behaviour to journal it, so activeInHierarchy is checked instead.
        root.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "q.OnDisable" }, journal);
        Assert.False(child.activeInHierarchy);
    }

    [Fact]
    public void A_throwing_update_is_logged_once_with_object_and_type_and_the_frame_goes_on()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var journal = new List<string>();
        var bad = new GameObject("Shark").AddComponent<Probe>();
        bad.ThrowInUpdate = true;
        bad.Journal = journal;
        var good = new GameObject("Fish").AddComponent<Probe>();
        good.Tag = "g";
        good.Journal = journal;
        world.Step(Dt);
        world.Step(Dt);
        // The bad object is created ahead of the good one, so two full rounds of g callbacks show
        // that a throw does not cut the frame short.
        Assert.Equal(2, journal.Count(j => j == "g.Update"));
        Assert.Equal(2, journal.Count(j => j == "g.LateUpdate"));
        Assert.Equal(1, world.Log.Count("Shark: Probe failed in Update"));
        // The same fault in two frames gives one log entry but counts twice.
        Assert.Equal(2, world.FaultCount);
    }

    [Fact]
    public void Messages_reach_every_behaviour_of_an_active_object_enabled_or_not()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var journal = new List<string>();
        var obj = new GameObject("x");
        var a = obj.AddComponent<Probe>();
        a.Journal = journal;
        var b = obj.AddComponent<Probe>();
        b.Journal = journal;
        b.Tag = "b";
        b.enabled = false;
        // Cleared so that anything journalled by adding or disabling the probes stays out of the
        // comparison.
        journal.Clear();
        obj.SendMessage("Flinch", 3);
        obj.SendMessage("Nobody");
        // a dead enemy's disabled AI still hears it
        Assert.Equal(new[] { "p.msg:Flinch:3", "b.msg:Flinch:3", "p.msg:Nobody:", "b.msg:Nobody:" }, journal);

        // an inactive object hears nothing
        obj.SetActive(false);
        journal.Clear();
        obj.SendMessage("Flinch", 4);
        Assert.Empty(journal);
    }

    [Fact]
    public void Tags_are_indexed_and_follow_changes_and_activation()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var a = new GameObject("a") { tag = "Enemy" };
        var b = new GameObject("b") { tag = "Enemy" };
        Assert.Equal(2, world.FindGameObjectsWithTag("Enemy").Length);
        b.SetActive(false);
        Assert.Same(a, world.FindWithTag("Enemy"));
        Assert.Single(world.FindGameObjectsWithTag("Enemy"));
        // b still carries the Enemy tag but is inactive, so retagging a leaves the lookup with
        // nothing to return.
        a.tag = "Player";
        Assert.Null(world.FindWithTag("Enemy"));
        Assert.Same(a, world.FindWithTag("Player"));
        world.Destroy(a);
        // The tag index drops a destroyed object once Step has carried out the removal.
        world.Step(Dt);
        Assert.Null(world.FindWithTag("Player"));
    }

    [Fact]
    public void Templates_build_fresh_trees_and_a_prototype_stays_out_of_the_scene()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var journal = new List<string>();
        // The builder assigns the journal only after AddComponent returns. That Awake still shows
        // up in it below means Instantiate holds the callbacks back while the builder runs.
        var fish = new Prefab("Fish", w =>
        {
            var o = new GameObject(w, "Fish", null) { tag = "Fish" };
            o.AddComponent<Probe>().Journal = journal;
            return o;
        });
        // The prototype is built but detached: tag lookup does not find it and none of its
        // callbacks run.
        var proto = fish.Prototype(world);
        Assert.True(proto.detached);
        Assert.Null(world.FindWithTag("Fish"));
        Assert.Empty(journal);

        var copy = world.Instantiate(fish, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        // A live object can serve as the source too. The count of 2 covers the two copies and
        // leaves the prototype out.
        var again = world.Instantiate(copy, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, again);
        Assert.Equal(2, world.FindGameObjectsWithTag("Fish").Length);
    }

    [Fact]
    public void Transforms_compose_through_parents()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        // A 90 degree turn about Y carries the child's local +Z onto world +X, so local (0, 0, 1)
        // lands at 10 + 1 on X and 0 on Z.
        parent.transform.rotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        var p = child.transform.position;
        Assert.Equal(11f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        child.transform.position = new Vector3(10, 5, 0);
        Assert.Equal(new Vector3(10, 5, 0).Y, child.transform.position.Y, 3);
        // The child has no rotation of its own, so it reports the parent's 90 degrees, and writing
        // its world position leaves that alone.
        Assert.Equal(90f, child.transform.eulerAngles.Y, 2);
        Assert.Same(child.transform, parent.transform.Find("c"));
    }
}

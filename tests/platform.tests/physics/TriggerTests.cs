/*
 * Checks when trigger contacts begin, continue and end, and which objects hear of them. The tests
 * change positions or switches between frames, call Step to let the world compare the volumes, and
 * then read the ContactLog journals. Two endings are kept apart: moving out or ceasing to be a
 * trigger raises an exit, while disabling, destroying or ignoring a side ends the contact without
 * one.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class TriggerTests
{
    private const float Dt = 0.02f;

    /// <summary>Moves a sphere through a trigger box in steps of 0.5, one step per frame.</summary>
    private static (GameWorld world, SphereCollider mover, BoxCollider gate, ContactLog moverLog, ContactLog gateLog) Gate()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var gate = Scene.Box(world, "gate", Vector3.Zero, new Vector3(2f), trigger: true);
        var mover = Scene.Sphere(world, "mover", new Vector3(-3f, 0f, 0f));
        return (world, mover, gate, Scene.Log(mover), Scene.Log(gate));
    }

    [Fact]
    public void A_mover_passing_through_a_trigger_enters_stays_and_exits_on_both_sides()
    {
        var (world, mover, _, moverLog, gateLog) = Gate();
        var frames = new List<int>();
        for (var k = 0; k <= 12; k++)
        {
            mover.transform.position = new Vector3(-3f + (0.5f * k), 0f, 0f);
            var before = moverLog.Journal.Count;
            world.Step(Dt);
            // Notes the frames that brought an enter or an exit. The count is compared first
            // because the last entry may be left over from an earlier frame, or the journal may
            // still be empty.
            if (moverLog.Journal.Count > before && moverLog.Journal[^1] != "stay gate")
            {
                frames.Add(k);
            }
        }

        // touching counts: x = -1.5 (k = 3) to x = 1.5 (k = 9)
        var expected = new List<string> { "enter gate" };
        // The enter takes frame 3, so the stays cover frames 4 to 9, which makes six; the exit
        // comes in frame 10 at x = 2.
        expected.AddRange(Enumerable.Repeat("stay gate", 6));
        expected.Add("exit gate");
        Assert.Equal(expected, moverLog.Journal);
        // Both sides hear the same events in the same order, each naming the other.
        Assert.Equal(expected.Select(e => e.Replace("gate", "mover")), gateLog.Journal);
        Assert.Equal(new[] { 3, 10 }, frames);
        // An ended contact must also leave the world's list of pairs, not just stop raising
        // events.
        Assert.Equal(0, world.Physics.TriggerPairCount);
    }

    [Theory]
    [InlineData("disable gate collider")]
    [InlineData("deactivate gate")]
    [InlineData("destroy gate")]
    [InlineData("disable mover collider")]
    public void A_contact_ends_silently_when_a_side_goes_away_and_a_real_move_out_still_exits(string how)
    {
        var (world, mover, gate, moverLog, gateLog) = Gate();
        mover.transform.position = Vector3.Zero;
        world.Step(Dt);
        // The contact has to exist before a side is taken away; otherwise the missing exit below
        // would prove nothing.
        Assert.Equal(new[] { "enter gate" }, moverLog.Journal);

        switch (how)
        {
            case "disable gate collider": gate.enabled = false; break;
            case "deactivate gate": gate.gameObject.SetActive(false); break;
            case "destroy gate": world.Destroy(gate.gameObject); break;
            default: mover.enabled = false; break;
        }

        for (var i = 0; i < 5; i++)
        {
            world.Step(Dt);
        }

        // the destroy lands at the end of the first frame, so that frame still stays
        var stays = how == "destroy gate" ? 1 : 0;
        Assert.Equal(stays, moverLog.Count("stay gate"));
        Assert.Equal(0, moverLog.Count("exit gate"));
        Assert.Equal(0, gateLog.Count("exit mover"));
        Assert.Equal(0, world.Physics.TriggerPairCount);

        // switched back on where it was, the contact begins again, and leaving it for real exits
        if (how != "destroy gate")
        {
            // All three switches are turned back on whichever one was off; for the others this
            // changes nothing. A destroyed gate cannot return, so that case is left out.
            gate.gameObject.SetActive(true);
            gate.enabled = true;
            mover.enabled = true;
            world.Step(Dt);
            // One enter from the start of the test and one from the return, although neither
            // volume has moved in between.
            Assert.Equal(2, moverLog.Count("enter gate"));
            mover.transform.position = new Vector3(10f, 0f, 0f);
            world.Step(Dt);
            Assert.Equal(1, moverLog.Count("exit gate"));
            Assert.Equal(1, gateLog.Count("exit mover"));
        }
    }

    [Fact]
    public void Ignored_pairs_raise_nothing_and_ignoring_a_contact_ends_it_silently()
    {
        var (world, mover, gate, moverLog, gateLog) = Gate();
        // Ignored before they ever touch, so overlapping for two frames must raise neither an
        // enter nor a stay.
        world.Physics.IgnoreCollision(mover, gate);
        mover.transform.position = Vector3.Zero;
        world.Step(Dt);
        world.Step(Dt);
        Assert.Empty(moverLog.Journal);
        Assert.Empty(gateLog.Journal);

        // Passing false lifts the rule. The volumes already overlap, so the next frame begins the
        // contact without any movement.
        world.Physics.IgnoreCollision(mover, gate, false);
        world.Step(Dt);
        Assert.Equal(new[] { "enter gate" }, moverLog.Journal);

        // The arguments are swapped here compared with the first call: the rule belongs to the
        // pair, whatever the order.
        world.Physics.IgnoreCollision(gate, mover);
        world.Step(Dt);
        mover.transform.position = new Vector3(10f, 0f, 0f);
        world.Step(Dt);
        // Still the single enter: the ignored contact gave no stay, and moving away afterwards
        // gave no exit.
        Assert.Equal(new[] { "enter gate" }, moverLog.Journal);
        Assert.True(world.Physics.GetIgnoreCollision(mover, gate));
    }

    [Fact]
    public void Two_static_volumes_never_meet_but_a_static_trigger_sees_a_moving_character()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var zone = Scene.Box(world, "zone", Vector3.Zero, new Vector3(4f), trigger: true);
        zone.gameObject.isStatic = true;
        // The rock sits in the middle of the zone, so the empty journal after the first step shows
        // that two static volumes are not paired. The fish is still out of reach then, at z = -6,
        // while the zone begins at -2.
        var rock = Scene.Sphere(world, "rock", Vector3.Zero);
        rock.gameObject.isStatic = true;
        var zoneLog = Scene.Log(zone);

        var fish = new GameObject(world, "fish");
        fish.transform.position = new Vector3(0f, 0f, -6f);
        var cc = fish.AddComponent<CharacterController>();
        fish.isStatic = true; // a character is never scenery
        world.Step(Dt);
        Assert.Empty(zoneLog.Journal);

        // Takes the fish to z = -1, inside the zone.
        cc.Move(new Vector3(0f, 0f, 5f));
        world.Step(Dt);
        Assert.Equal(new[] { "enter fish" }, zoneLog.Journal);
    }

    [Fact]
    public void Volumes_on_one_object_or_one_body_do_not_trigger_each_other_and_a_body_hears_its_childrens_triggers()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var shark = new GameObject(world, "shark");
        shark.AddComponent<CharacterController>();
        // The trigger shares its object with the controller and overlaps it from the start, yet
        // the two must not report each other.
        shark.AddComponent<SphereCollider>().isTrigger = true;
        var sharkLog = shark.AddComponent<ContactLog>();

        var boat = new GameObject(world, "boat");
        boat.transform.position = new Vector3(10f, 0f, 0f);
        // The rigidbody makes the boat and its children one body: hull and sail overlap at the
        // same spot without raising anything.
        boat.AddComponent<Rigidbody>().isKinematic = true;
        var hull = new GameObject(world, "hull", boat.transform);
        hull.AddComponent<BoxCollider>().size = new Vector3(2f);
        var sail = new GameObject(world, "sail", boat.transform);
        sail.AddComponent<SphereCollider>().isTrigger = true;
        // The log sits on the boat, which has no collider itself, so what it hears comes from the
        // hull and the sail.
        var boatLog = boat.AddComponent<ContactLog>();
        world.Step(Dt);
        Assert.Empty(sharkLog.Journal);
        Assert.Empty(boatLog.Journal);

        // Moving the parent carries both children onto the shark.
        boat.transform.position = Vector3.Zero;
        world.Step(Dt);
        // Events name the object that holds the collider, so the shark hears of hull and sail and
        // not of boat. The checks ask whether an entry is present, because several pairs of
        // volumes overlap at once.
        Assert.Contains("enter hull", sharkLog.Journal);
        Assert.Contains("enter sail", sharkLog.Journal);
        Assert.Contains("enter shark", boatLog.Journal);
        Assert.DoesNotContain("enter boat", sharkLog.Journal);
    }

    [Fact]
    public void Switching_a_volume_to_a_trigger_and_back_starts_and_ends_its_contacts()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var crate = Scene.Box(world, "crate", Vector3.Zero, new Vector3(2f));
        // Overlaps the crate, whose side is at x = 1. As long as both are solid, this raises no
        // trigger event.
        var fire = Scene.Sphere(world, "fire", new Vector3(1f, 0f, 0f));
        var log = Scene.Log(crate);
        world.Step(Dt);
        Assert.Empty(log.Journal);

        fire.isTrigger = true;
        world.Step(Dt);
        // Turning solid again ends the contact with an exit, unlike disabling the collider, which
        // is silent.
        fire.isTrigger = false;
        world.Step(Dt);
        // One trigger is enough for a pair, and it may be either side: now the crate is the
        // trigger and the fire is solid.
        crate.isTrigger = true;
        world.Step(Dt);
        fire.transform.position = new Vector3(5f, 0f, 0f);
        world.Step(Dt);
        Assert.Equal(new[] { "enter fire", "exit fire", "enter fire", "exit fire" }, log.Journal);
    }
}

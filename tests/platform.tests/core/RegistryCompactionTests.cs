/*
 * Checks that a world lets go of objects that are gone. One test runs a spawner for two million
 * frames and watches the peak of ObjectPlacesHeld. The other makes a player's collider ignore a
 * thousand colliders, each destroyed right after, and checks that only a live one remains in its
 * ignored set.
 */
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class RegistryCompactionTests
{
    /// <summary>Spawns a short-lived object every few frames, like a fish spawner.</summary>
    internal sealed class Spawner : Behaviour
    {
        public int Every = 3;
        public float Life = 0.5f;
        private int _frame;

        public override void Update()
        {
            // With the defaults at 60 frames a second, a fish appears every 3 frames and lives for
            // 30, so about 10 are alive at once.
            if (++_frame % Every == 0)
            {
                var fish = new GameObject("fish");
                fish.AddComponent<Probe>();
                Destroy(fish, Life);
            }
        }
    }

    [Fact]
    public void A_spawning_world_nobody_reads_holds_a_flat_number_of_objects_over_millions_of_frames()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        for (var i = 0; i < 200; i++)
        {
            _ = new GameObject("scenery " + i);
        }

        new GameObject("spawner").AddComponent<Spawner>();
        const float Dt = 1f / 60f;
        var most = 0;
        for (var frame = 0; frame < 2_000_000; frame++)
        {
            world.Step(Dt);
            // The peak is kept because a final count alone would miss growth that was cleared
            // late.
            most = Math.Max(most, world.ObjectPlacesHeld);
        }

        // 200 scenery, the spawner, ~10 fish alive at once, and a bounded number of holes waiting for a pass
        Assert.InRange(most, 201, 201 + 10 + 64 + 8);
        Assert.InRange(world.Objects.Count, 201, 201 + 11);
    }

    [Fact]
    public void A_collider_ignoring_every_spawned_one_holds_none_of_them_once_they_are_gone()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var player = new GameObject("player").AddComponent<SphereCollider>();
        for (var i = 0; i < 1000; i++)
        {
            var fish = new GameObject("fish").AddComponent<SphereCollider>();
            world.Physics.IgnoreCollision(player, fish);
            world.Destroy(fish.gameObject);
            world.Step(1f / 60f);
        }

        var kept = new GameObject("kept").AddComponent<SphereCollider>();
        // The arguments are the other way round from the loop, and the pair must still show up on
        // the player's side.
        world.Physics.IgnoreCollision(kept, player);

        Assert.Single(player.ignored!);
        Assert.True(world.Physics.GetIgnoreCollision(player, kept));
    }
}

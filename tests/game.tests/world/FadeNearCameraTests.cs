/*
 * Checks that marks near the camera fade so they do not fill the view: a passed ring's ghost, an
 * ally's halo and stinging water. WithCamera makes a world with a camera but no loaded scene, each
 * test adds one mark, and OpacityAt sets the camera at a distance, steps once and reads the
 * opacity.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class FadeNearCameraTests
{
    private static (GameWorld world, Transform camera) WithCamera()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 3 });
        using (world.Enter())
        {
            var cam = new GameObject(world, "Cam", null) { tag = Tags.MainCamera };
            cam.AddComponent<Camera>();
            return (world, cam.transform);
        }
    }

    private static float OpacityAt(GameWorld world, Transform camera, GameObject mark, float distance)
    {
        using (world.Enter())
        {
            // The camera goes straight back along Z, so the offset is exactly the distance asked
            // for. One step must follow before the opacity is read, as it is updated while the
            // world runs.
            camera.position = mark.transform.position + new Vector3(0, 0, -distance);
        }

        world.Step(1f / 60f);
        return mark.GetComponentInChildren<ModelRenderer>()!.opacity;
    }

    /// <summary>
    /// The hiding distance itself still gives 0, 11 units lies within the fade and so accepts a
    /// range, and from 16 units on the ghost is whole.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(RingChain.GhostHiddenWithin, 0f, 0f)]
    [InlineData(11f, 0.2f, 0.8f)]
    [InlineData(16f, 1f, 1f)]
    [InlineData(60f, 1f, 1f)]
    public void A_passed_ring_s_ghost_is_gone_with_the_camera_at_it_and_whole_from_afar(float distance, float least, float most)
    {
        var (world, camera) = WithCamera();
        GameObject ghost;
        using (world.Enter())
        {
            var ring = new GameObject(world, "CheckPoint_1", null);
            ring.transform.position = new Vector3(5, 3, 40);
            ghost = RingChain.Ghost(world, new GameObject(world, "PassedRings", null).transform, ring.transform);
            ghost.SetActive(true);
        }

        Assert.InRange(OpacityAt(world, camera, ghost, distance), least, most);
    }

    [Fact]
    public void An_ally_s_halo_fades_as_it_swims_past_the_camera_and_shows_again_beside_the_player()
    {
        var (world, camera) = WithCamera();
        GameObject ally;
        using (world.Enter())
        {
            ally = new GameObject(world, "Ally", null);
            AllyMark.Add(ally, 1.1f);
        }

        var halo = ally.transform.Find("AllyHalo")!.gameObject;
        Assert.Equal(0f, OpacityAt(world, camera, halo, 1f));
        Assert.Equal(1f, OpacityAt(world, camera, halo, 9f));
    }

    [Fact]
    public void Stinging_water_thins_out_round_a_camera_inside_it_and_stays_in_sight()
    {
        var (world, camera) = WithCamera();
        GameObject water;
        using (world.Enter())
        {
            water = world.Instantiate(FightPrefabs.StingingWater, new Vector3(0, 4, 30), Quaternion.Identity);
        }

        // Unlike the ghost and the halo, the water keeps a minimum opacity instead of going to 0,
        // so a player inside it can still see the danger.
        Assert.Equal(FightPrefabs.StingingWaterLeast, OpacityAt(world, camera, water, 2f), 3);
        Assert.Equal(1f, OpacityAt(world, camera, water, 30f));
    }
}

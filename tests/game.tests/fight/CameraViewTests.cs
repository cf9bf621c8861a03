using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>The follow camera and what stands between it and the character: walls pull it in, rings fade.</summary>
public sealed class CameraViewTests
{
    private static (QuestScene s, FollowCamera follow, Transform body) InPlay()
    {
        var s = new QuestScene(level: 2);
        s.Begin();
        s.Run(1f);
        var follow = s.Qm.MainCam!.GetComponent<FollowCamera>()!;
        return (s, follow, follow.bodyTarget ?? follow.target!);
    }

    private static GameObject Wall(GameWorld world, Vector3 at, Vector3 size)
    {
        using (world.Enter())
        {
            var go = new GameObject(world, "Wall", null) { isStatic = true };
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }
    }

    [Fact]
    public void A_wall_behind_the_character_pulls_the_camera_in_at_once_without_pumping_and_it_eases_out_once_gone()
    {
        var (s, follow, body) = InPlay();
        var hits = new List<RaycastHit>();
        var full = follow.boom;
        var centre = ViewLine.Centre(body);
        var back = Vector3.Normalize(follow.transform.position - centre);

        // a wide slab across the line, halfway to the camera
        var wall = Wall(s.World, centre + (back * (full * 0.5f)), new Vector3(12f, 12f, 12f) - (new Vector3(MathF.Abs(back.X), MathF.Abs(back.Y), MathF.Abs(back.Z)) * 11f));
        s.Run(QuestScene.Dt);
        Assert.Equal(0, ViewLine.Blocked(s.World, hits));
        Assert.True(follow.boom < full * 0.5f, $"boom {follow.boom} of {full}");

        // standing still at the boundary: the boom settles, it does not swing in and out
        var booms = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            s.Run(QuestScene.Dt);
            Assert.Equal(0, ViewLine.Blocked(s.World, hits));
            booms.Add(follow.boom);
        }

        Assert.True(booms.Max() - booms.Min() < 0.05f, string.Join(" ", booms));

        using (s.World.Enter())
        {
            s.World.Destroy(wall);
        }

        s.Run(0.2f);
        Assert.True(follow.boom < full - 0.5f, "eases out, not a jump");
        s.Run(3f);
        Assert.True(follow.boom > full - 0.1f, $"boom {follow.boom} of {full}");
    }

    // the line of sight under a stilt house's deck runs among thin piles: the camera looks past them; through the
    // house itself it pulls in as before
    [Theory]
    [InlineData(5f, false)]
    [InlineData(7f, false)]
    [InlineData(0f, true)]
    [InlineData(-2.5f, true)]
    public void A_stilt_house_pulls_the_camera_in_only_where_its_deck_and_walls_cross_the_line(float above, bool pullsIn)
    {
        var (s, follow, body) = InPlay();
        var hits = new List<RaycastHit>();
        var full = follow.boom;
        var centre = ViewLine.Centre(body);
        // round the camera, clear of the character
        var mid = Vector3.Lerp(follow.transform.position, centre, 0.2f);
        using (s.World.Enter())
        {
            var root = new GameObject(s.World, "Level_T", null);
            var house = ShoreBuilder.Building(s.World, "Building_1", root.transform, new SpawnEntry(SpawnRole.Building, "Building", 1, Placement.Area(Vector3.Zero, 1f)));
            house.transform.position = mid + new Vector3(0, above, 0);

            // a house the character's contact would wreck: this one stands however close it is
            house.GetComponent<VehicleHealth>()!.temp = true;
        }

        s.Run(0.5f);
        Assert.True(s.World.Find("Building_1")!.GetComponent<BoxCollider>()!.isActiveAndEnabled);
        Assert.Equal(0, ViewLine.Blocked(s.World, hits));
        if (pullsIn)
        {
            Assert.True(follow.boom < full * 0.6f, $"boom {follow.boom} of {full}");
        }
        else
        {
            Assert.True(follow.boom > full - 0.1f, $"boom {follow.boom} of {full}: the camera pulled in before the piles");
        }
    }

    [Fact]
    public void A_ring_between_the_camera_and_the_character_fades_and_comes_back_when_passed()
    {
        var (s, follow, body) = InPlay();
        var centre = ViewLine.Centre(body);
        var mid = Vector3.Lerp(follow.transform.position, centre, 0.5f);
        FadeInView fade;
        ModelRenderer model;
        using (s.World.Enter())
        {
            var ring = new GameObject(s.World, "Ring", null);
            ring.transform.position = mid;
            model = ring.AddComponent<ModelRenderer>();
            model.Add(PrimitiveKind.Torus, Vector3.Zero, new Vector3(7f, 5f, 7f), Color.white);
            fade = ring.AddComponent<FadeInView>();
        }

        s.Run(0.5f);
        Assert.True(model.opacity < 0.3f, $"opacity {model.opacity}");
        using (s.World.Enter())
        {
            fade.transform.position = centre + new Vector3(0, 0, 40f);
        }

        s.Run(0.5f);
        Assert.Equal(1f, model.opacity);
    }
}

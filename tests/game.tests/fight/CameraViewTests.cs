/*
 * Checks how the follow camera deals with things on the line between it and the character. InPlay
 * lets a scene settle for a second, and the tests then place an obstacle relative to the line from
 * the camera to ViewLine.Centre of the body. Solid obstacles are judged by the boom length and by
 * ViewLine.Blocked, thin ones by their opacity or by the amounts that Renderables.SeeThrough
 * reports. The line is measured before the obstacle goes in, because the camera may move as soon
 * as time runs on.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>The follow camera and what stands between it and the character: walls pull it in, rings, kelp and piles fade.</summary>
public sealed class CameraViewTests
{
    /// <summary>
    /// The camera's bodyTarget is preferred and its target is the fallback; the tests need the same
    /// body the camera looks at, since the line is drawn to its centre.
    /// </summary>
    private static (QuestScene s, FollowCamera follow, Transform body) InPlay()
    {
        var s = new QuestScene(level: 2);
        s.Begin();
        s.Run(1f);
        var follow = s.Qm.MainCam!.GetComponent<FollowCamera>()!;
        return (s, follow, follow.bodyTarget ?? follow.target!);
    }

    /// <summary>
    /// A bare static box without a renderer, so it can affect the camera only through its collider.
    /// </summary>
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
        // Points from the character to the camera. The slab below measures 12 - 11 * |component|
        // on each axis: with back = (0, 0, 1) that is 12 by 12 by 1, thin along the line and wide
        // across it.
        var back = Vector3.Normalize(follow.transform.position - centre);

        // a wide slab across the line, halfway to the camera
        var wall = Wall(s.World, centre + (back * (full * 0.5f)), new Vector3(12f, 12f, 12f) - (new Vector3(MathF.Abs(back.X), MathF.Abs(back.Y), MathF.Abs(back.Z)) * 11f));
        s.Run(QuestScene.Dt);
        Assert.Equal(0, ViewLine.Blocked(s.World, hits));
        // The slab's centre is at half the boom and its near face closer still, so a camera in
        // front of it has a boom shorter than half, after a single frame.
        Assert.True(follow.boom < full * 0.5f, $"boom {follow.boom} of {full}");

        // standing still at the boundary: the boom settles, it does not swing in and out
        var booms = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            s.Run(QuestScene.Dt);
            Assert.Equal(0, ViewLine.Blocked(s.World, hits));
            booms.Add(follow.boom);
        }

        // Over 40 frames the boom may vary by less than 0.05; a camera that kept easing out and
        // being pushed back would exceed that.
        Assert.True(booms.Max() - booms.Min() < 0.05f, string.Join(" ", booms));

        using (s.World.Enter())
        {
            s.World.Destroy(wall);
        }

        s.Run(0.2f);
        // 0.2 s after the wall is gone the boom is still more than 0.5 short, and within 3 s more
        // it is back to within 0.1 of its full length.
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
        // The height offset decides what crosses the line: raised by 5 or 7 only the piles reach
        // down to it, at 0 or -2.5 the house itself is in the way.
        using (s.World.Enter())
        {
            var root = new GameObject(s.World, "Level_T", null);
            var house = ShoreBuilder.Building(s.World, "Building_1", root.transform, new SpawnEntry(SpawnRole.Building, "Building", 1, Placement.Area(Vector3.Zero, 1f)));
            house.transform.position = mid + new Vector3(0, above, 0);

            // a house the character's contact would wreck: this one stands however close it is
            house.GetComponent<VehicleHealth>()!.temp = true;
        }

        s.Run(0.5f);
        // The house must still stand with its collider on; otherwise a full boom in the raised
        // cases would prove nothing.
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
            // Moves the ring 40 units from the character's centre, off the line, after which the
            // opacity must return to exactly 1.
            fade.transform.position = centre + new Vector3(0, 0, 40f);
        }

        s.Run(0.5f);
        Assert.Equal(1f, model.opacity);
    }

    /// <summary>A clump of baked kelp whose strands rise through <paramref name="at"/>.</summary>
    private static MeshModel Kelp(GameWorld world, Vector3 at)
    {
        // The fixed random seed gives the same strands on each call. The base goes 2.5 below the
        // wanted point so that the strands pass through it, and baking as thin gives the mesh the
        // thinShapes the fade works on.
        using (world.Enter())
        {
            var mesh = new SceneryMesh("Kelp test", at);
            var parts = new List<ModelPart>();
            ReefModels.Kelp(parts, new GameRandom(3), 3);
            mesh.Bake(parts, at - new Vector3(0, 2.5f, 0), 0f, 1.2f, thin: true);
            return mesh.Place(world).GetComponent<MeshModel>()!;
        }
    }

    /// <summary>
    /// Takes the strongest fade among this mesh's shapes: 1 is fully faded. A mesh missing from the
    /// list yields 0 through DefaultIfEmpty, where Max alone would throw on an empty sequence.
    /// </summary>
    private static float MostFaded(GameWorld world, MeshModel kelp)
    {
        var fading = new List<(MeshModel mesh, ThinShape shape, float amount)>();
        world.Renderables.SeeThrough.Fading(fading);
        return fading.Where(f => f.mesh == kelp).Select(f => f.amount).DefaultIfEmpty(0f).Max();
    }

    // across: sideways from the line at its middle; along: past the character's centre, away from the camera
    [Theory]
    [InlineData(0f, 0f, 0.95f, 1f)]
    [InlineData(1.4f, 0f, 0.05f, 0.95f)]
    [InlineData(7f, 0f, 0f, 0f)]
    [InlineData(0f, 6f, 0f, 0f)]
    public void Baked_kelp_fades_on_the_line_from_the_camera_to_the_character_and_only_there(float across, float along, float least, float most)
    {
        var (s, follow, body) = InPlay();
        var centre = ViewLine.Centre(body);
        var eye = follow.transform.position;
        var line = Vector3.Normalize(centre - eye);
        // A horizontal direction at right angles to the line; it needs a line that is not
        // vertical, or the cross product would be zero.
        var side = Vector3.Normalize(Vector3.Cross(line, Vector3.UnitY));
        // A positive along wins and across is then ignored: (0, 6) stands 6 units beyond the
        // character, while (1.4, 0) stands 1.4 units beside the line's middle.
        var at = along > 0f ? centre + (line * along) : Vector3.Lerp(eye, centre, 0.5f) + (side * across);
        var kelp = Kelp(s.World, at);
        // A second clump 60 units away acts as a control: it must stay solid in each case.
        var far = Kelp(s.World, at + new Vector3(0, 0, 60f));
        Assert.NotNull(kelp.thinShapes);
        Assert.InRange(kelp.thinShapes!.Count, 3, 3);

        s.Run(0.2f);
        // On the line the fade is at least 0.95; 1.4 units aside it must be partial, between 0.05
        // and 0.95; 7 units aside or behind the character it is exactly 0.
        Assert.InRange(MostFaded(s.World, kelp), least, most);
        Assert.Equal(0f, MostFaded(s.World, far));

        // what draws faded carries the mark the see-through shader goes by, and only that
        var marked = kelp.mesh!.uvs.Count(uv => uv.X >= SeeThrough.UvMark.X);
        // The whole clump was baked as thin, so the number of marked vertices has to equal the
        // vertex count.
        Assert.Equal(kelp.mesh.vertexCount, marked);
    }

    [Fact]
    public void A_pile_on_the_line_fades_alone_and_the_house_stays_solid()
    {
        var (s, follow, body) = InPlay();
        var centre = ViewLine.Centre(body);
        var mid = Vector3.Lerp(follow.transform.position, centre, 0.5f);
        GameObject house;
        ModelRenderer model;
        using (s.World.Enter())
        {
            var root = new GameObject(s.World, "Level_T", null);
            house = ShoreBuilder.Building(s.World, "Building_1", root.transform, new SpawnEntry(SpawnRole.Building, "Building", 1, Placement.Area(Vector3.Zero, 1f)));
            house.GetComponent<VehicleHealth>()!.temp = true;
            model = house.GetComponent<ModelRenderer>()!;

            // the first pile's middle on the middle of the line: the deck stands well above the line
            var pile = model.FindPart("pile")!;
            // Works back from the pile to the house: the pile's local offset, turned by the
            // house's rotation, is subtracted from the target point. With no rotation and a pile
            // at (2, -3, 1), the house goes to mid - (2, -3, 1) and the pile lands on mid.
            house.transform.position = mid - Vector3.Transform(pile.localPosition, house.transform.rotation);
        }

        s.Run(0.3f);
        var piles = model.parts.Where(p => p.name == "pile").ToList();
        Assert.Equal(4, piles.Count);
        // The faded pile keeps an alpha of 0.2 to 0.3, so it stays faintly visible.
        Assert.InRange(model.PartColor(piles[0]).a, 0.2f, 0.3f);
        Assert.All(piles.Skip(1), p => Assert.Equal(1f, model.PartColor(p).a));
        // Compared with each part's own alpha rather than with 1, so a part that is translucent by
        // design still counts as unfaded.
        Assert.All(model.parts.Where(p => p.name != "pile"), p => Assert.True(model.PartColor(p).a >= p.color.a, p.name));
        Assert.Equal(2, ViewLine.ThinAcross(s.World, new List<(MeshModel, ThinShape, float)>()));

        // fading is for the eye only: the house's box still stops the body and takes bites
        Assert.True(house.GetComponent<BoxCollider>()!.isActiveAndEnabled);
        Assert.False(house.GetComponent<BoxCollider>()!.isTrigger);
    }

    [Theory]
    [InlineData("no target")]
    [InlineData("other camera")]
    public void Nothing_fades_without_a_camera_keeping_a_character_in_view(string how)
    {
        var (s, follow, body) = InPlay();
        var centre = ViewLine.Centre(body);
        var mid = Vector3.Lerp(follow.transform.position, centre, 0.5f);
        var kelp = Kelp(s.World, mid);
        s.Run(0.1f);
        // The kelp must be faded first, so that the zero at the end comes from the change below
        // and not from a badly placed clump.
        Assert.True(MostFaded(s.World, kelp) > 0.9f);
        using (s.World.Enter())
        {
            if (how == "no target")
            {
                // Both references are cleared, as either one can supply the body to look at.
                follow.target = null;
                follow.bodyTarget = null;
            }
            else
            {
                // a cut scene's camera takes over where the follow camera was
                var cut = new GameObject(s.World, "CutCamera", null);
                cut.transform.position = follow.transform.position;
                // The higher depth puts this camera ahead of the follow camera. It stands at the
                // same position, so the kelp is still in between and only the change of camera can
                // end the fade.
                cut.AddComponent<Camera>().depth = follow.GetComponent<Camera>()!.depth + 1;
            }
        }

        s.Run(0.1f);
        Assert.False(s.World.Renderables.SeeThrough.Active);
        Assert.Equal(0f, MostFaded(s.World, kelp));
        Assert.Equal(0f, s.World.Renderables.SeeThrough.Amount(mid));
        Assert.Equal(0, ViewLine.ThinAcross(s.World, new List<(MeshModel, ThinShape, float)>()));
    }
}

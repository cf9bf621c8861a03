/*
 * Checks the components that put something on screen without drawing anything: the tests read the
 * lists in world.Renderables and the values a renderer would ask for. Components enter those lists
 * when they are added to an object in the world, and Prune takes out the ones whose object is
 * gone, so a test destroys, steps and prunes before it expects an empty list. The remaining tests
 * cover part colours and textures, model bounds, the water height, and the cost in memory of a
 * frame's lookups.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class RenderComponentTests
{
    [Fact]
    public void Floating_text_rises_fades_and_removes_itself()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var go = new GameObject(world, "Popup");
        var ft = go.AddComponent<FloatingText>();
        ft.text = "-12";
        ft.lifetime = 1f;
        ft.riseSpeed = 2f;

        // Half a second at a rise speed of 2 gives a height of 1, and at half its lifetime the
        // text is still fully opaque.
        for (var i = 0; i < 5; i++)
        {
            world.Step(0.1f);
        }

        Assert.Equal(1f, go.transform.position.Y, 1);
        Assert.Equal(1f, ft.alpha);
        // Now at 0.9 of a 1 second lifetime, so the fade is well under way but the text is not yet
        // gone.
        for (var i = 0; i < 4; i++)
        {
            world.Step(0.1f);
        }

        Assert.InRange(ft.alpha, 0.01f, 0.5f);
        // Two steps take the age to 1.1, clear of the lifetime even if the sum of 0.1 steps rounds
        // to just under 1.
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.True(go.destroyed);
        world.Renderables.Prune();
        Assert.Empty(world.Renderables.Texts);
    }

    [Fact]
    public void Template_prototypes_are_not_drawn_but_their_copies_are()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var fish = new Prefab("Fish", w =>
        {
            var go = new GameObject(w, "Fish");
            go.AddComponent<ModelRenderer>().Add(PrimitiveKind.Sphere, Vector3.Zero, Vector3.One, Color.red);
            return go;
        });

        // Asking for the prototype runs the build function, ModelRenderer included, yet nothing
        // may reach the draw list; Instantiate then adds exactly one entry.
        _ = fish.Prototype(world);
        Assert.Empty(world.Renderables.Models);
        var copy = world.Instantiate(fish);
        Assert.Same(copy.GetComponent<ModelRenderer>(), Assert.Single(world.Renderables.Models));
        Assert.True(world.Renderables.Models[0].Drawn);

        world.Destroy(copy);
        world.Step(0.02f);
        world.Renderables.Prune();
        Assert.Empty(world.Renderables.Models);
    }

    [Fact]
    public void Materials_tint_parts_and_skins_fall_back_to_their_average_colour()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var r = new GameObject(world, "Shark").AddComponent<ModelRenderer>();
        var body = r.Add(PrimitiveKind.Capsule, Vector3.Zero, Vector3.One, new Color(1, 1, 1));
        // OwnColors takes this part out of the material: it gets neither the tint nor the skin,
        // while the body gets both.
        var eye = r.Add(PrimitiveKind.Sphere, Vector3.UnitZ, new Vector3(0.1f), Color.black).OwnColors();
        var skin = Texture.Solid("skin", new Color(0.2f, 0.4f, 0.6f));
        r.materialColor = new Color(0.5f, 1f, 1f);
        r.materialTexture = skin;

        Assert.Same(skin, r.PartTexture(body));
        Assert.Null(r.PartTexture(eye));
        Assert.Equal(new Color(0.5f, 1f, 1f), r.PartColor(body));
        Assert.Equal(Color.black, r.PartColor(eye));

        r.drawTextures = false;
        Assert.Null(r.PartTexture(body));
        // With textures off, the skin's average colour stands in and is multiplied with the tint:
        // red is 0.5 times the average, blue 1 times it.
        var c = r.PartColor(body);
        Assert.Equal(0.5f * skin.AverageColor.r, c.r, 3);
        Assert.Equal(skin.AverageColor.b, c.b, 3);
    }

    [Fact]
    public void Model_bounds_follow_the_object_and_its_scale()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var go = new GameObject(world, "Whale");
        go.transform.position = new Vector3(10, 0, 0);
        go.transform.localScale = new Vector3(3);
        var r = go.AddComponent<ModelRenderer>();
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, 2), Vector3.One, Color.gray);
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, -2), Vector3.One, Color.gray);

        r.GetWorldBounds(out var centre, out var radius);

        Assert.Equal(new Vector3(10, 0, 0), centre);
        // The spheres' centres end up 2 × 3 = 6 from the middle. The range of 7.5 to 10.5 leaves
        // room for their own size, which the object's scale must enlarge as well.
        Assert.InRange(radius, 3f * 2.5f, 3f * 3.5f);
    }

    [Fact]
    public void A_water_surface_brings_its_own_wave_mesh_and_sets_the_switch_height()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        // With no water surface in the world the height comes from the render settings. An active
        // surface overrides it with its own y, and switching that object off brings the setting
        // back.
        Assert.Equal(world.Render.waterHeight, world.Renderables.SurfaceHeight);
        var go = new GameObject(world, "Water");
        go.transform.position = new Vector3(0, 12, 0);
        go.AddComponent<WaterSurface>();

        var mesh = go.GetComponent<MeshModel>();
        Assert.NotNull(mesh);
        Assert.Equal(MeshSurface.Water, mesh!.surface);
        Assert.True(mesh.Drawn);
        Assert.Equal(12f, world.Renderables.SurfaceHeight);
        go.SetActive(false);
        Assert.Equal(world.Render.waterHeight, world.Renderables.SurfaceHeight);
    }

    [Fact]
    public void A_world_stepped_without_a_host_does_not_hoard_destroyed_texts()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        // Each text outlives its 0.01 lifetime in the first 0.02 step, and the test itself never
        // calls Prune. The bound of 600 out of 3000 allows dead entries to linger for a while but
        // not to pile up.
        for (var i = 0; i < 3000; i++)
        {
            var go = new GameObject(world, "Popup");
            go.AddComponent<FloatingText>().lifetime = 0.01f;
            world.Step(0.02f);
            world.Step(0.02f);
        }

        Assert.True(world.Renderables.Texts.Count < 600, $"{world.Renderables.Texts.Count} texts kept");
    }

    [Fact]
    public void Looking_up_what_to_draw_allocates_nothing()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject(world, "Fish " + i);
            go.AddComponent<ModelRenderer>().Add(PrimitiveKind.Sphere, Vector3.Zero, Vector3.One, Color.red);
        }

        var cam = new GameObject(world, "Cam") { tag = "MainCamera" }.AddComponent<Camera>();
        var reg = world.Renderables;
        float sum = 0;
        // The results are added into sum so that each lookup is really used, and the check at the
        // end shows that the loop had models to visit.
        void Frame()
        {
            reg.Prune();
            sum += reg.ActiveCamera!.depth + (Camera.main is null ? 1 : 0) + reg.SurfaceHeight;
            for (var i = 0; i < reg.Models.Count; i++)
            {
                reg.Models[i].GetWorldBounds(out var c, out var r);
                sum += cam.CanSee(c, r) ? r : 0;
                sum += reg.Models[i].PartColor(reg.Models[i].parts[0]).r;
            }
        }

        // One frame runs before measuring, so that first-call costs are not counted against the
        // budget.
        Frame();
        new FrameAllocations("looking up what to draw").Run(100, Frame).AssertWithinBudget();
        Assert.True(sum > 0);
    }
}

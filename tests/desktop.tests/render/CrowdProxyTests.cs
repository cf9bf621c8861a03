/*
 * Checks the merged meshes that stand in for creatures seen from afar. A model's radius in pixels
 * picks a band, Build merges the model's parts into one mesh for that band, and Signature tells
 * which models may share it. Beating marks the parts that are kept out of the merge so they can
 * still move. The tests use catalog creatures and small hand-made models, and compare triangle
 * counts, colours and signatures.
 */
using System.Numerics;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

/// <summary>Far creatures drawn from one merged mesh per kind: the band by size on screen, the mesh, who shares it.</summary>
public sealed class CrowdProxyTests
{
    /// <summary>
    /// Each limit is half the one before: 30, 15, 7.5, 3.75. A value right on a limit belongs to
    /// the nearer side, so 30 is still -1, drawn part by part, and 15 is still band 0. The last
    /// band has no lower end, and NaN must give -1 as well.
    /// </summary>
    [Theory]
    [InlineData(400f, -1)]
    [InlineData(30f, -1)]
    [InlineData(float.NaN, -1)]
    [InlineData(29.9f, 0)]
    [InlineData(15f, 0)]
    [InlineData(14.9f, 1)]
    [InlineData(7.5f, 1)]
    [InlineData(7.4f, 2)]
    [InlineData(3.75f, 2)]
    [InlineData(3.7f, 3)]
    [InlineData(0.01f, 3)]
    public void A_model_takes_its_band_by_its_radius_on_screen(float pixels, int band)
    {
        Assert.Equal(band, CrowdProxy.Band(pixels));

        // plain reef life's bands are half as big again
        Assert.Equal(band, CrowdProxy.Band(pixels * 1.5f, CrowdProxy.PlainNearPixels));
    }

    [Fact]
    public void Only_prey_fish_without_a_skin_share_a_mesh_from_nearer()
    {
        var world = new GameWorld();
        using var entered = world.Enter();
        foreach (var kind in CreatureCatalog.All.Where(k => k.HasModel))
        {
            var model = kind.Build(world, kind.DisplayName, null).GetComponent<ModelRenderer>()!;
            var expected = kind.Role == SpawnRole.Fish ? CrowdProxy.PlainNearPixels : CrowdProxy.NearPixels;
            Assert.True(expected == CrowdProxy.NearFor(model), $"{kind.Id} ({kind.Role}) is drawn part by part from {CrowdProxy.NearFor(model)} px");
            // A copy has to carry plainMotion over from the model it was made from, or spawned
            // creatures could switch at another distance than their template.
            Assert.Equal(model.plainMotion, world.Instantiate(model.gameObject, Vector3.Zero, Quaternion.Identity).GetComponent<ModelRenderer>()!.plainMotion);
            if (kind.Role == SpawnRole.Fish)
            {
                // a skin's pattern reads from afar: a skinned fish keeps its parts as long as any other kind
                model.materialTexture = new Texture("skin", 4, 4);
                Assert.Equal(CrowdProxy.NearPixels, CrowdProxy.NearFor(model));
            }
        }
    }

    [Fact]
    public void A_fish_in_the_nearest_band_keeps_its_eyes_as_dots_and_loses_them_further_out()
    {
        var world = new GameWorld();
        using var entered = world.Enter();
        var model = CreatureCatalog.Fish[0].Build(world, "Fish", null).GetComponent<ModelRenderer>()!;
        // The pupil is found as the part with the smallest bounding radius, and its colour then
        // serves to recognise it among the merged vertices.
        var pupil = model.parts.OrderBy(p => p.BoundingRadius).First();
        var pupilColor = model.PartColor(pupil);
        var apart = CrowdProxy.Beating(model);
        var nearest = CrowdProxy.Build(model, 0, apart);
        Assert.Contains(pupilColor, nearest.colors);
        Assert.Equal(2 * 4, nearest.colors.Count(c => c == pupilColor)); // two pupils, a four-cornered dot each
        Assert.DoesNotContain(pupilColor, CrowdProxy.Build(model, 1, apart).colors);
    }

    [Fact]
    public void Each_band_is_lighter_than_the_one_before_and_than_the_parts_it_replaces()
    {
        var world = new GameWorld();
        using var entered = world.Enter();
        foreach (var kind in CreatureCatalog.Fish)
        {
            var model = kind.Build(world, kind.DisplayName, null).GetComponent<ModelRenderer>()!;
            // ToList reads the values now. A lazy query would read the parts again at the end and
            // compare them with themselves.
            var before = model.parts.Select(p => (p.localPosition, p.localRotation, p.localScale, p.color)).ToList();
            // The highest int lets band 0 pass the first comparison. Equal counts pass too, so a
            // band may cost as much as the one before, but not more.
            var last = int.MaxValue;
            for (var band = 0; band < CrowdProxy.Bands; band++)
            {
                var mesh = CrowdProxy.Build(model, band);
                var triangles = mesh.indexCount / 3;
                Assert.True(triangles > 0, $"{kind.Id} band {band} is empty: the biggest part always stays");
                Assert.True(triangles <= last, $"{kind.Id} band {band}: {triangles} triangles, more than the band before ({last})");
                Assert.True(triangles <= PartByPart(model, CrowdProxy.BandPixels(band, CrowdProxy.NearFor(model)), CrowdProxy.SkipFor(band)), $"{kind.Id} band {band} costs more than its parts");
                last = triangles;
            }

            Assert.True(last <= 12, $"{kind.Id}: the farthest band still has {last} triangles");

            // drawing reads the model; it never moves or recolours what the game sees
            Assert.Equal(before, model.parts.Select(p => (p.localPosition, p.localRotation, p.localScale, p.color)));
        }
    }

    [Fact]
    public void The_merged_mesh_takes_the_kind_colours_and_leaves_glowing_and_faded_parts_out()
    {
        var world = new GameWorld();
        using var entered = world.Enter();
        var model = new GameObject(world, "Lantern").AddComponent<ModelRenderer>();
        model.crowdKey = "lantern";
        model.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1f, 1f, 2f), new Color(0.2f, 0.4f, 0.9f));
        model.Add(PrimitiveKind.Sphere, new Vector3(0, 0.8f, 1f), new Vector3(0.6f), Color.yellow).emissive = true;
        model.Add(PrimitiveKind.Sphere, new Vector3(0, -0.8f, 0), new Vector3(0.6f), new Color(1f, 0f, 0f, 0.5f));
        // Of the three spheres only the first is both opaque and not glowing. The index count of a
        // single 4 by 4 sphere below shows that the other two added nothing.
        var mesh = CrowdProxy.Build(model, 0);
        Assert.NotEmpty(mesh.colors);
        Assert.All(mesh.colors, c => Assert.Equal(new Color(0.2f, 0.4f, 0.9f), c));
        Assert.Equal(MeshData.Sphere(4, 4).indexCount, mesh.indexCount);

        // poles and the seam are one vertex each: three rings of four and the two poles
        Assert.Equal((3 * 4) + 2, mesh.vertexCount);
    }

    [Fact]
    public void A_far_fish_keeps_its_tail_apart_so_it_still_beats()
    {
        var world = new GameWorld();
        using var entered = world.Enter();
        var model = CreatureCatalog.Fish[0].Build(world, "Fish", null).GetComponent<ModelRenderer>()!;
        var apart = CrowdProxy.Beating(model);
        // The flags go by part index, so they fit only the parts list of the model they were made
        // from.
        var names = model.parts.Where((_, i) => apart[i]).Select(p => p.name).Distinct();
        Assert.Equal(["tail", "fin"], names);
        // Parts held apart must be missing from the merged mesh, or they would be drawn twice.
        Assert.True(CrowdProxy.Build(model, 0, apart).indexCount < CrowdProxy.Build(model, 0).indexCount);
    }

    [Fact]
    public void Copies_of_a_kind_share_a_mesh_until_their_look_differs()
    {
        var world = new GameWorld();
        using var entered = world.Enter();
        var tang = CreatureCatalog.Fish[1].Build(world, "Blue Tang", null);
        var copy = world.Instantiate(tang, new Vector3(5, 0, 0), Quaternion.Identity);
        var other = CreatureCatalog.Fish[2].Build(world, "Yellow Tang", null);
        var a = tang.GetComponent<ModelRenderer>()!;
        var b = copy.GetComponent<ModelRenderer>()!;
        var sig = CrowdProxy.Signature(a);
        // Zero is what a model of no kind gets, so a model that can share its mesh must have
        // another value.
        Assert.NotEqual(0, sig);
        Assert.Equal(sig, CrowdProxy.Signature(b));
        Assert.NotEqual(sig, CrowdProxy.Signature(other.GetComponent<ModelRenderer>()!));

        // animation moves parts every frame: that keeps the look
        b.parts[0].localRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
        Assert.Equal(sig, CrowdProxy.Signature(b));

        // a flash of colour, a skin or a hidden part is another look
        b.materialColor = Color.red;
        Assert.NotEqual(sig, CrowdProxy.Signature(b));
        // Put the colour back first, so that the hidden part alone accounts for the next
        // difference.
        b.materialColor = a.materialColor;
        b.parts[^1].visible = false;
        Assert.NotEqual(sig, CrowdProxy.Signature(b));

        // a model of no kind is drawn part by part
        a.crowdKey = null;
        Assert.Equal(0, CrowdProxy.Signature(a));
    }

    /// <summary>Triangles the parts cost drawn one by one at this radius on screen, as the renderer does for far models.</summary>
    private static int PartByPart(ModelRenderer model, float modelPixels, float skip)
    {
        model.GetLocalBounds(out _, out var bound);
        // Pixels per unit of model size. With a bound of 2 and 30 pixels it is 15, so a part of
        // radius 0.1 covers 1.5 pixels and is left out when skip is above that.
        var perUnit = modelPixels / bound;
        var sum = 0;
        foreach (var p in model.parts)
        {
            var px = p.BoundingRadius * perUnit;
            if (px >= skip)
            {
                sum += MeshData.Primitive(p.kind, SceneRenderer.PartDetail(px)).indexCount / 3;
            }
        }

        // Far off, all parts may fall below skip and the sum be 0, while the merged mesh still
        // keeps its biggest part; 12 triangles are therefore allowed in any case.
        return Math.Max(sum, 12);
    }
}

/*
 * Tests mesh building: the shared primitives, copying, appending under a transform, terrain chunks
 * and the water grid. Primitives feeds each kind and detail level into the theory, and
 * AssertFacesOut is the winding check that the primitive, mirror, terrain and water tests share.
 * The remaining tests cover triangle counts per detail, read-only primitives and index checking.
 * Sizes are read through GetBounds, so expected values are edge lengths or corner points.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class MeshDataTests
{
    /// <summary>
    /// Built from the enum, so a newly added PrimitiveKind is tested without a change here. Unless
    /// it is named in the height switch of the theory, it is expected to be 1 high.
    /// </summary>
    public static TheoryData<PrimitiveKind, int> Primitives()
    {
        var data = new TheoryData<PrimitiveKind, int>();
        foreach (var k in Enum.GetValues<PrimitiveKind>())
        {
            for (var d = 0; d < MeshData.DetailLevels; d++)
            {
                data.Add(k, d);
            }
        }

        return data;
    }

    /// <summary>
    /// The cross product of two edges points where the winding says the face looks; its dot with
    /// the summed vertex normals must be above zero. With a at the origin, b at (0,0,1) and c at
    /// (1,0,0) it is (0,1,0), facing up. A triangle of zero area fails too, while a mesh without
    /// indices passes.
    /// </summary>
    private static void AssertFacesOut(MeshData m)
    {
        var p = m.positions;
        var n = m.normals;
        var idx = m.indices;
        for (var t = 0; t + 2 < idx.Count; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{m.name}: triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_unit_sized_and_wound_outwards(PrimitiveKind kind, int detail)
    {
        var m = MeshData.Primitive(kind, detail);

        Assert.True(m.IsReadOnly);
        // Needed because AssertFacesOut has nothing to reject in an empty mesh.
        Assert.True(m.triangleCount > 0);
        AssertFacesOut(m);
        m.GetBounds(out var min, out var max);
        var size = max - min;
        Assert.Equal(1f, size.X, 2);

        // round shapes are polygons: across the other way they may fall a little short of 1
        Assert.InRange(size.Z, 0.85f, 1.001f);
        var height = kind switch
        {
            PrimitiveKind.Capsule or PrimitiveKind.Cylinder => 2f,
            PrimitiveKind.Plane => 0f,
            PrimitiveKind.Torus => 0.3f,
            _ => 1f,
        };
        // A cylinder may be 1.7 to 2.001 high, while a plane must stay within 0 to 0.001.
        Assert.InRange(size.Y, height * 0.85f, height + 0.001f);
    }

    [Fact]
    public void Coarser_details_take_fewer_triangles()
    {
        for (var d = 1; d < MeshData.DetailLevels; d++)
        {
            Assert.True(MeshData.Primitive(PrimitiveKind.Sphere, d - 1).triangleCount < MeshData.Primitive(PrimitiveKind.Sphere, d).triangleCount);
        }
    }

    [Fact]
    public void Shared_primitives_refuse_changes_but_copies_take_them()
    {
        var sphere = MeshData.Primitive(PrimitiveKind.Sphere);

        Assert.Throws<InvalidOperationException>(() => sphere.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero, Color.white));
        var copy = sphere.Copy();
        // The copy is writable, and the white left in the sphere shows that the two do not share
        // their colour list.
        copy.SetColor(0, Color.red);
        Assert.Equal(Color.white, sphere.colors[0]);
    }

    [Fact]
    public void Appending_through_a_mirror_keeps_faces_pointing_out()
    {
        var merged = new MeshData("merged");
        // The negative X scale mirrors the cube, which turns its winding round unless Append
        // corrects for it. Scale applies before translation, so X runs from 5 - 1 to 5 + 1.
        merged.Append(MeshData.Primitive(PrimitiveKind.Cube), Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0), Color.red);

        AssertFacesOut(merged);
        Assert.All(merged.colors, c => Assert.Equal(Color.red, c));
        merged.GetBounds(out var min, out var max);
        Assert.Equal(new Vector3(4, -0.5f, -0.5f), min);
        Assert.Equal(new Vector3(6, 0.5f, 0.5f), max);
    }

    [Fact]
    public void Triangles_must_name_existing_vertices()
    {
        var m = new MeshData();
        m.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero, Color.white);

        Assert.Throws<ArgumentOutOfRangeException>(() => m.AddTriangle(0, 1, 2));
    }

    [Fact]
    public void Terrain_chunks_follow_the_heightfield_and_cover_it()
    {
        var world = new GameWorld();
        var go = new GameObject(world, "Terrain");
        go.transform.position = new Vector3(-50, 2, -50);
        var terrain = go.AddComponent<Terrain>();
        terrain.size = new Vector2(100, 100);
        terrain.SetHeights(65, (x, z) => 5f + (3f * MathF.Sin(x * 0.1f)) + (z * 0.05f));

        // The grid comes out at 32 by 32 cells of two triangles, 2048 in all, spread over 4 by 4
        // chunks.
        var chunks = MeshData.TerrainChunks(terrain, shoreHeight: 8f, maxCells: 32, chunks: 4);

        Assert.Equal(16, chunks.Count);
        Assert.Equal(32 * 32 * 2, chunks.Sum(c => c.triangleCount));
        var origin = go.transform.position;
        foreach (var c in chunks)
        {
            AssertFacesOut(c);
            for (var i = 0; i < c.vertexCount; i += 7)
            {
                var local = c.positions[i];
                // Chunk vertices are relative to the terrain object, but SampleHeight works in
                // world space. The origin is therefore added for the lookup and its Y of 2 taken
                // off again.
                var expected = terrain.SampleHeight(origin + local) - origin.Y;
                Assert.Equal(expected, local.Y, 2);
            }
        }

        var minX = chunks.Min(c => c.positions.Min(p => p.X));
        var maxX = chunks.Max(c => c.positions.Max(p => p.X));
        Assert.Equal(0f, minX, 3);
        Assert.Equal(100f, maxX, 3);
    }

    [Fact]
    public void The_water_grid_is_flat_centred_and_faces_up()
    {
        var m = MeshData.WaterGrid(new Vector2(200, 100), 10);

        // 10 by 10 cells with two triangles each.
        Assert.Equal(200, m.triangleCount);
        AssertFacesOut(m);
        m.GetBounds(out var min, out var max);
        Assert.Equal(new Vector3(-100, 0, -50), min);
        Assert.Equal(new Vector3(100, 0, 50), max);
    }
}

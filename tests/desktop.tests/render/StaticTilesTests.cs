/*
 * Checks how static scenery is cut into square ground tiles for drawing. Both tests merge spheres
 * into a mesh, have Split sort its parts into a shared tile dictionary, call Finish on each tile
 * and only then read the layers' pieces. The first follows which tile and layer a part lands in,
 * the second the size order that lets PrefixFor cut a draw short.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

public sealed class StaticTilesTests
{
    private static int Triangles(StaticTiles.Layer layer) => layer.pieces.Sum(p => p.mesh.triangleCount);

    [Fact]
    public void Every_part_lands_whole_in_the_tile_its_middle_is_in_with_near_and_far_kept_apart()
    {
        var near = new MeshData("near");
        var far = new MeshData("far");
        // the sphere at 15.5 reaches over the tile edge at 16: it stays whole in the tile of its middle
        foreach (var x in new[] { 1f, 5f, 15.5f, 17f, -3f })
        {
            // With 16-unit tiles, x = 1, 5 and 15.5 fall in tile 0, 17 in tile 1 and -3 in tile
            // -1, so the index rounds down, not towards zero.
            near.Append(MeshData.Primitive(PrimitiveKind.Sphere, 3), Matrix4x4.CreateTranslation(x, 2f, 1f), Color.white);
            // Red marks the far copies, so a near part straying into a far layer shows by its
            // colour.
            far.Append(MeshData.Primitive(PrimitiveKind.Sphere, 0), Matrix4x4.CreateTranslation(x, 2f, 1f), Color.red);
        }

        var tiles = new Dictionary<(int x, int z), StaticTiles.Tile>();
        StaticTiles.Split(near, 16f, far: false, tiles);
        StaticTiles.Split(far, 16f, far: true, tiles);
        foreach (var t in tiles.Values)
        {
            t.Finish();
        }

        var sphere = MeshData.Primitive(PrimitiveKind.Sphere, 3);
        Assert.Equal(new[] { (-1, 0), (0, 0), (1, 0) }, tiles.Keys.OrderBy(k => k.x));
        Assert.Equal(near.triangleCount, tiles.Values.Sum(t => Triangles(t.near)));
        Assert.Equal(far.triangleCount, tiles.Values.Sum(t => Triangles(t.far)));
        Assert.Equal(3 * sphere.triangleCount, Triangles(tiles[(0, 0)].near));
        Assert.All(tiles.Values, t => Assert.All(t.far.pieces, p => Assert.All(p.mesh.colors, c => Assert.Equal(Color.red, c))));

        // each part's vertices come along once, not once per triangle
        Assert.True(tiles[(1, 0)].near.pieces.Single().mesh.vertexCount <= sphere.vertexCount);
    }

    [Fact]
    public void Parts_go_biggest_first_so_a_prefix_leaves_out_only_the_small_ones()
    {
        var mesh = new MeshData("reef");
        var ball = MeshData.Primitive(PrimitiveKind.Sphere, 1);
        // pebble, boulder, rock: merged in no particular order
        foreach (var size in new[] { 0.2f, 4f, 1f })
        {
            // Scaling comes before the move, so every ball stays centred on (3, 0, 3) in one tile.
            // Red encodes size: 1 for the boulder, 0.25 for the rock, 0.05 for the pebble.
            mesh.Append(ball, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(3f, 0f, 3f), new Color(size / 4f, 0f, 0f));
        }

        var tiles = new Dictionary<(int x, int z), StaticTiles.Tile>();
        StaticTiles.Split(mesh, 16f, far: true, tiles);
        var tile = tiles.Single().Value;
        tile.Finish();
        var (data, radii, ends) = tile.far.pieces.Single();

        Assert.Equal(radii.OrderByDescending(r => r), radii);
        Assert.Equal(3, radii.Length);
        var perBall = ball.indexCount;
        // Ends are running index totals: drawing up to ends[1] takes the boulder and the rock.
        Assert.Equal(new[] { perBall, 2 * perBall, 3 * perBall }, ends);
        // the boulder's colour leads the mesh
        Assert.Equal(1f, data.colors[data.indices[0]].r, 3);

        Assert.Equal(3 * perBall, StaticTiles.PrefixFor(radii, ends, 0.01f));
        // A limit just above the pebble's radius drops it alone; just above the boulder's, nothing
        // is left.
        Assert.Equal(2 * perBall, StaticTiles.PrefixFor(radii, ends, radii[2] + 0.01f));
        Assert.Equal(perBall, StaticTiles.PrefixFor(radii, ends, radii[1] + 0.01f));
        Assert.Equal(0, StaticTiles.PrefixFor(radii, ends, radii[0] + 0.01f));
    }
}

/*
 * Checks that StaticTiles.Split deals the triangles of a near and a far mesh into square tiles
 * held in one shared dictionary, losing and repeating none.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

public sealed class StaticTilesTests
{
    [Fact]
    public void Every_triangle_lands_once_in_the_tile_its_middle_is_in_with_near_and_far_kept_apart()
    {
        var near = new MeshData("near");
        var far = new MeshData("far");
        // With 16-unit tiles, 1 and 5 fall in tile 0, 17 in tile 1 and -3 in tile -1, so negative
        // positions must round down, not towards zero.
        foreach (var x in new[] { 1f, 5f, 17f, -3f })
        {
            near.Append(MeshData.Primitive(PrimitiveKind.Sphere, 3), Matrix4x4.CreateTranslation(x, 2f, 1f), Color.white);
            far.Append(MeshData.Primitive(PrimitiveKind.Sphere, 0), Matrix4x4.CreateTranslation(x, 2f, 1f), Color.red);
        }

        var tiles = new Dictionary<(int x, int z), StaticTiles.Tile>();
        StaticTiles.Split(near, 16f, far: false, tiles);
        StaticTiles.Split(far, 16f, far: true, tiles);

        Assert.Equal(new[] { (-1, 0), (0, 0), (1, 0) }, tiles.Keys.OrderBy(k => k.x));
        Assert.Equal(near.triangleCount, tiles.Values.Sum(t => t.near.triangleCount));
        Assert.Equal(far.triangleCount, tiles.Values.Sum(t => t.far.triangleCount));
        // Two spheres, at x 1 and 5, share tile (0, 0), hence twice the triangles of one.
        Assert.Equal(2 * MeshData.Primitive(PrimitiveKind.Sphere, 3).triangleCount, tiles[(0, 0)].near.triangleCount);
        Assert.All(tiles.Values, t => Assert.All(t.far.colors, c => Assert.Equal(Color.red, c)));

        // vertices are shared within a tile, not copied per triangle
        Assert.True(tiles[(1, 0)].near.vertexCount <= MeshData.Primitive(PrimitiveKind.Sphere, 3).vertexCount);
    }
}

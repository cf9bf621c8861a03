using System.Numerics;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// Cuts merged static scenery into square tiles by where each triangle lies, so each tile can be culled and given its
/// near or far version on its own: a reef cell reaches from under the camera into the fog.
/// </summary>
internal static class StaticTiles
{
    public sealed class Tile
    {
        public MeshData near = new("static tile");
        public MeshData far = new("static tile far");
        public readonly Dictionary<int, int> nearMap = new();
        public readonly Dictionary<int, int> farMap = new();
        public Vector3 center;
        public float radius;

        /// <summary>One sphere round both versions.</summary>
        public void Bound()
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var data in (ReadOnlySpan<MeshData>)[near, far])
            {
                if (data.vertexCount > 0)
                {
                    data.GetBounds(out var a, out var b);
                    min = Vector3.Min(min, a);
                    max = Vector3.Max(max, b);
                }
            }

            center = (min + max) * 0.5f;
            radius = (max - min).Length() * 0.5f;
        }
    }

    /// <summary>Adds the triangles of <paramref name="src"/> to the tiles they fall in (the far or the near version).</summary>
    public static void Split(MeshData src, float tileSize, bool far, Dictionary<(int x, int z), Tile> tiles)
    {
        var idx = src.indices;
        var pos = src.positions;
        foreach (var t in tiles.Values)
        {
            (far ? t.farMap : t.nearMap).Clear();
        }

        for (var i = 0; i + 2 < idx.Count; i += 3)
        {
            var c = (pos[idx[i]] + pos[idx[i + 1]] + pos[idx[i + 2]]) / 3f;
            var key = ((int)MathF.Floor(c.X / tileSize), (int)MathF.Floor(c.Z / tileSize));
            if (!tiles.TryGetValue(key, out var tile))
            {
                tile = new Tile();
                tiles[key] = tile;
            }

            var dst = far ? tile.far : tile.near;
            var map = far ? tile.farMap : tile.nearMap;
            dst.AddTriangle(Remap(src, dst, map, idx[i]), Remap(src, dst, map, idx[i + 1]), Remap(src, dst, map, idx[i + 2]));
        }
    }

    private static int Remap(MeshData src, MeshData dst, Dictionary<int, int> map, int i)
    {
        if (!map.TryGetValue(i, out var j))
        {
            j = dst.AddVertex(src.positions[i], src.normals[i], src.uvs[i], src.colors[i]);
            map[i] = j;
        }

        return j;
    }
}

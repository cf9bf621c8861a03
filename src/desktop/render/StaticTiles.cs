using System.Numerics;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// Cuts merged static scenery into square tiles by where each of its parts lies, so each tile can be culled and given
/// its near or far version on its own: a reef cell reaches from under the camera into the fog. Within a tile the parts
/// go biggest first, so drawing a prefix of its triangles leaves out the parts too small to show from afar.
/// </summary>
internal static class StaticTiles
{
    /// <summary>One version of a tile, cut in pieces of 16-bit indices; each piece's parts biggest first.</summary>
    public sealed class Layer
    {
        internal readonly List<Part> parts = new();
        public readonly List<(MeshData mesh, float[] radii, int[] ends)> pieces = new();

        /// <summary>Writes the parts biggest first into pieces of at most 65535 vertices.</summary>
        public void Finish(string name)
        {
            // stable: parts of one size keep their order
            var order = parts.Select((p, i) => (p, i)).OrderByDescending(x => x.p.radius).ThenBy(x => x.i).Select(x => x.p).ToList();
            MeshData? mesh = null;
            var radii = new List<float>();
            var ends = new List<int>();
            foreach (var part in order)
            {
                var count = part.lastVertex - part.firstVertex + 1;
                if (mesh is null || mesh.vertexCount + count > ushort.MaxValue)
                {
                    Close();
                    mesh = new MeshData(name);
                }

                var src = part.source;
                var baseIndex = mesh.vertexCount;
                for (var v = part.firstVertex; v <= part.lastVertex; v++)
                {
                    mesh.AddVertex(src.positions[v], src.normals[v], src.uvs[v], src.colors[v]);
                }

                var idx = src.indices;
                for (var i = part.firstIndex; i < part.endIndex; i += 3)
                {
                    mesh.AddTriangle(baseIndex + idx[i] - part.firstVertex, baseIndex + idx[i + 1] - part.firstVertex, baseIndex + idx[i + 2] - part.firstVertex);
                }

                radii.Add(part.radius);
                ends.Add(mesh.indexCount);
            }

            Close();
            parts.Clear();

            void Close()
            {
                if (mesh is { indexCount: > 0 })
                {
                    pieces.Add((mesh, radii.ToArray(), ends.ToArray()));
                }

                radii.Clear();
                ends.Clear();
            }
        }
    }

    /// <summary>A run of triangles of the source on vertices of their own (one primitive of a baked prop).</summary>
    internal readonly record struct Part(MeshData source, int firstIndex, int endIndex, int firstVertex, int lastVertex, float radius);

    public sealed class Tile
    {
        public readonly Layer near = new();
        public readonly Layer far = new();
        public Vector3 center;
        public float radius;

        /// <summary>Finishes both versions and puts one sphere round them.</summary>
        public void Finish()
        {
            near.Finish("static tile");
            far.Finish("static tile far");
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var layer in (ReadOnlySpan<Layer>)[near, far])
            {
                foreach (var (data, _, _) in layer.pieces)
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

    /// <summary>
    /// Adds the parts of <paramref name="src"/> to the tiles their centres fall in (the far or the near version). A part
    /// is a run of triangles on vertices no later triangle uses: merging appends one primitive after another, so runs
    /// are the primitives (any other mesh still comes out whole, in runs that may share a copy of some vertices).
    /// </summary>
    public static void Split(MeshData src, float tileSize, bool far, Dictionary<(int x, int z), Tile> tiles)
    {
        var idx = src.indices;
        var pos = src.positions;
        var start = 0;
        var lo = int.MaxValue;
        var hi = -1;
        for (var i = 0; i + 2 < idx.Count; i += 3)
        {
            var a = idx[i];
            var b = idx[i + 1];
            var c = idx[i + 2];
            var min = Math.Min(a, Math.Min(b, c));
            if (min > hi && i > start)
            {
                Add(start, i, lo, hi);
                start = i;
                lo = int.MaxValue;
                hi = -1;
            }

            lo = Math.Min(lo, min);
            hi = Math.Max(hi, Math.Max(a, Math.Max(b, c)));
        }

        if (idx.Count >= 3)
        {
            Add(start, idx.Count - (idx.Count % 3), lo, hi);
        }

        void Add(int first, int end, int firstVertex, int lastVertex)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var v = firstVertex; v <= lastVertex; v++)
            {
                min = Vector3.Min(min, pos[v]);
                max = Vector3.Max(max, pos[v]);
            }

            var centre = (min + max) * 0.5f;
            var key = ((int)MathF.Floor(centre.X / tileSize), (int)MathF.Floor(centre.Z / tileSize));
            if (!tiles.TryGetValue(key, out var tile))
            {
                tile = new Tile();
                tiles[key] = tile;
            }

            (far ? tile.far : tile.near).parts.Add(new Part(src, first, end, firstVertex, lastVertex, (max - min).Length() * 0.5f));
        }
    }

    /// <summary>Index count of a piece's prefix that holds every part of at least <paramref name="minRadius"/>.</summary>
    public static int PrefixFor(float[] radii, int[] ends, float minRadius)
    {
        // radii descend: find the first part smaller than asked
        int lo = 0, hi = radii.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (radii[mid] >= minRadius)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo == 0 ? 0 : ends[lo - 1];
    }
}

using System.Numerics;
using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>A mesh on the GPU with a sphere around it in its own space, for culling.</summary>
internal sealed class GpuMesh
{
    public Mesh mesh;
    public Vector3 center;
    public float radius;

    /// <summary>Static scenery: its parts' radii, biggest first, and the index count after each (a prefix leaves the small out).</summary>
    public float[]? partRadii;
    public int[]? partEnds;

    /// <summary>Uploads a mesh, cut into pieces of at most 65535 vertices (16-bit indices).</summary>
    public static void Upload(MeshData data, List<GpuMesh> into)
    {
        var prepared = new List<Prepared>(1);
        Prepare(data, prepared);
        foreach (var p in prepared)
        {
            into.Add(p.Upload());
        }
    }

    /// <summary>
    /// Lays a mesh out in native arrays as GL takes them, cut into pieces of at most 65535 vertices. Touches no GL, so
    /// it runs on a worker; only <see cref="Prepared.Upload"/> needs the render thread.
    /// </summary>
    public static void Prepare(MeshData data, List<Prepared> into)
    {
        if (data.indexCount < 3)
        {
            return;
        }

        if (data.vertexCount <= ushort.MaxValue)
        {
            into.Add(Prepared.From(data));
            return;
        }

        // split by triangles, remapping vertices per piece
        var map = new Dictionary<int, int>();
        var piece = new MeshData(data.name);
        var idx = data.indices;
        for (var t = 0; t + 2 < idx.Count; t += 3)
        {
            if (piece.vertexCount > ushort.MaxValue - 3)
            {
                into.Add(Prepared.From(piece));
                piece = new MeshData(data.name);
                map.Clear();
            }

            var a = Remap(data, piece, map, idx[t]);
            var b = Remap(data, piece, map, idx[t + 1]);
            var c = Remap(data, piece, map, idx[t + 2]);
            piece.AddTriangle(a, b, c);
        }

        if (piece.indexCount > 0)
        {
            into.Add(Prepared.From(piece));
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

    public void Unload() => Raylib.UnloadMesh(mesh);

    /// <summary>A piece laid out for upload; its arrays are raylib's to free once uploaded, ours until then.</summary>
    internal sealed unsafe class Prepared
    {
        private Mesh _mesh;
        private Vector3 _center;
        private float _radius;
        private bool _owned = true;
        private float[]? _partRadii;
        private int[]? _partEnds;

        /// <summary>A piece of static scenery whose parts are laid out biggest first.</summary>
        public static Prepared From(MeshData data, float[] partRadii, int[] partEnds)
        {
            var p = From(data);
            p._partRadii = partRadii;
            p._partEnds = partEnds;
            return p;
        }

        public static Prepared From(MeshData data)
        {
            var n = data.vertexCount;
            var mesh = new Mesh
            {
                VertexCount = n,
                TriangleCount = data.indexCount / 3,
                Vertices = Raylib.New<float>((uint)(n * 3)),
                Normals = Raylib.New<float>((uint)(n * 3)),
                TexCoords = Raylib.New<float>((uint)(n * 2)),
                Colors = Raylib.New<byte>((uint)(n * 4)),
                Indices = Raylib.New<ushort>((uint)data.indexCount),
            };
            var pos = data.positions;
            var nor = data.normals;
            var uv = data.uvs;
            var col = data.colors;
            for (var i = 0; i < n; i++)
            {
                mesh.Vertices[(i * 3) + 0] = pos[i].X;
                mesh.Vertices[(i * 3) + 1] = pos[i].Y;
                mesh.Vertices[(i * 3) + 2] = pos[i].Z;
                mesh.Normals[(i * 3) + 0] = nor[i].X;
                mesh.Normals[(i * 3) + 1] = nor[i].Y;
                mesh.Normals[(i * 3) + 2] = nor[i].Z;
                mesh.TexCoords[(i * 2) + 0] = uv[i].X;
                mesh.TexCoords[(i * 2) + 1] = uv[i].Y;
                var c = col[i];
                mesh.Colors[(i * 4) + 0] = c.R8;
                mesh.Colors[(i * 4) + 1] = c.G8;
                mesh.Colors[(i * 4) + 2] = c.B8;
                mesh.Colors[(i * 4) + 3] = c.A8;
            }

            var ind = data.indices;
            for (var i = 0; i < ind.Count; i++)
            {
                mesh.Indices[i] = (ushort)ind[i];
            }

            data.GetBounds(out var min, out var max);
            return new Prepared { _mesh = mesh, _center = (min + max) * 0.5f, _radius = (max - min).Length() * 0.5f };
        }

        /// <summary>Render thread only.</summary>
        public GpuMesh Upload()
        {
            _owned = false;
            var mesh = _mesh;
            Raylib.UploadMesh(ref mesh, false);

            // GL has its own copy now: raylib would keep ours for the mesh's whole life (a level's scenery is
            // hundreds of megabytes of it); unloading frees whatever is still set, so clear what we free here
            Raylib.MemFree(mesh.Vertices);
            Raylib.MemFree(mesh.Normals);
            Raylib.MemFree(mesh.TexCoords);
            Raylib.MemFree(mesh.Colors);
            Raylib.MemFree(mesh.Indices);
            mesh.Vertices = null;
            mesh.Normals = null;
            mesh.TexCoords = null;
            mesh.Colors = null;
            mesh.Indices = null;
            return new GpuMesh { mesh = mesh, center = _center, radius = _radius, partRadii = _partRadii, partEnds = _partEnds };
        }

        /// <summary>For a piece that will never be uploaded (its cell was rebuilt or the renderer closed).</summary>
        public void Free()
        {
            if (!_owned)
            {
                return;
            }

            _owned = false;
            Raylib.MemFree(_mesh.Vertices);
            Raylib.MemFree(_mesh.Normals);
            Raylib.MemFree(_mesh.TexCoords);
            Raylib.MemFree(_mesh.Colors);
            Raylib.MemFree(_mesh.Indices);
        }
    }
}

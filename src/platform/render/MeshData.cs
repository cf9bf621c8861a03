using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and colours, built in code (primitives, terrain, water,
/// merged scenery). Triangles wind so that (b - a) × (c - a) points out of the surface.
/// </summary>
public sealed partial class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public MeshData(string name = "mesh")
    {
        this.name = name;
    }

    public string name { get; set; }

    public IReadOnlyList<Vector3> positions => _positions;

    public IReadOnlyList<Vector3> normals => _normals;

    public IReadOnlyList<Vector2> uvs => _uvs;

    public IReadOnlyList<Color> colors => _colors;

    public IReadOnlyList<int> indices => _indices;

    public int vertexCount => _positions.Count;

    public int indexCount => _indices.Count;

    public int triangleCount => _indices.Count / 3;

    /// <summary>Bumped on every change so a renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Shared meshes (the primitives) refuse changes.</summary>
    public bool IsReadOnly { get; private set; }

    public void MarkChanged() => Version++;

    internal MeshData Freeze()
    {
        IsReadOnly = true;
        return this;
    }

    private void CheckWritable()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"mesh {name} is shared and cannot be changed; copy it first");
        }
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        CheckWritable();
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        CheckWritable();
        if ((uint)a >= (uint)_positions.Count || (uint)b >= (uint)_positions.Count || (uint)c >= (uint)_positions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(a), "triangle refers to a vertex that does not exist");
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a triangle wound to face the way its vertex normals point (generators need not care about order).</summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var avg = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(n, avg) < 0f)
        {
            AddTriangle(a, c, b);
        }
        else
        {
            AddTriangle(a, b, c);
        }
    }

    /// <summary>Room for this many more vertices and indices at once: a mesh grown a part at a time keeps up to twice its size.</summary>
    public void Reserve(int vertices, int indices)
    {
        CheckWritable();
        var v = _positions.Count + vertices;
        if (_positions.Capacity < v)
        {
            _positions.Capacity = v;
            _normals.Capacity = v;
            _uvs.Capacity = v;
            _colors.Capacity = v;
        }

        if (_indices.Capacity < _indices.Count + indices)
        {
            _indices.Capacity = _indices.Count + indices;
        }
    }

    public void SetColor(int vertex, Color color)
    {
        CheckWritable();
        _colors[vertex] = color;
    }

    public void SetNormal(int vertex, Vector3 normal)
    {
        CheckWritable();
        _normals[vertex] = normal;
    }

    public void SetPosition(int vertex, Vector3 position)
    {
        CheckWritable();
        _positions[vertex] = position;
    }

    public void Clear()
    {
        CheckWritable();
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        MarkChanged();
    }

    /// <summary>Appends another mesh moved by a matrix, its colours multiplied by a tint (merging scenery).</summary>
    public void Append(MeshData source, Matrix4x4 transform, Color tint) => Append(source, transform, tint, Vector2.Zero);

    /// <summary>
    /// As <see cref="Append(MeshData, Matrix4x4, Color)"/>, the texture coordinates moved by <paramref name="uvShift"/>
    /// (whole turns leave a repeating texture as it was: <see cref="SeeThrough.UvMark"/> marks thin scenery so).
    /// </summary>
    public void Append(MeshData source, Matrix4x4 transform, Color tint, Vector2 uvShift)
    {
        CheckWritable();
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        var flip = transform.GetDeterminant() < 0f;
        var baseIndex = _positions.Count;
        for (var i = 0; i < source._positions.Count; i++)
        {
            _positions.Add(Vector3.Transform(source._positions[i], transform));
            _normals.Add(MathUtil.NormalizedOrZero(Vector3.TransformNormal(source._normals[i], normalMatrix)));
            _uvs.Add(source._uvs[i] + uvShift);
            var c = source._colors[i];
            _colors.Add(new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
        }

        var src = source._indices;
        for (var i = 0; i + 2 < src.Count; i += 3)
        {
            // a mirroring matrix turns the winding inside out; swap to keep faces pointing out
            _indices.Add(baseIndex + src[i]);
            _indices.Add(baseIndex + (flip ? src[i + 2] : src[i + 1]));
            _indices.Add(baseIndex + (flip ? src[i + 1] : src[i + 2]));
        }

        MarkChanged();
    }

    /// <summary>A writable copy.</summary>
    public MeshData Copy(string? copyName = null)
    {
        var m = new MeshData(copyName ?? name);
        m.Append(this, Matrix4x4.Identity, Color.white);
        return m;
    }

    /// <summary>Axis-aligned bounds of the vertices (zero for an empty mesh).</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        if (_positions.Count == 0)
        {
            min = max = Vector3.Zero;
            return;
        }

        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (var i = 0; i < _positions.Count; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
    }

    /// <summary>Smooth normals from the triangles (for meshes whose vertices moved).</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        for (var i = 0; i < _normals.Count; i++)
        {
            _normals[i] = Vector3.Zero;
        }

        for (var i = 0; i + 2 < _indices.Count; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }

        for (var i = 0; i < _normals.Count; i++)
        {
            var n = MathUtil.NormalizedOrZero(_normals[i]);
            _normals[i] = n == Vector3.Zero ? Vector3.UnitY : n;
        }

        MarkChanged();
    }
}

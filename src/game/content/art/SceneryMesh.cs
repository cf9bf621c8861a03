using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Bakes many small props into one static mesh around an origin: a patch of reef with dozens of rocks and corals
/// costs one draw call instead of hundreds of instanced parts walked every frame.
/// </summary>
internal sealed class SceneryMesh
{
    public SceneryMesh(string name, Vector3 origin)
    {
        mesh = new MeshData(name);
        farMesh = new MeshData(name + " far");
        this.origin = origin;
    }

    public MeshData mesh { get; }

    /// <summary>The same props from the coarsest primitives, for the renderer to use far away.</summary>
    public MeshData farMesh { get; }

    public Vector3 origin { get; }

    /// <summary>Primitive detail used for baked parts (0 speck to 3 full): under fog, tiny or coarse is plenty.</summary>
    public int detail { get; set; } = 1;

    private int _vertices;
    private int _indices;
    private int _farVertices;
    private int _farIndices;

    /// <summary>Adds up what <see cref="Bake"/> will append for these parts, so the first bake takes room for all at once.</summary>
    public void Count(List<ModelPart> parts)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].visible)
            {
                var near = MeshData.Primitive(parts[i].kind, detail);
                var far = MeshData.Primitive(parts[i].kind, 0);
                _vertices += near.vertexCount;
                _indices += near.indexCount;
                _farVertices += far.vertexCount;
                _farIndices += far.indexCount;
            }
        }
    }

    /// <summary>Thin things baked in (kelp strands), in the mesh's own space; null while there are none.</summary>
    public List<ThinShape>? thinShapes { get; private set; }

    /// <summary>
    /// Appends the parts placed at a world position, turned and scaled; <paramref name="thin"/> ones (kelp) are marked
    /// to draw see-through on the camera's line of sight, each upright run of them one capsule.
    /// </summary>
    public void Bake(List<ModelPart> parts, Vector3 position, float yawDegrees, float scale, bool thin = false)
    {
        if (_vertices > 0 || _farVertices > 0)
        {
            mesh.Reserve(_vertices, _indices);
            farMesh.Reserve(_farVertices, _farIndices);
            _vertices = _indices = _farVertices = _farIndices = 0;
        }

        var at = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(new Vector3(0, yawDegrees, 0))) *
                 Matrix4x4.CreateTranslation(position - origin);
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p.visible)
            {
                var m = p.LocalMatrix * at;
                var mark = thin ? SeeThrough.UvMark : Vector2.Zero;
                mesh.Append(MeshData.Primitive(p.kind, detail), m, p.color, mark);
                farMesh.Append(MeshData.Primitive(p.kind, 0), m, p.color, mark);
                if (thin)
                {
                    AddThin(m);
                }
            }
        }
    }

    /// <summary>A capsule-like part's axis and girth; one stacked on the last (a strand's next segment) lengthens it.</summary>
    private void AddThin(Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(0f, -1f, 0f), m);
        var b = Vector3.Transform(new Vector3(0f, 1f, 0f), m);
        if (a.Y > b.Y)
        {
            (a, b) = (b, a);
        }

        var r = 0.5f * MathF.Max(Vector3.TransformNormal(Vector3.UnitX, m).Length(), Vector3.TransformNormal(Vector3.UnitZ, m).Length());
        var list = thinShapes ??= new List<ThinShape>();
        if (list.Count > 0 && list[^1] is var last && a.Y <= last.b.Y + 0.1f && a.Y >= last.a.Y &&
            Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(last.a.X, last.a.Z)) < 0.05f)
        {
            list[^1] = new ThinShape(last.a, b.Y > last.b.Y ? b : last.b, MathF.Max(r, last.radius));
            return;
        }

        list.Add(new ThinShape(a, b, r));
    }

    /// <summary>The baked mesh on a static object of its own at the origin (the renderer merges by place).</summary>
    public GameObject Place(GameWorld world, Transform? parent = null)
    {
        var go = new GameObject(world, mesh.name, parent) { isStatic = true };
        go.transform.position = origin;
        var m = go.AddComponent<MeshModel>();
        m.mesh = mesh;
        m.farMesh = farMesh;
        m.staticMesh = true;
        m.thinShapes = thinShapes;
        return go;
    }
}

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

    /// <summary>Appends the parts placed at a world position, turned and scaled.</summary>
    public void Bake(List<ModelPart> parts, Vector3 position, float yawDegrees, float scale)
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
                mesh.Append(MeshData.Primitive(p.kind, detail), m, p.color);
                farMesh.Append(MeshData.Primitive(p.kind, 0), m, p.color);
            }
        }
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
        return go;
    }
}

namespace Seafang.Platform;

/// <summary>
/// Draws a generated mesh at its object. Static meshes are uploaded once and may be merged with other static scenery;
/// a dynamic mesh is uploaded again whenever its data's version changes.
/// </summary>
public sealed class MeshModel : Behaviour
{
    public MeshData? mesh { get; set; }

    /// <summary>
    /// Optional coarser version of a static mesh in the same place and colours; the renderer draws it where the
    /// finer one's detail would be under a few pixels.
    /// </summary>
    public MeshData? farMesh { get; set; }

    /// <summary>Never moves and never changes: the renderer may merge it with its neighbours.</summary>
    public bool staticMesh { get; set; }

    public MeshSurface surface { get; set; } = MeshSurface.Lit;

    /// <summary>Multiplies the mesh's vertex colours.</summary>
    public Color color { get; set; } = Color.white;

    public bool visible { get; set; } = true;

    public bool doubleSided { get; set; }

    /// <summary>
    /// Thin things baked into the mesh (kelp), in its own space: on the camera's line of sight their pixels, marked by
    /// <see cref="SeeThrough.UvMark"/>, draw see-through. Null when it holds none.
    /// </summary>
    public List<ThinShape>? thinShapes { get; set; }

    protected internal override bool TakesFrameCallbacks => false;

    protected internal override void OnAttached()
    {
        if (!gameObject.detached)
        {
            world.Renderables.Add(this);
        }
    }

    public bool Drawn => visible && isActiveAndEnabled && mesh is not null && mesh.indexCount > 0;
}

namespace Seafang.Platform;

/// <summary>How a generated mesh is shaded.</summary>
public enum MeshSurface
{
    /// <summary>Sun, ambient, caustics and fog.</summary>
    Lit,

    /// <summary>Its own colours at full strength (fog still applies).</summary>
    Unlit,

    /// <summary>The sea surface: waves, see-through, both sides drawn.</summary>
    Water,
}

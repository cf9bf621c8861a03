namespace Seafang.Desktop;

/// <summary>The per-frame counts of --stats, after the times; a new one goes at the end (and in FrameTimes' names).</summary>
internal enum FrameCount
{
    /// <summary>Triangles of the static scenery, terrain and other static meshes sent to GL.</summary>
    StaticTriangles,
    StaticCalls,

    /// <summary>Triangles of everything that moves (creatures, props, water, sky).</summary>
    DynamicTriangles,
    DynamicCalls,

    /// <summary>1 when the line from the follow camera to its character's centre passes through something solid.</summary>
    ViewBlocked,
}

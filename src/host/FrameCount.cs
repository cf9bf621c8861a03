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

    /// <summary>
    /// Microseconds of the render's phases: the 3D pass, the stretch of its picture over the window, the interface,
    /// and the swap. Software GL rasterises at a flush, so its work lands in the swap unless SEAFANG_STATS_SYNC=1
    /// finishes each phase before the next (which then costs a little overlap).
    /// </summary>
    SceneMicros,
    StretchMicros,
    InterfaceMicros,
    SwapMicros,

    /// <summary>Thin things fading across the line from the follow camera to its character, as bits: 1 kelp, 2 a pile, 4 a ring.</summary>
    ViewThin,

    /// <summary>Static tiles drawn by the see-through program (their thin scenery was on the camera's line).</summary>
    SeeThroughTiles,
}

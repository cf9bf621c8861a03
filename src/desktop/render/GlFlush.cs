using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Seafang.Desktop;

/// <summary>
/// glFlush and glFinish, which raylib does not expose. Software GL shades vertices on the calling thread and starts
/// its raster threads only at a flush, so flushing now and then lets rasterising overlap the rest of the frame's calls.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> s_flush;
    private static delegate* unmanaged<void> s_finish;
    private static bool s_looked;

    /// <summary>
    /// SEAFANG_STATS_SYNC=1: each render phase waits for GL to finish it, so --stats charges raster work to the phase
    /// that caused it instead of to the swap.
    /// </summary>
    public static readonly bool SyncPhases = Environment.GetEnvironmentVariable("SEAFANG_STATS_SYNC") == "1";

    /// <summary>Flushes the current context; does nothing where glFlush cannot be found.</summary>
    public static void Now()
    {
        Look();
        if (s_flush != null)
        {
            s_flush();
        }
    }

    /// <summary>A timestamp for the phase columns of --stats, after GL finished the phase when phases are synced.</summary>
    public static long PhaseMark()
    {
        if (SyncPhases)
        {
            Look();
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            if (s_finish != null)
            {
                s_finish();
            }
        }

        return Stopwatch.GetTimestamp();
    }

    public static long Micros(long ticks) => ticks * 1_000_000 / Stopwatch.Frequency;

    private static void Look()
    {
        if (s_looked)
        {
            return;
        }

        s_looked = true;
        var lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(lib, out var handle))
        {
            if (NativeLibrary.TryGetExport(handle, "glFlush", out var fn))
            {
                s_flush = (delegate* unmanaged<void>)fn;
            }

            if (NativeLibrary.TryGetExport(handle, "glFinish", out fn))
            {
                s_finish = (delegate* unmanaged<void>)fn;
            }
        }
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Seafang.Desktop;

/// <summary>
/// GL calls raylib does not expose: glFlush, glFinish and a filtered glBlitFramebuffer. Software GL shades vertices
/// on the calling thread and starts its raster threads only at a flush, so flushing now and then lets rasterising
/// overlap the rest of the frame's calls.
/// </summary>
internal static unsafe class GlFlush
{
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;
    private const int Linear = 0x2601;

    private static delegate* unmanaged<void> s_flush;
    private static delegate* unmanaged<void> s_finish;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> s_blit;
    private static bool s_looked;

    /// <summary>Whether <see cref="Blit"/> can be called (it cannot where the GL library does not export it).</summary>
    public static bool CanBlit
    {
        get
        {
            Look();
            return s_blit != null;
        }
    }

    /// <summary>
    /// Copies the colour of one framebuffer onto another (0 is the window), scaled to fill it; linear filtering
    /// where the sizes differ. Both keep their rows bottom-up, so nothing flips. Only after <see cref="CanBlit"/>.
    /// </summary>
    public static void Blit(uint from, int fromWidth, int fromHeight, uint to, int toWidth, int toHeight)
    {
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        var same = fromWidth == toWidth && fromHeight == toHeight;
        s_blit(0, 0, fromWidth, fromHeight, 0, 0, toWidth, toHeight, ColorBufferBit, same ? Nearest : Linear);
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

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

            if (NativeLibrary.TryGetExport(handle, "glBlitFramebuffer", out fn))
            {
                s_blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)fn;
            }
        }
    }
}

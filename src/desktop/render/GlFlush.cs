using System.Runtime.InteropServices;

namespace Seafang.Desktop;

/// <summary>
/// glFlush, which raylib does not expose. Software GL shades vertices on the calling thread and starts its raster
/// threads only at a flush, so flushing now and then lets rasterising overlap the rest of the frame's calls.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> s_flush;
    private static bool s_looked;

    /// <summary>Flushes the current context; does nothing where glFlush cannot be found.</summary>
    public static void Now()
    {
        if (!s_looked)
        {
            s_looked = true;
            var lib = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var fn))
            {
                s_flush = (delegate* unmanaged<void>)fn;
            }
        }

        if (s_flush != null)
        {
            s_flush();
        }
    }
}

using System.Runtime.InteropServices;

namespace Seafang.Desktop;

/// <summary>Which OpenGL implementation the window got: software rasterisers cannot afford what a GPU shrugs off.</summary>
internal static unsafe class GlInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name, or "" when it cannot be asked (call with the window's context current).</summary>
    public static string Renderer()
    {
        var lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var fn))
        {
            return "";
        }

        var getString = (delegate* unmanaged<uint, byte*>)fn;
        var vendor = Marshal.PtrToStringUTF8((nint)getString(GlVendor)) ?? "";
        var renderer = Marshal.PtrToStringUTF8((nint)getString(GlRenderer)) ?? "";
        return (vendor + " " + renderer).Trim();
    }

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swiftshader", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("software", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);
}

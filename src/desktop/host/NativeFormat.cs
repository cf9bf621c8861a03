using System.Runtime.InteropServices;

namespace Seafang.Desktop;

/// <summary>A native log line's printf format and arguments, as text (the C library's vsnprintf does the work).</summary>
internal static unsafe class NativeFormat
{
    private static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> s_vsnprintf = Find();

    /// <summary>The formatted line; the bare format where the C library cannot be asked.</summary>
    public static string Format(sbyte* format, sbyte* args)
    {
        if (s_vsnprintf == null || args == null)
        {
            return new string(format);
        }

        const int Size = 512;
        var buffer = stackalloc byte[Size];
        var n = s_vsnprintf(buffer, Size, format, args);
        return n < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> Find()
    {
        var (lib, name) = OperatingSystem.IsWindows() ? ("msvcrt.dll", "_vsnprintf")
            : OperatingSystem.IsMacOS() ? ("/usr/lib/libSystem.B.dylib", "vsnprintf")
            : ("libc.so.6", "vsnprintf");
        return NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var fn)
            ? (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)fn
            : null;
    }
}

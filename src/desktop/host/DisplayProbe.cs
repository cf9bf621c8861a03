using System.Runtime.InteropServices;

namespace Seafang.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before raylib tries: raylib's window library ends the
/// process on a display it cannot open, with nothing in the log.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>False when the display does not answer or there is no X library to ask with.</summary>
    public static bool CanOpenX(string display)
    {
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);
}

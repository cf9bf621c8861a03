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
        using var connection = ConnectX(display);
        return connection is not null;
    }

    /// <summary>
    /// An open connection to the display, or null when it does not answer. An X server whose last client leaves
    /// resets itself (Xvfb does by default) and drops a connection that arrives meanwhile, so the caller holds this
    /// one until the window has its own.
    /// </summary>
    public static IDisposable? ConnectX(string display)
    {
        try
        {
            var d = XOpenDisplay(display);
            return d == IntPtr.Zero ? null : new Connection(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            var d = Interlocked.Exchange(ref _display, IntPtr.Zero);
            if (d != IntPtr.Zero)
            {
                _ = XCloseDisplay(d);
            }
        }
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);
}

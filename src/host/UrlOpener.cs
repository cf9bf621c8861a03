using System.Diagnostics;

namespace Seafang.Desktop;

/// <summary>Hands an http(s) address to the desktop's browser. The address is one argument, never a shell line.</summary>
internal static class UrlOpener
{
    public static bool IsWebAddress(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Builds the command that opens an address, or null when it is not an http(s) address.</summary>
    public static ProcessStartInfo? Command(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            return null;
        }

        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo("rundll32") { UseShellExecute = false };
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        }

        psi.ArgumentList.Add(uri.AbsoluteUri);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        return psi;
    }

    public static void Open(string url) => Open(url, null);

    /// <param name="failedLater">Called from a worker thread when the opener ends with an error.</param>
    public static void Open(string url, Action? failedLater)
    {
        var psi = Command(url) ?? throw new ArgumentException("only http and https addresses are opened", nameof(url));

        // the browser lives on after us; do not wait for it, only hear whether the opener gave up
        var p = Process.Start(psi) ?? throw new InvalidOperationException("the opener did not start");
        p.EnableRaisingEvents = true;
        p.Exited += (_, _) =>
        {
            var failed = p.ExitCode != 0;
            p.Dispose();
            if (failed)
            {
                failedLater?.Invoke();
            }
        };
    }
}

using System.Diagnostics;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// Where the interface's TrueType faces come from, in order: the DejaVu Sans shipped in the download's fonts folder;
/// DejaVu Sans installed in the system's font folders; whatever fontconfig offers for it (Linux, and where else it
/// is installed); then the system's own sans faces on Windows (Segoe UI, Arial) and macOS (Arial). Files are only
/// looked at, never run, except fontconfig's fc-match.
/// </summary>
internal static class FontFiles
{
    public const string BundleFolder = "fonts";

    /// <summary>A regular face and its bold (the regular again where the bold is missing).</summary>
    public sealed record Faces(string Regular, string Bold, string Source);

    /// <summary>A place to look: a regular file and its bold, or (fontconfig) a query.</summary>
    public sealed record Place(string Regular, string Bold, string Source);

    /// <summary>The faces to use, or null (with a warning saying where the game looked) for raylib's built-in font.</summary>
    public static Faces? Find(Log log) =>
        Find(Places(CurrentOs(), AppContext.BaseDirectory, Environment.GetEnvironmentVariable), FcMatch, log);

    public static Faces? Find(IReadOnlyList<Place> places, Func<string, string?> fcMatch, Log log)
    {
        foreach (var place in places)
        {
            if (place.Source == FontConfig)
            {
                var regular = fcMatch(place.Regular);
                if (regular is not null)
                {
                    return new Faces(regular, fcMatch(place.Bold) ?? regular, FontConfig);
                }

                continue;
            }

            if (IsFontFile(place.Regular))
            {
                return new Faces(place.Regular, IsFontFile(place.Bold) ? place.Bold : place.Regular, place.Source);
            }
        }

        var looked = string.Join(", ", places.Select(p => p.Source == FontConfig ? "fontconfig" : Path.GetDirectoryName(p.Regular)).Distinct());
        log.Warn($"no TrueType font found (looked in {looked}); the text uses raylib's small built-in font");
        return null;
    }

    private const string FontConfig = "fontconfig";

    /// <summary>The places to look on a system ("linux", "windows", "macos"), best first.</summary>
    public static IReadOnlyList<Place> Places(string os, string appDir, Func<string, string?> env)
    {
        var list = new List<Place>();
        void Add(string dir, string regular, string bold, string source) =>
            list.Add(new Place(Path.Combine(dir, regular), Path.Combine(dir, bold), source));

        Add(Path.Combine(appDir, BundleFolder), "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "bundled");
        var home = env("HOME") ?? env("USERPROFILE");
        switch (os)
        {
            case "windows":
            {
                var system = Path.Combine(env("WINDIR") ?? env("SystemRoot") ?? @"C:\Windows", "Fonts");
                var user = env("LOCALAPPDATA") is { Length: > 0 } local ? Path.Combine(local, "Microsoft", "Windows", "Fonts") : null;
                foreach (var dir in new[] { system, user })
                {
                    if (dir is not null)
                    {
                        Add(dir, "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "system");
                    }
                }

                list.Add(new Place("DejaVu Sans", "DejaVu Sans:bold", FontConfig));
                Add(system, "segoeui.ttf", "segoeuib.ttf", "system");
                Add(system, "arial.ttf", "arialbd.ttf", "system");
                break;
            }

            case "macos":
            {
                var dirs = new List<string> { "/Library/Fonts" };
                if (home is not null)
                {
                    dirs.Insert(0, Path.Combine(home, "Library", "Fonts"));
                }

                foreach (var dir in dirs)
                {
                    Add(dir, "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "system");
                }

                list.Add(new Place("DejaVu Sans", "DejaVu Sans:bold", FontConfig));
                Add("/System/Library/Fonts/Supplemental", "Arial.ttf", "Arial Bold.ttf", "system");
                Add("/Library/Fonts", "Arial.ttf", "Arial Bold.ttf", "system");
                break;
            }

            default:
            {
                var dirs = new List<string> { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu-sans-fonts", "/usr/share/fonts/dejavu" };
                var data = env("XDG_DATA_HOME") is { Length: > 0 } x ? x : home is null ? null : Path.Combine(home, ".local", "share");
                if (data is not null)
                {
                    dirs.Add(Path.Combine(data, "fonts"));
                }

                foreach (var dir in dirs)
                {
                    Add(dir, "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "system");
                }

                list.Add(new Place("DejaVu Sans", "DejaVu Sans:bold", FontConfig));
                break;
            }
        }

        return list;
    }

    private static string CurrentOs() => OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux";

    private static bool IsFontFile(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && File.Exists(path);

    /// <summary>fontconfig's best file for a pattern; null without fontconfig or when it offers no TrueType file.</summary>
    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }

            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return file.Length > 0 && IsFontFile(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // no fontconfig here
            return null;
        }
    }
}

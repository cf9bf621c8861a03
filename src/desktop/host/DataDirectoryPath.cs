/*
 * Picks the data folder by precedence and only works out its path, creating nothing; the
 * one-argument Resolve feeds the environment's values to the other, which depends on its arguments
 * and, for relative paths, the current folder.
 */
namespace Seafang.Desktop;

/// <summary>Where the game keeps its files: --data-dir, else $XDG_DATA_HOME/seafang, else ~/.local/share/seafang.</summary>
internal static class DataDirectoryPath
{
    public static string Resolve(string? explicitDir, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir))
        {
            return Path.GetFullPath(explicitDir);
        }

        // a relative XDG_DATA_HOME is invalid and ignored
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, "seafang");
        }

        if (string.IsNullOrEmpty(home))
        {
            // Without a home folder the data goes under the folder the game was started from.
            return Path.GetFullPath(".seafang-data");
        }

        return Path.Combine(home, ".local", "share", "seafang");
    }

    public static string Resolve(string? explicitDir) =>
        Resolve(explicitDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}

namespace Seafang.Platform;

/// <summary>
/// The folder where the game keeps its prefs, balances, save file, logs and cached pictures: --data-dir when given,
/// else $XDG_DATA_HOME/NAME, else ~/.local/share/NAME, NAME being the product's data folder name.
/// </summary>
public sealed class DataDirectory
{
    /// <summary>Longest file name we hand out; most file systems stop at 255 bytes.</summary>
    public const int MaxFileNameLength = 200;

    public DataDirectory(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>Resolves the folder and creates it; a folder that cannot be created is logged and kept (writes then fail one by one, logged).</summary>
    public static DataDirectory Resolve(string? explicitDir, string appFolderName, Log log)
    {
        var path = ResolvePath(explicitDir, appFolderName, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder());
        var dir = new DataDirectory(path);
        dir.TryCreate(log);
        return dir;
    }

    internal static string ResolvePath(string? explicitDir, string appFolderName, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir))
        {
            return Path.GetFullPath(explicitDir);
        }

        // a relative XDG_DATA_HOME is invalid and must be ignored
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, appFolderName);
        }

        if (string.IsNullOrEmpty(home))
        {
            // no home at all (a bare service account): keep the data next to the working directory
            return Path.GetFullPath("." + appFolderName + "-data");
        }

        return Path.Combine(home, ".local", "share", appFolderName);
    }

    public bool TryCreate(Log? log)
    {
        try
        {
            Directory.CreateDirectory(Root);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            // the host and the world both resolve the folder; one line per run is enough
            log?.Once("data-folder-create|" + Root, $"data folder {Root} cannot be created: {e.Message}", LogLevel.Error);
            return false;
        }
    }

    /// <summary>Start-up: temporaries left by interrupted writes of ours go, so they never pile up.</summary>
    public int RemoveStaleTemporaries(Log? log)
    {
        var removed = AtomicFile.RemoveStaleTemporaries(Root);
        if (removed > 0)
        {
            log?.Info($"data folder {Root}: {removed} stale temporary file{(removed == 1 ? "" : "s")} removed");
        }

        return removed;
    }

    /// <summary>
    /// The path of a file directly in this folder. Names come from outside (the last piece of a picture address), so
    /// anything that could leave the folder or hide as a dot file is refused.
    /// </summary>
    public bool TryGetFilePath(string? fileName, out string path)
    {
        path = "";
        if (!IsSafeFileName(fileName))
        {
            return false;
        }

        path = Path.Combine(Root, fileName!);
        return true;
    }

    public static bool IsSafeFileName(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.Length > MaxFileNameLength || fileName[0] == '.')
        {
            return false;
        }

        foreach (var c in fileName)
        {
            if (c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' || char.IsControl(c) || char.IsSurrogate(c))
            {
                return false;
            }
        }

        return fileName[^1] is not (' ' or '.');
    }

    private static string? HomeFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}

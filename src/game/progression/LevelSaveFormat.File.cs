using System.Diagnostics.CodeAnalysis;

namespace Seafang.Game;

public static partial class LevelSaveFormat
{
    /// <summary>
    /// Writes the save atomically: a temp file beside it, flushed to disk, then renamed over the old one.
    /// On any failure the previous file is left as it was and false is returned with the reason.
    /// </summary>
    public static bool WriteFile(string path, LevelData data, [NotNullWhen(false)] out string? problem)
    {
        byte[] bytes = Write(data);
        string temp = path + ".tmp";
        try
        {
            string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DeleteQuietly(temp);
            problem = $"save file {path} not written: {e.Message}";
            return false;
        }
    }

    /// <summary>Reads a save file; missing, unreadable or bad content gives false and the reason.</summary>
    public static bool TryReadFile(
        string path, int expectedLevels, [NotNullWhen(true)] out LevelData? data, out string? problem)
    {
        data = null;
        // One byte over the cap tells an oversized file apart without trusting its reported length.
        byte[] buffer = new byte[MaxFileBytes + 1];
        int read = 0;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            int n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
            {
                read += n;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"no save file at {path}";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"save file {path} unreadable: {e.Message}";
            return false;
        }

        if (read > MaxFileBytes)
        {
            problem = $"save file {path} too large (over {MaxFileBytes} bytes)";
            return false;
        }

        bool ok = TryRead(buffer.AsSpan(0, read), expectedLevels, out data, out problem);
        if (problem is not null)
        {
            problem = $"{path}: {problem}";
        }

        return ok;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stale temp file is overwritten by the next save
        }
    }
}

using System.Diagnostics.CodeAnalysis;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>What reading the save file found.</summary>
public enum SaveRead
{
    Loaded,

    /// <summary>No file yet: a first start.</summary>
    Missing,

    /// <summary>Something is there but could not be read (permissions, a folder or FIFO, a racing writer): it must
    /// not be written over.</summary>
    Unreadable,

    /// <summary>Read and found damaged (garbage, too large, another record): it may be replaced once kept aside.</summary>
    Damaged,
}

public static partial class LevelSaveFormat
{
    /// <summary>
    /// Writes the save atomically (a unique temp file beside it, flushed to disk, renamed over the old one, the folder
    /// synced). On any failure the previous file is left as it was and false is returned with the reason.
    /// </summary>
    public static bool WriteFile(string path, LevelData data, [NotNullWhen(false)] out string? problem) =>
        WriteFile(path, Write(data), out problem);

    public static bool WriteFile(string path, byte[] bytes, [NotNullWhen(false)] out string? problem)
    {
        if (bytes.Length > MaxFileBytes)
        {
            // never write what we would refuse to read back
            problem = $"save file {path} not written: {bytes.Length} bytes is over the limit of {MaxFileBytes}";
            return false;
        }

        if (AtomicFile.TryWrite(path, bytes, out var error))
        {
            problem = null;
            return true;
        }

        problem = $"save file {path} not written: {error}";
        return false;
    }

    /// <summary>Reads a save file; missing, unreadable or bad content gives false and the reason.</summary>
    public static bool TryReadFile(
        string path, int expectedLevels, [NotNullWhen(true)] out LevelData? data, out string? problem) =>
        ReadFile(path, expectedLevels, out data, out problem, out _) == SaveRead.Loaded;

    /// <summary>
    /// Reads a save file and says what it found. <paramref name="bytes"/> holds what was read when the file is
    /// damaged, so the caller can keep it aside before replacing it.
    /// </summary>
    public static SaveRead ReadFile(
        string path, int expectedLevels, out LevelData? data, out string? problem, out byte[]? bytes)
    {
        data = null;
        switch (AtomicFile.Read(path, MaxFileBytes, out bytes, out var why))
        {
            case FileRead.Missing:
                problem = $"no save file at {path}";
                return SaveRead.Missing;
            case FileRead.Unreadable:
                problem = $"save file {path} cannot be read ({why})";
                return SaveRead.Unreadable;
            case FileRead.TooLarge:
                problem = $"save file {path} too large (over {MaxFileBytes} bytes)";
                return SaveRead.Damaged;
        }

        bool ok = TryRead(bytes!, expectedLevels, out data, out problem);
        if (problem is not null)
        {
            problem = $"{path}: {problem}";
        }

        return ok ? SaveRead.Loaded : SaveRead.Damaged;
    }
}

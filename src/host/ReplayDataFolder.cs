/*
 * Prepare readies the folder before the run and Dispose clears it up after. Prepare picks or
 * creates the folder, then writes the replay's start files into it, and returns null with a
 * one-line error if either step fails. The caller owns the returned object and has to dispose it
 * once the run no longer uses the files.
 */
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// The data folder a replay runs in, holding the files its recording started from: a temporary folder removed after
/// the run, or a --data-dir that must be empty, so a replay never writes over anyone's progress.
/// </summary>
internal sealed class ReplayDataFolder : IDisposable
{
    /// <summary>
    /// True only for a folder Prepare made itself; Dispose deletes nothing else.
    /// </summary>
    private readonly bool _temporary;

    private ReplayDataFolder(string path, bool temporary)
    {
        Path = path;
        _temporary = temporary;
    }

    public string Path { get; }

    public static ReplayDataFolder? Prepare(ReplayFile replay, string? dataDir, out string error)
    {
        error = "";
        ReplayDataFolder folder;
        try
        {
            if (dataDir is null)
            {
                var temp = Directory.CreateTempSubdirectory("seafang-replay-").FullName;
                folder = new ReplayDataFolder(temp, temporary: true);
            }
            else
            {
                var full = System.IO.Path.GetFullPath(dataDir);
                // An existing file at that path is refused too, while a missing or empty folder
                // passes.
                if (File.Exists(full) || (Directory.Exists(full) && Directory.EnumerateFileSystemEntries(full).Any()))
                {
                    error = $"--replay starts from the data of its recording and writes over nothing: --data-dir {Log.Escape(full, 120)} must be empty or new (or leave it out for a temporary folder)";
                    return null;
                }

                Directory.CreateDirectory(full);
                folder = new ReplayDataFolder(full, temporary: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--replay: no data folder to run in: {Log.Escape(e.Message, 160)}";
            return null;
        }

        // ReplayFile.Parse let in only names that pass IsPlainFileName, so each name here is a
        // single file name without separators.
        foreach (var (name, bytes) in replay.StartFiles)
        {
            if (!AtomicFile.TryWrite(System.IO.Path.Combine(folder.Path, name), bytes, out var why))
            {
                // A half-filled temporary folder is deleted here; a given --data-dir stays, with
                // the files written so far.
                folder.Dispose();
                error = $"--replay: cannot set up the data folder {Log.Escape(folder.Path, 120)}: {why}";
                return null;
            }
        }

        return folder;
    }

    public void Dispose()
    {
        if (!_temporary)
        {
            return;
        }

        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover in the temporary folder is harmless
        }
    }
}

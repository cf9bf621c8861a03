namespace Seafang.Platform;

/// <summary>
/// The one way the game writes a file. Over a regular file or a new name the bytes go to a uniquely named temporary
/// file beside the target, created exclusively (a planted link is never followed), reach the disk, and only then
/// replace the target, the folder being synced after: a crash, a full disk or a failed flush leaves the old file
/// whole. A character device or a FIFO (/dev/null, a pipe) is written directly, since renaming over it would turn it
/// into a plain file; a folder, a block device or a socket is refused.
/// </summary>
public sealed class AtomicWriter : IDisposable
{
    private const string TempSuffix = ".tmp";

    private readonly FileStream _stream;
    private readonly string? _temp;
    private bool _done;

    private AtomicWriter(string path, FileStream stream, string? temp)
    {
        Path = path;
        _stream = stream;
        _temp = temp;
    }

    /// <summary>The target, made absolute.</summary>
    public string Path { get; }

    /// <summary>True when the target is a device or FIFO written as it is, not replaced.</summary>
    public bool Direct => _temp is null;

    /// <summary>Where the bytes go until <see cref="Commit"/>.</summary>
    public Stream Stream => _stream;

    /// <summary>Test seam: runs with the temporary file's path just before it replaces the target.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Starts a write of <paramref name="path"/>; null and a short reason when it cannot be written.</summary>
    /// <param name="bufferSize">1 for whole-file writes handed over at once; larger for files streamed over a run.</param>
    /// <param name="createFolder">Creates a missing folder first (the data folder's own files); a path given on the
    /// command line is taken as it is.</param>
    public static AtomicWriter? Open(string path, out string? error, int bufferSize = 1, bool createFolder = false)
    {
        error = null;
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            error = "it is not a usable file name";
            return null;
        }

        var kind = UnixFile.KindOf(full, follow: true);
        if (kind == FileKind.Unknown && Directory.Exists(full))
        {
            kind = FileKind.Folder;
        }

        switch (kind)
        {
            case FileKind.Folder:
                error = "it is a folder, not a file";
                return null;
            case FileKind.Other:
                error = "it is a device or socket, not a file";
                return null;
            case FileKind.CharDevice or FileKind.Fifo:
                try
                {
                    return new AtomicWriter(full, UnixFile.OpenDirectWrite(full, bufferSize), null);
                }
                catch (Exception e) when (AtomicFile.IsFileProblem(e))
                {
                    error = e.Message;
                    return null;
                }
        }

        string? temp = null;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(full) ?? throw new IOException("no parent folder");
            if (createFolder)
            {
                Directory.CreateDirectory(dir);
            }
            else if (!Directory.Exists(dir))
            {
                error = $"there is no folder {dir}";
                return null;
            }

            // dot-prefixed and unique, so a reader of the folder never mistakes it for the real file and two
            // writers never share one; CreateNew fails on anything already there, a symbolic link included
            temp = System.IO.Path.Combine(dir, TempName(System.IO.Path.GetFileName(full)));
            var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize, FileOptions.None);
            return new AtomicWriter(full, stream, temp);
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            error = e.Message;
            if (temp is not null)
            {
                TryDelete(temp);
            }

            return null;
        }
    }

    /// <summary>
    /// Puts the bytes in place: flushed and synced to the disk, then renamed over the target. On failure the target
    /// is as it was, the temporary file is gone and <paramref name="error"/> says why; either way the writer is done.
    /// </summary>
    public bool Commit(out string? error)
    {
        error = null;
        if (_done)
        {
            error = "the file was already closed";
            return false;
        }

        _done = true;
        try
        {
            if (_temp is null)
            {
                _stream.Flush();
                _stream.Dispose();
                return true;
            }

            error = UnixFile.Sync(_stream, _temp);
            _stream.Dispose();
            if (error is not null)
            {
                TryDelete(_temp);
                return false;
            }

            BeforeReplace?.Invoke(_temp);
            File.Move(_temp, Path, overwrite: true);
            UnixFile.SyncFolder(System.IO.Path.GetDirectoryName(Path)!);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            error = e.Message;
            Abandon();
            return false;
        }
    }

    /// <summary>Drops the write: the target stays as it was.</summary>
    public void Dispose()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        Abandon();
    }

    internal static bool IsOurTempName(string name)
    {
        // "." + target name + "." + 32 hex digits + ".tmp"
        const int Tail = 1 + 32 + 4;
        if (name.Length < 1 + 1 + Tail || name[0] != '.' || !name.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            return false;
        }

        var dot = name.Length - Tail;
        if (name[dot] != '.')
        {
            return false;
        }

        for (var i = dot + 1; i < dot + 33; i++)
        {
            if (!char.IsAsciiHexDigitLower(name[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Abandon()
    {
        try
        {
            _stream.Dispose();
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            // the last buffered bytes could not go out; the file is dropped anyway
        }

        if (_temp is not null)
        {
            TryDelete(_temp);
        }
    }

    private static string TempName(string fileName) => "." + fileName + "." + Guid.NewGuid().ToString("N") + TempSuffix;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            // nothing more to do; a stray temporary file is harmless and goes at the next start
        }
    }
}

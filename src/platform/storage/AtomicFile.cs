using System.Security;
using System.Text;

namespace Seafang.Platform;

/// <summary>What a whole-file read found.</summary>
public enum FileRead
{
    /// <summary>The bytes are there (they may still be damaged; that is the reader's call).</summary>
    Read,

    /// <summary>No file: a first start.</summary>
    Missing,

    /// <summary>Something is there but could not be read (permissions, a folder or FIFO in the way, a racing
    /// writer). It is not ours to replace.</summary>
    Unreadable,

    /// <summary>A regular file over the size limit: we never write one, so it is damaged.</summary>
    TooLarge,
}

/// <summary>
/// Whole-file reads and writes for everything the game keeps on disk. Writes go through <see cref="AtomicWriter"/>:
/// a crash, a full disk or a failed flush leaves the old file whole.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, Log? log) =>
        TryWriteAllBytes(path, bytes, log, beforeReplace: null);

    public static bool TryWriteAllText(string path, string text, Log? log) =>
        TryWriteAllBytes(path, Utf8NoBom.GetBytes(text), log, beforeReplace: null);

    /// <param name="beforeReplace">Test seam: runs with the temporary file's path just before it replaces the target.</param>
    internal static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, Log? log, Action<string>? beforeReplace)
    {
        if (TryWrite(path, bytes, out var error, beforeReplace))
        {
            return true;
        }

        log?.Warn($"could not write {path}: {error}");
        return false;
    }

    /// <summary>The write itself; hands the reason back instead of logging, for callers that throttle their log.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? error) => TryWrite(path, bytes, out error, null);

    internal static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? error, Action<string>? beforeReplace)
    {
        using var writer = AtomicWriter.Open(path, out error, createFolder: true);
        if (writer is null)
        {
            return false;
        }

        writer.BeforeReplace = beforeReplace;
        try
        {
            writer.Stream.Write(bytes);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            error = e.Message;
            return false;
        }

        return writer.Commit(out error);
    }

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/> bytes. Never blocks on a FIFO and never
    /// logs: <paramref name="problem"/> says what went wrong for every outcome but <see cref="FileRead.Read"/>.
    /// </summary>
    public static FileRead Read(string path, long maxBytes, out byte[]? bytes, out string? problem)
    {
        bytes = null;
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder";
                return FileRead.Unreadable;
            }

            using var stream = UnixFile.Available
                ? UnixFile.OpenRead(path)
                : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            if (!stream.CanSeek)
            {
                problem = "it is not a regular file";
                return FileRead.Unreadable;
            }

            var length = stream.Length;
            if (length > maxBytes || length > Array.MaxLength)
            {
                problem = $"{length} bytes is more than the limit of {maxBytes}";
                return FileRead.TooLarge;
            }

            // the length can change under us; read what is there, never past the limit
            var buffer = new byte[length];
            var filled = 0;
            while (filled < buffer.Length)
            {
                var n = stream.Read(buffer, filled, buffer.Length - filled);
                if (n == 0)
                {
                    break;
                }

                filled += n;
            }

            if (filled < buffer.Length)
            {
                Array.Resize(ref buffer, filled);
            }
            else if (stream.ReadByte() >= 0)
            {
                // a writer that does not replace atomically, or a device: either way not ours to judge
                problem = "it grew while being read";
                return FileRead.Unreadable;
            }

            bytes = buffer;
            return FileRead.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileRead.Missing;
        }
        catch (Exception e) when (IsFileProblem(e) || e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = e.Message;
            return FileRead.Unreadable;
        }
    }

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/> bytes. A missing file returns false quietly; any other
    /// failure (unreadable, too big, a folder in the way) logs one line naming the file.
    /// </summary>
    public static bool TryReadAllBytes(string path, long maxBytes, out byte[]? bytes, Log? log)
    {
        var result = Read(path, maxBytes, out bytes, out var problem);
        if (result is FileRead.Unreadable or FileRead.TooLarge)
        {
            log?.Warn($"could not read {path}: {problem}");
        }

        return result == FileRead.Read;
    }

    /// <summary>Reads a UTF-8 text file (a leading byte-order mark is dropped); same rules as <see cref="TryReadAllBytes"/>.</summary>
    public static bool TryReadAllText(string path, long maxBytes, out string? text, Log? log)
    {
        text = null;
        if (!TryReadAllBytes(path, maxBytes, out var bytes, log))
        {
            return false;
        }

        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }

        text = Utf8NoBom.GetString(span);
        return true;
    }

    /// <summary>
    /// Keeps a damaged file beside the original as <c>name.bad</c> before the original is replaced: from the bytes
    /// that were read when there are any, else by moving the file itself. The previous .bad gives way.
    /// </summary>
    public static bool TryKeepDamaged(string path, byte[]? bytes, out string badPath, out string? error)
    {
        badPath = path + ".bad";
        if (bytes is not null)
        {
            return TryWrite(badPath, bytes, out error);
        }

        try
        {
            File.Move(path, badPath, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Removes temporaries an interrupted write of ours left in <paramref name="folder"/> (our own naming only:
    /// ".name.&lt;32 hex&gt;.tmp", and the save's old fixed "name.dat.tmp"). Returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                var name = Path.GetFileName(path);
                if ((IsOurTempName(name) || name.EndsWith(".dat" + TempSuffix, StringComparison.Ordinal)) && !IsOfThisRun(path) && TryDelete(path))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // an unreadable folder: the writes will say so themselves
        }

        return removed;
    }

    /// <summary>A temporary made since this process started is a write of ours under way (--stats or --record
    /// into the data folder), not a leftover.</summary>
    private static bool IsOfThisRun(string path)
    {
        try
        {
            return File.GetLastWriteTimeUtc(path) >= s_processStart;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return false;
        }
    }

    private static readonly DateTime s_processStart = ProcessStart();

    private static DateTime ProcessStart()
    {
        try
        {
            return System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // unknown: every temporary counts as left over, as before
            return DateTime.MaxValue;
        }
    }

    internal static bool IsOurTempName(string name) => AtomicWriter.IsOurTempName(name);

    internal static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException;

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // nothing more to do; a stray temp file is harmless
            return false;
        }
    }
}

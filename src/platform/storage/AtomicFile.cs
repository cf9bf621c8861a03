using System.Security;
using System.Text;

namespace Seafang.Platform;

/// <summary>
/// Whole-file reads and writes for everything the game keeps on disk. A write goes to a temporary file beside the
/// target, reaches the disk, and only then replaces the target, so a crash or a full disk leaves the old file whole.
/// </summary>
public static class AtomicFile
{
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
    internal static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? error, Action<string>? beforeReplace = null)
    {
        error = null;
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full) ?? throw new IOException("no parent directory");
            Directory.CreateDirectory(dir);

            // dot-prefixed and unique, so a reader of the folder never mistakes it for the real file
            temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            beforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            error = e.Message;
            return false;
        }
        finally
        {
            if (temp != null)
            {
                TryDelete(temp);
            }
        }
    }

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/> bytes. A missing file returns false quietly; any other
    /// failure (unreadable, too big, a folder in the way) logs one line naming the file.
    /// </summary>
    public static bool TryReadAllBytes(string path, long maxBytes, out byte[]? bytes, Log? log)
    {
        bytes = null;
        try
        {
            if (!File.Exists(path))
            {
                if (Directory.Exists(path))
                {
                    log?.Warn($"could not read {path}: it is a folder");
                }

                return false;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            var length = stream.Length;
            if (length > maxBytes || length > Array.MaxLength)
            {
                log?.Warn($"could not read {path}: {length} bytes is more than the limit of {maxBytes}");
                return false;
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
                log?.Warn($"could not read {path}: it grew while being read");
                return false;
            }

            bytes = buffer;
            return true;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            log?.Warn($"could not read {path}: {e.Message}");
            return false;
        }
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

    internal static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // nothing more to do; a stray temp file is harmless
        }
    }
}

using System.Text.Encodings.Web;
using System.Text.Json;

namespace Seafang.Platform;

/// <summary>What became of a whole-file write.</summary>
internal enum StoreWrite
{
    Written,

    /// <summary>Worth trying again later (full disk, a folder in the way for now).</summary>
    Failed,

    /// <summary>Not tried and not to be retried until something changes: the file could not be read at start-up,
    /// or the content is over the size limit.</summary>
    Refused,
}

/// <summary>
/// The file behind a small persistent store (prefs, balances): a JSON object loaded once, rewritten whole and
/// atomically. A file that was read and found damaged is kept beside it as name.bad and the store starts empty; a
/// file that could not be read at all is never written over in this run, the store living in memory instead.
/// </summary>
internal sealed class StoreFile
{
    /// <summary>Reads and writes share this limit, so nothing we write is ever refused on the way back in. Far above
    /// what the game keeps, and low enough that the most entries a file can hold load in a few megabytes.</summary>
    internal const long MaxBytes = 256 * 1024;

    /// <summary>Compact, and text kept as it is rather than escaped: what we write of a file we read is never much
    /// bigger than the file, so a file near the limit is not refused on its next write.</summary>
    internal static readonly JsonWriterOptions WriteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 16 };

    private readonly Log _log;
    private readonly string _what;
    private byte[]? _readBytes;
    private bool _failing;
    private bool _keptDamaged;

    public StoreFile(string path, string what, Log log)
    {
        Path = path;
        _what = what;
        _log = log;
    }

    public string Path { get; }

    /// <summary>Successful writes so far; lets tests see that an unchanged value costs nothing.</summary>
    public int Writes { get; private set; }

    /// <summary>True when the file could not be read at start-up: it is left alone for the rest of the run.</summary>
    public bool Held { get; private set; }

    /// <summary>The root object of the file, or null when there is none or it is unusable (logged once).</summary>
    public JsonDocument? Load()
    {
        var result = AtomicFile.Read(Path, MaxBytes, out var bytes, out var problem);
        switch (result)
        {
            case FileRead.Missing:
                return null;
            case FileRead.Unreadable:
                Held = true;
                _log.Error($"{_what} file {Path} cannot be read ({problem}); running on defaults in memory, and the file is not written over in this run");
                return null;
            case FileRead.TooLarge:
                Damaged(null, problem!);
                return null;
        }

        _readBytes = bytes!;
        if (bytes!.Length == 0)
        {
            Damaged(bytes, "it is empty");
            return null;
        }

        // an editor may have added a byte-order mark; the JSON reader does not skip it on its own
        var json = bytes.AsMemory();
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            Damaged(bytes, "it is not valid JSON: " + e.Message);
            return null;
        }

        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            Damaged(bytes, "it does not hold a JSON object");
            return null;
        }

        return doc;
    }

    /// <summary>After a load: entries that could not be used are reported, and the file as read is kept as .bad
    /// before the next write drops them.</summary>
    public void ReportSkipped(int count)
    {
        var bytes = _readBytes;
        _readBytes = null;
        if (count <= 0)
        {
            return;
        }

        var kept = Keep(bytes);
        _log.Warn($"{_what} file {Path}: {count} unreadable entr{(count == 1 ? "y" : "ies")} skipped{kept}");
    }

    /// <summary>Replaces the file. A run of failures (full disk, folder in the way) is logged once, not per write.</summary>
    public StoreWrite Write(ReadOnlySpan<byte> bytes)
    {
        if (Held)
        {
            return StoreWrite.Refused;
        }

        if (bytes.Length > MaxBytes)
        {
            _log.Error($"{_what} file {Path} not written: {bytes.Length} bytes is over the limit of {MaxBytes}; the previous file is kept and the change lives in memory only");
            return StoreWrite.Refused;
        }

        if (AtomicFile.TryWrite(Path, bytes, out var error))
        {
            Writes++;
            if (_failing)
            {
                _failing = false;
                _log.Info($"{_what} file {Path} written again");
            }

            return StoreWrite.Written;
        }

        if (!_failing)
        {
            _failing = true;
            _log.Error($"could not write {_what} file {Path}: {error?.TrimEnd('.')}; changes are kept in memory and retried");
        }

        return StoreWrite.Failed;
    }

    private void Damaged(byte[]? bytes, string reason)
    {
        _readBytes = null;
        var kept = Keep(bytes);
        _log.Warn($"{_what} file {Path} is damaged ({reason}){kept}; starting empty");
    }

    private string Keep(byte[]? bytes)
    {
        if (_keptDamaged)
        {
            return "";
        }

        _keptDamaged = true;
        if (AtomicFile.TryKeepDamaged(Path, bytes, out var bad, out var error))
        {
            return $"; kept as {bad}";
        }

        // never replace what we could not keep a copy of
        Held = true;
        return $"; it could not be kept aside ({error}), so it is not written over in this run";
    }
}

using System.Text.Json;

namespace Seafang.Platform;

/// <summary>
/// The file behind a small persistent store (prefs, balances): a JSON object loaded once, rewritten whole and
/// atomically on every change. A bad file is reported once and treated as empty; the next write replaces it.
/// </summary>
internal sealed class StoreFile
{
    internal const long MaxBytes = 16L * 1024 * 1024;

    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 16 };

    private readonly Log _log;
    private readonly string _what;
    private bool _failing;

    public StoreFile(string path, string what, Log log)
    {
        Path = path;
        _what = what;
        _log = log;
    }

    public string Path { get; }

    /// <summary>Successful writes so far; lets tests see that an unchanged value costs nothing.</summary>
    public int Writes { get; private set; }

    /// <summary>The root object of the file, or null when there is none or it is unusable (logged once).</summary>
    public JsonDocument? Load()
    {
        if (!AtomicFile.TryReadAllBytes(Path, MaxBytes, out var bytes, _log) || bytes == null)
        {
            return null;
        }

        if (bytes.Length == 0)
        {
            Reject("it is empty");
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
            Reject("it is not valid JSON: " + e.Message);
            return null;
        }

        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            Reject("it does not hold a JSON object");
            return null;
        }

        return doc;
    }

    public void ReportSkipped(int count)
    {
        if (count > 0)
        {
            _log.Warn($"{_what} file {Path}: {count} unreadable entr{(count == 1 ? "y" : "ies")} skipped");
        }
    }

    /// <summary>Replaces the file. A run of failures (full disk, folder in the way) is logged once, not per write.</summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (AtomicFile.TryWrite(Path, bytes, out var error))
        {
            Writes++;
            if (_failing)
            {
                _failing = false;
                _log.Info($"{_what} file {Path} written again");
            }

            return true;
        }

        if (!_failing)
        {
            _failing = true;
            _log.Error($"could not write {_what} file {Path}: {error}; changes are kept in memory and retried");
        }

        return false;
    }

    private void Reject(string reason) => _log.Warn($"{_what} file {Path} ignored, {reason}; starting empty");
}

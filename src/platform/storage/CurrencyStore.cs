using System.Buffers;
using System.Text.Json;

namespace Seafang.Platform;

/// <summary>
/// Balances per currency id (the game uses "coins"), never below 0, on disk when <see cref="ChangeBalance"/>
/// returns. Own file beside the prefs, a JSON object of id to balance, replaced atomically.
/// </summary>
public sealed class CurrencyStore
{
    public const string DefaultFileName = "currency.json";

    private readonly Dictionary<string, int> _balances = new(StringComparer.Ordinal);
    private readonly StoreFile? _file;
    private readonly Log _log;
    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private bool _dirty;
    private int _retryWait;

    /// <param name="path">The balance file; null keeps balances in memory only.</param>
    public CurrencyStore(string? path, Log log)
    {
        _log = log;
        if (path != null)
        {
            _file = new StoreFile(path, "currency", log);
            Load();
        }
    }

    public string? FilePath => _file?.Path;

    internal int Writes => _file?.Writes ?? 0;

    /// <summary>True when the file could not be read at start-up: balances live in memory and the file is left alone.</summary>
    public bool Held => _file?.Held ?? false;

    public int GetBalance(string currencyId)
    {
        ArgumentNullException.ThrowIfNull(currencyId);
        lock (_gate)
        {
            return _balances.TryGetValue(currencyId, out var b) ? b : 0;
        }
    }

    /// <summary>Adds a signed amount; the balance stays within 0..int.MaxValue. Returns the new balance.</summary>
    public int ChangeBalance(string currencyId, int amount)
    {
        ArgumentNullException.ThrowIfNull(currencyId);
        lock (_gate)
        {
            _balances.TryGetValue(currencyId, out var old);
            var next = (int)Math.Clamp((long)old + amount, 0L, int.MaxValue);
            if (next != old)
            {
                _balances[currencyId] = next;
                Persist();
            }

            return next;
        }
    }

    /// <summary>Every change is already on disk; this only retries a write that failed earlier (end of frame, quit).</summary>
    public void Save()
    {
        lock (_gate)
        {
            if (_dirty)
            {
                Persist();
            }
        }
    }

    /// <summary>End of frame: retries a write that failed, about once a second of frames rather than every frame.</summary>
    public void Flush(bool now = false)
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return;
            }

            if (_retryWait > 0 && !now)
            {
                _retryWait--;
                return;
            }

            Persist();
            _retryWait = _dirty ? 60 : 0;
        }
    }

    private void Persist()
    {
        if (_file == null)
        {
            return;
        }

        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, StoreFile.WriteOptions))
        {
            writer.WriteStartObject();
            foreach (var (id, balance) in _balances)
            {
                writer.WriteNumber(TextSafety.Clean(id), balance);
            }

            writer.WriteEndObject();
        }

        _dirty = _file.Write(_buffer.WrittenSpan) == StoreWrite.Failed;
    }

    private void Load()
    {
        using var doc = _file!.Load();
        if (doc == null)
        {
            return;
        }

        var skipped = 0;
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            // a balance we did not write (fractional, negative, out of range) is not trusted
            if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var b) && b >= 0
                && TextSafety.TryGetName(entry, out var id))
            {
                _balances[id] = b;
            }
            else
            {
                skipped++;
            }
        }

        _file.ReportSkipped(skipped);
        if (skipped > 0)
        {
            _dirty = true;
        }
        else if (_balances.Count == 0)
        {
            // we never write an empty object over balances, but a hand edit or a tool might
            _log.Warn($"currency file {_file.Path} holds no balances; every balance starts at 0");
        }
    }
}

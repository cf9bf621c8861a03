using System.Buffers;
using System.Text.Json;

namespace Seafang.Platform;

/// <summary>
/// Persistent ints, floats and strings by case-sensitive key. A change is seen by every later read at once and
/// reaches the disk at the end of the frame (<see cref="Flush"/>, one small JSON file replaced atomically), however
/// many keys the frame changed. A key never written, or written under another type, reads as the caller's default.
/// Meant for the main thread; a lock keeps stray callers from tearing the file.
/// </summary>
public sealed class PrefsStore
{
    public const string DefaultFileName = "prefs.json";

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";
    private const int RetryFrames = 60;

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly StoreFile? _file;
    private readonly Log _log;
    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private bool _dirty;
    private int _retryWait;

    /// <param name="path">The prefs file; null keeps everything in memory (tests, throwaway worlds).</param>
    public PrefsStore(string? path, Log log)
    {
        _log = log;
        if (path != null)
        {
            _file = new StoreFile(path, "prefs", log);
            Load();
        }
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    public string? FilePath => _file?.Path;

    /// <summary>How many times the file was written; one per frame that changed something, at most.</summary>
    public int Writes => _file?.Writes ?? 0;

    /// <summary>True when the file could not be read at start-up: values live in memory and the file is left alone.</summary>
    public bool Held => _file?.Held ?? false;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return TryGet(key, Kind.Int, out var v) ? v.Int : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return TryGet(key, Kind.Float, out var v) ? v.Float : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return TryGet(key, Kind.String, out var v) ? v.Text! : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                _dirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count > 0)
            {
                _values.Clear();
                _dirty = true;
            }
        }
    }

    /// <summary>Writes the changes now rather than at the end of the frame (quit, before handing the file on).</summary>
    public void Save()
    {
        lock (_gate)
        {
            if (_dirty)
            {
                _retryWait = 0;
                Persist();
            }
        }
    }

    /// <summary>
    /// End of frame: one write if anything changed since the last. A write that failed (full disk) is retried
    /// about once a second of frames, not every frame.
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return;
            }

            if (_retryWait > 0)
            {
                _retryWait--;
                return;
            }

            Persist();
        }
    }

    private bool TryGet(string key, Kind wanted, out Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Kind == wanted)
        {
            return true;
        }

        _log.Once("prefs-type:" + key, $"pref \"{key}\" holds a{(value.Kind == Kind.Int ? "n" : "")} {TagOf(value.Kind)}, read as {TagOf(wanted)}; using the default");
        return false;
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.SameAs(value))
            {
                return;
            }

            _values[key] = value;
            _dirty = true;
        }
    }

    private void Persist()
    {
        if (_file == null)
        {
            _dirty = false;
            return;
        }

        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, StoreFile.WriteOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, v) in _values)
            {
                writer.WriteStartObject(TextSafety.Clean(key));
                writer.WriteString("t", TagOf(v.Kind));
                switch (v.Kind)
                {
                    case Kind.Int:
                        writer.WriteNumber("v", v.Int);
                        break;
                    case Kind.Float when float.IsFinite(v.Float):
                        // shortest round-trip form: reads back to the same bits
                        writer.WriteNumber("v", v.Float);
                        break;
                    case Kind.Float:
                        // JSON has no NaN or infinities
                        writer.WriteString("v", float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        writer.WriteString("v", TextSafety.Clean(v.Text!));
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        var result = _file.Write(_buffer.WrittenSpan);
        _dirty = result == StoreWrite.Failed;
        _retryWait = _dirty ? RetryFrames : 0;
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
            if (TextSafety.TryGetName(entry, out var key) && TryParse(entry.Value, out var value))
            {
                _values[key] = value;
            }
            else
            {
                skipped++;
            }
        }

        _file.ReportSkipped(skipped);
        if (skipped > 0)
        {
            // rewrite at the next chance so the bad entries do not come back on every launch
            _dirty = true;
        }
    }

    private static bool TryParse(JsonElement e, out Value value)
    {
        value = default;
        try
        {
            return TryParseEntry(e, out value);
        }
        catch (InvalidOperationException)
        {
            // a value the reader cannot decode (an escaped lone surrogate and the like) is one bad entry, not a crash
            return false;
        }
    }

    private static bool TryParseEntry(JsonElement e, out Value value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("t", out var t) || !e.TryGetProperty("v", out var v)
            || t.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        if (t.ValueEquals(IntTag))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
            {
                value = new Value(Kind.Int, i, 0f, null);
                return true;
            }
        }
        else if (t.ValueEquals(FloatTag))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
            {
                value = new Value(Kind.Float, 0, f, null);
                return true;
            }

            if (v.ValueKind == JsonValueKind.String)
            {
                float? special = v.ValueEquals("NaN") ? float.NaN
                    : v.ValueEquals("Infinity") ? float.PositiveInfinity
                    : v.ValueEquals("-Infinity") ? float.NegativeInfinity
                    : null;
                if (special is { } s)
                {
                    value = new Value(Kind.Float, 0, s, null);
                    return true;
                }
            }
        }
        else if (t.ValueEquals(StringTag) && v.ValueKind == JsonValueKind.String && TextSafety.TryGetString(v, out var text))
        {
            value = new Value(Kind.String, 0, 0f, text);
            return true;
        }

        return false;
    }

    private static string TagOf(Kind kind) => kind switch
    {
        Kind.Int => IntTag,
        Kind.Float => FloatTag,
        _ => StringTag,
    };

    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text)
    {
        // bit equality: NaN equals itself, 0 and -0 differ, so nothing written is ever lost
        public bool SameAs(Value other) =>
            Kind == other.Kind && Int == other.Int && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }
}

using System.Text;
using System.Text.Json;

namespace Seafang.Platform;

/// <summary>
/// The analytics service of this build: a local stand-in that writes one JSON line per event to analytics.jsonl in the
/// data folder and nowhere else. The file is capped; past the cap it moves to analytics.jsonl.1 (one rotation).
/// Safe to call from any thread.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultMaxFileBytes = 256 * 1024;
    public const string LevelStartEvent = "level_start";
    public const string LevelNameParameter = "level_name";

    /// <summary>Events kept in memory for tests and the run summary.</summary>
    private const int MaxKeptEvents = 1024;

    private readonly object _gate = new();
    private readonly Log _log;
    private readonly Clock? _clock;
    private readonly string? _path;
    private readonly List<AnalyticsEvent> _events = new();
    private readonly MemoryStream _current = new();
    private bool _writeFailed;

    /// <param name="path">The log file; null keeps events in memory only (tests, no data folder).</param>
    public AnalyticsService(Log log, string? path, Clock? clock = null, long maxFileBytes = DefaultMaxFileBytes)
    {
        _log = log;
        _path = path;
        _clock = clock;
        MaxFileBytes = Math.Max(1024, maxFileBytes);
        if (path is not null && AtomicFile.TryReadAllBytes(path, MaxFileBytes, out var existing, log) && existing is not null)
        {
            // keep only whole lines: a foreign or damaged tail is dropped rather than glued onto
            var end = Array.LastIndexOf(existing, (byte)'\n');
            if (end >= 0)
            {
                _current.Write(existing, 0, end + 1);
            }
        }
    }

    public long MaxFileBytes { get; }

    /// <summary>The answer a dependency check gives (0 available); settable so tests can play an unavailable service.</summary>
    public int DependencyAnswer { get; set; }

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (_gate)
            {
                return _events.ToArray();
            }
        }
    }

    /// <summary>Checks the service's dependencies without blocking; the answer comes on a worker thread.</summary>
    public Task<int> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyAnswer);

    public void LogEvent(string name, params KeyValuePair<string, object>[] parameters)
    {
        var e = new AnalyticsEvent(_clock?.unscaledTime ?? 0, name ?? "", parameters ?? []);
        lock (_gate)
        {
            if (_events.Count == MaxKeptEvents)
            {
                _events.RemoveAt(0);
            }

            _events.Add(e);
            if (_path is not null)
            {
                Append(Serialise(e));
            }
        }
    }

    private static byte[] Serialise(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("time", Math.Round(e.Time, 3));
            w.WriteString("event", e.Name);
            w.WriteStartObject("parameters");
            foreach (var p in e.Parameters)
            {
                switch (p.Value)
                {
                    case int i:
                        w.WriteNumber(p.Key, i);
                        break;
                    case long l:
                        w.WriteNumber(p.Key, l);
                        break;
                    case double d when double.IsFinite(d):
                        w.WriteNumber(p.Key, d);
                        break;
                    default:
                        w.WriteString(p.Key, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture));
                        break;
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Append(byte[] line)
    {
        if (_current.Length + line.Length > MaxFileBytes && _current.Length > 0)
        {
            // one rotation: the full file becomes .1 (replacing an older one) and a new file starts
            if (!AtomicFile.TryWriteAllBytes(_path + ".1", _current.GetBuffer().AsSpan(0, (int)_current.Length), null))
            {
                _log.Once("analytics-rotate", $"analytics: could not rotate {_path}; starting it afresh");
            }

            _current.SetLength(0);
        }

        _current.Write(line);
        if (!AtomicFile.TryWriteAllBytes(_path!, _current.GetBuffer().AsSpan(0, (int)_current.Length), null) && !_writeFailed)
        {
            _writeFailed = true;
            _log.Warn($"analytics: could not write {_path}; events stay in memory");
        }
    }

    internal static string Describe(AnalyticsEvent e)
    {
        var sb = new StringBuilder(e.Name);
        foreach (var p in e.Parameters)
        {
            sb.Append(' ').Append(p.Key).Append('=').Append(p.Value);
        }

        return sb.ToString();
    }
}

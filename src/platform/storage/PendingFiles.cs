namespace Seafang.Platform;

/// <summary>
/// Whole-file writes held until the end of the frame: a file saved five times in a frame is written once, with
/// the last content. Reads of a file with a write pending see that content. A file that could not be read at
/// start-up can be held: it is never written over in this run.
/// </summary>
public sealed class PendingFiles
{
    private const int RetryFrames = 60;

    private readonly Dictionary<string, Entry> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly object _gate = new();
    private int _retryWait;

    public PendingFiles(Log log)
    {
        _log = log;
    }

    /// <summary>Files written so far; one per file per frame at most.</summary>
    public int Writes { get; private set; }

    public bool HasPending
    {
        get
        {
            lock (_gate)
            {
                return _order.Count > 0;
            }
        }
    }

    /// <summary>Queues the file's new content; <paramref name="what"/> names it in the log ("level progression").</summary>
    /// <returns>False when the file is held; nothing is queued then.</returns>
    public bool Write(string path, byte[] bytes, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        lock (_gate)
        {
            if (_held.Contains(path))
            {
                return false;
            }

            if (!_pending.ContainsKey(path))
            {
                _order.Add(path);
            }

            _pending[path] = new Entry(bytes, what);
            return true;
        }
    }

    /// <summary>The content waiting to be written to <paramref name="path"/>, if any.</summary>
    public bool TryGetPending(string path, out byte[] bytes)
    {
        lock (_gate)
        {
            if (_pending.TryGetValue(path, out var e))
            {
                bytes = e.Bytes;
                return true;
            }
        }

        bytes = [];
        return false;
    }

    /// <summary>Leaves the file alone for the rest of the run (it was there but could not be read).</summary>
    public void Hold(string path)
    {
        lock (_gate)
        {
            _held.Add(path);
            if (_pending.Remove(path))
            {
                _order.Remove(path);
            }
        }
    }

    public bool IsHeld(string path)
    {
        lock (_gate)
        {
            return _held.Contains(path);
        }
    }

    /// <summary>End of frame and quit: every pending file is written atomically; a failed one stays pending and is
    /// retried about once a second of frames, logged once per run of failures.</summary>
    public void Flush(bool now = false)
    {
        lock (_gate)
        {
            if (_order.Count == 0)
            {
                return;
            }

            if (_retryWait > 0 && !now)
            {
                _retryWait--;
                return;
            }

            for (var i = 0; i < _order.Count;)
            {
                var path = _order[i];
                var e = _pending[path];
                if (AtomicFile.TryWrite(path, e.Bytes, out var error))
                {
                    Writes++;
                    _pending.Remove(path);
                    _order.RemoveAt(i);
                    if (_failing.Remove(path))
                    {
                        _log.Info($"{e.What}: {path} written again");
                    }

                    continue;
                }

                if (_failing.Add(path))
                {
                    _log.Error($"{e.What}: {path} not written: {error?.TrimEnd('.')}; the previous file is kept and the write retried");
                }

                i++;
            }

            _retryWait = _order.Count > 0 ? RetryFrames : 0;
        }
    }

    private readonly record struct Entry(byte[] Bytes, string What);
}

using System.Text;

namespace Seafang.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line per message, to the console, an optional log file and a small in-memory tail that tests read.</summary>
public sealed class Log
{
    private const int TailCapacity = 512;
    private readonly Queue<string> _tail = new();
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private StreamWriter? _file;

    public bool ToConsole { get; set; }

    /// <summary>Raised for every line; hosts may mirror it elsewhere.</summary>
    public event Action<LogLevel, string>? Written;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"log file {path} cannot be opened: {e.Message}");
        }
    }

    public void Close()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warn(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs the message only the first time its key is seen (missing terms, repeated bad data).</summary>
    public void Once(string key, string message, LogLevel level = LogLevel.Warning)
    {
        lock (_gate)
        {
            if (!_onceKeys.Add(key))
            {
                return;
            }
        }

        Write(level, message);
    }

    public void Write(LogLevel level, string message)
    {
        // one line per message, whatever the caller handed us
        var text = message.Replace('\n', ' ').Replace('\r', ' ');
        var line = level switch
        {
            LogLevel.Warning => "warning: " + text,
            LogLevel.Error => "error: " + text,
            _ => text,
        };
        lock (_gate)
        {
            if (_tail.Count == TailCapacity)
            {
                _tail.Dequeue();
            }

            _tail.Enqueue(line);
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // a full disk must not take the game down with it
            }
        }

        if (ToConsole)
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        }

        Written?.Invoke(level, line);
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public string[] Tail()
    {
        lock (_gate)
        {
            return _tail.ToArray();
        }
    }

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            foreach (var line in _tail)
            {
                if (line.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public int Count(string fragment)
    {
        var n = 0;
        lock (_gate)
        {
            foreach (var line in _tail)
            {
                if (line.Contains(fragment, StringComparison.Ordinal))
                {
                    n++;
                }
            }
        }

        return n;
    }
}

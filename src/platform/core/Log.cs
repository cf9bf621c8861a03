using System.Text;

namespace Seafang.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// One line per message, to the console, an optional log file and a small in-memory tail that tests read.
/// Logging never throws: a log file that cannot be written is given up with one line on stderr.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Longest line kept; hostile names and huge exception messages are cut here.</summary>
    public const int MaxLineLength = 2000;

    private const int TailCapacity = 512;
    private readonly Queue<string> _tail = new();
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;

    /// <summary>Past this many bytes the file is moved to ".1" and started afresh, while running too; 0: never.</summary>
    public long RotateBytes { get; set; }

    public bool ToConsole { get; set; }

    /// <summary>Where the one line about a failing log file goes; tests hand in their own.</summary>
    public TextWriter? ProblemOut { get; set; }

    /// <summary>Raised for every line; hosts may mirror it elsewhere.</summary>
    public event Action<LogLevel, string>? Written;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // as the stores open theirs: a link is not followed out of the folder, a FIFO does not hang the start
            OpenStream(OpenAppend(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warn($"log file {path} cannot be opened: {e.Message}; logging to the console only");
        }
    }

    private static FileStream OpenAppend(string path) => UnixFile.Available
        ? UnixFile.OpenAppend(path)
        : new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

    /// <summary>Logs to an already open stream from here on (tests hand in one that fails).</summary>
    internal void OpenStream(Stream stream, string path)
    {
        lock (_gate)
        {
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            _filePath = path;
            _fileBytes = stream.CanSeek ? stream.Length : 0;
        }
    }

    // called under the gate, after a line: a long run's log is moved aside by size, not only at the next start
    private void RotateIfBig(StreamWriter file)
    {
        if (RotateBytes <= 0 || _fileBytes <= RotateBytes || _filePath is not { } path)
        {
            return;
        }

        try
        {
            file.Dispose();
            _file = null;
            File.Move(path, path + ".1", overwrite: true);
            _file = new StreamWriter(OpenAppend(path), new UTF8Encoding(false)) { AutoFlush = true };
            _fileBytes = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GiveUp(e);
        }
    }

    /// <summary>Ends the log file; later lines go to the console only.</summary>
    public void Dispose() => Close();

    public void Close()
    {
        lock (_gate)
        {
            var file = _file;
            _file = null;
            if (file is not null)
            {
                try
                {
                    file.Dispose();
                }
                catch (Exception e)
                {
                    // the final flush on a full disk; nothing was lost that the console did not see
                    GiveUp(e);
                }
            }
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
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        var line = prefix + Escape(message, MaxLineLength - prefix.Length);
        lock (_gate)
        {
            if (_tail.Count == TailCapacity)
            {
                _tail.Dequeue();
            }

            _tail.Enqueue(line);
            if (_file is { } file)
            {
                try
                {
                    file.WriteLine(line);
                    _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
                    RotateIfBig(file);
                }
                catch (Exception e)
                {
                    // a full disk must not take the game down with it
                    _file = null;
                    try
                    {
                        file.Dispose();
                    }
                    catch (Exception)
                    {
                        // the same failure again; already reported below
                    }

                    GiveUp(e);
                }
            }
        }

        if (ToConsole)
        {
            try
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            }
            catch (Exception)
            {
                // a closed terminal; the file and the tail still have the line
            }
        }

        try
        {
            Written?.Invoke(level, line);
        }
        catch (Exception)
        {
            // a mirror that fails is not worth a crash
        }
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

    /// <summary>
    /// "Type: message" of an exception without trusting it: a Message that throws or is huge cannot escape
    /// or flood the caller.
    /// </summary>
    public static string Describe(Exception? e)
    {
        if (e is null)
        {
            return "(no exception)";
        }

        string type;
        try
        {
            type = e.GetType().Name;
        }
        catch (Exception)
        {
            type = "Exception";
        }

        string message;
        try
        {
            message = e.Message ?? "";
        }
        catch (Exception)
        {
            message = "(its message could not be read)";
        }

        return Escape(type, 200) + ": " + Escape(message, MaxLineLength / 2);
    }

    /// <summary>
    /// One printable line of at most <paramref name="max"/> characters (plus a note of what was cut): control
    /// characters and text-direction overrides become \n, \t, \u001b and the like, so nothing reaches a terminal raw.
    /// </summary>
    public static string Escape(string? text, int max = MaxLineLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        max = Math.Max(16, max);
        if (text.Length <= max && IsPlain(text))
        {
            return text;
        }

        var sb = new StringBuilder(Math.Min(text.Length, max) + 32);
        var i = 0;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            var before = sb.Length;
            if (NeedsEscape(c))
            {
                switch (c)
                {
                    case '\n':
                        sb.Append("\\n");
                        break;
                    case '\r':
                        sb.Append("\\r");
                        break;
                    case '\t':
                        sb.Append("\\t");
                        break;
                    default:
                        sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                        break;
                }
            }
            else
            {
                sb.Append(c);
            }

            if (sb.Length > max)
            {
                sb.Length = before;
                break;
            }
        }

        if (i < text.Length)
        {
            // never split a surrogate pair at the cut
            if (sb.Length > 0 && char.IsHighSurrogate(sb[^1]))
            {
                sb.Length--;
                i--;
            }

            sb.Append("… (").Append(text.Length - i).Append(" more characters)");
        }

        return sb.ToString();
    }

    private static bool IsPlain(string text)
    {
        foreach (var c in text)
        {
            if (NeedsEscape(c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') or '\u200E' or '\u200F' or '\u2028' or '\u2029';

    // called under the gate
    private void GiveUp(Exception e)
    {
        var path = _filePath;
        _filePath = null;
        try
        {
            (ProblemOut ?? Console.Error).WriteLine($"seafang: log file {path} cannot be written ({Describe(e)}); logging to the console only from here");
        }
        catch (Exception)
        {
            // stderr is gone too; there is nobody left to tell
        }
    }
}

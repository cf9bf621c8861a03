using System.Globalization;
using System.Text;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// What an unexpected error leaves behind: crash-&lt;UTC time&gt;.txt in the data folder with the error, the build, the
/// command line and the log's last lines, for the player to attach to a report. It stays on the machine.
/// </summary>
internal static class CrashReport
{
    public const int LogLines = 200;

    /// <summary>Writes the report (atomically, never over an earlier one) and returns its path, or null with the reason.</summary>
    public static string? Write(string dataDir, Exception e, IReadOnlyList<string> logTail, IReadOnlyList<string> args, DateTime utcNow, out string? error)
    {
        var text = new StringBuilder();
        text.Append("Seafang stopped on an unexpected error.\n\n");
        text.Append("version:      Seafang ").Append(BuildInfo.BuildName).Append(" (")
            .Append(System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "just-in-time" : "ahead-of-time").Append(")\n");
        text.Append("time:         ").Append(utcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("system:       ").Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription).Append(' ')
            .Append(System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture).Append('\n');
        text.Append("command line: Seafang").Append(string.Concat(args.Select(static a => " " + Quoted(a)))).Append("\n\n");
        text.Append("error:\n").Append(Describe(e)).Append("\n\n");
        var tail = logTail.Skip(Math.Max(0, logTail.Count - LogLines)).ToList();
        text.Append("the log's last ").Append(tail.Count).Append(" lines:\n");
        foreach (var line in tail)
        {
            text.Append(line).Append('\n');
        }

        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        error = null;
        for (var n = 1; n <= 20; n++)
        {
            var path = Path.Combine(dataDir, $"crash-{stamp}{(n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}.txt");
            if (File.Exists(path))
            {
                continue;
            }

            return AtomicFile.TryWrite(path, bytes, out error) ? path : null;
        }

        error = "too many crash reports in the same second";
        return null;
    }

    /// <summary>The whole error with its stack; an error whose own text fails still gets its type named.</summary>
    private static string Describe(Exception e)
    {
        try
        {
            return e.ToString();
        }
        catch (Exception inner)
        {
            return Log.Describe(e) + $" (its full text could not be read: {Log.Describe(inner)})";
        }
    }

    private static string Quoted(string arg) =>
        arg.Length > 0 && arg.All(static c => char.IsAsciiLetterOrDigit(c) || "-_./=:,+@".Contains(c))
            ? arg
            : "'" + arg.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}

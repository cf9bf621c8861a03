using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Seafang.Desktop.Tests;

/// <summary>Runs the built game executable (copied beside the tests) in its own process.</summary>
internal static class GameProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Seafang.dll");

    private static int started;

    public static (int exitCode, string stdout, string stderr) Run(string fileName, IEnumerable<string> args, TimeSpan timeout, Action<ProcessStartInfo>? configure = null)
    {
        var psi = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        configure?.Invoke(psi);
        using var slot = TakeSlot();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} {string.Join(' ', psi.ArgumentList)} did not finish within {timeout}");
        }

        p.WaitForExit();
        return (p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    // A game in a window holds about 600 MB. Several test runs on one machine (a developer's worktrees) would start
    // more of them than memory holds, so every run shares one set of slots: a file per slot, locked while its game runs.
    private static FileStream? TakeSlot()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var slots = Math.Max(2, (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (2L << 30)));
        var dir = Path.Combine(Path.GetTempPath(), "seafang-game-slots");
        try
        {
            Directory.CreateDirectory(dir);
            var n = (Environment.ProcessId + Interlocked.Increment(ref started)) % slots;
            var file = new FileStream(Path.Combine(dir, "slot-" + n), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            if (Flock(file.SafeFileHandle.DangerousGetHandle().ToInt32(), LockExclusive) != 0)
            {
                file.Dispose();
                return null;
            }

            return file;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private const int LockExclusive = 2;

    /// <summary>Sends a POSIX signal (15 stop, 1 hang-up) to a process; 0 when it was sent.</summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static extern int Signal(int pid, int signal);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}

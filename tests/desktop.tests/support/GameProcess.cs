/*
 * Starts a program with given arguments, waits for it up to a time limit and returns its exit code
 * and both output texts.
 */
using System.Diagnostics;

namespace Seafang.Desktop.Tests;

/// <summary>Runs the built game executable (copied beside the tests) in its own process.</summary>
internal static class GameProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Seafang.dll");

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

        // Runs last before the start, so the caller can still change the settings and arguments
        // above.
        configure?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both reads begin before the wait; otherwise a child that fills one pipe would block and
        // never exit.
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
}

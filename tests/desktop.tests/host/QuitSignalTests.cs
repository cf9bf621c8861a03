/*
 * Starts the game as a child process, interrupts it with a signal while it records, and checks
 * that it shuts down in order. The test reads the game's output until the start line shows, sends
 * the signal, then waits for the output to end and the process to exit with code 0. After that it
 * looks at what is left on disk: a replay that loads, a frame-time table with its header, and a
 * log with a run state.
 */
using System.Diagnostics;

namespace Seafang.Desktop.Tests;

public sealed class QuitSignalTests
{
    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(1)] // SIGHUP
    public async Task A_stop_or_hangup_quits_cleanly_and_puts_the_recording_and_the_stats_in_place(int signal)
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        var replay = dir.File("run.replay");
        var csv = dir.File("frames.csv");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--scene", "Sandbox", "--fixed-dt", "0.02", "--data-dir", data, "--record", replay, "--stats", csv })
        {
            psi.ArgumentList.Add(a);
        }

        using var game = Process.Start(psi)!;
        // Read stderr while the test follows stdout: a redirected pipe that nobody empties can
        // fill up and block the game.
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // the start line comes once the recording has begun; the run has no end of its own. Every wait is
            // bounded: a game that ignores the signal fails the test instead of hanging the suite.
            string? line;
            do
            {
                line = await game.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2));
            }
            while (line is not null && !line.Contains(", recording to ", StringComparison.Ordinal));

            // Null means stdout ended without the start line, so no run was recording and a signal
            // would prove nothing.
            Assert.NotNull(line);
            Assert.Equal(0, GameProcess.Signal(game.Id, signal));
            var rest = await game.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromMinutes(2));
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)));
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("recorded ", rest, StringComparison.Ordinal);
        }
        finally
        {
            // A timeout or failed assertion above leaves the game running, and disposing the
            // Process object does not end it.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        Assert.NotNull(ReplayFile.Load(replay, out var problem));
        Assert.Equal("", problem);
        Assert.Equal(FrameTimes.Header, File.ReadLines(csv).First());
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        Assert.Contains("run state ", File.ReadAllText(Path.Combine(data, "seafang.log")), StringComparison.Ordinal);
    }
}

using System.Diagnostics;
using System.Text.Json;

namespace Seafang.Desktop.Tests;

/// <summary>The configuration service as a process of its own, and the game pointed at it with --config-url.</summary>
public sealed class ConfigServerToolTests
{
    private static string ToolPath()
    {
        // the tool is built beside the tests, in the same configuration
        var here = AppContext.BaseDirectory;
        // A test folder such as bin/Debug/net10.0 selects Debug; any path without a Debug folder
        // in it counts as Release.
        var config = here.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tools", "ConfigServer", "bin", config, "net10.0", "seafang-config-server.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("tools/ConfigServer is not built");
    }

    [Fact]
    public async Task The_game_takes_its_ads_and_pictures_from_the_standalone_service()
    {
        using var dir = new TempDir();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ToolPath());
        using var server = Process.Start(psi)!;
        Process? game = null;
        try
        {
            var baseUrl = server.StandardOutput.ReadLine();
            Assert.NotNull(baseUrl);
            Assert.StartsWith("http://127.0.0.1:", baseUrl, StringComparison.Ordinal);

            // the pictures come on other threads while the game plays: a run of so many frames could end before them
            // on a busy machine, so the game plays until it says the picture is saved, then is stopped as a player
            // would quit. Every wait is bounded.
            var run = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { GameProcess.GameDll, "--headless", "--data-dir", dir.Path, "--scene", "Sandbox", "--fixed-dt", "0.02", "--config-url", baseUrl })
            {
                run.ArgumentList.Add(a);
            }

            game = Process.Start(run)!;
            var stderr = game.StandardError.ReadToEndAsync();
            string? line;
            do
            {
                line = await game.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2));
            }
            while (line is not null && !line.StartsWith("promo_kelp-keeper.png (cross-promotion picture saved)", StringComparison.Ordinal));

            if (line is null)
            {
                Assert.Fail($"the game ended without the picture: {await stderr}");
            }

            Assert.Equal(0, GameProcess.Signal(game.Id, 15));
            _ = await game.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromMinutes(2));
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)));
            Assert.Equal(0, game.ExitCode);

            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "prefs.json")));
            Assert.Equal("sim-orvo-app", prefs.RootElement.GetProperty("ID_5").GetProperty("v").GetString());
            Assert.Contains("promo_kelp-keeper.png", dir.Entries());
            Assert.Contains("ad configuration from " + baseUrl, File.ReadAllText(Path.Combine(dir.Path, "seafang.log")), StringComparison.Ordinal);
        }
        finally
        {
            if (game is { HasExited: false })
            {
                game.Kill(entireProcessTree: true);
            }

            game?.Dispose();
            server.Kill();
            server.WaitForExit(5000);
        }
    }
}

/*
 * Starts the configuration service as a child process and runs the game in process against the
 * address it prints. ToolPath finds the built service by walking up from the test output. Success
 * is read from what the game left in its data folder: a stored ad identifier, a downloaded picture
 * and a log line naming the address.
 */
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
    public void The_game_takes_its_ads_and_pictures_from_the_standalone_service()
    {
        using var dir = new TempDir();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ToolPath());
        using var server = Process.Start(psi)!;
        try
        {
            // Blocks until the service has printed its address, which also keeps the game from
            // starting before then. If the service exits without printing, the result is null.
            var baseUrl = server.StandardOutput.ReadLine();
            Assert.NotNull(baseUrl);
            Assert.StartsWith("http://127.0.0.1:", baseUrl, StringComparison.Ordinal);

            var code = Launcher.Run(["--headless", "--data-dir", dir.Path, "--scene", "Sandbox", "--frames", "15000", "--config-url", baseUrl], new StringWriter(), new StringWriter());

            Assert.Equal(0, code);
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "prefs.json")));
            Assert.Equal("sim-orvo-app", prefs.RootElement.GetProperty("ID_5").GetProperty("v").GetString());
            Assert.Contains("promo_kelp-keeper.png", dir.Entries());
            Assert.Contains("ad configuration from " + baseUrl, File.ReadAllText(Path.Combine(dir.Path, "seafang.log")), StringComparison.Ordinal);
        }
        finally
        {
            // Disposing a Process does not end it, so without this a failed assertion would leave
            // the service running.
            server.Kill();
            server.WaitForExit(5000);
        }
    }
}

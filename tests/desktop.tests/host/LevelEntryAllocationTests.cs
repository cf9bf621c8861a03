using System.Globalization;

namespace Seafang.Desktop.Tests;

public sealed class LevelEntryAllocationTests
{
    /// <summary>
    /// A level entered headless in a fresh process (the reef is baked once per process, so only a new one shows the
    /// first entry): no frame on the way in or in play allocates more than 10 MB. The whole reef baked in the frame
    /// that built the level allocated 139 MB.
    /// </summary>
    [Fact]
    public void No_frame_of_a_first_level_entry_allocates_more_than_10_MB()
    {
        using var dir = new TempDir();
        var csv = dir.File("frames.csv");
        var (code, stdout, stderr) = GameProcess.Run("dotnet", new[]
        {
            GameProcess.GameDll, "--headless", "--autoplay", "--level", "9", "--seed", "1", "--fixed-dt", "0.0166667",
            "--frames", "150", "--data-dir", dir.Path, "--stats", csv,
        }, TimeSpan.FromMinutes(2));

        Assert.True(File.Exists(csv), $"exit {code}\n{stdout}\n{stderr}");
        var rows = File.ReadAllLines(csv).Skip(1).Select(l => l.Split(',')).ToArray();
        Assert.Equal(150, rows.Length);
        var bytes = rows.Select(r => long.Parse(r[5], CultureInfo.InvariantCulture)).ToArray();
        var worst = Array.IndexOf(bytes, bytes.Max());
        Assert.True(bytes[worst] <= 10_000_000, $"frame {worst + 1} allocated {bytes[worst]} bytes");

        // the run did bake the reef and enter the level: the frames together allocated it, and the bot was still at it
        Assert.True(bytes.Sum() > 40_000_000, $"{bytes.Sum()} bytes in all");
        Assert.Contains("stopped before the bot was done", stdout + stderr);
    }
}

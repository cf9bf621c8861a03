using System.Globalization;

namespace Seafang.Desktop.Tests;

/// <summary>
/// The real window draws kelp see-through exactly while the game says it is on the camera's line to the player: the
/// bot's path in level 15 takes the camera behind a clump of kelp for a few seconds.
/// </summary>
public sealed class SeeThroughWindowTests
{
    [ToolFact("xvfb-run", "install Xvfb: apt-get install xvfb xauth")]
    public void Kelp_on_the_line_to_the_player_draws_see_through_and_none_elsewhere()
    {
        var xvfb = Tools.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is missing on CI");

        using var dir = new TempDir();
        var stats = dir.File("frames.csv");
        var (code, stdout, stderr) = GameProcess.Run(xvfb!, new[]
        {
            "-a", "-s", "-screen 0 1280x720x24",
            "dotnet", GameProcess.GameDll,
            "--autoplay", "--level", "15", "--fixed-dt", "0.0166667", "--seed", "1", "--frames", "700", "--offline",
            "--data-dir", dir.Path, "--stats", stats,
        }, TimeSpan.FromMinutes(3));
        // the run ends mid-level, the bot still at it
        Assert.True(File.Exists(stats), $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("stopped before the bot was done", stdout + stderr);

        var lines = File.ReadAllLines(stats);
        var names = lines[0].Split(',');
        var thin = Array.IndexOf(names, "view_thin");
        var tiles = Array.IndexOf(names, "see_through_tiles");
        Assert.True(thin > 0 && tiles > 0, lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).Select(r =>
            (frame: r[0], kelp: (int.Parse(r[thin], CultureInfo.InvariantCulture) & 1) == 1, tiles: int.Parse(r[tiles], CultureInfo.InvariantCulture))).ToArray();

        var kelpFrames = rows.Count(r => r.kelp);
        Assert.True(kelpFrames > 30, $"kelp crossed the line in only {kelpFrames} frames: the bot's path in level 15 changed, find another stretch");
        Assert.All(rows, r => Assert.True(r.kelp == r.tiles > 0, $"frame {r.frame}: kelp on the line {r.kelp}, see-through tiles {r.tiles}"));
        Assert.True(rows.Max(r => r.tiles) <= 4, "more than a few tiles drawn see-through at once");
    }
}

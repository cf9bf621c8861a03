using System.Globalization;

namespace Seafang.Desktop.Tests;

/// <summary>
/// The bot plays the levels with houses and rings while --stats watches the line from the camera to the character:
/// the player stays in sight (the houses of 4 and 12 hid it in about 3% of the frames before the camera kept clear).
/// </summary>
public sealed class CameraViewTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(13)]
    public void The_bot_keeps_its_character_in_view_through_a_whole_level(int level)
    {
        using var dir = new TempDir();
        var csv = dir.File("frames.csv");
        var args = new[]
        {
            "--headless", "--fixed-dt", "0.02", "--seed", "1", "--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dir.Path, "--offline", "--stats", csv,
        };
        var stderr = new StringWriter();
        Assert.True(Launcher.Run(args, TextWriter.Null, stderr) == 0, stderr.ToString());

        var lines = File.ReadAllLines(csv);
        var column = Array.IndexOf(lines[0].Split(','), "view_blocked");
        Assert.True(column > 0, lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')[column]).ToArray();
        Assert.All(rows, v => Assert.True(v is "0" or "1", v));
        var blocked = rows.Count(v => v == "1");
        Assert.True(rows.Length > 500, $"{rows.Length} frames");
        Assert.True(blocked * 100 < rows.Length, $"level {level}: the view was blocked in {blocked} of {rows.Length} frames");
    }
}

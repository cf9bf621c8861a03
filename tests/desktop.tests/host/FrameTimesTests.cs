/*
 * Checks the per-frame timing file that --stats writes, once through a whole headless run and once
 * on FrameTimes directly. The first test reads the rows back and works out the summary figures
 * again from them, to compare with the line in the log. The second follows the file itself: rows
 * gather in a temporary file beside the target, and the target is replaced only when the run is
 * finished.
 */
using System.Globalization;

namespace Seafang.Desktop.Tests;

public sealed class FrameTimesTests
{
    [Fact]
    public void A_headless_run_writes_one_row_per_frame_and_sums_them_up_at_exit()
    {
        using var dir = new TempDir();
        var csv = dir.File("frames.csv");
        var stdout = new StringWriter();
        var code = Launcher.Run(new[] { "--headless", "--scene", "Sandbox", "--frames", "90", "--fixed-dt", "0.02", "--data-dir", dir.Path, "--stats", csv }, stdout, TextWriter.Null);

        Assert.Equal(0, code);
        var lines = File.ReadAllLines(csv);
        Assert.Equal(FrameTimes.Header, lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToArray();
        Assert.Equal(90, rows.Length);
        for (var i = 0; i < rows.Length; i++)
        {
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), rows[i][0]);
            // Columns 1 to 4 are times in milliseconds, the last of them the whole frame; column 5
            // is bytes allocated and the rest are drawing counts. ms[2] must be exactly 0 in a
            // headless run. Three values rounded to 0.001 can be off by 0.0005 each, 0.0015
            // together, hence the 0.002 allowed below.
            var ms = rows[i][1..5].Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            Assert.All(ms, v => Assert.True(v >= 0));
            Assert.Equal(0, ms[2]);

            // the phases fit in the frame (each is rounded to a microsecond)
            Assert.True(ms[0] + ms[1] <= ms[3] + 0.002, string.Join(',', rows[i]));
            Assert.True(long.Parse(rows[i][5], CultureInfo.InvariantCulture) >= 0);

            // headless nothing is drawn: the counts are there and 0
            Assert.Equal(lines[0].Split(',').Length, rows[i].Length);
            Assert.All(rows[i][6..], v => Assert.Equal("0", v));
        }

        // a 0.02 s step at a 0.02 s fixed step runs physics every frame
        Assert.True(rows.Count(r => double.Parse(r[2], CultureInfo.InvariantCulture) > 0) > 80);

        // the summary is read off the same numbers
        var log = File.ReadAllText(dir.File("seafang.log"));
        // Sorted upwards, so index 0 is the smallest and index 44 the 45th of 90, a value taken
        // from the rows and not an average of two. Index 89 is also the last, so with 90 rows the
        // third and fourth figures are equal.
        var total = rows.Select(r => double.Parse(r[4], CultureInfo.InvariantCulture)).Order().ToArray();
        var summary = log.Split('\n').Single(l => l.Contains("stats: total ms", StringComparison.Ordinal));
        // "total ms" is 8 characters long, so the slice starts just after it and the figures split
        // at the spaces.
        var figures = summary[(summary.IndexOf("total ms", StringComparison.Ordinal) + 8)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(total[0].ToString("0.000", CultureInfo.InvariantCulture), figures[0]);
        Assert.Equal(total[44].ToString("0.000", CultureInfo.InvariantCulture), figures[1]);
        Assert.Equal(total[89].ToString("0.000", CultureInfo.InvariantCulture), figures[2]);
        Assert.Equal(total[^1].ToString("0.000", CultureInfo.InvariantCulture), figures[3]);
        Assert.Contains("stats: allocated bytes", log);
        Assert.Contains("stats: static triangles", log);
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_appears_only_whole_and_replaces_an_old_one()
    {
        using var dir = new TempDir();
        var csv = dir.File("frames.csv");
        File.WriteAllText(csv, "old");
        using (var times = FrameTimes.Open(csv, out var error))
        {
            Assert.NotNull(times);
            times!.BeginFrame();
            times.EndFrame();

            // while the run goes on the old file stands and the rows go to a temporary beside it
            Assert.Equal("old", File.ReadAllText(csv));
            Assert.Single(Directory.GetFiles(dir.Path, ".frames.csv.*.tmp"));
            times.Finish(new Seafang.Platform.Log());
        }

        // The header and the one row from the single BeginFrame and EndFrame pair; the old text is
        // gone.
        Assert.Equal(2, File.ReadAllLines(csv).Length);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }
}

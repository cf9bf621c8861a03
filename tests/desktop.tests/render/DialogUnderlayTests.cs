/*
 * Takes two screenshots of the same dialog, one with the kept underlay switched on and one with it
 * off, and compares them channel by channel. Each picture comes from a game process of its own
 * under a virtual display, led to the dialog by scripted clicks. The run also prints how many
 * frames used the underlay, which shows that the two pictures were really made in different ways.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

/// <summary>
/// Behind a dialog's shade the window copies a kept picture of what lies under it: the frame must look the same as
/// one drawn in full.
/// </summary>
public sealed partial class DialogUnderlayTests
{
    /// <summary>
    /// Saved prefs for the pause case, whose clicks go straight to the level without the Agree and
    /// language steps that the settings case starts with.
    /// </summary>
    private const string Played = """{"Policy":{"t":"int","v":2},"Lang":{"t":"int","v":1},"Tutorial":{"t":"int","v":1},"CurrentLevel":{"t":"int","v":2},"Started":{"t":"int","v":1}}""";

    [GeneratedRegex(@"(\d+) frames drawn over a kept dialog underlay")]
    private static partial Regex Reused();

    /// <summary>Name, prefs and the way to the dialog; the language dialog is what is left once the privacy one above it goes.</summary>
    private static readonly (string name, string prefs, string clicks)[] Dialogs =
    [
        ("settings", "", "--click Agree --click Lang_English --click CancelName --click SettingsBtn"),
        ("pause", Played, "--scene GamePlay --click StartBtn --click PauseBtn"),
        ("language", "", "--click Agree"),
    ];

    [ToolFact("xvfb-run", "install Xvfb: apt-get install xvfb xauth")]
    public void A_frame_over_the_kept_underlay_looks_like_one_drawn_in_full()
    {
        var xvfb = Tools.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is missing on CI");
        using var dir = new TempDir();
        // Dialogs run in parallel, so problems are gathered in a thread-safe bag and reported
        // together at the end.
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(Dialogs, new ParallelOptions { MaxDegreeOfParallelism = 2 }, d =>
        {
            var (kept, reused) = Shot(xvfb!, dir.Path, d.name + "-kept", d.prefs, d.clicks, underlay: true);
            var (full, none) = Shot(xvfb!, dir.Path, d.name + "-full", d.prefs, d.clicks, underlay: false);
            // Of 90 frames at least 20 must use the underlay; with fewer, matching pictures would
            // say little about it.
            if (reused < 20 || none != 0)
            {
                problems.Add($"{d.name}: {reused} frames over the kept underlay, {none} with it switched off");
            }

            var a = full.Pixels;
            var b = kept.Pixels;
            var largest = 0;
            // Stop at the shorter picture to stay within both arrays; a difference in length is
            // reported below.
            for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
            {
                largest = Math.Max(largest, Math.Abs(a[i] - b[i]));
            }

            // copying the window back may round a channel by one
            if (a.Length != b.Length || largest > 2)
            {
                problems.Add($"{d.name}: the frame over the kept underlay differs by up to {largest}");
            }
        });

        Assert.True(problems.IsEmpty, string.Join("\n", problems));
    }

    /// <summary>
    /// Runs the game once and returns its last picture and its count of reused frames. The id names
    /// both data folder and picture, so parallel runs do not touch each other's files.
    /// </summary>
    private static (Texture picture, int reused) Shot(string xvfb, string root, string id, string prefs, string clicks, bool underlay)
    {
        var data = Path.Combine(root, id);
        Directory.CreateDirectory(data);
        if (prefs.Length > 0)
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
        }

        var png = Path.Combine(root, id + ".png");
        // The -a option lets xvfb-run pick a free display, needed with two runs at once. A fixed
        // step and frame count bring both variants to the same moment.
        var args = new List<string>
        {
            "-a", "-s", "-screen 0 1280x720x24", "dotnet", GameProcess.GameDll, "--data-dir", data, "--offline", "--render-scale", "0.5",
            "--fixed-dt", "0.0166667", "--frames", "90", "--screenshot", png,
        };
        // Split at each space, so a click target must not contain one.
        args.AddRange(clicks.Split(' '));
        var (code, stdout, stderr) = GameProcess.Run(xvfb, args, TimeSpan.FromMinutes(3), psi =>
        {
            psi.Environment["LP_NUM_THREADS"] = "2";
            psi.Environment["SEAFANG_DIALOG_UNDERLAY"] = underlay ? "1" : "0";
        });
        Assert.True(code == 0 && File.Exists(png), $"{id}: exit {code}\n{stdout}\n{stderr}");
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(png), out var picture, out var problem), $"{id}: {problem}");
        var m = Reused().Match(stdout + stderr);
        // A missing line is a failure and not a count of 0, which would pass for the run with the
        // underlay off.
        Assert.True(m.Success, $"{id}: no window run line\n{stdout}\n{stderr}");
        return (picture!, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
    }
}

using System.Globalization;
using System.Text.RegularExpressions;
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

/// <summary>
/// The cheaper ways the window is covered: behind a dialog's shade a kept picture of what lies under it is copied,
/// and the 3D picture is stretched by a framebuffer blit. Each frame must look like one drawn the plain way.
/// </summary>
public sealed partial class WindowPresentTests
{
    private const string Played = """{"Policy":{"t":"int","v":2},"Lang":{"t":"int","v":1},"Tutorial":{"t":"int","v":1},"CurrentLevel":{"t":"int","v":2},"Started":{"t":"int","v":1}}""";

    [GeneratedRegex(@"(\d+) frames drawn over a kept dialog underlay")]
    private static partial Regex Reused();

    /// <summary>
    /// Name, prefs, the way to a dialog over a view that holds still anyway (behind the menu's dialogs bubbles rise,
    /// which the kept picture stops where they were, as it should) and the rows compared (0 for all).
    /// </summary>
    private static readonly (string name, string prefs, string clicks, int rows)[] Dialogs =
    [
        ("settings", "", "--click Agree --click Lang_English --click CancelName --click SettingsBtn", 0),
        ("pause", Played, "--scene GamePlay --click StartBtn --click PauseBtn", 0),
        // the level's clock runs on under the revive offer, and its label behind the shade with it (the map's marks
        // below it keep still with the rest of the view)
        ("revive", Played, "--scene GamePlay --click StartBtn --show RevivePanel", 80),
    ];

    [ToolFact("xvfb-run", "install Xvfb: apt-get install xvfb xauth")]
    public void A_frame_over_the_kept_underlay_looks_like_one_drawn_in_full()
    {
        var xvfb = Tools.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is missing on CI");
        using var dir = new TempDir();
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(Dialogs, new ParallelOptions { MaxDegreeOfParallelism = 2 }, d =>
        {
            var (kept, reused) = Shot(xvfb!, dir.Path, d.name + "-kept", d.prefs, d.clicks, ("SEAFANG_DIALOG_UNDERLAY", "1"));
            var (full, none) = Shot(xvfb!, dir.Path, d.name + "-full", d.prefs, d.clicks, ("SEAFANG_DIALOG_UNDERLAY", "0"));
            if (reused < 20 || none != 0)
            {
                problems.Add($"{d.name}: {reused} frames over the kept underlay, {none} with it switched off");
            }

            var a = full.Pixels;
            var b = kept.Pixels;
            var largest = 0;
            var end = Math.Min(a.Length, b.Length);
            end = d.rows == 0 ? end : Math.Min(end, d.rows * full.Width * 4);
            for (var i = 0; i < end; i++)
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

    [ToolFact("xvfb-run", "install Xvfb: apt-get install xvfb xauth")]
    public void The_blit_stretch_looks_like_the_drawn_one()
    {
        var xvfb = Tools.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is missing on CI");
        using var dir = new TempDir();
        const string play = "--scene GamePlay --click StartBtn";
        var (blit, _) = Shot(xvfb!, dir.Path, "blit", Played, play, ("SEAFANG_BLIT_STRETCH", "1"));
        var (drawn, _) = Shot(xvfb!, dir.Path, "drawn", Played, play, ("SEAFANG_BLIT_STRETCH", "0"));
        var a = drawn.Pixels;
        var b = blit.Pixels;
        Assert.Equal(a.Length, b.Length);
        var differ = 0;
        var lit = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            var worst = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            differ += worst > 8 ? 1 : 0;
            lit += b[i] + b[i + 1] + b[i + 2] > 60 ? 1 : 0;
        }

        // the filters may part at the window's edge rows, nowhere else
        var pixels = a.Length / 4;
        Assert.True(differ < pixels / 100, $"{differ} of {pixels} pixels differ");
        Assert.True(lit > pixels / 2, $"only {lit} of {pixels} pixels show the sea");
    }

    private static (Texture picture, int reused) Shot(string xvfb, string root, string id, string prefs, string clicks, (string name, string value) setting)
    {
        var data = Path.Combine(root, id);
        Directory.CreateDirectory(data);
        if (prefs.Length > 0)
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
        }

        var png = Path.Combine(root, id + ".png");
        var args = new List<string>
        {
            "-a", "-s", "-screen 0 1280x720x24", "dotnet", GameProcess.GameDll, "--data-dir", data, "--offline", "--render-scale", "0.5",
            "--fixed-dt", "0.0166667", "--frames", "90", "--screenshot", png,
        };
        args.AddRange(clicks.Split(' '));
        var (code, stdout, stderr) = GameProcess.Run(xvfb, args, TimeSpan.FromMinutes(3), psi =>
        {
            psi.Environment["LP_NUM_THREADS"] = "2";

            // scenery merges in the background; on a busy machine one run would show a cell the other does not yet
            psi.Environment["SEAFANG_SCENERY_SYNC"] = "1";
            psi.Environment[setting.name] = setting.value;
        });
        Assert.True(code == 0 && File.Exists(png), $"{id}: exit {code}\n{stdout}\n{stderr}");
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(png), out var picture, out var problem), $"{id}: {problem}");
        var m = Reused().Match(stdout + stderr);
        Assert.True(m.Success, $"{id}: no window run line\n{stdout}\n{stderr}");
        return (picture!, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
    }
}

using System.Collections.Concurrent;
using System.Text.Json;

namespace Seafang.Desktop.Tests;

/// <summary>
/// Every front-end screen and gameplay dialog, drawn by the real executable under Xvfb at 1280×720 and 1920×1080: a
/// screenshot of each, and from the interface as drawn, every label's text within its rectangle and no two controls
/// the pointer can reach on top of each other.
/// </summary>
public sealed class ScreenTests
{
    private const string FirstRun = "";
    private const string Played = """{"Policy":{"t":"int","v":2},"Lang":{"t":"int","v":1},"Tutorial":{"t":"int","v":1},"CurrentLevel":{"t":"int","v":2},"Started":{"t":"int","v":1}}""";
    private const string Spanish = """{"Policy":{"t":"int","v":2},"Lang":{"t":"int","v":1},"Started":{"t":"int","v":1},"Language":{"t":"string","v":"Spanish"}}""";

    /// <summary>Played, with the banner's ad unit kept from an earlier configuration.</summary>
    private const string PlayedWithAds = """{"Policy":{"t":"int","v":2},"Lang":{"t":"int","v":1},"Tutorial":{"t":"int","v":1},"CurrentLevel":{"t":"int","v":2},"Started":{"t":"int","v":1},"ID_2":{"t":"string","v":"sim-admob/banner"}}""";

    private const string PlayedSpanish = """{"Policy":{"t":"int","v":2},"Lang":{"t":"int","v":1},"Tutorial":{"t":"int","v":1},"CurrentLevel":{"t":"int","v":2},"Started":{"t":"int","v":1},"Language":{"t":"string","v":"Spanish"}}""";

    private static readonly string[] Menu = ["--click", "Agree", "--click", "Lang_English", "--click", "CancelName"];
    private static readonly string[] Shop = ["--click", "Agree", "--click", "Lang_English", "--click", "SaveName"];

    /// <summary>Name, prefs to start from, frames, the control that must be reachable on it, and the way there.</summary>
    private static readonly (string name, string prefs, int frames, string expect, string[] args)[] Screens =
    [
        ("privacy", FirstRun, 30, "Agree", []),
        ("language", FirstRun, 40, "Lang_Spanish", ["--click", "Agree"]),
        ("name", FirstRun, 60, "SaveName", ["--click", "Agree", "--click", "Lang_English"]),
        ("menu", FirstRun, 70, "Play", Menu),
        ("exit", FirstRun, 80, "Exityes", [.. Menu, "--click", "Quit"]),
        ("characters", FirstRun, 80, "ChoosePlayer3", [.. Menu, "--click", "Play"]),
        ("quests-or-free", FirstRun, 95, "PlayFreeMode", [.. Menu, "--click", "Play", "--click", "ChoosePlayer2"]),
        ("rate", FirstRun, 80, "RateNow", [.. Menu, "--click", "Rate"]),
        ("bonus", FirstRun, 80, "YesToBonus", [.. Menu, "--click", "Bonus"]),
        ("skins", FirstRun, 90, "NextTex", Shop),
        ("coin-video", FirstRun, 100, "watchVideo", [.. Shop, "--click", "getCoins"]),
        ("where-to-play", FirstRun, 100, "Jungle", [.. Shop, "--click", "playbtn"]),
        ("settings", FirstRun, 80, "ResetBtn", [.. Menu, "--click", "SettingsBtn"]),
        ("settings-es", Spanish, 40, "ResetBtn", ["--click", "SettingsBtn"]),
        ("menu-es", Spanish, 30, "Play", []),
        ("skins-es", Spanish, 60, "NextTex", ["--click", "Play", "--click", "ChoosePlayer1", "--click", "PlayGame"]),
        ("level-selection", Played, 30, "Back", ["--scene", "LevelSelection"]),
        ("city-levels", Played, 30, "Back", ["--scene", "CityLevelSelection"]),
        ("city-levels-es", PlayedSpanish, 30, "Back", ["--scene", "CityLevelSelection"]),
        ("jungle-levels", Played, 30, "Back", ["--scene", "JungleLevelSelection"]),
        ("loading", Played, 25, "", ["--scene", "Loading"]),
        ("loading-es", PlayedSpanish, 10, "", ["--scene", "Loading"]),
        ("instructions", Played, 60, "StartBtn", ["--scene", "GamePlay"]),
        ("pause", Played, 100, "ResumeBtn", ["--scene", "GamePlay", "--click", "StartBtn", "--click", "PauseBtn"]),
        ("controls-es", PlayedSpanish, 110, "CloseBtn", ["--scene", "GamePlay", "--click", "StartBtn", "--click", "PauseBtn", "--click", "ControlsBtn"]),
        ("pause-settings", Played, 110, "ResetBtn", ["--scene", "GamePlay", "--click", "StartBtn", "--click", "PauseBtn", "--click", "SettingsBtn"]),
        ("play", Played, 60, "PauseBtn", ["--scene", "GamePlay", "--click", "StartBtn"]),
        // the end panels with the banner and the promotion popup they bring up (its pictures as if downloaded)
        ("success", PlayedWithAds, 240, "NextBtn,SampleBanner/AdMob", ["--scene", "GamePlay", "--click", "StartBtn", "--show", "SuccessPanel", "--show", "PromoPopup"]),
        ("failure", PlayedWithAds, 240, "RetryBtn,SampleBanner/AdMob", ["--scene", "GamePlay", "--click", "StartBtn", "--show", "FailurePanel", "--show", "PromoPopup"]),
        ("quest-end", Played, 60, "", ["--scene", "GamePlay", "--click", "StartBtn", "--show", "QuestEndPanel"]),
        ("revive", Played, 60, "DeclineBtn", ["--scene", "GamePlay", "--click", "StartBtn", "--show", "RevivePanel"]),
        ("more-time", Played, 60, "", ["--scene", "GamePlay", "--click", "StartBtn", "--show", "ResetTimePnl"]),
    ];

    private static readonly string[] Sizes = ["1280x720", "1920x1080"];

    // each window holds about 600 MB: on a machine busy with other builds, start only as many as memory has room for
    private static int WindowsAtOnce()
    {
        var byCores = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (line.StartsWith("MemAvailable:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(13).Trim().TrimEnd("kB").Trim(), out var kb))
                {
                    return Math.Clamp((int)(kb / (800 * 1024)), 1, byCores);
                }
            }
        }
        catch (IOException)
        {
        }

        return byCores;
    }

    /// <summary>Levels that open with a cut scene, skipped on the way to the briefing.</summary>
    private static readonly int[] CutSceneLevels = [1, 13, 25];

    /// <summary>
    /// Every level's briefing (measured as it stands once typed out) over the play interface with the objective in
    /// its tray, in both languages; the canvas scales as one, so one size shows whether the texts fit.
    /// </summary>
    private static readonly (string name, string prefs, int frames, string expect, string[] args)[] Missions =
        [.. Enumerable.Range(1, 25).SelectMany(level => new[] { ("English", "en"), ("Spanish", "es") }.Select(lang =>
            ($"mission-{level}-{lang.Item2}",
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $$$"""{"Policy":{"t":"int","v":2},"Lang":{"t":"int","v":1},"Tutorial":{"t":"int","v":1},"CurrentLevel":{"t":"int","v":{{{level}}}},"Started":{"t":"int","v":1},"Language":{"t":"string","v":"{{{lang.Item1}}}"}}"""),
                CutSceneLevels.Contains(level) ? 110 : 60, MissionText, CutSceneLevels.Contains(level)
                    ? new[] { "--scene", "GamePlay", "--click", "SkipCutSceneBtn", "--click", "StartBtn", "--show", "InstructionPanel" }
                    : new[] { "--scene", "GamePlay", "--click", "StartBtn", "--show", "InstructionPanel" })))];

    private const string MissionText = "Dialogs/InstructionPanel/Box/InstructionalDiscription";

    [ToolFact("xvfb-run", "install Xvfb: apt-get install xvfb xauth")]
    public void Every_screen_at_both_sizes_keeps_its_text_inside_and_its_controls_apart()
    {
        var xvfb = Tools.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is missing on CI");

        using var dir = new TempDir();
        var shots = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(shots);
        var problems = new ConcurrentBag<string>();
        // SEAFANG_SCREENS=success,failure runs just those while working on them
        var only = Environment.GetEnvironmentVariable("SEAFANG_SCREENS")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var cases = Screens.SelectMany(s => Sizes.Select(size => (s, size))).Concat(Missions.Select(m => (m, Sizes[0])))
            .Where(c => only is not { Length: > 0 } || only.Any(o => c.Item1.name.StartsWith(o, StringComparison.Ordinal))).ToArray();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = WindowsAtOnce() }, c =>
        {
            var (screen, size) = c;
            var id = screen.name + "-" + size;
            var data = Path.Combine(dir.Path, id);
            Directory.CreateDirectory(data);
            if (screen.prefs.Length > 0)
            {
                File.WriteAllText(Path.Combine(data, "prefs.json"), screen.prefs);
            }

            // the window takes its size from the settings, as a player's would
            var wh = size.Split('x');
            File.WriteAllText(Path.Combine(data, "settings.json"), $"{{\"windowWidth\": {wh[0]}, \"windowHeight\": {wh[1]}}}");
            var check = Path.Combine(data, "ui.json");
            var args = new List<string>
            {
                "-a", "-s", $"-screen 0 {size}x24", "dotnet", GameProcess.GameDll, "--data-dir", data, "--offline", "--render-scale", "0.25",
                // a fixed step: with the frame cap lifted a quick machine would otherwise reach the last frame before
                // a banner's load (timed in game seconds) has come back
                "--fixed-dt", "0.0166667", "--frames", screen.frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--screenshot", Path.Combine(shots, id + ".png"), "--ui-check", check,
            };
            args.AddRange(screen.args);
            // many small games at once: each gets few raster threads
            var (code, stdout, stderr) = GameProcess.Run(xvfb!, args, TimeSpan.FromMinutes(3), psi => psi.Environment["LP_NUM_THREADS"] = "2");
            if (code != 0 || !File.Exists(check))
            {
                problems.Add($"{id}: exit {code}, no check written\n{stdout}\n{stderr}");
                return;
            }

            foreach (var p in Check(File.ReadAllText(check), size, screen.expect))
            {
                problems.Add($"{id}: {p}");
            }

            if (stdout.Contains("--click", StringComparison.Ordinal) && stdout.Contains("no live control", StringComparison.Ordinal))
            {
                problems.Add($"{id}: a click found nothing to click: {string.Join(" | ", stdout.Split('\n').Where(l => l.Contains("--click", StringComparison.Ordinal)))}");
            }
        });

        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }

    /// <summary>What is wrong with one screen's interface check.</summary>
    private static List<string> Check(string json, string size, string expect)
    {
        var problems = new List<string>();
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var wanted = size.Split('x').Select(int.Parse).ToArray();
        if (root.GetProperty("width").GetInt32() != wanted[0] || root.GetProperty("height").GetInt32() != wanted[1])
        {
            problems.Add($"window is {root.GetProperty("width")}x{root.GetProperty("height")}");
        }

        foreach (var l in root.GetProperty("labels").EnumerateArray())
        {
            if (!l.GetProperty("fits").GetBoolean())
            {
                problems.Add($"\"{l.GetProperty("text").GetString()}\" ({l.GetProperty("textW")}×{l.GetProperty("textH")}) leaves {l.GetProperty("path").GetString()} ({l.GetProperty("rectW")}×{l.GetProperty("rectH")})");
            }
        }

        var reachable = root.GetProperty("controls").EnumerateArray().Where(c => c.GetProperty("reachable").GetBoolean())
            .Select(c => (path: c.GetProperty("path").GetString()!, x: c.GetProperty("x").GetSingle(), y: c.GetProperty("y").GetSingle(), w: c.GetProperty("w").GetSingle(), h: c.GetProperty("h").GetSingle()))
            .ToList();
        for (var i = 0; i < reachable.Count; i++)
        {
            for (var j = i + 1; j < reachable.Count; j++)
            {
                var a = reachable[i];
                var b = reachable[j];
                // a control on a control (the close mark on a popup) is one thing
                var nested = a.path.StartsWith(b.path + "/", StringComparison.Ordinal) || b.path.StartsWith(a.path + "/", StringComparison.Ordinal);
                if (!nested && a.x < b.x + b.w - 1 && b.x < a.x + a.w - 1 && a.y < b.y + b.h - 1 && b.y < a.y + a.h - 1)
                {
                    problems.Add($"{a.path} and {b.path} overlap");
                }
            }
        }

        problems.AddRange(PanelProblems(root, wanted[0], wanted[1]));

        // controls the pointer must reach, and other things that must be drawn (a banner)
        var drawn = root.GetProperty("elements").EnumerateArray().Select(e => e.GetProperty("path").GetString()!).ToList();
        foreach (var want in expect.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!reachable.Any(c => c.path.EndsWith("/" + want, StringComparison.Ordinal)) && !drawn.Contains(want))
            {
                problems.Add($"{want} is not on screen (reachable: {string.Join(", ", reachable.Select(c => c.path[(c.path.LastIndexOf('/') + 1)..]))})");
            }
        }

        return problems;
    }

    private sealed record Drawn(string path, string kind, float x, float y, float w, float h, string[] meant)
    {
        public bool Within(Drawn o) => path == o.path || path.StartsWith(o.path + "/", StringComparison.Ordinal);

        public bool MeansToCover(Drawn o) => meant.Any(m => o.path == m || o.path.StartsWith(m + "/", StringComparison.Ordinal));
    }

    /// <summary>
    /// The panels on top (what lies above the last full-screen veil) as drawn. Within a panel every picture, shape,
    /// text and control keeps inside what it hangs from and off the others that are not its parent or child; what sits
    /// over another on purpose is declared in the panel's code. Across canvases (a popup, a banner over a dialog) no
    /// two boxes meet.
    /// </summary>
    private static List<string> PanelProblems(JsonElement root, int width, int height)
    {
        var problems = new List<string>();
        var all = root.GetProperty("elements").EnumerateArray().Select(e => new Drawn(
            e.GetProperty("path").GetString()!, e.GetProperty("kind").GetString()!,
            e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle(),
            e.GetProperty("meant").EnumerateArray().Select(m => m.GetString()!).ToArray())).ToList();
        bool Veil(Drawn d) => d.kind == "panel" && d.x <= 1 && d.y <= 1 && d.x + d.w >= width - 1 && d.y + d.h >= height - 1;
        var top = all.Skip(all.FindLastIndex(Veil) + 1).ToList();
        const float Slack = 1.5f;
        static bool Meet(Drawn a, Drawn b) =>
            MathF.Min(a.x + a.w, b.x + b.w) - MathF.Max(a.x, b.x) > Slack && MathF.Min(a.y + a.h, b.y + b.h) - MathF.Max(a.y, b.y) > Slack;
        static string Canvas(Drawn d) => d.path.Split('/')[0];
        bool Related(Drawn a, Drawn b) => a.Within(b) || b.Within(a) || a.MeansToCover(b) || b.MeansToCover(a);

        foreach (var d in top)
        {
            // inside the element it hangs from (a text is no frame: what hangs from a text keeps to the text's holder)
            var holder = top.Where(o => o.path != d.path && d.Within(o) && o.kind != "text").MaxBy(o => o.path.Length);
            if (holder is not null && !d.MeansToCover(holder)
                && (d.x < holder.x - Slack || d.y < holder.y - Slack || d.x + d.w > holder.x + holder.w + Slack || d.y + d.h > holder.y + holder.h + Slack))
            {
                problems.Add($"{d.kind} {d.path} ({Box(d)}) leaves {holder.path} ({Box(holder)})");
            }
        }

        var panels = top.Where(p => p.kind == "panel").ToList();
        for (var i = 0; i < top.Count; i++)
        {
            for (var j = i + 1; j < top.Count; j++)
            {
                var a = top[i];
                var b = top[j];
                if (Related(a, b) || !Meet(a, b))
                {
                    continue;
                }

                // two parts of one panel, or two things from different layers
                var shared = panels.Any(p => a.Within(p) && b.Within(p) && p.path != a.path && p.path != b.path);
                var roots = Canvas(a) != Canvas(b) && !top.Any(o => o.kind != "text" && ((a.Within(o) && o.path != a.path) || (b.Within(o) && o.path != b.path)));
                if (shared || roots)
                {
                    problems.Add($"{b.kind} {b.path} ({Box(b)}) covers {a.kind} {a.path} ({Box(a)})");
                }
            }
        }

        return problems;
    }

    private static string Box(Drawn d) => FormattableString.Invariant($"{d.x:0},{d.y:0} {d.w:0}×{d.h:0}");
}

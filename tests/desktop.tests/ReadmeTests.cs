/*
 * Holds the repository's README against the running code. SettingsRows builds text fragments from
 * live constants and defaults, and the theory looks for each one in the matching table row that
 * SettingsRow finds. Other tests compare the command-line block with CommandLine.Usage and look
 * for the scene names in that usage text. All README checks share one copy of the file, loaded
 * once with its line ends turned to \n, which the regex and the heading search depend on.
 */
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

/// <summary>
/// The README states numbers the code must match: each settings row below is checked against the constants it
/// quotes, and the command-line block is the --help text itself (SEAFANG_WRITE_README=1 writes it again).
/// </summary>
public sealed partial class ReadmeTests
{
    /// <summary>
    /// Loaded during class initialisation, so a missing file or solution folder fails every test
    /// here. The copy is not refreshed after the help test writes the file.
    /// </summary>
    private static readonly string s_readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md")).ReplaceLineEndings("\n");

    /// <summary>
    /// Each pair is a row's first cell and a fragment that row must contain. Several pairs may name
    /// one row, so a long row can be checked in pieces: the water height is compared with two
    /// separate constants, and static scenery has four fragments.
    /// </summary>
    public static TheoryData<string, string> SettingsRows() => new()
    {
        { "fixed physics step", $"{N(Clock.DefaultFixedDeltaTime)} s, at most {new Clock().maxFixedStepsPerFrame} per frame" },
        { "reference UI canvas", $"{N(UiSystem.ReferenceWidth)}×{N(UiSystem.ReferenceHeight)}" },
        { "water surface height", N(SandboxScene.WaterHeight) },
        { "water surface height", Const(typeof(SandboxScene).Assembly.GetType("Seafang.Game.GamePlayWorld", throwOnError: true)!, "WaterHeight") },
        { "HTTP timeout / size cap", $"{N(HttpService.DefaultTimeout.TotalSeconds)} s / {N(HttpService.DefaultMaxBytes / (1024 * 1024))} MiB" },
        { "level count / save file name", $"{FrontendSettings.LevelCount} / `{FrontendSettings.SaveFileName}`" },
        { "\"CurrentLevel\" outside 1..25 in a quest run", $"outside 1..{FrontendSettings.LevelCount}" },
        { "loading delay / loading overlay lifetime", $"{N(loading.Delay)} s / {N(loadingPanel.Lifetime)} s" },
        { "physics broad-phase cell", $"{N(new GameWorld().Physics.cellSize)} units" },
        { "sound levels", $"master {Pct(GameSettings.DefaultMasterVolume)}, music {Pct(GameSettings.DefaultMusicVolume)}, effects {Pct(GameSettings.DefaultEffectsVolume)}" },
        { "enemy patrol", $"wanders {N(new Patrol().leash)} units around its start; idle {N(new Patrol().idleDuration)} s, moves {N(new Patrol().moveDuration)} s" },
        { "3D render scale", $"{N(RenderQuality.SoftwareScale)} of the window on software GL" },
        { "glFlush in the 3D pass", $"every {RenderQuality.SoftwareFlushTriangles.ToString("N0", Spaced)} triangles on software GL" },
        {
            "model detail",
            $"a close primitive (about three times the triangles) from {Private<SceneRenderer>("CloseDetailPixels")} px, " +
            $"full primitive from {Private<SceneRenderer>("FullDetailPixels")} px, coarse from {Private<SceneRenderer>("CoarseDetailPixels")}, " +
            $"tiny from {Private<SceneRenderer>("TinyDetailPixels")}, a speck below; a model under {Private<SceneRenderer>("SmallModelPixels")} px " +
            $"(about 60 tall) drops its parts under {Private<SceneRenderer>("FarSkipPixels")} px"
        },
        {
            "static scenery",
            $"merged per {Private<SceneRenderer>("CellSize")}-unit cell on a background worker (nearest cells first), cut in " +
            $"{Private<SceneRenderer>("TileSize")}-unit tiles"
        },
        { "static scenery", $"a tile seen at under {Private<SceneRenderer>("FarPixelsPerUnit")} pass pixels per unit draws the baked reef's far mesh" },
        { "static scenery", $"only those of at least {Private<SceneRenderer>("StaticSkipPixels")} pass pixels on screen" },
        { "static scenery", $"finished cells upload for up to {Private<SceneRenderer>("UploadBudgetMs")} ms a frame" },
    };

    [Theory]
    [MemberData(nameof(SettingsRows), DisableDiscoveryEnumeration = true)] // two rows may quote one setting (both water heights)
    public void A_settings_row_says_what_the_code_does(string setting, string expected)
    {
        var row = SettingsRow(setting);
        Assert.True(row.Contains(expected, StringComparison.Ordinal), $"the README's \"{setting}\" row should say \"{expected}\":\n{row}");
    }

    [Fact]
    public void The_readme_promises_no_level_to_be_opened_by_a_quest()
    {
        // every level is open from the start (LevelManger unlocks them all); a quest only earns stars and coins
        Assert.DoesNotContain("open the next level", s_readme, StringComparison.Ordinal);
        // The sentence is pinned word for word, so rewording it in the README means changing it
        // here too.
        Assert.Contains("Every level is open from the start", s_readme, StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_line_section_is_the_help_text()
    {
        var path = Path.Combine(RepoRoot(), "README.md");
        var block = UsageBlock().Match(s_readme);
        Assert.True(block.Success, "the README has no fenced block under \"## Command line\"");
        // The captured block ends with the newline before the closing fence, so the usage text is
        // brought to \n line ends and exactly one final newline before comparing.
        var expected = CommandLine.Usage.ReplaceLineEndings("\n").TrimEnd('\n') + "\n";
        if (Environment.GetEnvironmentVariable("SEAFANG_WRITE_README") == "1" && block.Groups["usage"].Value != expected)
        {
            // The match's index and length count characters in s_readme, so the splice must cut
            // that same string and not a fresh read of the file. The whole README is written back
            // with \n line ends.
            File.WriteAllText(path, s_readme[..block.Groups["usage"].Index] + expected + s_readme[(block.Groups["usage"].Index + block.Groups["usage"].Length)..]);
            return;
        }

        Assert.True(expected == block.Groups["usage"].Value,
            "the README's command-line block differs from --help; run the desktop tests with SEAFANG_WRITE_README=1 to write it again");
    }

    [Fact]
    public void The_help_text_names_every_scene()
    {
        // GetRawConstantValue works on const fields only; a public static readonly field added to
        // SceneNames would make this throw.
        var scenes = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(static f => (string)f.GetRawConstantValue()!);
        // The word boundaries stop a name from passing merely because it is part of a longer word.
        Assert.All(scenes, n => Assert.Matches($@"\b{n}\b", CommandLine.Usage));
    }

    /// <summary>
    /// Multiline lets ^ match at the heading's line, and Singleline lets the dot run across lines.
    /// The lazy group stops at the first closing fence; a greedy one would run on to the last fence
    /// in the file.
    /// </summary>
    [GeneratedRegex(@"^## Command line\n\n```\n(?<usage>.*?)```\n", RegexOptions.Singleline | RegexOptions.Multiline)]
    private static partial Regex UsageBlock();

    /// <summary>
    /// Used with "N0", so 1234567 is written as 1 234 567 whatever the machine's culture.
    /// </summary>
    private static readonly NumberFormatInfo Spaced = new() { NumberGroupSeparator = " ", NumberDecimalDigits = 0 };

    private static string N(double v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A separate overload is needed because widening changes the digits: 0.02f prints as 0.02
    /// here, but as 0.019999999552965164 once turned into a double.
    /// </summary>
    private static string N(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounding hides float error, so 0.7f comes out as "70 %" even if the product is slightly off
    /// 70.
    /// </summary>
    private static string Pct(float v) => N(Math.Round(v * 100f)) + " %";

    /// <summary>A private constant of the renderer, as the README writes it.</summary>
    private static string Private<T>(string name) => Const(typeof(T), name);

    /// <summary>
    /// Looks the field up by name, private ones included, so the compiler does not notice a rename;
    /// the exception then says which constant is gone. The field must be a const, since its value
    /// is read from metadata.
    /// </summary>
    private static string Const(Type type, string name)
    {
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static) ?? throw new InvalidOperationException($"{type.Name}.{name} is gone");
        return Convert.ToString(field.GetRawConstantValue(), CultureInfo.InvariantCulture)!;
    }

    private static string SettingsRow(string setting)
    {
        // The newlines on both sides make this match a whole heading line only. The search for
        // rows starts here, so a table earlier in the README cannot answer.
        var start = s_readme.IndexOf("\n## Settings\n", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no settings section");
        foreach (var line in s_readme[start..].Split('\n'))
        {
            // The first cell must match exactly, with one space on each side; a cell padded to
            // line up columns is not found. The first matching row wins.
            if (line.StartsWith("| " + setting + " |", StringComparison.Ordinal))
            {
                return line;
            }
        }

        Assert.Fail($"the README's settings table has no \"{setting}\" row");
        // Assert.Fail throws, so this is never reached; the compiler still wants a return value.
        return "";
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Seafang.sln, so it does not depend
    /// on the working directory. Past the drive's root Parent is null, the loop ends and the
    /// exception is thrown.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Seafang.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("no Seafang.sln above " + AppContext.BaseDirectory);
    }
}

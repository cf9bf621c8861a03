/*
 * Runs the launcher in-process with command-line arguments and judges each run by its exit code
 * and the files left in the data folder. Bot builds the arguments, Run executes them and captures
 * stderr, and Coins and LastScore read results back from the store and analytics files. Each test
 * has its own temporary folder; the first plays several levels on one folder, so saves and coins
 * carry over between its runs.
 */
using System.Text.Json;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

/// <summary>
/// The bot plays real levels headless, as the command line runs it: a fish level from a fresh data folder (through
/// the tutorial), a kill level, the captive's building level and both kinds of checkpoint level, one after the other
/// on the same folder as a player would.
/// </summary>
public sealed class AutoplayTests
{
    /// <summary>
    /// Standard output is dropped; stderr is kept because it explains a failed run and carries the
    /// refusal text the option test looks for.
    /// </summary>
    private static (int code, string stderr) Run(params string[] args)
    {
        var stderr = new StringWriter();
        var code = Launcher.Run(args, TextWriter.Null, stderr);
        return (code, stderr.ToString());
    }

    private static string[] Bot(string data, int level, int seed, params string[] more) =>
        ["--headless", "--fixed-dt", "0.02", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
         "--autoplay", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--offline", .. more];

    /// <summary>
    /// A folder without a coin file counts as 0, as before the first level. The value may be a bare
    /// number or an object, so {"coins":120} and {"coins":{"v":120}} both give 120; a file with no
    /// "coins" gives 0.
    /// </summary>
    private static int Coins(string data)
    {
        var path = Path.Combine(data, CurrencyStore.DefaultFileName);
        if (!File.Exists(path))
        {
            return 0;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.TryGetProperty("coins", out var c) ? (c.ValueKind == JsonValueKind.Number ? c.GetInt32() : c.GetProperty("v").GetInt32()) : 0;
    }

    private static int LastScore(string data)
    {
        // The file can hold results of several levels, so the last matching line is taken, and it
        // must be read before another level is run. Last throws if no level was won.
        var last = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Last(l => l.Contains("level_success", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(last);
        return doc.RootElement.GetProperty("parameters").GetProperty("Score").GetInt32();
    }

    [Fact]
    public void TheBotWinsAFishAKillABuildingAndBothCheckpointLevels()
    {
        using var dir = new TempDir();
        foreach (var level in new[] { 1, 2, 4, 5, 7 })
        {
            // Read before the run, because the check below is on the difference: the balance must
            // rise by exactly the score reported.
            var coins = Coins(dir.Path);
            var (code, stderr) = Run(Bot(dir.Path, level, 11));
            Assert.True(code == 0, $"level {level}: exit {code}: {stderr}");
            Assert.Equal(coins + LastScore(dir.Path), Coins(dir.Path));
            Assert.True(LevelSaveFormat.TryReadFile(Path.Combine(dir.Path, "LevelData.dat"), FrontendSettings.LevelCount, out var save, out var problem), problem);
            // Stars is zero-based, so level 7 is read from Stars[6].
            Assert.True(save!.Stars[level - 1] > 0, $"level {level} is not starred: {string.Join(",", save.Stars)}");
        }

        var log = File.ReadAllText(Path.Combine(dir.Path, "seafang.log"));
        // Only the presence of the key is checked, not its value.
        Assert.Contains("\"Tutorial\"", File.ReadAllText(Path.Combine(dir.Path, "prefs.json")), StringComparison.Ordinal);
        Assert.DoesNotContain("error:", log, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_bot_wins_the_last_level_and_its_stars_are_recorded()
    {
        using var dir = new TempDir();
        var (code, stderr) = Run(Bot(dir.Path, 25, 11));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(LevelSaveFormat.TryReadFile(Path.Combine(dir.Path, "LevelData.dat"), FrontendSettings.LevelCount, out var save, out var problem), problem);
        // This demands exactly three stars for seed 11, not just a win, so a change to the bot or
        // the level's balance can fail it.
        Assert.Equal(3, save!.Stars[24]);
    }

    [Fact]
    public void A_level_start_is_a_quest_start_even_with_free_mode_left_in_the_prefs()
    {
        using var dir = new TempDir();
        var prefs = new PrefsStore(Path.Combine(dir.Path, PrefsStore.DefaultFileName), new Log());
        prefs.SetInt("FreeMode", 1);
        prefs.SetInt("Tutorial", 1);
        // Run starts the game from the folder, so the prefs have to be on disk before it is
        // called.
        prefs.Save();

        // in free mode the quest never ends and the bot would give up
        var (code, stderr) = Run(Bot(dir.Path, 1, 11));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(LevelSaveFormat.TryReadFile(Path.Combine(dir.Path, "LevelData.dat"), FrontendSettings.LevelCount, out var save, out var problem), problem);
        Assert.True(save!.Stars[0] > 0);
    }

    [Theory]
    [InlineData("--level 0", "--level")]
    [InlineData("--level x", "--level")]
    public void BadBotOptionsAreRefused(string args, string says)
    {
        var (code, stderr) = Run(args.Split(' '));
        // Exit code 2 marks refused options, apart from the 0 of a won level; stderr must also
        // name the option.
        Assert.Equal(2, code);
        Assert.Contains(says, stderr, StringComparison.Ordinal);
    }
}

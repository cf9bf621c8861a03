/*
 * Checks the desktop launcher from the outside: the exit code, what goes to standard output and
 * standard error, and what is left in the data folder. Most tests go through Launch, which calls
 * Launcher.Run inside the test process with captured writers. Parsing of good values is checked on
 * CommandLine.TryParse directly, and the display test starts the game as a process of its own. The
 * folder lock and the crash report are also driven directly, through InstanceLock and
 * Launcher.LastChance. Tests that need a folder make their own TempDir, so they don't meet over a
 * lock or a log.
 */
using Seafang.Game;

namespace Seafang.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Returns standard error as trimmed, non-empty lines, so an Assert.Single on them proves that
    /// the launcher said exactly one thing. A test that names its own --data-dir keeps it; the
    /// others get a temporary one that is gone once Launch returns.
    /// </summary>
    private static (int code, string stdout, string[] errLines) Launch(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // a folder of its own: the player's default folder may be locked by a game (or another test run) meanwhile
        using var data = new TempDir();
        // The prefix match also catches the "--data-dir=" spelling, so the row with an empty value
        // reaches the launcher unchanged. The added pair goes in front: placed at the end, it
        // would follow a trailing "--seed" and could be read as that option's missing value.
        var withData = args.Any(a => a.StartsWith("--data-dir", StringComparison.Ordinal)) ? args : ["--data-dir", data.Path, .. args];
        var code = Launcher.Run(withData, stdout, stderr);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (code, stdout.ToString(), lines);
    }

    /// <summary>
    /// Each row is split at spaces only, so a value can't hold a space but can hold a line break or
    /// an escape character. "--headless --scene Main\nMenu" becomes three arguments, the last with
    /// a real line break in it, and the message must show it as a backslash and an n. The expected
    /// text is a fragment of the message, not the whole of it. 99999999999 is there because it is
    /// past the largest 32-bit integer, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--frames 99999999999", "--frames")]
    [InlineData("--fixed-dt 0", "--fixed-dt")]
    [InlineData("--fixed-dt -0.1", "--fixed-dt")]
    [InlineData("--fixed-dt NaN", "--fixed-dt")]
    [InlineData("--fixed-dt 2", "--fixed-dt")]
    [InlineData("--fixed-dt=0,5", "--fixed-dt")]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("stray", "unexpected argument")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--data-dir= --headless", "--data-dir")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--headless --scene Atlantis", "unknown scene \"Atlantis\"")]
    [InlineData("--headless=false", "--headless takes no value")]
    [InlineData("--headless=", "--headless takes no value")]
    [InlineData("--help=please", "--help takes no value")]
    [InlineData("--seed=1\n2", "got \"1\\n2\"")]
    [InlineData("--headless --scene Main\nMenu", "unknown scene \"Main\\nMenu\"")]
    [InlineData("--bad\u001b[2J", "unknown option --bad\\u001b[2J")]
    [InlineData("--config-url ftp://example.com/", "--config-url wants an http or https address")]
    [InlineData("--config-url javascript:alert(1)", "--config-url wants an http or https address")]
    [InlineData("--config-url", "--config-url needs a value")]
    [InlineData("--offline=no", "--offline takes no value")]
    [InlineData("--headless --stats", "--stats needs a value")]
    [InlineData("--headless --stats=", "--stats needs a file name")]
    [InlineData("--headless --stats /", "--stats: cannot write /: it is a folder, not a file")]
    [InlineData("--headless --stats /no/such/folder/s.csv", "--stats: cannot write /no/such/folder/s.csv: there is no folder /no/such/folder")]
    [InlineData("--headless --record", "--record needs a value")]
    [InlineData("--headless --record=", "--record needs a file name")]
    [InlineData("--headless --record /no/such/folder/r.replay", "--record: cannot write /no/such/folder/r.replay: there is no folder /no/such/folder")]
    [InlineData("--headless --record /tmp", "--record: cannot write /tmp: it is a folder, not a file")]
    [InlineData("--headless --record a.replay --replay b.replay", "--replay plays a recording as it was; it goes with neither --autoplay nor --record")]
    [InlineData("--headless --replay b.replay --autoplay", "it goes with neither --autoplay nor --record")]
    [InlineData("--headless --replay b.replay --seed 3", "--replay takes the seed, frame time and start scene from its file and plays offline; drop --seed")]
    [InlineData("--headless --replay=b.replay --fixed-dt 0.02", "drop --fixed-dt")]
    [InlineData("--headless --scene Sandbox --replay b.replay", "drop --scene")]
    [InlineData("--headless --level 3 --replay b.replay", "drop --level")]
    [InlineData("--headless --record a.replay --config-url http://127.0.0.1:1/", "--record plays offline")]
    [InlineData("--headless --record a.replay --stats a.replay", "--stats needs a file of its own")]
    [InlineData("--headless --replay /no/such.replay", "replay file /no/such.replay does not exist")]
    [InlineData("--record a.replay --click Play", "--record goes without --click and --show")]
    [InlineData("--replay a.replay --show Pause", "--replay goes without --click and --show")]
    [InlineData("--render-scale 0.1", "--render-scale wants a number from 0.25 to 1")]
    [InlineData("--render-scale 1.5", "--render-scale wants a number from 0.25 to 1")]
    [InlineData("--render-scale NaN", "--render-scale")]
    [InlineData("--render-scale=-0.5", "--render-scale")]
    [InlineData("--extra-fish -1", "--extra-fish wants a whole number from 0 to 5000")]
    [InlineData("--extra-fish 9999", "--extra-fish wants a whole number from 0 to 5000")]
    public void Bad_input_prints_one_clear_line_and_exits_with_the_usage_code(string args, string expected)
    {
        var (code, stdout, err) = Launch(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // A line break echoed raw from an argument would give two lines here and fail, which is
        // how the escaping rows do their work.
        var line = Assert.Single(err);
        Assert.StartsWith("seafang: ", line);
        Assert.Contains(expected, line);
    }

    /// <summary>
    /// "Sandbox" isn't among the arguments, so it can get into the message only from the launcher's
    /// own list of scenes.
    /// </summary>
    [Fact]
    public void Unknown_scene_names_the_scenes_there_are()
    {
        var (_, _, err) = Launch("--headless", "--scene", "Atlantis");

        Assert.Contains("Sandbox", Assert.Single(err));
    }

    /// <summary>
    /// The first row mixes "--name=value" with "--name value". It also pins the edges: a negative
    /// seed and 0 frames are valid, while -3 frames is refused above. The second row gives no seed,
    /// so its 1 is the default.
    /// </summary>
    [Theory]
    [InlineData("--seed=-5 --frames 0 --fixed-dt 0.02 --headless", -5, 0, 0.02f)]
    [InlineData("--frames=120 --fixed-dt=1e-2", 1, 120, 0.01f)]
    public void Good_values_are_taken_in_both_spellings(string args, int seed, int frames, float dt)
    {
        // The parser's own error is the assertion message, so a refused row says why it was
        // refused.
        Assert.True(CommandLine.TryParse(args.Split(' '), out var o, out var error), error);

        Assert.Equal(seed, o.Seed);
        Assert.Equal(frames, o.Frames);
        // Compared to 5 decimal places, so the test doesn't hang on the last bits of a parsed
        // float.
        Assert.Equal(dt, o.FixedDt!.Value, 5);
    }

    /// <summary>
    /// An address without a closing slash gets one: ".../ads" is kept as ".../ads/", while one that
    /// has it stays as given. --offline doesn't clear an address given beside it, and without
    /// --config-url the address stays null.
    /// </summary>
    [Theory]
    [InlineData("--config-url http://cfg.example.com/ads", "http://cfg.example.com/ads/", false)]
    [InlineData("--config-url=https://cfg.example.com:8443/ --offline", "https://cfg.example.com:8443/", true)]
    [InlineData("--offline", null, true)]
    public void The_configuration_address_and_offline_are_taken(string args, string? url, bool offline)
    {
        Assert.True(CommandLine.TryParse(args.Split(' '), out var o, out var error), error);

        Assert.Equal(url, o.ConfigUrl);
        Assert.Equal(offline, o.Offline);
    }

    /// <summary>
    /// The two results are chosen separately. A scale the player asked for replaces the default of
    /// 0.5 or 1, but the flush count follows the software flag alone: software with 0.75 asked
    /// gives 0.75 and still 20000.
    /// </summary>
    [Theory]
    [InlineData(true, null, 0.5f, 20_000)]
    [InlineData(false, null, 1f, 0)]
    [InlineData(true, 0.75f, 0.75f, 20_000)]
    [InlineData(false, 0.25f, 0.25f, 0)]
    public void Software_gl_draws_the_3d_pass_smaller_and_flushes_unless_told_a_scale(bool software, float? asked, float scale, int flush)
    {
        // Written with the invariant culture, because a machine that uses a decimal comma would
        // otherwise pass "0,75". With nothing asked the option is left out altogether, which is
        // what lets RenderQuality.For choose the scale.
        var args = asked is { } a ? new[] { "--render-scale", a.ToString(System.Globalization.CultureInfo.InvariantCulture) } : Array.Empty<string>();
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);

        var q = RenderQuality.For(software, o.RenderScale);

        Assert.Equal(scale, q.Scale);
        Assert.Equal(flush, q.FlushTriangles);
    }

    [Fact]
    public void Help_prints_every_option_and_exits_cleanly()
    {
        var (code, stdout, err) = Launch("--help");

        Assert.Equal(0, code);
        Assert.Empty(err);
        // The list is kept by hand: an option added to the launcher is covered here only once its
        // name is added too.
        foreach (var option in new[] { "--data-dir", "--scene", "--seed", "--frames", "--fixed-dt", "--screenshot", "--headless", "--config-url", "--offline", "--render-scale", "--stats", "--record", "--replay", "--autoplay", "--level" })
        {
            Assert.Contains(option, stdout);
        }
    }

    /// <summary>
    /// The test names a data folder itself so that Launch adds none, then checks that asking for
    /// the version didn't create it.
    /// </summary>
    [Fact]
    public void Version_prints_the_version_and_the_build_replays_carry_and_touches_no_data()
    {
        var (code, stdout, err) = Launch("--version", "--data-dir", "/nonexistent/seafang-version-check");

        Assert.Equal(0, code);
        Assert.Empty(err);
        // The build is the last space-separated word of BuildName; the pattern below holds it to
        // eight lowercase hex digits after a three-part version.
        Assert.Equal($"Seafang {GameSetup.Version} build {BuildInfo.BuildName.Split(' ')[^1]}", stdout.Trim());
        Assert.Matches(@"^Seafang \d+\.\d+\.\d+ build [0-9a-f]{8}$", stdout.Trim());
        Assert.False(Directory.Exists("/nonexistent/seafang-version-check"));
    }

    [Fact]
    public void The_default_scene_is_the_main_menu_once_it_exists()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var o, out _));
        // The parser leaves the scene null rather than filling in a name, so the choice of the
        // main menu falls to the launcher and has to be checked by a run.
        Assert.Null(o.Scene);

        var world = Seafang.Game.GameSetup.CreateWorld();
        Assert.True(world.Scenes.Has("MainMenu"));

        // and a start without --scene opens it
        using var dir = new TempDir();
        Assert.Equal(0, Launcher.Run(["--headless", "--offline", "--frames", "2", "--data-dir", dir.Path], TextWriter.Null, TextWriter.Null));
        // The run's writers discard everything, so the log in the data folder is the evidence of
        // which scene was opened. The punctuation around the name ties the match to the line that
        // reports the scene.
        Assert.Contains(": scene MainMenu,", File.ReadAllText(Path.Combine(dir.Path, "seafang.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are no display at all, a local display number expected to be unused, and a host
    /// under .invalid, a top-level domain reserved so that it never resolves. The probe at the
    /// start fails the test if the named display does answer, since the refusal couldn't be seen
    /// then.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    [InlineData("no-such-host.invalid:0")]
    public void Without_a_display_the_window_refuses_in_one_line_and_points_at_headless(string? display)
    {
        // a display named but unreachable gets the same answer as none at all
        Assert.False(display is not null && DisplayProbe.CanOpenX(display));
        using var dir = new TempDir();
        // A child process is needed because the display is named by environment variables: the
        // callback changes the child's copy and leaves the test process as it was.
        var (code, stdout, stderr) = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--scene", "Sandbox", "--frames", "2", "--data-dir", dir.Path }, TimeSpan.FromMinutes(1), psi =>
        {
            // Both variables are removed before one is set, since a child inherits them and would
            // open a real window on a developer's desktop.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null)
            {
                psi.Environment["DISPLAY"] = display;
            }
        });

        // 3 is kept apart from the usage code 2: the command line was fine, the machine has no
        // display to offer.
        Assert.Equal(3, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", line);
        Assert.Contains("Xvfb", line, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_told_plainly_and_stops()
    {
        using var dir = new TempDir();
        // The first holder lives in the same process as the launcher started below, so the lock
        // has to keep out a second holder within one process too. The using disposes it again at
        // the end, after the explicit Dispose, so a second Dispose must do no harm.
        using var first = InstanceLock.TryAcquire(dir.Path, out _, out _);
        Assert.NotNull(first);

        // the lock is on the folder: a lock file deleted or planted meanwhile changes nothing
        File.Delete(Path.Combine(dir.Path, InstanceLock.FileName));
        var (code, stdout, err) = Launch("--headless", "--frames", "1", "--data-dir", dir.Path);

        Assert.Equal(Launcher.InUseExit, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(err);
        Assert.Contains("already running on the data folder " + Path.GetFullPath(dir.Path), line);
        // A refused start must leave the running game's folder alone, so no preferences may have
        // been written.
        Assert.False(File.Exists(Path.Combine(dir.Path, "prefs.json")));

        // the lock goes with its holder, however that ends
        first!.Dispose();
        Assert.Equal(0, Launch("--headless", "--frames", "1", "--data-dir", dir.Path).code);
    }

    [Fact]
    public void A_game_closing_within_the_grace_hands_the_folder_on_and_one_that_stays_is_reported()
    {
        using var dir = new TempDir();
        var first = InstanceLock.TryAcquire(dir.Path, out _, out _);
        Assert.NotNull(first);

        var waits = 0;
        // The callback stands where the wait between two tries would be, so no real time passes.
        // The first two waits change nothing, the third releases the lock, and the next try gets
        // it. A count of exactly 3 shows that there is no further wait after success.
        using var second = InstanceLock.TryAcquire(dir.Path, out var inUse, out _, () =>
        {
            if (++waits == 3)
            {
                first!.Dispose();
            }
        });
        Assert.NotNull(second);
        Assert.False(inUse);
        Assert.Equal(3, waits);

        // a holder that stays is reported once the grace is over, never waited on for good
        waits = 0;
        // second is still held, as its using lasts to the end of the method, so this call uses up
        // all its tries. The range below leaves the number of tries free to change, but fails if
        // there is hardly any grace or far too much.
        using var third = InstanceLock.TryAcquire(dir.Path, out inUse, out _, () => waits++);
        Assert.Null(third);
        Assert.True(inUse);
        Assert.InRange(waits, 10, 100);
    }

    /// <summary>
    /// Three things that can't be opened as a plain lock file: a link to itself, a folder, and a
    /// link into a folder that doesn't exist. The game must still start and exit with 0, because
    /// the file is not what decides who holds the data folder.
    /// </summary>
    [Theory]
    [InlineData("self-link")]
    [InlineData("folder")]
    [InlineData("dangling")]
    public void A_planted_lock_file_neither_stops_a_game_nor_claims_one_is_running(string kind)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, InstanceLock.FileName);
        switch (kind)
        {
            case "self-link":
                File.CreateSymbolicLink(path, path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.CreateSymbolicLink(path, Path.Combine(dir.Path, "nowhere", "lock"));
                break;
        }

        var (code, _, err) = Launch("--headless", "--frames", "1", "--data-dir", dir.Path);

        Assert.Equal(0, code);
        Assert.DoesNotContain(err, l => l.Contains("already running", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_locked_says_so_not_that_a_game_is_running()
    {
        using var dir = new TempDir();
        var notAFolder = Path.Combine(dir.Path, "file");
        File.WriteAllText(notAFolder, "x");

        // TryAcquire has three outcomes: a lock, null with inUse set, or null with inUse false and
        // a problem text. A plain file where the folder should be gives the third. The using
        // accepts a null.
        using var held = InstanceLock.TryAcquire(notAFolder, out var inUse, out var problem);

        Assert.Null(held);
        Assert.False(inUse);
        Assert.Contains("cannot be opened", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_that_escapes_the_game_ends_it_with_one_line_and_a_nonzero_exit()
    {
        var stderr = new StringWriter();
        var log = new Seafang.Platform.Log();

        // The exception throws when its message is read, so the handler has to fall back on the
        // type name and a fixed text instead of failing itself. Called without a CrashPlace, it
        // prints the error line alone.
        var code = Launcher.LastChance(new HostileException(), log, stderr);

        Assert.Equal(Launcher.UnexpectedExit, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("seafang: stopped by an unexpected error: HostileException: (its message could not be read)", line.TrimEnd());
        Assert.Single(log.Tail());
    }

    [Fact]
    public void A_crash_report_holds_the_error_the_build_the_command_line_and_the_last_200_log_lines()
    {
        using var dir = new TempDir();
        var log = new Seafang.Platform.Log();
        for (var i = 1; i <= 300; i++)
        {
            log.Info($"line {i}");
        }

        var stderr = new StringWriter();
        // With a CrashPlace the handler also writes a report into the folder and names its path on
        // a second line. The argument with a space shows that the command line is quoted in the
        // report.
        var code = Launcher.LastChance(new HostileException(), log, stderr, new Launcher.CrashPlace(dir.Path, ["--level", "3", "--data-dir", "my folder"]));

        Assert.Equal(Launcher.UnexpectedExit, code);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var report = Assert.Single(Directory.GetFiles(dir.Path));
        Assert.Matches(@"crash-\d{8}T\d{6}Z\.txt$", report);
        Assert.Contains(report, lines[1]);
        var text = File.ReadAllText(report);
        Assert.Contains("Seafang " + BuildInfo.BuildName, text);
        Assert.Contains("command line: Seafang --level 3 --data-dir 'my folder'", text);
        Assert.Contains("HostileException: (its message could not be read) (its full text could not be read", text);
        Assert.Contains("the log's last 200 lines:", text);
        // the newest 200: the error's own line and lines 102 to 300
        Assert.Contains("line 102\n", text);
        Assert.DoesNotContain("line 101\n", text);
        Assert.Contains("stopped by an unexpected error", text[text.IndexOf("line 300", StringComparison.Ordinal)..]);

        // a second crash in the same second keeps the first report
        Launcher.LastChance(new InvalidOperationException("again"), log, new StringWriter(), new Launcher.CrashPlace(dir.Path, []));
        // Report names go down to the second only, so a crash in the same second needs another
        // name that still fits crash-*.txt.
        Assert.Equal(2, Directory.GetFiles(dir.Path, "crash-*.txt").Length);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_crash_report_that_cannot_be_written_is_said_and_the_exit_code_stays()
    {
        using var dir = new TempDir();
        // A file in the folder's place makes the write fail whatever rights the test runs with.
        var blocked = Path.Combine(dir.Path, "not-a-folder");
        File.WriteAllText(blocked, "");
        var stderr = new StringWriter();

        var code = Launcher.LastChance(new InvalidOperationException("boom"), new Seafang.Platform.Log(), stderr, new Launcher.CrashPlace(blocked, []));

        Assert.Equal(Launcher.UnexpectedExit, code);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"seafang: no crash report could be written in {blocked}: ", lines[1]);
    }

    /// <summary>
    /// Message and ToString both throw, so the one-line text and the report's full text each need a
    /// fallback of their own.
    /// </summary>
    private sealed class HostileException : Exception
    {
        public override string Message => throw new InvalidOperationException("no message");

        public override string ToString() => throw new InvalidOperationException("no text");
    }
}

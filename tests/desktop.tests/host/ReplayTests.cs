/*
 * Records short runs through Launcher.Run in this process, plays them back, and compares both ends
 * by the run state in the log and by the files left behind. Input comes from IFrameDriver objects
 * called before a step, while a replay gets no driver and takes its input from the file. Other
 * tests edit the bytes of a good recording to get a replay that diverges or one that is refused;
 * such edits need a new checksum unless the stale one is part of the case. The last tests check
 * the world hash on its own.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

public sealed class ReplayTests
{
    /// <summary>
    /// Runs the launcher with captured output. dataDir only tells where to look for the log, so the
    /// caller must pass the same folder in --data-dir. Blank stderr lines are dropped, which lets
    /// tests count messages, and a missing log gives an empty string, as after a refused replay
    /// file.
    /// </summary>
    private static (int code, string stdout, string[] errLines, string log) Launch(string dataDir, IFrameDriver? driver, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(args, stdout, stderr, driver);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var logPath = Path.Combine(dataDir, "seafang.log");
        return (code, stdout.ToString(), lines, File.Exists(logPath) ? File.ReadAllText(logPath) : "");
    }

    /// <summary>
    /// Takes the text after the marker on the last line that has it. Last throws when no line has
    /// it, so a run that logged no state fails here instead of comparing as equal.
    /// </summary>
    private static string RunState(string log) => log.Split('\n').Last(l => l.Contains("run state ", StringComparison.Ordinal))
        .Split("run state ")[1].Trim();

    /// <summary>Plays like a person at the keyboard and mouse: swims, turns, bites, swims up, clicks around the screen.</summary>
    private sealed class ScriptedPlayer : IFrameDriver
    {
        /// <summary>
        /// Start and End stay null until a step finds the player. Start then keeps its first value
        /// while End moves on with the player, so their distance shows whether the input had an
        /// effect.
        /// </summary>
        public Vector3? Start;
        public Vector3? End;

        public int? ExitCode => null;

        public string? Reason => null;

        /// <summary>
        /// The input follows from the frame number alone, so the script holds no state between
        /// steps. At frame 100, for example, the mouse is at x = 200 + 300 = 500 and y = 100 + (700
        /// % 500) = 300.
        /// </summary>
        public void BeforeStep(GameWorld world, int frame)
        {
            var input = world.Input;
            input.SetAxis(InputState.Vertical, frame is > 5 and < 200 ? 1f : 0f);
            input.SetAxis(InputState.Horizontal, frame is > 60 and < 120 ? -0.5f : 0f);
            // The turns do not cancel out: 20 frames at 0.8 and 20 at -0.3 leave a net 10 to one
            // side in each 40 frames.
            input.SetAxis(InputState.MouseX, (frame % 40) < 20 ? 0.8f : -0.3f);
            input.SetKey("W", frame is > 5 and < 200);
            input.SetKey(InputActions.Attack, frame % 30 < 3);
            input.SetKey(InputActions.SwimUp, frame is > 150 and < 190);
            input.mousePosition = new Vector2(200 + (frame * 3 % 900), 100 + (frame * 7 % 500));
            input.SetMouseButton(0, frame % 45 == 10);
            if (frame == 30)
            {
                input.Type("fin");
            }

            // the window loses the focus for a while: the level pauses
            world.App.hasFocus = frame is < 100 or > 110;
            // The player is looked up again at each step, and a step without one leaves both
            // positions as they were.
            var player = world.FindWithTag("Player");
            if (player is not null)
            {
                Start ??= player.transform.position;
                End = player.transform.position;
            }
        }
    }

    /// <summary>
    /// Records a scene and returns the path of the replay. The names run.replay and recorded-data
    /// are fixed, so a test can fill the data folder beforehand or read its log afterwards. Numbers
    /// are written in the invariant culture, so the arguments do not change with the machine's
    /// language.
    /// </summary>
    private static string Record(TempDir dir, string scene, int frames, int seed, IFrameDriver? driver = null)
    {
        var file = dir.File("run.replay");
        var data = dir.File("recorded-data");
        var (code, _, err, log) = Launch(data, driver, "--headless", "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--record", file);
        Assert.True(code == 0, string.Join('\n', err) + log);
        Assert.Contains($"recorded {frames} frames to {file}", log);
        return file;
    }

    [Fact]
    public void A_recorded_run_replays_frame_for_frame_to_the_same_end()
    {
        using var dir = new TempDir();
        var player = new ScriptedPlayer();
        var file = Record(dir, "GamePlay", 240, seed: 11, player);
        var recordedLog = File.ReadAllText(dir.File("recorded-data/seafang.log"));

        // the script really moved the player, so the input is what the hash follows
        Assert.NotNull(player.Start);
        Assert.True(Vector3.Distance(player.Start!.Value, player.End!.Value) > 1f, $"the player stayed at {player.Start}");
        // without --fixed-dt a recording steps by 1/60 s, offline
        Assert.Contains($"recording to {file} at 0.016667 s a frame, offline", recordedLog);

        var replayData = dir.File("replayed-data");
        // Scene, seed and frame count are not passed again; the replay has to get them from the
        // file. The data folder is a new one, so nothing the recording saved can help it along.
        var (code, _, err, log) = Launch(replayData, null, "--headless", "--replay", file, "--data-dir", replayData);

        Assert.True(code == 0, string.Join('\n', err) + log);
        Assert.Empty(err);
        Assert.Contains("replay: all 240 frames went as recorded", log);
        Assert.Equal(RunState(recordedLog), RunState(log));
        Assert.DoesNotContain("[error]", log, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The bot, with the window losing the focus for a few frames in the middle of the level.</summary>
    private sealed class FocusLoss(IFrameDriver bot, int from, int to) : IFrameDriver
    {
        public int? ExitCode => bot.ExitCode;

        public string? Reason => bot.Reason;

        public void BeforeStep(GameWorld world, int frame)
        {
            // The bot goes first, so the focus set afterwards is what stands for this step. Both
            // ends count as lost: from 600 to 610 is 11 frames.
            bot.BeforeStep(world, frame);
            world.App.hasFocus = frame < from || frame > to;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bot_run_through_a_level_replays_to_the_same_coins_and_save(bool focusLost)
    {
        using var dir = new TempDir();
        var file = dir.File("bot.replay");
        var data = dir.File("recorded-data");

        // with the focus lost mid-level the game pauses, which this bot does not undo: the run is cut at 700 frames
        IFrameDriver bot = focusLost ? new FocusLoss(new AutoPlayer(1), from: 600, to: 610) : new AutoPlayer(1);
        string[] args = ["--headless", "--autoplay", "--level", "1", "--fixed-dt", "0.02", "--seed", "4", "--data-dir", data, "--record", file];
        var (code, _, err, recordedLog) = Launch(data, bot, focusLost ? [.. args, "--frames", "700"] : args);
        // The exit code differs between the two cases and is checked at the end; here it is enough
        // that a file was written, with the launcher's output shown if not.
        Assert.True(File.Exists(file), string.Join('\n', err) + recordedLog);

        var replayed = dir.File("replayed-data");
        var (replayCode, _, replayErr, log) = Launch(replayed, null, "--headless", "--replay", file, "--data-dir", replayed);

        Assert.True(replayCode == 0, string.Join('\n', replayErr) + log);
        Assert.Matches(@"replay: all \d+ frames went as recorded", log);
        Assert.Equal(RunState(recordedLog), RunState(log));

        // what the run left on disk is the same too: coins, prefs, the save
        foreach (var name in new[] { "currency.json", "prefs.json", "LevelData.dat" })
        {
            // Compare presence first: a file that neither run wrote is fine, but one that only one
            // of them wrote is a difference.
            Assert.Equal(File.Exists(Path.Combine(data, name)), File.Exists(Path.Combine(replayed, name)));
            if (File.Exists(Path.Combine(data, name)))
            {
                Assert.Equal(File.ReadAllBytes(Path.Combine(data, name)), File.ReadAllBytes(Path.Combine(replayed, name)));
            }
        }

        // This is the code of the recorded run. The bot that finishes gives 0, the one cut at 700
        // frames gives BotStoppedExit, and the replay above returns 0 for both.
        Assert.Equal(focusLost ? Launcher.BotStoppedExit : 0, code);
    }

    /// <summary>
    /// Pushes forward, then throws at the given frame before that step is taken. Frames count from
    /// 0, so a break at 50 leaves frames 0 to 49, which are the 50 the log must report.
    /// </summary>
    private sealed class BreaksAt(int frame) : IFrameDriver
    {
        public int? ExitCode => null;

        public string? Reason => null;

        public void BeforeStep(GameWorld world, int f)
        {
            world.Input.SetAxis(InputState.Vertical, 1f);
            if (f == frame)
            {
                throw new InvalidOperationException("the bot broke");
            }
        }
    }

    [Fact]
    public void A_run_stopped_by_an_error_still_leaves_a_whole_replay_of_the_frames_before_it()
    {
        using var dir = new TempDir();
        var file = dir.File("crash.replay");
        var data = dir.File("recorded-data");
        var (code, _, err, log) = Launch(data, new BreaksAt(50), "--headless", "--scene", "GamePlay", "--data-dir", data, "--record", file);

        Assert.Equal(Launcher.UnexpectedExit, code);
        // The order on stderr matters: the error itself comes first, then the line naming the
        // crash report, and nothing more.
        Assert.Contains("the bot broke", err[0]);
        // the crash leaves its report in the data folder and says so
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Equal($"seafang: crash report written to {report} (it stays on this machine; attach it to a bug report if you like)", err[1]);
        Assert.Equal(2, err.Length);
        var text = File.ReadAllText(report);
        Assert.Contains("InvalidOperationException: the bot broke", text);
        Assert.Contains("BreaksAt.BeforeStep", text);
        Assert.Contains($"command line: Seafang --headless --scene GamePlay --data-dir {data} --record {file}", text);
        Assert.Contains("recorded 50 frames", log);
        var replayed = dir.File("replayed");
        // The replay must end normally with code 0: the error came from the driver, which is not
        // part of the recording.
        var (replayCode, _, replayErr, replayLog) = Launch(replayed, null, "--headless", "--replay", file, "--data-dir", replayed);
        Assert.True(replayCode == 0, string.Join('\n', replayErr));
        Assert.Contains("replay: all 50 frames went as recorded", replayLog);
    }

    [Fact]
    public void A_replay_starts_from_the_recorded_progress_and_leaves_no_temporary_folder()
    {
        using var dir = new TempDir();
        var data = dir.File("recorded-data");
        // Record uses this same folder name, so the coins have to be in place before it is called
        // for the run to start with them.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "currency.json"), "{\"coins\":4321}");
        var file = Record(dir, "GamePlay", 30, seed: 2);

        // the player's own folder changes after the recording: the replay does not care
        File.WriteAllText(Path.Combine(data, "currency.json"), "{\"coins\":5}");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // No --data-dir here, so the replay has to use a folder of its own, which the loop below
        // expects to be gone.
        Assert.Equal(0, Launcher.Run(new[] { "--headless", "--replay", file }, stdout, stderr));

        // other tests replay at the same time, so look only for a folder holding this recording's coins
        foreach (var left in Directory.GetDirectories(Path.GetTempPath(), "seafang-replay-*"))
        {
            // The amount 4321 serves as a marker: a folder left by another test's replay holds
            // other coins or none and is passed over.
            var coins = Path.Combine(left, "currency.json");
            Assert.False(File.Exists(coins) && File.ReadAllText(coins).Contains("4321", StringComparison.Ordinal), "replay left " + left);
        }

        // With a named data folder the files stay after the run, so the coins the replay started
        // from can be read: 4321 from the recording, not the 5 written later.
        var kept = dir.File("kept");
        var (code, _, err, _) = Launch(kept, null, "--headless", "--replay", file, "--data-dir", kept);
        Assert.True(code == 0, string.Join('\n', err));
        Assert.Contains("4321", File.ReadAllText(Path.Combine(kept, "currency.json")));
    }

    [Fact]
    public void A_replay_that_goes_another_way_stops_at_the_first_frame_that_differs()
    {
        using var dir = new TempDir();
        var file = Record(dir, "GamePlay", 120, seed: 5, new ScriptedPlayer());

        // one recorded stick value changed, the file sealed again: well formed, but the player swims slower
        var bytes = File.ReadAllBytes(file);
        // ScriptedPlayer holds the Vertical axis at 1 from frame 6 on, so the four bytes of 1f are
        // to be found among the frames.
        var full = BitConverter.GetBytes(1f);
        // The search begins at the frames, so a match in the header cannot be hit. The result
        // counts from there, which is why FramesStart is added again when writing; -1 means no
        // match and fails the next assertion.
        var at = bytes.AsSpan(FramesStart(bytes)).IndexOf(full);
        Assert.True(at > 0);
        BitConverter.GetBytes(0.5f).CopyTo(bytes, FramesStart(bytes) + at);
        // With the old checksum the file would be refused as damaged and the replay would not
        // reach the frame that differs.
        Reseal(bytes);
        File.WriteAllBytes(file, bytes);

        var data = dir.File("replayed");
        var (code, _, err, log) = Launch(data, null, "--headless", "--replay", file, "--data-dir", data);

        Assert.Equal(ReplayPlayer.DivergedExit, code);
        var line = Assert.Single(err);
        // The frame is left open because it depends on when the slower swimming first shows in the
        // state; the two hashes are 16 hex digits each.
        Assert.Matches(@"^seafang: the replay went another way than its recording at frame \d+ of 120 \(state [0-9a-f]{16}, recorded [0-9a-f]{16}\)$", line);
        Assert.DoesNotContain("went as recorded", log);
    }

    /// <summary>
    /// The last 8 bytes hold the checksum of all bytes before them, in little-endian order. This
    /// writes into the given array, so it has to come after the last edit.
    /// </summary>
    private static void Reseal(byte[] bytes) =>
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8), ReplayFile.Checksum(bytes.AsSpan(0, bytes.Length - 8)));

    /// <summary>
    /// The first value picks how the test spoils a good recording, the second is a piece of the
    /// message expected for it. A new row needs its own case in the switch below: an unknown kind
    /// yields no bytes and would test a missing file instead.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "is not a Seafang replay" },
        { "text", "is not a Seafang replay" },
        { "png", "is not a Seafang replay" },
        { "magic only", "is truncated" },
        { "version 2", "is of replay format 2; this game plays format 1" },
        { "version 0", "is of replay format 0" },
        { "cut in the header", "is truncated (it ends after 0 whole frames)" },
        { "cut mid-frame", "is truncated" },
        { "cut before the checksum", "is truncated" },
        { "last byte gone", "is truncated" },
        { "flipped bit", "is damaged" },
        { "checksum changed", "is damaged (its checksum does not match)" },
        { "bytes after the end", "is damaged (bytes after its end" },
        { "frame count wrong", "is damaged (it says" },
        { "unknown mark", "is damaged (an unknown mark 0x7f" },
        { "start file with a path", "is damaged (a start file with a path in its name" },
        { "missing", "does not exist" },
        { "folder", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_whole_replay_of_this_format_gives_one_line_and_the_usage_code(string kind, string expected)
    {
        using var dir = new TempDir();
        var good = File.ReadAllBytes(Record(dir, "Sandbox", 20, seed: 3, new ScriptedPlayer()));
        var file = dir.File("bad.replay");
        var framesAt = FramesStart(good);
        // Null means that no file is written. The count and mark cases are sealed again so that
        // reading gets past the checksum to the fault meant; the count, 4 bytes just before the
        // 8-byte checksum, becomes 21 for 20 recorded frames. The version cases keep a stale
        // checksum, yet the version must be what is reported.
        byte[]? bytes = kind switch
        {
            "empty" => [],
            "text" => Encoding.UTF8.GetBytes("frame 1: W held\n"),
            "png" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13],
            "magic only" => ReplayFile.Magic[..9],
            "version 2" => WithVersion(good, 2),
            "version 0" => WithVersion(good, 0),
            "cut in the header" => good[..(ReplayFile.Magic.Length + 5)],
            "cut mid-frame" => good[..(framesAt + 3)],
            "cut before the checksum" => good[..^8],
            "last byte gone" => good[..^1],
            "flipped bit" => Flip(good, framesAt + 1),
            "checksum changed" => Flip(good, good.Length - 1),
            "bytes after the end" => [.. good, 0],
            "frame count wrong" => Resealed(good, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(b.Length - 12), 21)),
            "unknown mark" => Resealed(good, b => b[framesAt] = 0x7f),
            "start file with a path" => WithStartFile(good, "../prefs.json"),
            _ => null,
        };
        // An empty array is not null: the empty case writes a file of 0 bytes, while the missing
        // case leaves nothing at that path.
        if (bytes is not null)
        {
            File.WriteAllBytes(file, bytes);
        }
        else if (kind == "folder")
        {
            Directory.CreateDirectory(file);
        }

        var data = dir.File("replayed");
        var (code, stdout, err, _) = Launch(data, null, "--headless", "--replay", file, "--data-dir", data);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // One line on stderr, naming the file and the reason, is all the user may see; a stack
        // trace or a second message would fail here.
        var line = Assert.Single(err);
        Assert.StartsWith($"seafang: replay file {file} ", line);
        Assert.Contains(expected, line);

        // refused before anything is set up
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// Parses the recording to find where its frames begin, as the header has no fixed length. The
    /// bytes must still be a valid replay, so call this before spoiling them.
    /// </summary>
    private static int FramesStart(byte[] good)
    {
        var r = ReplayFile.Parse(good, "good", out var problem);
        Assert.True(r is not null, problem);
        return r!.FramesStart;
    }

    /// <summary>
    /// The version is the two bytes right after the magic. The change is made in a copy and not
    /// sealed again.
    /// </summary>
    private static byte[] WithVersion(byte[] good, ushort version)
    {
        var b = good.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(ReplayFile.Magic.Length), version);
        return b;
    }

    private static byte[] Flip(byte[] good, int at)
    {
        var b = good.ToArray();
        // XOR with 0x10 turns over exactly one bit, so the byte is sure to change whatever it was:
        // 0x01 becomes 0x11, and 0x11 becomes 0x01.
        b[at] ^= 0x10;
        return b;
    }

    /// <summary>
    /// Applies the change to a copy and seals it afterwards, so the checksum fits the changed bytes
    /// and good can be used again.
    /// </summary>
    private static byte[] Resealed(byte[] good, Action<byte[]> change)
    {
        var b = good.ToArray();
        change(b);
        Reseal(b);
        return b;
    }

    /// <summary>The recording with one more start file of the given name, sealed as if written so.</summary>
    private static byte[] WithStartFile(byte[] good, string name)
    {
        var header = ReplayFile.Parse(good, "good", out _)!;
        var countAt = header.FramesStart;

        // the start-file count sits just before the files; with none recorded it is the byte before the frames
        Assert.Empty(header.StartFiles);
        // Step back from the first frame to the count byte. This holds only with no start files
        // recorded, which the two assertions make sure of.
        countAt--;
        Assert.Equal(0, good[countAt]);
        var name8 = Encoding.UTF8.GetBytes(name);
        // The leading 1 replaces the count of 0; then come the name's length, the name, a content
        // length of 1 and the single content byte.
        byte[] entry = [1, (byte)name8.Length, .. name8, 1, (byte)'x'];
        // One less than the sum, as the entry overwrites the old count byte. The name
        // ../prefs.json has 13 bytes, so the entry has 17 and the file grows by 16.
        var b = new byte[good.Length + entry.Length - 1];
        good.AsSpan(0, countAt).CopyTo(b);
        entry.CopyTo(b, countAt);
        good.AsSpan(countAt + 1).CopyTo(b.AsSpan(countAt + entry.Length));
        Reseal(b);
        return b;
    }

/// <summary>
/// Replays are compared by state hashes, so a change the hash misses would let two different runs
/// pass as the same. Each case makes one small change to a world with a single labelled object.
/// </summary>
public sealed class WorldHashTests
{
    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("active")]
    [InlineData("text")]
    public void Any_change_of_a_place_a_flag_or_a_text_changes_the_hash(string what)
    {
        var world = new GameWorld(new WorldOptions());
        var thing = new GameObject(world, "Thing", null);
        var label = thing.AddComponent<Label>();
        label.text = "3";
        var before = WorldHash.Of(world);
        // An unchanged world must hash the same twice; otherwise the inequality at the end would
        // hold for any reason.
        Assert.Equal(before, WorldHash.Of(world));

        switch (what)
        {
            case "position":
                thing.transform.localPosition += new System.Numerics.Vector3(0, 0, 0.001f);
                break;
            case "rotation":
                thing.transform.localRotation = MathUtil.FromEuler(new System.Numerics.Vector3(0, 0.5f, 0));
                break;
            case "active":
                thing.SetActive(false);
                break;
            default:
                label.text = "4";
                break;
        }

        Assert.NotEqual(before, WorldHash.Of(world));
    }
}
}

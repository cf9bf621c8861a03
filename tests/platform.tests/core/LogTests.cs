/*
 * Checks that Log copes with bad files, bad text and bad exceptions. The tests write through Info,
 * Warn and Error and read back through Tail, Count or the file itself, so lines kept in memory are
 * checked apart from what reached the disk. Others give the Log to a GameWorld and step it, to see
 * that failures in behaviours and posted work are counted and logged while the frame goes on.
 */
namespace Seafang.Platform.Tests;

public sealed class LogTests
{
    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_with_one_stderr_line_and_nothing_throws()
    {
        // /dev/full fails every write with "no space left on device"
        var problems = new StringWriter();
        // Collects the complaints that would go to stderr, so they can be counted.
        var log = new Log { ProblemOut = problems };
        log.OpenStream(new FileStream("/dev/full", FileMode.Append, FileAccess.Write), "/dev/full");

        for (var i = 0; i < 5; i++)
        {
            log.Info("line " + i);
        }

        log.Close();
        // A second Close must neither throw nor add another complaint.
        log.Close();

        // The lines stay readable in memory although the device took none of them.
        Assert.Equal(5, log.Tail().Length);
        var line = Assert.Single(problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/dev/full", line);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_log_name_that_is_not_a_regular_file_is_refused_with_one_line_and_never_written_through(string kind)
    {
        using var dir = new TempDir();
        var path = dir.File("seafang.log");
        var outside = dir.File("outside.txt");
        switch (kind)
        {
            case "link":
                File.WriteAllText(outside, "theirs\n");
                File.CreateSymbolicLink(path, outside);
                break;
            case "fifo":
                // Needs the mkfifo program. Waiting for it to exit makes sure the FIFO exists
                // before the log opens the path.
                using (var mk = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mk.WaitForExit();
                }

                break;
            default:
                path = "/dev/null";
                break;
        }

        var log = new Log();

        // a FIFO nobody reads would hang here if it were waited on
        log.OpenFile(path);
        log.Info("a line");
        log.Close();

        // The refusal goes into the log's own memory, and the later Info and Close must not repeat
        // it.
        Assert.Equal(1, log.Count($"log file {path} cannot be opened"));
        if (kind == "link")
        {
            // Unchanged text in the target shows that the link was not written through.
            Assert.Equal("theirs\n", File.ReadAllText(outside));
        }
    }

    [Fact]
    public void The_log_appends_to_a_regular_file()
    {
        using var dir = new TempDir();
        var path = dir.File("seafang.log");
        File.WriteAllText(path, "before\n");
        var log = new Log();

        log.OpenFile(path);
        log.Info("after");
        log.Close();

        Assert.Equal("before\nafter\n", File.ReadAllText(path));
    }

    /// <summary>
    /// Pairs of a message and its expected form. Newline, return and tab get short escapes; other
    /// control, direction and separator characters become a backslash, u and four hex digits;
    /// accented letters and emoji pass unchanged.
    /// </summary>
    public static TheoryData<string, string> Escapes => new()
    {
        { "two\nlines\r\n", "two\\nlines\\r\\n" },
        { "bell\u0007 esc\u001b[31mred", "bell\\u0007 esc\\u001b[31mred" },
        { "tab\tand del\u007f", "tab\\tand del\\u007f" },
        { "right-to-left \u202e override", "right-to-left \\u202e override" },
        { "next line\u0085 and\u2028 separators", "next line\\u0085 and\\u2028 separators" },
        { "plain ñ 🐟", "plain ñ 🐟" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Control_characters_are_escaped(string message, string expected)
    {
        var log = new Log();

        log.Warn(message);

        Assert.Equal("warning: " + expected, Assert.Single(log.Tail()));
    }

    [Fact]
    public void A_huge_message_is_cut_to_one_capped_line_saying_how_much_was_cut()
    {
        var log = new Log();

        log.Error(new string('x', 4_000_000));
        // Each of these characters takes six once escaped, so the cap has to hold for the escaped
        // text and not just for the input.
        log.Info(new string('\u0001', 100_000));
        // Two chars over the cap and ending in two surrogate pairs, so the cut falls in or right
        // beside a pair.
        log.Info(new string('x', Log.MaxLineLength - 2) + "🐟🐟");

        foreach (var line in log.Tail())
        {
            // The 40 extra characters leave room for the note about how much was cut.
            Assert.True(line.Length <= Log.MaxLineLength + 40, $"{line.Length} characters");
            Assert.DoesNotContain('\n', line);
        }

        Assert.EndsWith("more characters)", log.Tail()[0]);
        // The prefix uses up part of the cap: 7 characters go to "error: ", the message gets the
        // rest, and what remains of the 4,000,000 is the number reported.
        Assert.Contains((4_000_000 - (Log.MaxLineLength - "error: ".Length)).ToString(System.Globalization.CultureInfo.InvariantCulture), log.Tail()[0]);
        // a pair is never split at the cut
        Assert.False(char.IsHighSurrogate(log.Tail()[2].Split('…')[0][^1]));
    }

    [Fact]
    public void Describe_does_not_trust_the_exception()
    {
        Assert.Equal("HostileException: (its message could not be read)", Log.Describe(new HostileException()));
        Assert.Equal("InvalidOperationException: a\\nb", Log.Describe(new InvalidOperationException("a\nb")));
        Assert.True(Log.Describe(new InvalidOperationException(new string('m', 100_000))).Length < Log.MaxLineLength);
    }

    [Fact]
    public void A_fault_whose_message_throws_is_logged_and_the_frame_goes_on()
    {
        var log = new Log();
        var world = new GameWorld(new WorldOptions { Log = log });
        using var scope = world.Enter();
        new GameObject("bad").AddComponent<Hostile>();
        var after = new GameObject("after").AddComponent<Counter>();

        world.Step(1f / 60f);
        world.Step(1f / 60f);

        Assert.Equal(2, after.Updates);
        Assert.Equal(2, world.FaultCount);
        // Both frames fail and both count as faults, but the same line is expected in the log only
        // once.
        Assert.Equal(1, log.Count("bad: Hostile failed in Update: HostileException: (its message could not be read)"));
    }

    [Fact]
    public void Failed_main_thread_work_counts_as_a_fault()
    {
        var log = new Log();
        var world = new GameWorld(new WorldOptions { Log = log });
        using var scope = world.Enter();

        // The first failure cannot even be described by its message, and the second action must
        // still run and be logged.
        world.Post(() => throw new HostileException());
        world.Post(() => throw new InvalidOperationException("answer handler"));
        world.Step(1f / 60f);

        Assert.Equal(2, world.FaultCount);
        Assert.Equal(1, log.Count("main-thread work failed: InvalidOperationException: answer handler"));
    }

    /// <summary>
    /// Throws from Message, ToString and StackTrace, so code that reports it has to guard those
    /// reads.
    /// </summary>
    private sealed class HostileException : Exception
    {
        public override string Message => throw new InvalidOperationException("no message for you");

        public override string ToString() => throw new InvalidOperationException("no text either");

        public override string? StackTrace => throw new InvalidOperationException("no trace");
    }

    internal sealed class Hostile : Behaviour
    {
        public override void Update() => throw new HostileException();
    }

    internal sealed class Counter : Behaviour
    {
        public int Updates;

        public override void Update() => Updates++;
    }

    [Fact]
    public void A_log_that_grows_past_its_size_while_running_is_moved_aside_and_started_afresh()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "game.log");
        // Each line below takes 50 bytes with its newline, so 60 of them make 3,000 and pass this
        // limit while the file is open.
        var log = new Log { RotateBytes = 1000 };
        log.OpenFile(path);
        for (var i = 0; i < 60; i++)
        {
            log.Info($"line {i:000} " + new string('x', 40));
        }

        log.Close();
        Assert.True(File.Exists(path + ".1"));
        // The spare 100 bytes allow for a line that crosses the limit; the lower bound shows that
        // the new file was written to.
        Assert.InRange(new FileInfo(path).Length, 1, 1100);
        Assert.EndsWith("line 059 " + new string('x', 40), File.ReadAllText(path).TrimEnd());
    }
}

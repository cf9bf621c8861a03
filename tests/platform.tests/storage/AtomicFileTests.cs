/*
 * Checks that a write either replaces a file completely or leaves the old one as it was, and that
 * reads respect a size cap. Each test works with its own Log and, but for the device test, in a
 * TempDir, then looks at three things: the content, the names left in the folder and the number of
 * log lines. Failures are forced in two ways, by a callback that runs just before the replace and
 * by the static UnixFile.t_syncFault hook. The last two tests need a Unix system, since they use
 * /dev/null and the mkfifo command.
 */
using System.Diagnostics;

namespace Seafang.Platform.Tests;

public sealed class AtomicFileTests
{
    [Fact]
    public void Write_replaces_the_file_and_leaves_no_temporary_behind()
    {
        using var dir = new TempDir();
        var log = new Log();
        var path = dir.File("save.dat");
        File.WriteAllText(path, "old");

        // The check mark is outside ASCII, so reading it back also proves that the encoding
        // survives the round trip.
        Assert.True(AtomicFile.TryWriteAllText(path, "new ✓", log));

        Assert.True(AtomicFile.TryReadAllText(path, 1024, out var text, log));
        Assert.Equal("new ✓", text);
        Assert.Equal(["save.dat"], dir.Entries());
        Assert.Empty(log.Tail());
    }

    [Fact]
    public void A_failure_before_the_replace_keeps_the_old_file_whole()
    {
        using var dir = new TempDir();
        var log = new Log();
        var path = dir.File("save.dat");
        File.WriteAllText(path, "old");
        string? temp = null;

        // The callback receives the temporary file's path. Throwing from it imitates a full disk
        // at the last moment before the replace; the writer must catch that, delete the temporary
        // file and return false.
        var ok = AtomicFile.TryWriteAllBytes(path, "half-written"u8, log, t =>
        {
            temp = t;
            throw new IOException("No space left on device");
        });

        Assert.False(ok);
        Assert.Equal("old", File.ReadAllText(path));
        // Shows that the callback really ran; otherwise the checks on the temporary file would
        // prove nothing.
        Assert.NotNull(temp);
        Assert.False(File.Exists(temp));
        Assert.Equal(["save.dat"], dir.Entries());
        Assert.Equal(1, log.Count(path));
    }

    [Fact]
    public void A_folder_in_the_way_is_refused_with_one_line()
    {
        // root ignores permissions, but nothing renames a file over a non-empty folder
        using var dir = new TempDir();
        var log = new Log();
        var path = dir.File("prefs.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "keep"), "x");

        Assert.False(AtomicFile.TryWriteAllText(path, "{}", log));

        Assert.True(File.Exists(Path.Combine(path, "keep")));
        Assert.Equal(["prefs.json"], dir.Entries());
        Assert.Equal(1, log.Count(path + ": it is a folder"));
    }

    [Fact]
    public void Reads_are_capped_and_a_missing_file_is_quiet()
    {
        using var dir = new TempDir();
        var log = new Log();
        var path = dir.File("big.bin");
        File.WriteAllBytes(path, new byte[100]);

        // A missing file is the normal state of a first start, so it returns false without a log
        // line, unlike the failures below.
        Assert.False(AtomicFile.TryReadAllBytes(dir.File("missing"), 1000, out var none, log));
        Assert.Null(none);
        Assert.Empty(log.Tail());

        // The cap is inclusive: 100 bytes pass a cap of 100 and fail one of 99, with null instead
        // of the first 99 bytes.
        Assert.True(AtomicFile.TryReadAllBytes(path, 100, out var exact, log));
        Assert.Equal(100, exact!.Length);

        Assert.False(AtomicFile.TryReadAllBytes(path, 99, out var over, log));
        Assert.Null(over);
        Assert.Equal(1, log.Count(path));

        Assert.False(AtomicFile.TryReadAllBytes(dir.Path, 1000, out _, log));
        // The colon matters: the earlier line about big.bin also contains the folder's path, but
        // followed by a separator.
        Assert.Equal(1, log.Count(dir.Path + ":"));
    }

    [Fact]
    public void A_failed_flush_to_disk_keeps_the_old_file_and_fails_the_write()
    {
        using var dir = new TempDir();
        var log = new Log();
        var path = dir.File("save.dat");
        File.WriteAllText(path, "old");

        // A non-zero result makes the flush to disk fail. The hook is static, so the finally block
        // must clear it, or later writes would fail too.
        UnixFile.t_syncFault = _ => 5;
        try
        {
            Assert.False(AtomicFile.TryWriteAllText(path, "new", log));
        }
        finally
        {
            UnixFile.t_syncFault = null;
        }

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["save.dat"], dir.Entries());
        Assert.Equal(1, log.Count("fsync failed"));
    }

    [Fact]
    public void A_failed_flush_is_retried_like_a_full_disk_and_logged_once()
    {
        using var dir = new TempDir();
        var log = new Log();
        var files = new PendingFiles(log);
        var path = dir.File("LevelData.dat");
        File.WriteAllBytes(path, [1]);
        files.Write(path, [2], "level progression");

        UnixFile.t_syncFault = _ => 5;
        try
        {
            // Both flushes fail and the content stays queued, but one log line covers them. The
            // flush after the hook is cleared writes the queued bytes and logs the recovery.
            files.Flush(now: true);
            files.Flush(now: true);
        }
        finally
        {
            UnixFile.t_syncFault = null;
        }

        Assert.Equal([1], File.ReadAllBytes(path));
        Assert.True(files.HasPending);
        Assert.Equal(1, log.Count("fsync failed"));

        files.Flush(now: true);
        Assert.Equal([2], File.ReadAllBytes(path));
        Assert.False(files.HasPending);
        Assert.Equal(1, log.Count("written again"));
    }

    [Fact]
    public void A_character_device_is_written_in_place_never_replaced()
    {
        Assert.True(AtomicFile.TryWriteAllText("/dev/null", "stats", new Log()));

        // Looks at the entry itself without following links. A rename over it, given the rights,
        // would have left an ordinary file in the device's place.
        Assert.Equal(FileKind.CharDevice, UnixFile.KindOf("/dev/null", follow: false));
        Assert.Empty(Directory.GetFiles("/dev", ".null.*.tmp"));
    }

    [Fact]
    public async Task A_fifo_is_written_directly_and_one_nobody_reads_is_refused_at_once()
    {
        using var dir = new TempDir();
        var path = dir.File("pipe");
        using (var mk = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
        {
            mk.WaitForExit();
            Assert.Equal(0, mk.ExitCode);
        }

        // no reader: refused, not a hang
        Assert.Null(AtomicWriter.Open(path, out var error));
        Assert.Contains("nobody is reading", error, StringComparison.Ordinal);

        var read = Task.Run(() => File.ReadAllText(path));
        string? writeError = null;
        var ok = false;
        // Retries until a write succeeds, and also stops if the reader ends early, so that a
        // failed read task cannot leave it spinning.
        while (!read.IsCompleted && !ok)
        {
            // the reader opens the FIFO when its task gets to run; until then there is nobody to write to
            using var writer = AtomicWriter.Open(path, out writeError);
            if (writer is not null)
            {
                Assert.True(writer.Direct);
                writer.Stream.Write("frame,ms\n"u8);
                ok = writer.Commit(out writeError);
            }
        }

        Assert.True(ok, writeError);
        // ReadAllText returns only at end of file, which comes once the writer, disposed at the
        // end of its loop pass, has closed its end.
        Assert.Equal("frame,ms\n", await read);
        Assert.Equal(FileKind.Fifo, UnixFile.KindOf(path, follow: false));
        Assert.Equal(["pipe"], dir.Entries());
    }
}

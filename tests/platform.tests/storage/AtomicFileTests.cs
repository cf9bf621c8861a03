/*
 * Exercises AtomicFile's whole-file writes and size-capped reads against a real temporary folder.
 * Each test makes its own TempDir and Log, makes a call succeed or fail, then checks the returned
 * flag, the content on disk, the folder's entries and the log. The folder listing catches a
 * leftover temporary whatever its name is, and the log count shows how many lines a failure cost.
 */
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

        // The callback gets the temporary's path and throws before the replace, as a full disk
        // would. Capturing the path lets the test prove that this very file is gone.
        var ok = AtomicFile.TryWriteAllBytes(path, "half-written"u8, log, t =>
        {
            temp = t;
            throw new IOException("No space left on device");
        });

        Assert.False(ok);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.NotNull(temp);
        Assert.False(File.Exists(temp));
        Assert.Equal(["save.dat"], dir.Entries());
        Assert.Equal(1, log.Count(path));
    }

    [Fact]
    public void A_folder_in_the_way_fails_the_write_cleanly()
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
        Assert.Equal(1, log.Count(path));
    }

    [Fact]
    public void Reads_are_capped_and_a_missing_file_is_quiet()
    {
        using var dir = new TempDir();
        var log = new Log();
        var path = dir.File("big.bin");
        File.WriteAllBytes(path, new byte[100]);

        Assert.False(AtomicFile.TryReadAllBytes(dir.File("missing"), 1000, out var none, log));
        Assert.Null(none);
        Assert.Empty(log.Tail());

        Assert.True(AtomicFile.TryReadAllBytes(path, 100, out var exact, log));
        Assert.Equal(100, exact!.Length);

        // The cap is inclusive: 100 bytes pass a cap of 100, while a cap of 99 refuses the read
        // and gives null, not the first 99 bytes.
        Assert.False(AtomicFile.TryReadAllBytes(path, 99, out var over, log));
        Assert.Null(over);
        Assert.Equal(1, log.Count(path));

        Assert.False(AtomicFile.TryReadAllBytes(dir.Path, 1000, out _, log));
        // The colon keeps the earlier line about big.bin from matching, since that path starts
        // with the same folder.
        Assert.Equal(1, log.Count(dir.Path + ":"));
    }
}

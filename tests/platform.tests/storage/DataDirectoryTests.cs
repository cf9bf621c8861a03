/*
 * Checks how DataDirectory picks its folder, creates it and turns a bare file name into a path
 * inside it. ResolvePath and TryGetFilePath are tested on plain strings, while the Resolve tests
 * use a real temporary folder. The paths are Unix style.
 */
namespace Seafang.Platform.Tests;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// An explicit folder is used as it stands; the other two sources get the application name
    /// added. Empty counts as unset, and a relative second choice is passed over, so "relative/xdg"
    /// ends up under /home/u/.local/share.
    /// </summary>
    [Theory]
    [InlineData("/games/sf", "/xdg", "/home/u", "/games/sf")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/seafang")]
    [InlineData("", "/xdg", "/home/u", "/xdg/seafang")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/seafang")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/seafang")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/seafang")]
    public void The_folder_is_chosen_in_order(string? explicitDir, string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataDirectory.ResolvePath(explicitDir, "seafang", xdg, home));
    }

    [Fact]
    public void Resolve_creates_the_folder()
    {
        using var tmp = new TempDir();
        var target = Path.Combine(tmp.Path, "a", "b");

        var dir = DataDirectory.Resolve(target, "seafang", new Log());

        Assert.True(Directory.Exists(target));
        Assert.True(dir.TryGetFilePath("promo.png", out var file));
        Assert.Equal(Path.Combine(target, "promo.png"), file);
    }

    [Theory]
    [InlineData("banner_1.png", true)]
    [InlineData("Game Banner (2).png", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData(".hidden", false)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("a/b.png", false)]
    [InlineData("a\\b.png", false)]
    [InlineData("nul\0.png", false)]
    [InlineData("trailing.", false)]
    public void Outside_file_names_cannot_leave_the_folder(string name, bool safe)
    {
        var dir = new DataDirectory("/data");
        Assert.Equal(safe, dir.TryGetFilePath(name, out var path));
        if (safe)
        {
            // Comparing the direct parent is stricter than a prefix check: a path in a subfolder
            // of /data would fail here.
            Assert.Equal("/data", Path.GetDirectoryName(path));
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_logged_once_per_run()
    {
        using var tmp = new TempDir();
        File.WriteAllText(tmp.File("file"), "x");
        var log = new Log();
        // A plain file sits where the parent folder should be, so creation fails even for root.
        var target = Path.Combine(tmp.Path, "file", "seafang");

        // the host resolves it, then the world does again
        DataDirectory.Resolve(target, "seafang", log);
        _ = new GameWorld(new WorldOptions { DataDirectory = target, Log = log });

        Assert.Equal(1, log.Count("cannot be created"));
    }
}

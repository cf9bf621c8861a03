/*
 * Checks what the level progression does with a save that is damaged, unreadable, made for fewer
 * levels or holding values out of range. Each test puts a file at the save path before the level
 * selection scene loads, then compares the manager's levels and stars, the log and the files on
 * disk. A damaged file is kept beside the save with .bad added to its name while fresh data
 * replaces it, and a file that cannot be read is left alone with nothing written. The log counts
 * of one hold the rule that a problem is reported once.
 */
using static Seafang.Game.Tests.Selection;

namespace Seafang.Game.Tests;

public sealed class BadSaveFileTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each name must match a case in Plant, which has no default, so an unknown name would plant
    /// nothing.
    /// </summary>
    public static TheoryData<string> BadFiles => new() { "empty", "truncated", "garbage", "other-type", "string-root", "huge-array", "oversized" };

    /// <summary>
    /// Separate from the damaged kinds, which the test reads back with ReadAllBytes: that call
    /// throws on a directory, waits for a writer on a fifo and finds no end in /dev/zero.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new() { "directory", "fifo", "device" };

    /// <summary>
    /// Puts one kind of broken save where the world will look for it, so it must run before the
    /// scene loads. The truncated and huge-array kinds are made by spoiling a valid save.
    /// </summary>
    private void Plant(string kind)
    {
        var path = SaveFile(_dir);
        var good = LevelSaveFormat.Write(LevelData.Fresh(Count));
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                // Integer division rounds down, so a save of 101 bytes would leave its first 50.
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "garbage":
                File.WriteAllText(path, "<html>not a save</html>");
                break;
            case "other-type":
            case "string-root":
                // The kind doubles as the fixture's file name, so other-type loads other-type.dat.
                File.WriteAllBytes(path, SaveFixtures.Load(kind + ".dat"));
                break;
            // The length 25, low byte first, becomes FF FF FF 7F, which is 2147483647. Patch fails
            // the test when the pattern is absent, so this case depends on a fresh save having 25
            // stars.
            case "huge-array":
                // the stars array claims two billion elements
                File.WriteAllBytes(path, SaveFixtures.Patch(good, [15, 3, 0, 0, 0, 25, 0, 0, 0], [15, 3, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F]));
                break;
            case "oversized":
                // One byte past the limit, the smallest size that is too big.
                File.WriteAllBytes(path, new byte[LevelSaveFormat.MaxFileBytes + 1]);
                break;
            case "directory":
                Directory.CreateDirectory(path);
                // The file inside keeps the directory from being removed by a plain, non-recursive
                // delete.
                File.WriteAllText(System.IO.Path.Combine(path, "keep"), "x");
                break;
            case "device":
                // reads on past its reported length, as a file does while another writer fills it
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "fifo":
                // Needs the mkfifo program on the machine. Its exit is awaited so that the fifo
                // exists before the world looks, and a failure shows here rather than in a later
                // assertion.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mk.WaitForExit();
                    Assert.Equal(0, mk.ExitCode);
                }

                break;
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ADamagedSaveIsKeptAsBadAndAFreshProgressionReplacesIt(string kind)
    {
        Plant(kind);
        // Read before the world loads, because the file at this path is replaced later on.
        var planted = File.ReadAllBytes(SaveFile(_dir));
        var world = World(_dir.Path);

        Assert.True(world.Scenes.LoadSceneNow("LevelSelection"));

        var manager = Manager(world);
        Assert.Equal(Unlocked(1), manager.Levels);
        Assert.Equal(new int[Count], manager.Stars);
        Assert.Equal(1, world.Log.Count("level progression:"));
        Assert.Equal(1, world.Log.Count("kept as " + SaveFile(_dir) + ".bad"));
        Assert.Equal(0, world.FaultCount);
        Assert.Equal(planted, File.ReadAllBytes(SaveFile(_dir) + ".bad"));
        // One frame later the manager has all levels unlocked and has saved that. The last check
        // makes sure this write left the .bad copy as it was.
        world.Step(Dt);
        Assert.Equal(Count, manager.currentLevel);
        Assert.Equal(Unlocked(Count), ReadSave(_dir).Levels);
        Assert.Equal(planted, File.ReadAllBytes(SaveFile(_dir) + ".bad"));
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableSaveIsNeverWrittenOverAndPlayGoesOnInMemory(string kind)
    {
        Plant(kind);
        var world = World(_dir.Path);

        Assert.True(world.Scenes.LoadSceneNow("LevelSelection"));
        Steps(world);
        var manager = Manager(world);
        manager.Completed(3);
        Steps(world);

        Assert.Equal(Count, manager.currentLevel);
        // Completing a level has something to save, yet the write count must stay at zero for the
        // whole run.
        Assert.Equal(0, world.Files.Writes);
        Assert.False(File.Exists(SaveFile(_dir) + ".bad"));
        // The directory must still be there, and for the fifo and the device no directory may have
        // taken their place.
        Assert.Equal(kind == "directory", Directory.Exists(SaveFile(_dir)));

        // another scene, more saves: still the one line
        Assert.True(world.Scenes.LoadSceneNow("LevelSelection"));
        Steps(world);
        Manager(world).Completed(4);
        Steps(world);
        Assert.Equal(1, world.Log.Count("cannot be read"));
        // Counts the path over the whole log, so no second line, such as a "kept as" one, may name
        // the file either.
        Assert.Equal(1, world.Log.Count(SaveFile(_dir)));
        Assert.Equal(0, world.FaultCount);
    }

    [Fact]
    public void ASaveForFewerLevelsIsMendedKeepingItsProgress()
    {
        var old = LevelData.Fresh(10);
        old.Stars[0] = 3;
        // Index 1 is the second level, so with the first one open the mended save must equal
        // Unlocked(2).
        old.Levels[1] = true;
        old.highScore = 12;
        File.WriteAllBytes(SaveFile(_dir), LevelSaveFormat.Write(old));
        var world = World(_dir.Path);

        Assert.True(world.Scenes.LoadSceneNow("LevelSelection"));

        var manager = Manager(world);
        Assert.Equal(Count, manager.Stars.Length);
        Assert.Equal(3, manager.Stars[0]);
        Assert.Equal(Unlocked(2), manager.Levels);
        Assert.Equal(12, manager.highScore);
        Assert.Equal(1, world.Log.Count("level progression:"));
        Assert.Contains("mended", string.Join("\n", world.Log.Tail()));
    }

    [Theory]
    [InlineData("stars above three", "1 star count outside 0..3 clamped")]
    [InlineData("negative stars", "2 star counts outside 0..3 clamped")]
    [InlineData("bytes after the end", "3 bytes after the record dropped")]
    public void ASaveMendedOnReadingSaysSoOnceAndKeepsTheFileAsBad(string kind, string mend)
    {
        var saved = LevelData.Fresh(Count);
        saved.Levels[1] = true;
        // Stars of 7 and 1 give one clamp, 7 to 3. Stars of -1 and -5 give two, both to 0. In the
        // third case 2 and 1 are in range, so only the tail is mended.
        saved.Stars[0] = kind == "stars above three" ? 7 : kind == "negative stars" ? -1 : 2;
        saved.Stars[1] = kind == "negative stars" ? -5 : 1;
        var bytes = LevelSaveFormat.Write(saved);
        if (kind == "bytes after the end")
        {
            // The record before these bytes is complete, so its progress is kept and just the tail
            // is dropped.
            bytes = [.. bytes, 1, 2, 3];
        }

        File.WriteAllBytes(SaveFile(_dir), bytes);
        var world = World(_dir.Path);

        Assert.True(world.Scenes.LoadSceneNow("LevelSelection"));

        var manager = Manager(world);
        Assert.All(manager.Stars, s => Assert.InRange(s, 0, 3));
        Assert.Equal(kind == "stars above three" ? 3 : kind == "negative stars" ? 0 : 2, manager.Stars[0]);
        Assert.Equal(Unlocked(2), manager.Levels);
        Assert.Equal(1, world.Log.Count("level progression:"));
        Assert.Equal(1, world.Log.Count(mend + "; kept as " + SaveFile(_dir) + ".bad"));
        // The kept copy holds the bytes from before the mending, odd values and tail included.
        Assert.Equal(bytes, File.ReadAllBytes(SaveFile(_dir) + ".bad"));
    }

    [Fact]
    public void AFirstStartFlagInTheFileBuildsAfresh()
    {
        var flagged = LevelData.Fresh(Count);
        flagged.Levels[5] = true;
        flagged.Stars[2] = 3;
        // The flag outweighs the rest of the record: the sixth level and the third level's stars
        // set above are both dropped.
        flagged.IsGameStartedFirstTime = true;
        Selection.WriteSave(_dir, flagged);
        var world = World(_dir.Path);

        Assert.True(world.Scenes.LoadSceneNow("LevelSelection"));

        var manager = Manager(world);
        Assert.Equal(Unlocked(1), manager.Levels);
        Assert.Equal(new int[Count], manager.Stars);
        // Flushed first so that the file read next holds the new state; the flag must be off
        // there, or the next start would build afresh again.
        world.FlushStores();
        Assert.False(ReadSave(_dir).IsGameStartedFirstTime);
    }
}

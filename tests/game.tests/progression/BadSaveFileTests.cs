using static Seafang.Game.Tests.Selection;

namespace Seafang.Game.Tests;

public sealed class BadSaveFileTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> BadFiles => new() { "empty", "truncated", "garbage", "other-type", "string-root", "huge-array", "directory" };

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
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "garbage":
                File.WriteAllText(path, "<html>not a save</html>");
                break;
            case "other-type":
            case "string-root":
                File.WriteAllBytes(path, SaveFixtures.Load(kind + ".dat"));
                break;
            case "huge-array":
                // the stars array claims two billion elements
                File.WriteAllBytes(path, SaveFixtures.Patch(good, [15, 3, 0, 0, 0, 25, 0, 0, 0], [15, 3, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F]));
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadSaveGivesAFreshProgressionAndOneLogLine(string kind)
    {
        Plant(kind);
        var world = World(_dir.Path);

        Assert.True(world.Scenes.LoadSceneNow("LevelSelection"));

        var manager = Manager(world);
        Assert.Equal(Unlocked(1), manager.Levels);
        Assert.Equal(new int[Count], manager.Stars);
        // a directory in the way also fails the save, which says so on its own line
        Assert.Equal(kind == "directory" ? 2 : 1, world.Log.Count("level progression:"));
        Assert.Equal(0, world.FaultCount);
        world.Step(Dt);
        Assert.Equal(Count, manager.currentLevel);
        if (kind != "directory")
        {
            // the fresh progression replaced the bad file
            Assert.Equal(Unlocked(Count), ReadSave(_dir).Levels);
        }
    }

    [Fact]
    public void ASaveForFewerLevelsIsMendedKeepingItsProgress()
    {
        var old = LevelData.Fresh(10);
        old.Stars[0] = 3;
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

    [Fact]
    public void AFirstStartFlagInTheFileBuildsAfresh()
    {
        var flagged = LevelData.Fresh(Count);
        flagged.Levels[5] = true;
        flagged.Stars[2] = 3;
        flagged.IsGameStartedFirstTime = true;
        Selection.WriteSave(_dir, flagged);
        var world = World(_dir.Path);

        Assert.True(world.Scenes.LoadSceneNow("LevelSelection"));

        var manager = Manager(world);
        Assert.Equal(Unlocked(1), manager.Levels);
        Assert.Equal(new int[Count], manager.Stars);
        Assert.False(ReadSave(_dir).IsGameStartedFirstTime);
    }
}

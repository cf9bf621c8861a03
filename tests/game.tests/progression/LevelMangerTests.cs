/*
 * Exercises LevelManger through the level selection scenes: start-up, unlocking, icons, completing
 * levels, reset and saving. The helpers from Selection build a world, enter a scene, and fetch the
 * manager, an icon or the stored save. Loading a scene runs the manager's start-up, which reads
 * the save or builds a fresh one, and the next frame opens the remaining levels. Save only marks
 * the data for writing, so a test must step, flush or shut down the world before it looks at the
 * file. One manager outlives scene changes, and tests that need locked levels call Reset after
 * entering.
 */
using Seafang.Platform;
using static Seafang.Game.Tests.Selection;

namespace Seafang.Game.Tests;

public sealed class LevelMangerTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Loads the scene without stepping, so that start-up and the first frame can be checked apart.
    /// </summary>
    [Fact]
    public void FirstStartSavesAFreshProgressionThenUnlocksEveryLevelOneSaveEach()
    {
        var world = World(_dir.Path);
        Assert.True(world.Scenes.LoadSceneNow("LevelSelection"));

        // start-up alone: level 1 open, no stars, saved and read back, waiting for the end of the frame
        var manager = Manager(world);
        Assert.Equal(Unlocked(1), manager.Levels);
        Assert.Equal(new int[Count], manager.Stars);
        Assert.Equal(1, manager.currentLevel);
        Assert.False(manager.data!.IsGameStartedFirstTime);
        // Start-up has saved, but the store holds the data back until the frame ends, so no file
        // exists yet.
        Assert.False(File.Exists(SaveFile(_dir)));
        Assert.Equal(1, world.Log.Count("level progression:"));

        world.Step(Dt);

        // 25 saves in the frame, one write at its end
        Assert.Equal(Count, manager.currentLevel);
        Assert.Equal(Unlocked(Count), manager.Levels);
        // One save comes from start-up and one from each level opened after the first: with 25
        // levels, 1 + 24 = 25.
        Assert.Equal(1 + (Count - 1), manager.saveCount);
        Assert.Equal(1, world.Files.Writes);
        var onDisk = ReadSave(_dir);
        Assert.Equal(Unlocked(Count), onDisk.Levels);
        Assert.False(onDisk.IsGameStartedFirstTime);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void UnlockAllFromFourOpenLevelsWritesOncePerLevelAndClearsTheirStars()
    {
        // Four levels are open, so the first frame has Count - 4 left to open, with one save for
        // each. Start-up itself adds none, since this file is valid and needs no mending.
        var saved = new LevelData { Stars = new int[Count], Levels = Unlocked(4), highScore = 77 };
        saved.Stars[0] = 3;
        saved.Stars[1] = 2;
        saved.Stars[3] = 1;
        WriteSave(_dir, saved);
        var world = World(_dir.Path);

        Enter(world);

        var manager = Manager(world);
        Assert.Equal(Count - 4, manager.saveCount);
        var read = ReadSave(_dir);
        Assert.Equal(Unlocked(Count), read.Levels);
        // Level 4 was the current level when the unlocking began and loses its star, while levels
        // 1 and 2, already passed, keep theirs.
        Assert.Equal([3, 2, 0, 0], read.Stars[..4]);
        Assert.Equal(77, read.highScore);
        Assert.Equal(0, world.Log.Count("level progression:"));
    }

    /// <summary>
    /// The second scene brings a manager of its own. The one that came first stays, and the
    /// newcomer is marked at once but destroyed when the frame ends.
    /// </summary>
    [Fact]
    public void SingletonSurvivesLoadsAndLaterInstancesDieAtTheEndOfTheirFrame()
    {
        var world = World();
        Enter(world);
        var first = Manager(world);

        // Loaded without a step, because both managers exist together just until the end of this
        // frame.
        Assert.True(world.Scenes.LoadSceneNow("CityLevelSelection"));

        var all = world.FindObjectsOfType<LevelManger>();
        Assert.Equal(2, all.Count);
        var doomed = Assert.Single(all, m => m != first);
        Assert.True(doomed.doomed);
        // its start-up still ran: icons for the new grid and a fresh read of the save
        Assert.NotNull(doomed.data);
        Assert.Equal(Count, doomed.parentFirst!.childCount);
        Assert.Same(first, Manager(world));

        world.Step(Dt);

        Assert.True(doomed.gameObject.destroyed);
        Assert.Same(first, Assert.Single(world.FindObjectsOfType<LevelManger>()));
        Assert.False(first.gameObject.destroyed);
        // The marked copy must not save, or it would put its own reading of the file over the
        // progress of the surviving manager.
        Assert.Equal(0, doomed.saveCount);
        Assert.Equal("CityLevelSelection", world.Scenes.activeSceneName);
        // the new scene's icons are there once each
        Assert.Equal(Count, world.FindObjectsOfType<Levels>().Count);
    }

    [Fact]
    public void IconsShowLocksStarsAndTheCurrentLevelMarker()
    {
        var world = World();
        Enter(world);
        var manager = Manager(world);

        // Entering the scene has opened every level, so the progression is reset to get locked
        // icons to look at.
        manager.Reset();
        Steps(world);

        var one = Icon(world, 1);
        Assert.True(one.Unlock);
        Assert.True(one.CurrentLevel!.activeSelf);
        Assert.False(one.LockIcon!.activeSelf);
        Assert.True(one.btn!.interactable);
        Assert.Equal("1", one.LevelNo!.text);
        var two = Icon(world, 2);
        Assert.False(two.Unlock);
        Assert.True(two.LockIcon!.activeSelf);
        Assert.False(two.btn!.interactable);
        Assert.False(two.LevelNo!.gameObject.activeSelf);
        // Click returns false on a button that isn't interactable, so a locked level can't be
        // started.
        Assert.False(two.btn.Click());

        // LevelCompleted takes the finished level from this preference, counted from 1. Its stars
        // go to index 0 here, and index 1, which is level 2, is opened.
        world.Prefs.SetInt("Complete", 1);
        manager.LevelCompleted(3, 1);
        Steps(world);

        // Completing a level reloads the scene, so the icons are looked up again instead of
        // reusing the earlier ones.
        one = Icon(world, 1);
        Assert.Equal(3, StarsShown(one));
        Assert.False(one.CurrentLevel!.activeSelf);
        two = Icon(world, 2);
        Assert.True(two.Unlock);
        Assert.True(two.CurrentLevel!.activeSelf);
        Assert.Equal(0, StarsShown(two));
        Assert.False(Icon(world, 3).Unlock);
    }

    [Fact]
    public void TheCurrentLevelShowsItsMarkerAndNoStarsEvenWithStarsStored()
    {
        var world = World();
        Enter(world);
        var manager = Manager(world);
        // Set on the live manager after every level was opened, so the last level is the current
        // one. Entering another scene then builds new icons from these stars: the last shows none,
        // the one before it shows both.
        manager.Stars[Count - 1] = 2;
        manager.Stars[Count - 2] = 2;

        Enter(world, "JungleLevelSelection");

        var last = Icon(world, Count);
        Assert.True(last.CurrentLevel!.activeSelf);
        Assert.Equal(0, StarsShown(last));
        Assert.Equal(2, StarsShown(Icon(world, Count - 1)));
    }

    [Fact]
    public void LevelCompletedRecordsTheLevelInCompleteAndReloadsTheScene()
    {
        var saved = new LevelData { Stars = new int[Count], Levels = Unlocked(Count) };
        WriteSave(_dir, saved);
        var world = World(_dir.Path);
        Enter(world, "CityLevelSelection");
        var manager = Manager(world);
        // Locks level 4 again in memory, as entering opened everything and LevelCompleted would
        // otherwise have nothing to unlock.
        manager.Levels[3] = false;
        var saves = manager.saveCount;

        world.Prefs.SetInt("Complete", 3);
        manager.LevelCompleted(3, 3);

        // With "Complete" at 3, the stars go to index 2 and index 3 is opened, both in a single
        // save.
        Assert.True(manager.Levels[3]);
        Assert.Equal(3, manager.Stars[2]);
        Assert.Equal(saves + 1, manager.saveCount);
        world.FlushStores();
        Assert.Equal(3, ReadSave(_dir).Stars[2]);
        // The reload is requested here and carried out by a later step, which is why the pending
        // scene is checked and not the active one.
        Assert.Equal("CityLevelSelection", world.Scenes.pendingScene);
    }

    [Theory]
    [InlineData(Count, Count)] // the last level records nothing
    [InlineData(1, 0)] // "Complete" never written
    [InlineData(1, -4)]
    [InlineData(1, Count)] // would unlock a level past the end
    public void LevelCompletedWithoutAValidLevelRecordsNothing(int level, int complete)
    {
        var world = World();
        Enter(world);
        var manager = Manager(world);
        // Cloned because the manager changes its array in place, and a plain reference would
        // compare the array with itself.
        var before = (int[])manager.Stars.Clone();
        var saves = manager.saveCount;
        // Zero stands for a preference that was never written, so it is left unset instead of
        // being stored as 0.
        if (complete != 0)
        {
            world.Prefs.SetInt("Complete", complete);
        }

        manager.LevelCompleted(3, level);

        Assert.Equal(saves, manager.saveCount);
        Assert.Equal(before, manager.Stars);
        // Nothing is recorded, yet the scene is still reloaded, so the player gets back to the
        // level selection.
        Assert.Equal("LevelSelection", world.Scenes.pendingScene);
        Assert.Equal(0, world.FaultCount);
    }

    [Fact]
    public void CompletedRecordsTheHighestOpenLevel()
    {
        var world = World();
        Enter(world);
        var manager = Manager(world);
        manager.Reset();
        Steps(world);

        // Completed takes no level number, only stars. The first call gives 2 to level 1 and opens
        // level 2, which makes level 2 the highest open one, so the second call gives it 1 and
        // opens level 3.
        manager.Completed(2);
        manager.Completed(1);

        Assert.Equal(Unlocked(3), manager.Levels);
        Assert.Equal([2, 1, 0], manager.Stars[..3]);
        Assert.Equal(3, manager.currentLevel);
    }

    [Fact]
    public void PlayStoresTheLevelAndLoadsTheLoadingScene()
    {
        var world = World();
        Enter(world);

        Assert.True(Icon(world, 7).btn!.Click());

        // Both preferences are written by the click itself, before the Loading scene comes in on
        // the next step. LevelCompleted depends on "Complete" later.
        Assert.Equal(7, world.Prefs.GetInt("CurrentLevel"));
        Assert.Equal(7, world.Prefs.GetInt("Complete"));
        world.Step(Dt);
        Assert.Equal("Loading", world.Scenes.activeSceneName);
        // the progression came along
        Assert.NotNull(Manager(world));
    }

    [Fact]
    public void BackControlGoesToTheMainMenu()
    {
        var world = World();
        Enter(world, "JungleLevelSelection");

        Assert.True(world.Ui.ClickByName("Back"));
        world.Step(Dt);

        Assert.Equal("MainMenu", world.Scenes.activeSceneName);
    }

    [Fact]
    public void ResetStoresTheFlagAndTheNextStartUpBuildsAfresh()
    {
        var world = World(_dir.Path);
        Enter(world);
        var manager = Manager(world);
        manager.Stars[0] = 3;
        manager.Save();

        manager.Reset();
        world.FlushStores();

        var stored = ReadSave(_dir);
        // The flag is saved as true along with the cleared arrays, and it makes the next start-up
        // build the progression anew.
        Assert.True(stored.IsGameStartedFirstTime);
        Assert.Equal(Unlocked(1), stored.Levels);
        Assert.Equal(new int[Count], stored.Stars);
        Assert.Equal(1, manager.currentLevel);

        // leaving and re-entering: the doomed copy's start-up rebuilds the file from the flag
        Enter(world);
        var rebuilt = ReadSave(_dir);
        Assert.False(rebuilt.IsGameStartedFirstTime);
        Assert.Equal(Unlocked(1), rebuilt.Levels);
    }

    /// <summary>
    /// Reset leaves the first-start flag in the save. If it were still set after more play, the
    /// restart would build a fresh progression and the three stars would be lost.
    /// </summary>
    [Fact]
    public void PlayAfterAResetSurvivesARestart()
    {
        using (var dir = new TempDir())
        {
            var world = World(dir.Path);
            Enter(world);
            Manager(world).Reset();
            Steps(world);
            world.Prefs.SetInt("Complete", 1);
            Manager(world).LevelCompleted(3, 1);
            Steps(world);

            var restarted = World(dir.Path);
            // Loaded without a step, since the first frame would open every level and hide whether
            // level 2 came from the file.
            Assert.True(restarted.Scenes.LoadSceneNow("LevelSelection"));

            var manager = Manager(restarted);
            Assert.Equal(3, manager.Stars[0]);
            Assert.Equal(Unlocked(2), manager.Levels);
        }
    }

    [Fact]
    public void ProgressSurvivesANewWorldOnTheSameDataFolder()
    {
        var world = World(_dir.Path);
        Enter(world);
        world.Prefs.SetInt("Complete", 5);
        Manager(world).LevelCompleted(2, 5);
        // Shutting down must write both stores, the progression and the preferences, as the second
        // world reads the two of them back.
        world.Shutdown();

        var restarted = World(_dir.Path);
        Enter(restarted);

        var manager = Manager(restarted);
        Assert.Equal(2, manager.Stars[4]);
        Assert.Equal(Unlocked(Count), manager.Levels);
        Assert.Equal(2, StarsShown(Icon(restarted, 5)));
        Assert.Equal(5, restarted.Prefs.GetInt("Complete"));
    }

    [Fact]
    public void AFailedSaveIsRetriedAndSaysSoOnce()
    {
        var world = World(_dir.Path);
        Enter(world);
        var manager = Manager(world);
        // a folder where the file goes: every write fails at the rename
        File.Delete(SaveFile(_dir));
        Directory.CreateDirectory(SaveFile(_dir));
        File.WriteAllText(Path.Combine(SaveFile(_dir), "keep"), "x");

        // Two changes and several frames of failing writes follow, but the log must mention the
        // kept file just once.
        manager.Reset();
        Steps(world, 3);
        manager.Completed(3);
        Steps(world, 3);

        Assert.True(File.Exists(Path.Combine(SaveFile(_dir), "keep")));
        Assert.Equal(1, world.Log.Count("the previous file is kept"));

        Directory.Delete(SaveFile(_dir), recursive: true);
        // With the folder out of the way, a forced flush writes the progress still held in memory:
        // Reset left level 1 open and Completed opened level 2.
        world.FlushStores(now: true);
        Assert.Equal(Unlocked(2), ReadSave(_dir).Levels);
    }

    [Fact]
    public void AnUnusableFileNameKeepsTheProgressionInMemory()
    {
        var world = World(_dir.Path);
        world.Scenes.Register("Odd", w =>
        {
            var m = new GameObject(w, "LevelManger", null).AddComponent<LevelManger>();
            m.TotalLevels = 3;
            // A name that climbs out of the data folder must be turned down. The manager still
            // unlocks its three levels, but counts no saves and creates nothing outside the
            // folder.
            m.FileName = "../escape";
        });

        Enter(world, "Odd");

        var manager = Manager(world);
        Assert.Equal(Unlocked(3, 3), manager.Levels);
        Assert.Equal(0, manager.saveCount);
        Assert.False(File.Exists(Path.Combine(_dir.Path, "..", "escape.dat")));
        Assert.Equal(0, world.FaultCount);
    }
}

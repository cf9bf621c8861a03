/*
 * Shared helpers for the level-selection tests: they build a world, enter a scene, find the
 * manager and icons, and exchange save files with the code under test. A usual run creates a world
 * with World, calls Enter to load the scene and run one frame, then uses Steps for more. The save
 * helpers go through LevelSaveFormat on the same path the SaveFile helper builds, and they assert
 * success themselves.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>Helpers for driving the level-selection scenes headless.</summary>
internal static class Selection
{
    public const float Dt = 0.02f;

    public const int Count = FrontendSettings.LevelCount;

    public static string SaveFile(TempDir dir) => dir.File(FrontendSettings.SaveFileName + ".dat");

    public static GameWorld World(string? dataDir = null)
    {
        var world = GameSetup.CreateWorld(new WorldOptions { DataDirectory = dataDir });
        // the gameplay scene belongs to another part of the game; a stand-in lets loads land
        world.Scenes.Register("GamePlay", static _ => { });
        return world;
    }

    /// <summary>Loads a scene and runs its first frame.</summary>
    public static void Enter(GameWorld world, string scene = "LevelSelection")
    {
        Assert.True(world.Scenes.LoadSceneNow(scene));
        world.Step(Dt);
    }

    public static void Steps(GameWorld world, int frames = 2) => new TestWorld(world, Dt).Step(frames);

    public static LevelManger Manager(GameWorld world)
    {
        // LevelManger.ins is read with the world entered, so that the lookup concerns this world.
        using (world.Enter())
        {
            return Assert.IsType<LevelManger>(LevelManger.ins);
        }
    }

    /// <summary>The live icon of level n in the current scene.</summary>
    public static Levels Icon(GameWorld world, int n)
    {
        var name = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Inactive icons are included so hidden ones can be found, and destroyed ones are dropped.
        // Single then fails on a missing icon as well as on a duplicate.
        var found = world.FindObjectsOfType<Levels>(includeInactive: true).Where(l => !l.gameObject.destroyed && l.gameObject.name == name).ToList();
        return Assert.Single(found);
    }

    public static int StarsShown(Levels icon) => icon.Stars.Count(s => s!.activeSelf);

    public static LevelData ReadSave(TempDir dir)
    {
        Assert.True(LevelSaveFormat.TryReadFile(SaveFile(dir), Count, out var data, out var problem), problem);
        // A read can succeed and still report a problem, so both are checked.
        Assert.Null(problem);
        return data;
    }

    public static void WriteSave(TempDir dir, LevelData data) =>
        Assert.True(LevelSaveFormat.WriteFile(SaveFile(dir), data, out var problem), problem);

    /// <summary>
    /// Unlocked(2, 4) gives true, true, false, false. An open count of zero or less locks every
    /// level, and one at or above the total unlocks them all.
    /// </summary>
    public static bool[] Unlocked(int open, int total = Count) => Enumerable.Range(0, total).Select(i => i < open).ToArray();
}

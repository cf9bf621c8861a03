using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The first gameplay load in a process spent most of its 100 ms compiling code and filling caches, not building:
/// the same scene built again took a tenth of that. So a window run of the just-in-time build (the ahead-of-time
/// one has nothing to compile) builds it once on a low-priority background
/// thread, in a world of its own that nobody sees (no data folder, no network, a silent log), with every level
/// filled and a few frames played, while the menus and the loading screen are up.
/// </summary>
internal static class ContentWarmUp
{
    /// <summary>The reef bakes: the frames wait for them when they are not done, so they run at normal priority.</summary>
    public static void Bake()
    {
        // the loading screen's reef is wanted first, a few frames after launch
        UnderwaterBackdrop.Bake();
        GamePlayWorld.BakeReef();
    }

    /// <summary>A gameplay build in a world of its own; it takes the reef from <see cref="Bake"/>, waiting for it if need be.</summary>
    public static void Run()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Log = new Log() });
        using var scope = world.Enter();
        PrefsKeys.Tutorial.Write(world.Prefs, 1);
        PrefsKeys.CurrentLevel.Write(world.Prefs, 1);
        world.Scenes.LoadSceneNow(SceneNames.GamePlay);
        world.Step(1f / 60f);
        if (QuestManager.ins is { } qm)
        {
            qm.StartGame();
            foreach (var q in qm.Quest)
            {
                q.Level?.SetActive(true);
            }
        }

        // every behaviour starts and runs; then a few long frames reach what waits a while, such as the spawners'
        // first copies (copying an object type the first time compiles its copier)
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        for (var i = 0; i < 3; i++)
        {
            world.Step(1f);
        }
    }
}

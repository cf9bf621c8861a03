using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Every scene the game can load by name, registered on a new world.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(GameWorld world)
    {
        // each scene registers itself here
        MainMenuScene.Register(world);
        LevelSelectionScene.Register(world);
        LoadingScene.Register(world);
        GamePlayScene.Register(world);
        SandboxScene.Register(world);
    }
}

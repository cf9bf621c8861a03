using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Makes a world with the game's scenes, texts and services; hosts and tests start here.</summary>
public static class GameSetup
{
    public static GameWorld CreateWorld(WorldOptions? options = null)
    {
        var world = new GameWorld(options);
        SceneCatalog.RegisterAll(world);
        return world;
    }
}

using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>The menu scene on a fresh or given data folder, its first frame run, the privacy panel agreed.</summary>
internal static class MenuKit
{
    public const float Dt = 0.02f;

    public static GameWorld Open(string? dataDir = null, Action<GameWorld>? before = null)
    {
        var world = Selection.World(dataDir);
        world.Prefs.SetInt("Policy", 2);
        world.Prefs.SetInt("Lang", 1);
        before?.Invoke(world);
        Selection.Enter(world, "MainMenu");
        return world;
    }

    public static MainMenu Menu(GameWorld world) => world.FindObjectOfType<MainMenu>(includeInactive: true)!;

    public static inappurchase Shop(GameWorld world) => world.FindObjectOfType<inappurchase>(includeInactive: true)!;

    public static gameStartPoint Switch(GameWorld world) => world.FindObjectOfType<gameStartPoint>()!;

    /// <summary>Opens the character screen and runs its first frame.</summary>
    public static inappurchase OpenShop(GameWorld world)
    {
        using (world.Enter())
        {
            Switch(world).gotoInApp();
        }

        world.Step(Dt);
        return Shop(world);
    }

    public static void Run(GameWorld world, float seconds) => new TestWorld(world, Dt).Run(seconds);

    /// <summary>A network reports a rewarded video watched to the end.</summary>
    public static void VideoWatched(GameWorld world)
    {
        using (world.Enter())
        {
            AdsSequence.Of(world)!.onRewardedVideoAdCompleted();
        }
    }

    public static int Coins(GameWorld world) => world.Currency.GetBalance("coins");

    public static void Press(GameWorld world, string key)
    {
        world.Input.SetKey(key, true);
        world.Step(Dt);
        world.Input.SetKey(key, false);
        world.Step(Dt);
    }
}

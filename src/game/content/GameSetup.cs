using System.Reflection;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Makes a world with the game's scenes, texts and identity; hosts and tests start here.</summary>
public static class GameSetup
{
    /// <summary>Who the game is to the outside: its package id, version, user agent and data folder.</summary>
    public static readonly ProductInfo Product = new("com.seafang.game", Version, "Seafang/" + Version, "seafang");

    /// <summary>The release version, set once for the whole repository (Directory.Build.props).</summary>
    public static string Version =>
        typeof(GameSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0";

    /// <summary>The network stays out unless the caller hands it in (the host does; tests mostly do not).</summary>
    public static GameWorld CreateWorld(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        if (options.Product is null)
        {
            options = options with { Product = Product };
        }

        var world = new GameWorld(options);
        SceneCatalog.RegisterAll(world);
        AdsSetup.Install(world);
        return world;
    }

    /// <summary>
    /// Starts the slow, world-independent preparations in the background (the reef bakes on the thread pool and,
    /// when asked, a first gameplay build in a world of its own), so the first load of the level does not stall a
    /// frame for them. Runs once per process.
    /// </summary>
    /// <param name="scheduler">Where the build runs: a host that draws gives it threads the frame comes before.</param>
    /// <param name="gameplayBuild">
    /// The hidden build pays for compiling the gameplay code early; a build compiled ahead of time has nothing to pay.
    /// </param>
    public static void PrepareInBackground(TaskScheduler? scheduler = null, bool gameplayBuild = true)
    {
        if (Interlocked.Exchange(ref s_prepared, 1) == 1)
        {
            return;
        }

        _ = Task.Run(static () => Quietly(ContentWarmUp.Bake));
        if (gameplayBuild)
        {
            _ = Task.Factory.StartNew(static () => Quietly(ContentWarmUp.Run), CancellationToken.None, TaskCreationOptions.None, scheduler ?? TaskScheduler.Default);
        }
    }

    private static void Quietly(Action work)
    {
        try
        {
            work();
        }
        catch (Exception)
        {
            // whatever failed here fails again in the real build, which logs it
        }
    }

    private static int s_prepared;

    /// <summary>The game's network client, as a host hands it to <see cref="CreateWorld"/>.</summary>
    public static HttpService CreateHttp(Log log) => new(log, Product.UserAgent);
}

using System.Diagnostics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>A game world on a real network client, configured from a <see cref="SiteServer"/>.</summary>
internal sealed class OnlineWorld : IDisposable
{
    public const string DocumentPath = "AdsXML/KVN/com.seafang.game.xml";

    public OnlineWorld(SiteServer server, string? dataDir = null, bool offline = false)
    {
        var log = new Log();
        Http = GameSetup.CreateHttp(log);
        Http.Offline = offline;
        World = GameSetup.CreateWorld(new WorldOptions { Seed = 9, Log = log, Http = Http, ConfigBaseUrl = server.BaseUrl, DataDirectory = dataDir });
        World.Scenes.Register("Empty", static _ => { });
    }

    public GameWorld World { get; }

    public HttpService Http { get; }

    public AdsSequence Seq => AdsSequence.Of(World)!;

    public Reader Reader => World.FindObjectOfType<Reader>()!;

    public Promo_Image Promo => Promo_Image.Of(World)!;

    /// <summary>Loads a scene (which makes the ad manager and starts the request) and steps until it is handled.</summary>
    public Task Start()
    {
        World.Scenes.LoadSceneNow("Empty");
        return StepUntil(() => Reader.finished);
    }

    /// <summary>
    /// Steps the world while real requests run; fails after the bound instead of hanging. It stays on the calling
    /// thread (an await would resume elsewhere, and a world belongs to one thread), yielding between frames.
    /// </summary>
    public Task StepUntil(Func<bool> done, int maxMilliseconds = 10_000)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.ElapsedMilliseconds < maxMilliseconds, "the world never got there");
            World.Step(0.02f);
            Thread.Yield();
        }

        World.Step(0.02f);
        return Task.CompletedTask;
    }

    public void Dispose() => Http.Dispose();
}

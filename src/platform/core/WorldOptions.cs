namespace Seafang.Platform;

/// <summary>What a world is made with. Services that reach outside (network, the data folder) come only from here.</summary>
public sealed record WorldOptions
{
    public int Seed { get; init; } = 1;

    public float FixedDeltaTime { get; init; } = Clock.DefaultFixedDeltaTime;

    /// <summary>Persistent data directory; null keeps prefs and coins in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    public Log? Log { get; init; }

    /// <summary>The application's identity; null for an unnamed one.</summary>
    public ProductInfo? Product { get; init; }

    /// <summary>The network; null gives a world without one, whose requests fail at once as offline.</summary>
    public HttpService? Http { get; init; }

    /// <summary>Base address of the remote ad configuration (ends in "/"); null leaves ads unconfigured.</summary>
    public string? ConfigBaseUrl { get; init; }

    /// <summary>Settings already read by the host; null reads them from the data folder (defaults without one).</summary>
    public GameSettings? Settings { get; init; }
}

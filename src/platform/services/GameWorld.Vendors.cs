namespace Seafang.Platform;

public sealed partial class GameWorld
{
    private SimulatedAdNetworks? _adNetworks;
    private AnalyticsService? _analytics;

    /// <summary>The ad networks (simulated ones of ours). The host may hand in its own; otherwise made on first use.</summary>
    public SimulatedAdNetworks AdNetworks
    {
        get => _adNetworks ??= new SimulatedAdNetworks(Log, Options.Seed, Clock, Audio);
        set => _adNetworks = value;
    }

    /// <summary>The analytics stand-in; it writes into the data folder when there is one, else keeps events in memory.</summary>
    public AnalyticsService Analytics
    {
        get => _analytics ??= new AnalyticsService(Log, DataPath(AnalyticsService.FileName), Clock);
        set => _analytics = value;
    }

    /// <summary>Base address of the remote ad configuration (ends in "/"); null when none was handed in (tests, tools).</summary>
    public string? ConfigBaseUrl => Options.ConfigBaseUrl;
}

namespace Seafang.Platform;

/// <summary>The services a world reaches as if they were its own: made on first use, one per world.</summary>
public static class GameWorldVendors
{
    extension(GameWorld world)
    {
        /// <summary>The ad networks (simulated ones of ours). The host may hand in its own; otherwise made on first use.</summary>
        public SimulatedAdNetworks AdNetworks
        {
            get => world.Attached(static w => new SimulatedAdNetworks(w.Log, w.Options.Seed, w.Clock, w.Audio));
            set => world.Attach(value);
        }

        /// <summary>The analytics stand-in; it writes into the data folder when there is one, else keeps events in memory.</summary>
        public AnalyticsService Analytics
        {
            get => world.Attached(static w => new AnalyticsService(w.Log, w.DataPath(AnalyticsService.FileName), w.Clock));
            set => world.Attach(value);
        }
    }
}

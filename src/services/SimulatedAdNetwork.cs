namespace Seafang.Platform;

/// <summary>
/// A stand-in for one vendor's ad network: initialised with an identifier, it loads ads after a short delay and
/// fills them at its fill rate. Nothing leaves the machine and nothing about the player is collected.
/// </summary>
public sealed class SimulatedAdNetwork
{
    private readonly GameRandom _random;

    internal SimulatedAdNetwork(SimulatedAdNetworks owner, string name, GameRandom random)
    {
        Owner = owner;
        Name = name;
        _random = random;
    }

    public string Name { get; }

    internal SimulatedAdNetworks Owner { get; }

    public bool Initialized { get; private set; }

    public string AppId { get; private set; } = "";

    /// <summary>Test mode fills every request and labels the ad as a test ad, as vendors' test modes do.</summary>
    public bool TestMode { get; private set; }

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public float FillRate { get; set; } = 0.9f;

    /// <summary>Seconds from a load request to its answer (unscaled time).</summary>
    public float LoadDelay { get; set; } = 1.5f;

    public int InitializeCount { get; private set; }

    /// <summary>Initialises with the app or unit identifier; an empty one is refused as a vendor would.</summary>
    public bool Initialize(string? id, bool testMode)
    {
        InitializeCount++;
        if (string.IsNullOrWhiteSpace(id))
        {
            Owner.Log.Warn($"{Name}: initialise refused, no identifier");
            return false;
        }

        AppId = id;
        TestMode = testMode;
        Initialized = true;
        return true;
    }

    private readonly Dictionary<string, string> _metadata = new(StringComparer.Ordinal);

    /// <summary>A metadata value sent by the game (such as a consent group), as SDKs take them.</summary>
    public void SetMetadata(string group, string key, string value) => _metadata[group + "." + key] = value;

    /// <summary>The metadata value the game sent for the group and key; null when it sent none.</summary>
    public string? GetMetadata(string group, string key) => _metadata.TryGetValue(group + "." + key, out var v) ? v : null;

    public SimulatedAd CreateAd(AdFormat format, string unitId) => new(this, format, unitId ?? "");

    internal bool RollFill() => TestMode || _random.value < FillRate;

    internal void Track(SimulatedAd ad) => Owner.Track(ad);

    internal void Defer(Action callback) => Owner.Defer(callback);
}

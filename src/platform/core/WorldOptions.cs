namespace Seafang.Platform;

public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;

    public float FixedDeltaTime { get; init; } = Clock.DefaultFixedDeltaTime;

    /// <summary>Persistent data directory; null keeps prefs and coins in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    public Log? Log { get; init; }
}

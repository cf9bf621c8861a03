namespace Seafang.Platform;

public enum WrapMode
{
    /// <summary>Takes the clip player's own wrap mode (Once when that is Default too).</summary>
    Default,

    /// <summary>Stops at the end and rewinds.</summary>
    Once,
    Loop,
    PingPong,

    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever,
}

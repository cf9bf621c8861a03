namespace Seafang.Platform;

public sealed partial class GameWorld
{
    /// <summary>Set by a host that times the phases of its frames; null otherwise.</summary>
    public IFramePhaseHook? PhaseHook { get; set; }
}

namespace Seafang.Desktop;

/// <summary>What a run carries besides the world: frame timing (--stats), and later recording and replay.</summary>
internal sealed class HostTools
{
    public FrameTimes? Times { get; init; }

    /// <summary>The bot, a replay or a recorder, when the run has one.</summary>
    public RunControl? Control { get; init; }
}

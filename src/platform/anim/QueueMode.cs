namespace Seafang.Platform;

public enum QueueMode
{
    /// <summary>Starts once nothing else plays on the clip's layer.</summary>
    CompleteOthers,

    /// <summary>Starts at once from the beginning, stopping the others.</summary>
    PlayNow,
}

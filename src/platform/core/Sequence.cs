namespace Seafang.Platform;

/// <summary>A pooled record of a running timed sequence or repeated call.</summary>
internal sealed class Sequence
{
    internal Behaviour? owner;
    internal IEnumerator<Wait>? routine;
    internal Wait wait;
    internal float resumeAt;
    internal int resumeFrame;
    internal int fixedStamp;
    internal bool stopped;
    internal int generation;

    // the owner's own records, so stopping one behaviour's sequences never scans the world's
    internal Sequence? prevOwned;
    internal Sequence? nextOwned;
    internal bool linked;

    // repeated calls use the same record
    internal Action? action;
    internal string? invokeName;
    internal float interval;
}

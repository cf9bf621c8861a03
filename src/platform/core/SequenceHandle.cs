namespace Seafang.Platform;

/// <summary>A started sequence, to stop it one by one. Stale once the sequence has ended (records are reused).</summary>
public readonly struct SequenceHandle
{
    internal SequenceHandle(Sequence record, int generation)
    {
        this.record = record;
        this.generation = generation;
    }

    internal readonly Sequence? record;
    internal readonly int generation;

    public bool IsRunning => record is not null && record.generation == generation && !record.stopped;
}

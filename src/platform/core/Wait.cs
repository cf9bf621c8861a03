namespace Seafang.Platform;

public enum WaitKind : byte
{
    Frame,
    Seconds,
    Realtime,
    Until,
    While,
    For,
    FixedStep,
}

/// <summary>What a timed sequence yields: how long until its next step runs.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, IAsyncOperation? operation)
    {
        Kind = kind;
        SecondsValue = seconds;
        Condition = condition;
        Operation = operation;
    }

    public WaitKind Kind { get; }

    public float SecondsValue { get; }

    public Func<bool>? Condition { get; }

    public IAsyncOperation? Operation { get; }

    /// <summary>Resume next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Resume after x seconds of game time (stands still at time scale 0).</summary>
    public static Wait Seconds(float x) => new(WaitKind.Seconds, x, null, null);

    /// <summary>Resume after x seconds of unscaled time.</summary>
    public static Wait Realtime(float x) => new(WaitKind.Realtime, x, null, null);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition, null);

    public static Wait For(IAsyncOperation operation) => new(WaitKind.For, 0, null, operation);

    /// <summary>Resume after the next physics step.</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep, 0, null, null);
}

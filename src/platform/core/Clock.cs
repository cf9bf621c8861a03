namespace Seafang.Platform;

/// <summary>The world's time. Only the world moves it; nothing in the game reads a wall clock.</summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Game time in seconds, scaled.</summary>
    public float time { get; internal set; }

    private float _deltaTime;

    /// <summary>Scaled duration of the current frame; inside a physics-step callback, the fixed step.</summary>
    public float deltaTime
    {
        get => inFixedStep ? fixedDeltaTime : _deltaTime;
        internal set => _deltaTime = value;
    }

    public float unscaledTime { get; internal set; }

    public float unscaledDeltaTime { get; internal set; }

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float fixedTime { get; internal set; }

    /// <summary>Fixed steps never pile up beyond this per frame (a stall must not freeze the next frames too).</summary>
    public int maxFixedStepsPerFrame { get; set; } = 8;

    public int frameCount { get; internal set; }

    /// <summary>True while physics-step callbacks run, so deltaTime reads the fixed step there.</summary>
    public bool inFixedStep { get; internal set; }

    internal float fixedAccumulator;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Frame time as a behaviour sees it (the same as <see cref="deltaTime"/>).</summary>
    public float DeltaForCallbacks => deltaTime;
}

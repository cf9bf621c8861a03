namespace Seafang.Platform;

/// <summary>A state of one layer: the clip it plays (by name and length), its speed and its outgoing transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private float _length = 1f;
    private float _speed = 1f;
    private string? _speedParameter;
    private AnimatorController? _speedBoundTo;
    private int _speedBoundParameters = -1;
    private int _speedIndex = -1;

    internal AnimatorState(AnimatorControllerLayer layer, int index, string name)
    {
        this.layer = layer;
        this.index = index;
        this.name = name;
        clipName = name;
    }

    public AnimatorControllerLayer layer { get; }

    public int index { get; }

    public string name { get; }

    public string tag { get; set; } = "";

    /// <summary>The clip the renderer poses; null for an empty state (it reports no clip).</summary>
    public string? clipName { get; set; }

    /// <summary>Clip length in seconds; zero or less counts as one second, so time still moves.</summary>
    public float length
    {
        get => _length;
        set => _length = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>A float parameter multiplying the speed, if any.</summary>
    public string? speedParameter
    {
        get => _speedParameter;
        set
        {
            _speedParameter = value;
            _speedBoundTo = null;
        }
    }

    /// <summary>The speed parameter's index in the controller (-1 when none or unknown), bound once.</summary>
    internal int SpeedParameterIndex(AnimatorController def)
    {
        if (!ReferenceEquals(_speedBoundTo, def) || _speedBoundParameters != def.parameters.Count)
        {
            _speedIndex = def.IndexOfParameter(_speedParameter);
            _speedBoundTo = def;
            _speedBoundParameters = def.parameters.Count;
        }

        return _speedIndex;
    }

    public bool loop { get; set; }

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination, false);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}

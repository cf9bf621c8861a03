namespace Seafang.Platform;

/// <summary>
/// An arrow from a state (or from Any State) to a destination. It fires when all its conditions hold and, with an
/// exit time, once the source state's normalized time passes it. A transition with neither never fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private float _exitTime = 0.75f;
    private float _duration = 0.25f;

    // the conditions' parameter indices in the controller they were last bound to
    private AnimatorController? _boundTo;
    private int _boundParameters = -1;
    private int[] _parameterIndex = [];

    internal AnimatorStateTransition(AnimatorState destination, bool fromAnyState)
    {
        this.destination = destination;
        isAnyState = fromAnyState;
    }

    public AnimatorState destination { get; }

    public bool isAnyState { get; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public bool hasExitTime { get; set; }

    /// <summary>Normalized time of the source state; below 1 on a looping state it is met on every loop.</summary>
    public float exitTime
    {
        get => _exitTime;
        set => _exitTime = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Cross-fade length: seconds with a fixed duration, else a fraction of the source state's length.</summary>
    public float duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public bool hasFixedDuration { get; set; } = true;

    /// <summary>Normalized time the destination starts at.</summary>
    public float offset { get; set; }

    /// <summary>Any State only: may it restart the state that is already playing? Off, so a held bool does not stutter.</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>
    /// Each condition's parameter index in the controller (-1: no such parameter), bound once and again only when
    /// conditions or parameters were added since, so a running machine looks up no names.
    /// </summary>
    internal int[] ParameterIndices(AnimatorController def)
    {
        if (!ReferenceEquals(_boundTo, def) || _boundParameters != def.parameters.Count || _parameterIndex.Length != _conditions.Count)
        {
            var indices = new int[_conditions.Count];
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = def.IndexOfParameter(_conditions[i].parameter);
            }

            _parameterIndex = indices;
            _boundTo = def;
            _boundParameters = def.parameters.Count;
        }

        return _parameterIndex;
    }

    public AnimatorStateTransition If(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    public AnimatorStateTransition IfNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);

    public AnimatorStateTransition Greater(string parameter, float threshold) =>
        AddCondition(AnimatorConditionMode.Greater, threshold, parameter);

    public AnimatorStateTransition Less(string parameter, float threshold) =>
        AddCondition(AnimatorConditionMode.Less, threshold, parameter);

    public AnimatorStateTransition EqualTo(string parameter, int value) =>
        AddCondition(AnimatorConditionMode.Equals, value, parameter);

    public AnimatorStateTransition NotEqualTo(string parameter, int value) =>
        AddCondition(AnimatorConditionMode.NotEqual, value, parameter);

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    /// <summary>Cross-fade over this many seconds (0: an instant switch).</summary>
    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = seconds;
        hasFixedDuration = true;
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedOffset)
    {
        offset = float.IsFinite(normalizedOffset) ? normalizedOffset : 0f;
        return this;
    }
}

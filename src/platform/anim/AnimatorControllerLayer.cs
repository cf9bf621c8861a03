namespace Seafang.Platform;

/// <summary>One layer of a state machine: its states, the state it enters at, and its Any State transitions.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private float _defaultWeight = 1f;

    internal AnimatorControllerLayer(int index, string name)
    {
        this.index = index;
        this.name = name;
    }

    public int index { get; }

    public string name { get; }

    public float defaultWeight
    {
        get => _defaultWeight;
        set => _defaultWeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Entered when the animator starts or is rebound; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>Adds a state; a second state of the same name is the first one, with these values.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = false)
    {
        if (!_byName.TryGetValue(name, out var state))
        {
            state = new AnimatorState(this, _states.Count, name);
            _states.Add(state);
            _byName.Add(name, state);
        }

        state.length = length;
        state.loop = loop;
        defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string? name) =>
        name is not null && _byName.TryGetValue(name, out var s) ? s : null;

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination, true);
        _anyState.Add(t);
        return t;
    }

    public override string ToString() => name;
}

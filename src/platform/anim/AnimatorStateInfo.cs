namespace Seafang.Platform;

/// <summary>
/// What one layer plays, as game code and the renderer read it. normalizedTime counts loops (1.5 is half way through
/// the second pass) and keeps growing past 1 on a state that does not loop; poseTime is the point to pose, 0 to 1.
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _layerName;
    private readonly string? _name;
    private readonly string? _tag;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        _name = state.name;
        _tag = state.tag;
        clipName = state.clipName;
        _layerName = state.layer.name;
        this.normalizedTime = normalizedTime;
        length = state.length;
        speed = state.speed;
        this.speedMultiplier = speedMultiplier;
        loop = state.loop;
    }

    /// <summary>The state's name; "" when the layer plays nothing.</summary>
    public string name => _name ?? "";

    public string tagName => _tag ?? "";

    public string? clipName { get; }

    public float normalizedTime { get; }

    public float length { get; }

    public float speed { get; }

    public float speedMultiplier { get; }

    public bool loop { get; }

    public bool isValid => _layerName is not null;

    public float poseTime
    {
        get
        {
            if (loop)
            {
                var f = normalizedTime - MathF.Floor(normalizedTime);
                return f is >= 0f and < 1f ? f : 0f;
            }

            return Math.Clamp(normalizedTime, 0f, 1f);
        }
    }

    /// <summary>True for the state's own name or its "Layer.State" path.</summary>
    public bool IsName(string? stateName)
    {
        if (_layerName is null || string.IsNullOrEmpty(stateName))
        {
            return false;
        }

        var own = name;
        if (string.Equals(stateName, own, StringComparison.Ordinal))
        {
            return true;
        }

        return stateName.Length == _layerName.Length + 1 + own.Length
            && stateName[_layerName.Length] == '.'
            && stateName.StartsWith(_layerName, StringComparison.Ordinal)
            && stateName.EndsWith(own, StringComparison.Ordinal);
    }

    public bool IsTag(string? tag) => _layerName is not null && !string.IsNullOrEmpty(tag) && string.Equals(tag, tagName, StringComparison.Ordinal);

    public override string ToString() => isValid ? $"{name} @ {normalizedTime:0.###}" : "(none)";
}

namespace Seafang.Platform;

/// <summary>
/// A state machine definition, shared by every animator that uses it (templates build it once). It only grows:
/// parameters, layers and states are added, never removed, so animators bound to it stay valid.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorControllerLayer> _layers = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        AddLayer(BaseLayerName);
    }

    public string name { get; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;

    public AnimatorControllerLayer baseLayer => _layers[0];

    /// <summary>Adds a parameter; a second one of the same name is the first one, whatever type was asked for.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (_parameterIndex.TryGetValue(name, out var i))
        {
            return _parameters[i];
        }

        var p = new AnimatorControllerParameter(name, type);
        _parameterIndex.Add(name, _parameters.Count);
        _parameters.Add(p);
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(_layers.Count, name);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = false) => baseLayer.AddState(name, length, loop);

    public int IndexOfParameter(string? name) =>
        name is not null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public int IndexOfLayer(string? name)
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            if (string.Equals(_layers[i].name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public override string ToString() => name;
}

namespace Seafang.Platform;

/// <summary>
/// A state machine on a model. Game code sets parameters and plays states by name; the machine advances after the
/// frame's updates and sequences (so what they set counts this frame), and stands still at time scale 0. The renderer
/// and tests read the current state, its normalized time and cross-fades per layer.
/// Without a controller it still keeps the parameters it is given and the states it is told to play (on one layer),
/// so game code runs, and tests can assert, before any model data exists.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private AnimatorController? _loose;
    private AnimatorController? _bound;
    private AnimatorParameterValue[] _values = [];
    private AnimatorLayerRuntime[] _layers = [];
    private float _speed = 1f;
    private bool _wasDisabled;
    private readonly HashSet<(string kind, string name, int n)> _warned = new();
    private readonly List<(int layer, AnimatorState state)> _targets = new();

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller))
            {
                return;
            }

            _controller = value;
            EnsureBound();
        }
    }

    /// <summary>Playback speed of every layer and cross-fade.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Data only: whether the model's clips would move the object (nothing here moves it).</summary>
    public bool applyRootMotion { get; set; }

    /// <summary>Off: re-enabling the object restarts the machine from its default states and parameter values.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public bool hasController => _controller is not null;

    private AnimatorController Definition => _controller ?? (_loose ??= new AnimatorController("(no controller)"));

    private string Who => IsAttached ? gameObject.name : "(unattached)";

    public override void Awake() => EnsureBound();

    public override void OnEnable()
    {
        if (_wasDisabled && !keepAnimatorStateOnDisable)
        {
            Rebind();
        }

        _wasDisabled = false;
    }

    public override void OnDisable() => _wasDisabled = true;

    public override void LateUpdate()
    {
        var dt = Time.deltaTime;
        if (dt > 0f)
        {
            Advance(dt);
        }
    }

    /// <summary>Runs the machine for dt seconds now (dt 0 evaluates transitions without moving time).</summary>
    public void Advance(float deltaTime)
    {
        if (!float.IsFinite(deltaTime))
        {
            return;
        }

        EnsureBound();
        var def = Definition;
        var dt = deltaTime * _speed;
        for (var i = 0; i < _layers.Length; i++)
        {
            AdvanceLayer(def.layers[i], _layers[i], dt);
        }
    }

    /// <summary>Back to the default states and parameter values.</summary>
    public void Rebind()
    {
        _bound = null;
        _values = [];
        _layers = [];
        EnsureBound();
    }

    // --- binding to the definition ---

    private void EnsureBound()
    {
        var def = Definition;
        if (!ReferenceEquals(def, _bound))
        {
            BindTo(def);
            return;
        }

        if (_values.Length != def.parameters.Count || _layers.Length != def.layers.Count)
        {
            Grow(def);
        }
    }

    private void BindTo(AnimatorController def)
    {
        var previous = _bound;
        var oldValues = _values;
        var ps = def.parameters;
        var values = new AnimatorParameterValue[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            values[i] = AnimatorParameterValue.Default(ps[i]);

            // values game code set before the controller arrived carry over where name and type agree
            var old = previous?.IndexOfParameter(ps[i].name) ?? -1;
            if (old >= 0 && old < oldValues.Length && previous!.parameters[old].type == ps[i].type)
            {
                values[i] = oldValues[old];
            }
        }

        var layers = new AnimatorLayerRuntime[def.layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i] = new AnimatorLayerRuntime();
            layers[i].Enter(def.layers[i]);
        }

        _values = values;
        _layers = layers;
        _bound = def;
    }

    private void Grow(AnimatorController def)
    {
        var ps = def.parameters;
        if (_values.Length < ps.Count)
        {
            var start = _values.Length;
            Array.Resize(ref _values, ps.Count);
            for (var i = start; i < ps.Count; i++)
            {
                _values[i] = AnimatorParameterValue.Default(ps[i]);
            }
        }

        if (_layers.Length < def.layers.Count)
        {
            var start = _layers.Length;
            Array.Resize(ref _layers, def.layers.Count);
            for (var i = start; i < _layers.Length; i++)
            {
                _layers[i] = new AnimatorLayerRuntime();
                _layers[i].Enter(def.layers[i]);
            }
        }
    }

    /// <summary>The layer's runtime, entering its default state if states were added after binding.</summary>
    private AnimatorLayerRuntime Runtime(int layer)
    {
        var rt = _layers[layer];
        if (rt.current < 0)
        {
            var d = Definition.layers[layer].defaultState;
            if (d is not null)
            {
                rt.current = d.index;
                rt.currentTime = 0f;
            }
        }

        return rt;
    }

    // checked before a message is built, so bad data asked for every frame costs nothing after the first time
    private bool FirstTime(string kind, string? name, int n = 0) => _warned.Add((kind, name ?? "", n));

    private void LogOnce(string key, string message)
    {
        var log = IsAttached ? world.Log : GameWorld.CurrentOrNull?.Log;
        log?.Once("anim|" + Who + "|" + key, Who + ": " + message);
    }
}

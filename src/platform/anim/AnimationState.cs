namespace Seafang.Platform;

/// <summary>One clip on a clip player: where it is, how fast it runs, how much it counts and which layer it is on.</summary>
public sealed class AnimationState
{
    private readonly Animation? _owner;
    private readonly List<Transform> _mixing = new();
    private readonly List<bool> _mixingRecursive = new();
    private float _speed = 1f;
    private float _time;
    private float _weight;

    internal AnimationState(Animation? owner, string name, AnimationClip clip)
    {
        _owner = owner;
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    public string name { get; internal set; }

    public AnimationClip clip { get; internal set; }

    public float length => clip.length;

    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Seconds into the clip; kept inside the clip for looping and held clips.</summary>
    public float time
    {
        get => _time;
        set => _time = float.IsFinite(value) ? value : 0f;
    }

    public float normalizedTime
    {
        get => length > 0f ? _time / length : 0f;
        set => time = value * length;
    }

    public float weight
    {
        get => _weight;
        set => _weight = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public int layer { get; set; }

    /// <summary>Default takes the clip player's wrap mode.</summary>
    public WrapMode wrapMode { get; set; }

    /// <summary>Playing. Turning it on plays from where the clip stands; turning it off stops it in place.</summary>
    public bool enabled
    {
        get => playing;
        set
        {
            playing = value;
            queued = false;
            if (!value)
            {
                fadeRate = 0f;
            }
        }
    }

    /// <summary>The wrap mode in force: the state's own, else the player's, else Once.</summary>
    public WrapMode effectiveWrapMode =>
        wrapMode != WrapMode.Default ? wrapMode
        : _owner is { wrapMode: not WrapMode.Default } o ? o.wrapMode
        : WrapMode.Once;

    /// <summary>The point to pose, 0 to 1, after wrapping.</summary>
    public float poseTime
    {
        get
        {
            if (length <= 0f)
            {
                return 0f;
            }

            var n = _time / length;
            return effectiveWrapMode switch
            {
                WrapMode.Loop => n - MathF.Floor(n),
                WrapMode.PingPong => PingPong(n),
                _ => Math.Clamp(n, 0f, 1f),
            };
        }
    }

    /// <summary>Transforms this clip is limited to (an upper body over a swimming lower body); empty: the whole model.</summary>
    public IReadOnlyList<Transform> mixingTransforms => _mixing;

    public void AddMixingTransform(Transform mix, bool recursive = true)
    {
        var i = _mixing.IndexOf(mix);
        if (i >= 0)
        {
            _mixingRecursive[i] = recursive;
            return;
        }

        _mixing.Add(mix);
        _mixingRecursive.Add(recursive);
    }

    public void RemoveMixingTransform(Transform mix)
    {
        var i = _mixing.IndexOf(mix);
        if (i >= 0)
        {
            _mixing.RemoveAt(i);
            _mixingRecursive.RemoveAt(i);
        }
    }

    /// <summary>Whether this clip moves the transform: always without mixing transforms, else for them (and below).</summary>
    public bool AffectsTransform(Transform t)
    {
        if (_mixing.Count == 0)
        {
            return true;
        }

        for (var i = 0; i < _mixing.Count; i++)
        {
            if (ReferenceEquals(_mixing[i], t))
            {
                return true;
            }

            if (_mixingRecursive[i])
            {
                for (var p = t.parent; p is not null; p = p.parent)
                {
                    if (ReferenceEquals(p, _mixing[i]))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    internal bool playing;
    internal bool queued;
    internal bool queuedStopAll;
    internal float fadeTarget;
    internal float fadeRate;
    internal bool stopWhenFaded;

    internal void StopNow()
    {
        playing = false;
        queued = false;
        fadeRate = 0f;
        stopWhenFaded = false;
        _time = 0f;
        _weight = 0f;
    }

    internal void ResetScratch(string newName)
    {
        name = newName;
        clip.name = newName;
        StopNow();
        _speed = 1f;
        layer = 0;
        wrapMode = WrapMode.Default;
        _mixing.Clear();
        _mixingRecursive.Clear();
    }

    private static float PingPong(float n)
    {
        var m = n - (2f * MathF.Floor(n / 2f));
        return m <= 1f ? m : 2f - m;
    }

    public override string ToString() => $"{name} @ {_time:0.###}/{length:0.###}";
}

using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// Poses a procedural model from the animation data beside it: each frame it asks the object's animator (first layer)
/// or clip player what plays and how far, and moves the named parts by the motions listed for that clip, from the
/// pose they had at start. A clip player's fading clips blend by their weights.
/// Part names and clip names are bound to indices once (at start, and again when motions are added or the rest pose
/// is taken anew), so a frame compares no strings and allocates nothing; a motion naming a part the model does not
/// have is logged once when it is bound.
/// </summary>
public sealed class ModelPoser : Behaviour
{
    private static readonly int[] NoMotions = [];

    private readonly List<PartMotion> _motions = new();
    private ModelRenderer? _model;
    private Animator? _animator;
    private Animation? _animation;
    private float _reach;

    // rest pose, one slot per part of the model
    private ModelPart[] _parts = [];
    private Vector3[] _restPosition = [];
    private Quaternion[] _restRotation = [];
    private Vector3[] _restScale = [];

    // per motion: the parts it moves (a run of _partIndex) and its axis, normalised
    private int _boundMotions = -1;
    private int[] _partStart = [];
    private int[] _partCount = [];
    private int[] _partIndex = [];
    private Vector3[] _axis = [];
    private int[] _wildcards = NoMotions;

    // the motions of each state or clip seen so far, found by the identity of its name strings
    private ClipBinding[] _clips = new ClipBinding[4];
    private int _clipCount;

    private struct ClipBinding
    {
        public string? state;
        public string? clip;
        public int[] motions;
    }

    public List<PartMotion> motions => _motions;

    /// <summary>Clip and state names the last pose came from (for tests and debugging).</summary>
    public string? lastClip { get; private set; }

    /// <summary>Motions whose part the model lacks, as of the last binding (they move nothing).</summary>
    public int unboundMotions { get; private set; }

    /// <summary>A copy of a live object moves its parts the same way; it binds them anew on its first frame.</summary>
    protected internal override void OnCopied(Component original, ObjectCopier map)
    {
        var from = ((ModelPoser)original)._motions;
        for (var i = 0; i < from.Count; i++)
        {
            var m = from[i];
            Add(m.clip, m.part, m.kind, m.axis, m.amount, m.cycles, m.phase);
        }
    }

    public PartMotion Add(string clip, string part, MotionKind kind, Vector3 axis, float amount, float cycles = 1f, float phase = 0f)
    {
        var m = new PartMotion { clip = clip, part = part, kind = kind, axis = axis, amount = amount, cycles = cycles, phase = phase };
        _motions.Add(m);
        return m;
    }

    public override void Start() => CaptureRest();

    /// <summary>Takes the parts' current placement as the pose motions start from (call after rebuilding a model).</summary>
    public void CaptureRest()
    {
        _model = GetComponent<ModelRenderer>();
        _animator = GetComponent<Animator>();
        _animation = GetComponent<Animation>();
        var parts = _model?.parts;
        var n = parts?.Count ?? 0;
        _parts = new ModelPart[n];
        _restPosition = new Vector3[n];
        _restRotation = new Quaternion[n];
        _restScale = new Vector3[n];
        _reach = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = parts![i];
            _parts[i] = p;
            _restPosition[i] = p.localPosition;
            _restRotation[i] = p.localRotation;
            _restScale[i] = p.localScale;
            _reach = MathF.Max(_reach, p.localPosition.Length() + p.BoundingRadius);
        }

        Rebind();
    }

    /// <summary>
    /// A model no camera can see need not be posed this frame (it keeps its last pose until it comes into view).
    /// Without any camera (tests, servers) everything is posed.
    /// </summary>
    private bool OutOfSight()
    {
        if (world.Renderables.ActiveCamera is not { } cam)
        {
            return false;
        }

        var t = transform;
        var s = t.lossyScale;
        var r = (_reach * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)))) + 1f;
        var ct = cam.transform;
        var v = Vector3.Transform(t.position - ct.position, Quaternion.Inverse(ct.rotation));
        var far = world.Render.VisibleDistance(cam.farClipPlane);
        return !Camera.ViewSpaceSphereVisible(v, r, cam.fieldOfView, cam.aspect, cam.nearClipPlane, far);
    }

    /// <summary>Binds the motions to parts and clips again (after a motion's part or clip name was changed).</summary>
    public void Rebind()
    {
        var count = _motions.Count;
        _partStart = new int[count];
        _partCount = new int[count];
        _axis = new Vector3[count];
        var indices = new List<int>();
        var wild = new List<int>();
        unboundMotions = 0;
        for (var m = 0; m < count; m++)
        {
            var motion = _motions[m];
            _partStart[m] = indices.Count;
            for (var i = 0; i < _parts.Length; i++)
            {
                if (string.Equals(_parts[i].name, motion.part, StringComparison.Ordinal))
                {
                    indices.Add(i);
                }
            }

            _partCount[m] = indices.Count - _partStart[m];
            _axis[m] = MathUtil.NormalizedOrZero(motion.axis);
            if (motion.clip == "*")
            {
                wild.Add(m);
            }

            if (_partCount[m] == 0 && _parts.Length > 0)
            {
                unboundMotions++;
                ReportMissingPart(motion);
            }
        }

        _partIndex = [.. indices];
        _wildcards = [.. wild];
        _clipCount = 0;
        _boundMotions = count;

        // bind every clip and state known now, so the first play of a rare one (a flinch) costs nothing either
        if (_animation is not null)
        {
            var states = _animation.states;
            for (var i = 0; i < states.Count; i++)
            {
                MotionsOf(states[i].name, states[i].clip.name);
            }
        }

        if (_animator?.runtimeAnimatorController is { } controller)
        {
            var states = controller.baseLayer.states;
            for (var i = 0; i < states.Count; i++)
            {
                MotionsOf(states[i].name, states[i].clipName);
            }
        }
    }

    private void ReportMissingPart(PartMotion motion)
    {
        var who = IsAttached ? gameObject.name : "(unattached)";
        var log = IsAttached ? world.Log : null;
        log?.Once("poser|" + motion.clip + "|" + motion.part,
            $"{who}: motion of clip \"{motion.clip}\" moves part \"{motion.part}\", which the model does not have; it poses nothing");
    }

    public override void LateUpdate()
    {
        if (_model is null || _parts.Length == 0 || OutOfSight())
        {
            return;
        }

        if (_boundMotions != _motions.Count)
        {
            Rebind();
        }

        // back to rest, then every playing clip adds its motions
        for (var i = 0; i < _parts.Length; i++)
        {
            var p = _parts[i];
            p.localPosition = _restPosition[i];
            p.localRotation = _restRotation[i];
            p.localScale = _restScale[i];
        }

        lastClip = null;
        if (_animator is { isActiveAndEnabled: true })
        {
            var info = _animator.GetCurrentAnimatorStateInfo(0);
            if (info.isValid)
            {
                lastClip = info.name;
                Apply(MotionsOf(info.name, info.clipName), info.poseTime, 1f);
            }
        }
        else if (_animation is { isActiveAndEnabled: true })
        {
            var states = _animation.states;
            for (var i = 0; i < states.Count; i++)
            {
                var s = states[i];
                if (s.enabled && s.weight > 0f)
                {
                    lastClip ??= s.name;
                    Apply(MotionsOf(s.name, s.clip.name), s.poseTime, s.weight);
                }
            }
        }

        // "*" motions run whatever plays, on the game's clock
        var time = Time.time;
        for (var w = 0; w < _wildcards.Length; w++)
        {
            var m = _wildcards[w];
            var motion = _motions[m];
            MoveParts(m, motion, (time * motion.cycles) + motion.phase, 1f, 1f);
        }
    }

    /// <summary>The motions bound to a state or clip name; looked up by reference first, so a steady clip costs no compare.</summary>
    private int[] MotionsOf(string state, string? clip)
    {
        for (var i = 0; i < _clipCount; i++)
        {
            ref var b = ref _clips[i];
            if (ReferenceEquals(b.state, state) && ReferenceEquals(b.clip, clip))
            {
                return b.motions;
            }
        }

        for (var i = 0; i < _clipCount; i++)
        {
            ref var b = ref _clips[i];
            if (string.Equals(b.state, state, StringComparison.Ordinal) && string.Equals(b.clip, clip, StringComparison.Ordinal))
            {
                // the same names in new strings: remember these too
                b.state = state;
                b.clip = clip;
                return b.motions;
            }
        }

        var found = new List<int>();
        for (var m = 0; m < _motions.Count; m++)
        {
            var c = _motions[m].clip;
            if (c != "*" && (c == state || c == clip))
            {
                found.Add(m);
            }
        }

        if (_clipCount == _clips.Length)
        {
            Array.Resize(ref _clips, _clips.Length * 2);
        }

        var motions = found.Count == 0 ? NoMotions : [.. found];
        _clips[_clipCount++] = new ClipBinding { state = state, clip = clip, motions = motions };
        return motions;
    }

    private void Apply(int[] bound, float t, float weight)
    {
        for (var k = 0; k < bound.Length; k++)
        {
            var m = bound[k];
            var motion = _motions[m];
            MoveParts(m, motion, (t * motion.cycles) + motion.phase, t, weight);
        }
    }

    private void MoveParts(int m, PartMotion motion, float cycleTime, float passTime, float weight)
    {
        var axis = _axis[m];
        if (axis == Vector3.Zero)
        {
            return;
        }

        var start = _partStart[m];
        var end = start + _partCount[m];
        for (var i = start; i < end; i++)
        {
            Move(_parts[_partIndex[i]], motion, axis, cycleTime, passTime, weight);
        }
    }

    private static void Move(ModelPart p, PartMotion m, Vector3 axis, float cycleTime, float passTime, float weight)
    {
        var wave = MathF.Sin(cycleTime * MathF.PI * 2f) * weight;
        switch (m.kind)
        {
            case MotionKind.Swing:
                p.localRotation = Quaternion.CreateFromAxisAngle(axis, m.amount * wave * MathUtil.Deg2Rad) * p.localRotation;
                break;
            case MotionKind.Bob:
                p.localPosition += axis * (m.amount * wave);
                break;
            case MotionKind.Lunge:
                p.localPosition += axis * (m.amount * MathF.Sin(Math.Clamp(passTime, 0f, 1f) * MathF.PI) * weight);
                break;
            case MotionKind.Squash:
                var k = 1f + (m.amount * wave);
                p.localScale *= Vector3.One + (MathF.Abs(axis.X) * (k - 1f) * Vector3.UnitX) + (MathF.Abs(axis.Y) * (k - 1f) * Vector3.UnitY) + (MathF.Abs(axis.Z) * (k - 1f) * Vector3.UnitZ);
                break;
            case MotionKind.Spin:
                p.localRotation = Quaternion.CreateFromAxisAngle(axis, m.amount * cycleTime * MathF.PI * 2f * weight) * p.localRotation;
                break;
        }
    }
}

using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// Poses a procedural model from the animation data beside it: each frame it asks the object's animator (first layer)
/// or clip player what plays and how far, and moves the named parts by the motions listed for that clip, from the
/// pose they had at start. A clip player's fading clips blend by their weights.
/// </summary>
public sealed class ModelPoser : Behaviour
{
    private readonly List<PartMotion> _motions = new();
    private readonly List<(ModelPart part, Vector3 position, Quaternion rotation, Vector3 scale)> _rest = new();
    private ModelRenderer? _model;
    private Animator? _animator;
    private Animation? _animation;

    public List<PartMotion> motions => _motions;

    /// <summary>Clip and state names the last pose came from (for tests and debugging).</summary>
    public string? lastClip { get; private set; }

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
        _rest.Clear();
        if (_model is null)
        {
            return;
        }

        foreach (var p in _model.parts)
        {
            _rest.Add((p, p.localPosition, p.localRotation, p.localScale));
        }
    }

    public override void LateUpdate()
    {
        if (_model is null || _rest.Count == 0)
        {
            return;
        }

        // back to rest, then every playing clip adds its motions
        for (var i = 0; i < _rest.Count; i++)
        {
            var (p, pos, rot, scale) = _rest[i];
            p.localPosition = pos;
            p.localRotation = rot;
            p.localScale = scale;
        }

        lastClip = null;
        var any = false;
        if (_animator is { isActiveAndEnabled: true })
        {
            var info = _animator.GetCurrentAnimatorStateInfo(0);
            if (info.isValid)
            {
                any = true;
                lastClip = info.name;
                Apply(info.name, info.clipName, info.poseTime, 1f, specific: true);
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
                    any = true;
                    lastClip ??= s.name;
                    Apply(s.name, s.clip.name, s.poseTime, s.weight, specific: true);
                }
            }
        }

        // "*" motions run whatever plays, on the game's clock when nothing does
        Apply(null, null, any ? 0f : FreeTime(), 1f, specific: false);
    }

    private float FreeTime()
    {
        var t = Time.time;
        return t - MathF.Floor(t);
    }

    private void Apply(string? state, string? clip, float t, float weight, bool specific)
    {
        for (var m = 0; m < _motions.Count; m++)
        {
            var motion = _motions[m];
            var wildcard = motion.clip == "*";
            if (specific == wildcard || (specific && motion.clip != state && motion.clip != clip))
            {
                continue;
            }

            var time = wildcard ? (Time.time * motion.cycles) + motion.phase : (t * motion.cycles) + motion.phase;
            for (var i = 0; i < _rest.Count; i++)
            {
                var p = _rest[i].part;
                if (p.name == motion.part)
                {
                    Move(p, motion, time, wildcard ? 1f : t, weight);
                }
            }
        }
    }

    private static void Move(ModelPart p, PartMotion m, float cycleTime, float passTime, float weight)
    {
        var wave = MathF.Sin(cycleTime * MathF.PI * 2f) * weight;
        var axis = MathUtil.NormalizedOrZero(m.axis);
        if (axis == Vector3.Zero)
        {
            return;
        }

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

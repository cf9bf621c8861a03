using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Beats the tail with the speed the creature really swims at, and rolls a dead one belly-up. Sits on the model
/// beside its animator.
/// </summary>
public sealed class SwimBeat : Behaviour
{
    /// <summary>Speed at which the tail beats at its clip's own pace.</summary>
    public float cruiseSpeed = 5f;

    private Animator? _animator;
    private StatusC? _stats;
    private Transform? _root;
    private Vector3 _last;
    private float _beat = 1f;
    private float _roll;
    private Quaternion _rest;

    public override void Start()
    {
        _animator = GetComponent<Animator>();
        _stats = GetComponentInParent<StatusC>();
        // the model may sit on the creature itself or on a child of it
        _root = GetComponent<CharacterController>() is not null ? transform : transform.parent ?? transform;
        _last = _root.position;
        _rest = transform.localRotation;
    }

    public override void LateUpdate()
    {
        var dt = Time.deltaTime;
        if (_animator is null || _root is null || dt <= 0f)
        {
            return;
        }

        var p = _root.position;
        var speed = Vector3.Distance(p, _last) / dt;
        _last = p;
        var want = 0.5f + (1.3f * Math.Clamp(speed / cruiseSpeed, 0f, 2f));
        var beat = MathUtil.Lerp(_beat, want, 6f * dt);

        // a crowd of these runs every frame: only tell the animator what it does not know yet
        if (MathF.Abs(beat - _beat) > 0.01f)
        {
            _beat = beat;
            _animator.SetFloat(CreatureAnimation.TailBeat, _beat);
        }

        var dead = _stats is { dead: true };
        var roll = MathUtil.MoveTowards(_roll, dead ? 180f : 0f, 240f * dt);
        if (roll != _roll)
        {
            _roll = roll;
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _roll * MathUtil.Deg2Rad) * _rest;
        }
    }
}

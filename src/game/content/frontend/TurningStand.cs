using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The stand the characters turn on: a slow turn, a quick half turn while its animator plays "Move".</summary>
public sealed class TurningStand : Behaviour
{
    public const string Move = "Move";

    public float degreesPerSecond = 24f;
    public float moveDegreesPerSecond = 420f;

    private static readonly AnimatorController s_controller = BuildController();

    private Animator? _animator;
    private float _yaw;

    public static AnimatorController Controller => s_controller;

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Stand");
        var idle = c.AddState("Idle", 1f, loop: true);
        var move = c.AddState(Move, 0.45f, loop: false);
        c.baseLayer.defaultState = idle;
        move.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        return c;
    }

    public override void Start()
    {
        _animator = GetComponent<Animator>();
        _yaw = transform.eulerAngles.Y;
    }

    public override void Update()
    {
        var moving = _animator is not null && _animator.GetCurrentAnimatorStateInfo(0).name == Move;

        // unscaled: the menu turns even if a scene left the clock stopped
        _yaw = (_yaw + ((moving ? moveDegreesPerSecond : degreesPerSecond) * world.Clock.unscaledDeltaTime)) % 360f;
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * (MathF.PI / 180f));
    }
}

using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The character kit's motor: moves by its move input while it may, lets the surface air pull a character that
/// leapt out back into the sea, and drags a body down when it has gravity of its own (a sinking corpse).
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    /// <summary>False while an attack holds the character in place.</summary>
    public bool canControl = true;

    /// <summary>World-space move direction, length up to 1.</summary>
    public Vector3 inputMoveDirection;

    public float maxForwardSpeed = 6f;

    /// <summary>Pull under water; 0 for swimmers.</summary>
    public float gravity;

    /// <summary>Pull above the sea surface.</summary>
    public float airGravity = 20f;

    public float maxFallSpeed = 20f;

    /// <summary>How fast a fall or leap dies away in the water.</summary>
    public float waterDrag = 8f;

    private CharacterController? _controller;
    private float _fallSpeed;

    public float fallSpeed => _fallSpeed;

    public override void Awake() => _controller = GetComponent<CharacterController>();

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f || _controller is null || !_controller.isActiveAndEnabled)
        {
            return;
        }

        var above = transform.position.Y > world.Render.waterHeight;
        var pull = gravity + (above ? airGravity : 0f);
        _fallSpeed = pull > 0f
            ? MathF.Min(_fallSpeed + (pull * dt), maxFallSpeed)
            : MathUtil.MoveTowards(_fallSpeed, 0f, waterDrag * dt);

        var move = canControl ? inputMoveDirection * maxForwardSpeed : Vector3.Zero;
        if (_fallSpeed == 0f && move == Vector3.Zero)
        {
            return;
        }

        _controller.Move((move - new Vector3(0, _fallSpeed, 0)) * dt);
        if (_controller.isGrounded)
        {
            _fallSpeed = 0f;
        }
    }
}

using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Turns a swimmer back before the edge of the sea could show: past <see cref="limit"/> less <see cref="softness"/>
/// a current pushes it inwards, growing to <see cref="push"/> (faster than anyone swims) at the limit, and it can
/// never get more than <see cref="softness"/> beyond it. The beach closes the north, so only x and the south count.
/// </summary>
public sealed class SeaBounds : Behaviour
{
    public float limit = GamePlayWorld.SwimLimit;
    public float softness = 20f;
    public float push = 16f;

    private CharacterController? _controller;

    public override void Start() => _controller = GetComponent<CharacterController>();

    public override void LateUpdate()
    {
        var p = transform.position;
        var inward = new Vector3(Current(-p.X), 0, MathF.Max(0f, Current(-p.Z)));
        if (inward.X == 0f && inward.Z == 0f)
        {
            return;
        }

        // the current, then a hard stop a softness beyond the limit
        var step = inward * Time.deltaTime;
        var hard = limit + softness;
        var target = p + step;
        target.X = Math.Clamp(target.X, -hard, hard);
        target.Z = MathF.Max(target.Z, -hard);
        if (_controller is { enabled: true } c)
        {
            c.Move(target - p);
        }
        else
        {
            transform.position = target;
        }
    }

    // the inward speed for a coordinate whose inward direction is positive when the value is positive
    private float Current(float towardsMiddle)
    {
        // towardsMiddle is minus the coordinate: a swimmer at -310 has +310 to come back
        var over = MathF.Abs(towardsMiddle) - (limit - softness);
        if (over <= 0f)
        {
            return 0f;
        }

        return MathF.Sign(towardsMiddle) * push * MathF.Min(1f, over / softness);
    }
}

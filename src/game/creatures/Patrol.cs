using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Wandering beside an enemy AI: idle phases and move phases with a fresh heading each time, only while the AI has
/// nothing to do. The run flag makes it turn and go at once, at run speed, without idling.
/// </summary>
public sealed class Patrol : Behaviour
{
    public bool run;
    public float idleDuration = 2f;
    public float moveDuration = 3f;
    public float speed = 2f;
    public float runSpeed = 6f;

    /// <summary>How far from home it may wander before it heads back.</summary>
    public float leash = 18f;

    private AiSwimC? _ai;
    private CharacterController? _controller;
    private Vector3 _home;
    private float _phaseLeft;
    private bool _moving;
    private bool _wasRunning;

    public bool moving => _moving;

    public override void Start()
    {
        _ai = GetComponent<AiSwimC>();
        _controller = GetComponent<CharacterController>();
        _home = transform.position;
        _phaseLeft = Random.Range(0f, idleDuration);
    }

    public override void Update()
    {
        if (_ai is not null && _ai.followState != AiSwimC.AIState.Idle)
        {
            return;
        }

        var dt = Time.deltaTime;
        if (run && !_wasRunning)
        {
            BeginMove();
        }

        _wasRunning = run;
        _phaseLeft -= dt;
        if (_phaseLeft <= 0f)
        {
            if (_moving && !run)
            {
                _moving = false;
                _phaseLeft = idleDuration;
            }
            else
            {
                BeginMove();
            }
        }

        if (!_moving || _phaseLeft <= 0f && moveDuration <= 0f)
        {
            return;
        }

        var step = transform.forward with { Y = 0 };
        step = MathUtil.NormalizedOrZero(step) * ((run ? runSpeed : speed) * dt);
        if (_controller is { isActiveAndEnabled: true })
        {
            _controller.Move(step);
        }
        else
        {
            transform.position += step;
        }
    }

    private void BeginMove()
    {
        _moving = moveDuration > 0f || run;
        _phaseLeft = moveDuration;
        float heading;
        var away = transform.position - _home;
        if (away.LengthSquared() > leash * leash)
        {
            // back towards home, give or take
            heading = (MathF.Atan2(-away.X, -away.Z) / MathUtil.Deg2Rad) + Random.Range(-30f, 30f);
        }
        else
        {
            heading = Random.Range(0f, 360f);
        }

        transform.rotation = MathUtil.FromEuler(new Vector3(0, heading, 0));
    }
}

/*
 * Drives a wandering creature by alternating two timed phases, idle and moving, that share the
 * wait timer. RandomTurning starts a move and GoIdle ends it; both set the state and zero the
 * timer, so a phase is always timed from its own beginning. Update moves the creature and switches
 * phases when time is up, while the collision callbacks go through Bumped to start a new move
 * early.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The wanderer of fish, swimmers and surface vehicles: idles, turns to a random heading, goes forward for a while,
/// and turns away at once when it bumps into anything but the sea floor.
/// </summary>
public sealed class MyPatrollingAIScript : Behaviour
{
    public bool isMecanim;
    public float speed = 4f;

    /// <summary>0 idle, 1 moving.</summary>
    public int state;
    public AnimationClip? movingAnimation;
    public AnimationClip? idleAnimation;
    public GameObject? mainModel;

    /// <summary>Marker showing the creature is prey to find; optional.</summary>
    public GameObject? FindParticle;
    public float idleDuration = 2f;
    public float moveDuration = 3f;
    /// <summary>
    /// Seconds spent in the current phase; compared with idleDuration or moveDuration depending on
    /// state.
    /// </summary>
    public float wait;
    public bool freeze;

    /// <summary>Turns without pitching, keeping its height (sea flies skimming the water).</summary>
    public bool levelFlight;

    private CharacterController? _motion;
    private Rigidbody? _body;
    private Animator? _animator;

    public override void Start()
    {
        mainModel ??= gameObject;
        _motion = GetComponent<CharacterController>();
        _body = GetComponent<Rigidbody>();
        _animator = GetComponent<Animator>();
    }

    public override void Update()
    {
        if (freeze || GlobalConditionC.freezeAll)
        {
            // Repeated every frozen frame, which keeps wait at 0: after the freeze a full
            // idleDuration passes before the next move.
            GoIdle();
            return;
        }

        var dt = Time.deltaTime;
        if (state == 1)
        {
            var step = transform.forward * (speed * dt);
            if (_motion is { enabled: true })
            {
                // The controller comes first, then the rigid body. With neither usable the step is
                // dropped, and the creature turns without travelling.
                _motion.Move(step);
            }
            else if (_body is not null)
            {
                _body.MovePosition(transform.position + step);
            }
        }

        // RandomTurning zeroes wait, so with a moveDuration above 0 the check below cannot end the
        // new move in the same frame.
        if (wait >= idleDuration && state == 0)
        {
            RandomTurning();
        }

        if (wait >= moveDuration && state == 1)
        {
            GoIdle();
        }

        wait += dt;
    }

    public void RandomTurning()
    {
        var yaw = Random.Range(0, 360);
        var pitch = (float)Random.Range(-35, 35);
        var e = transform.eulerAngles;
        // Level flyers get pitch 0, swimmers and vehicles keep the pitch they have, and the rest
        // tilt at random by up to 35 degrees either way. Roll is kept in all three cases.
        if (levelFlight)
        {
            pitch = 0f;
        }
        else if (gameObject.name.Contains("Swimmer", StringComparison.Ordinal) || CompareTag(Tags.Vehicle))
        {
            pitch = e.X;
        }

        transform.rotation = MathUtil.FromEuler(new Vector3(pitch, yaw, e.Z));
        if (isMecanim || movingAnimation is null)
        {
            _animator?.SetBool("walk", true);
        }
        else
        {
            Clips()?.CrossFade(movingAnimation.name, 0.2f);
        }

        wait = 0f;
        state = 1;
    }

    private void GoIdle()
    {
        if (isMecanim || idleAnimation is null)
        {
            _animator?.SetBool("walk", false);
        }
        else
        {
            Clips()?.CrossFade(idleAnimation.name, 0.2f);
        }

        wait = 0f;
        state = 0;
    }

    public override void OnCollisionEnter(Collision collision) => Bumped(collision.gameObject);

    public override void OnControllerColliderHit(ControllerColliderHit hit) => Bumped(hit.gameObject);

    private void Bumped(GameObject other)
    {
        // The name and the layer must both match for the ground to be ignored, so a terrain object
        // on another layer still turns the creature. The enabled test is needed because collision
        // callbacks can reach a disabled behaviour.
        if (!enabled || (other.name.Contains("Terrain", StringComparison.Ordinal) && other.layer == 0))
        {
            return;
        }

        RandomTurning();
    }

    private Animation? Clips() => (mainModel ?? gameObject).GetComponent<Animation>();
}

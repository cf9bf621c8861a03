/*
 * Steers a companion toward the point in master with a small state machine that Update advances
 * once a frame. Reaching startFollowDistance turns Idle into FollowMaster, and closing to
 * masterDistance turns it back; Animate is called at those two changes rather than during the
 * swim. Start has to run first, because it fills in the model, controller and animator the later
 * steps use. With no master, or under either freeze flag, Update returns before touching the
 * state, so following resumes as it was.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// A companion (the dolphins) that swims after a point travelling with the player: it starts when the point is
/// <see cref="startFollowDistance"/> away and stops once it has closed to <see cref="masterDistance"/>.
/// </summary>
public sealed class FollowPlayer : Behaviour
{
    public enum AIStatef
    {
        Pausing = 1,
        Idle = 2,
        FollowMaster = 3,
    }

    public Transform? master;
    public GameObject? mainModel;
    public bool useMecanim;
    public Animator? animator;
    public float detectRange = 50f;
    /// <summary>
    /// Keep this above masterDistance: the gap stops the state from flickering. With 2 and 1, a
    /// companion 1.5 away keeps whichever state it already has.
    /// </summary>
    public float startFollowDistance = 2f;
    public float masterDistance = 1f;
    public float speed = 3f;
    public AnimationClip? movingAnimation;
    public AnimationClip? idleAnimation;
    public AnimationClip? hurtAnimation;
    public bool freeze;
    public AIStatef followState = AIStatef.Idle;
    public AudioClip? hurtVoice;

    private CharacterController? _motion;

    public override void Start()
    {
        gameObject.tag = Tags.Friend;
        mainModel ??= gameObject;
        _motion = GetComponent<CharacterController>();
        if (master is null)
        {
            Log.Info("Please Assign It's Master first");
        }

        followState = AIStatef.Idle;
        if (useMecanim)
        {
            animator ??= mainModel.GetComponent<Animator>();
            animator?.SetBool("run", false);
            return;
        }

        var clips = mainModel.GetComponent<Animation>();
        if (idleAnimation is not null)
        {
            clips?.Play(idleAnimation.name);
        }

        if (hurtAnimation is not null && clips is not null && clips.TryGetState(hurtAnimation.name, out var hurt))
        {
            hurt.layer = 10;
        }
    }

    /// <summary>
    /// The master's X and Z at the companion's own height, so a heading taken from it has no pitch;
    /// zero when there is no master.
    /// </summary>
    public Vector3 GetMasterPosition() =>
        master is null ? Vector3.Zero : new Vector3(master.position.X, transform.position.Y, master.position.Z);

    public override void Update()
    {
        if (master is null || freeze || GlobalConditionC.freezeAll)
        {
            return;
        }

        var d = Vector3.Distance(transform.position, master.position);
        if (followState == AIStatef.FollowMaster)
        {
            if (d > masterDistance)
            {
                // The step uses the heading left by the previous LookAt, so a turn shows in the
                // next frame's movement. At speed 3 and a frame of 0.02 s it is 0.06 units long.
                var step = transform.forward * (speed * Time.deltaTime);
                if (_motion is { enabled: true })
                {
                    _motion.Move(step);
                }
                else
                {
                    transform.position += step;
                }

                transform.LookAt(master.position);
            }
            else
            {
                followState = AIStatef.Idle;
                Animate(false);
            }
        }
        else if (followState == AIStatef.Idle && d >= startFollowDistance)
        {
            followState = AIStatef.FollowMaster;
            Animate(true);
        }
    }

    private void Animate(bool moving)
    {
        if (useMecanim)
        {
            animator?.SetBool("run", moving);
            return;
        }

        var clip = moving ? movingAnimation : idleAnimation;
        if (clip is not null)
        {
            (mainModel ?? gameObject).GetComponent<Animation>()?.Play(clip.name);
        }
    }
}

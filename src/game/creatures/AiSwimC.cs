/*
 * Each Update searches for a target, passes the flinch to the animator, lets a flinch or freeze
 * end the frame, drops a dead target, eases bodies apart and only then acts on followState. Coming
 * within approachDistance starts the Attack coroutine, which holds freeze until the strike is over
 * and then chooses the next state itself. Awake collects the creature's own components and Start
 * fills in what the scene left empty, so both must have run before Update. The facing and
 * animation helpers serve Update and the attack coroutines alike.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Drives a hostile sea creature: finds the nearest player or ally by a sphere search, swims at it, fires in a
/// wind-up / shot / recovery rhythm at attack range, flinches, and gives up (healed) when the target gets away.
/// A non-aggressive creature only runs from the player until it is hurt.
/// </summary>
public sealed partial class AiSwimC : Behaviour
{
    /// <summary>
    /// Idle waits for a near target or a wound, Moving swims at the target, and Pausing stays
    /// within reach and only turns to face it.
    /// </summary>
    public enum AIState
    {
        Moving = 0,
        Pausing = 1,
        Idle = 2,
        Patrol = 3,
    }

    public bool Agressive;
    public GameObject? mainModel;
    public Transform? followTarget;
    /// <summary>
    /// Compared with the flat distance in Update and the full one after a strike. It also caps the
    /// room KeepApart leaves round the hunted, so a change here moves both.
    /// </summary>
    public float approachDistance = 2f;
    public float detectRange = 15f;
    /// <summary>
    /// The flat distance at which a chase is given up; it also widens the search of a wounded
    /// hunter.
    /// </summary>
    public float lostSight = 100f;
    public float speed = 4f;
    public float FleeAwayDistance = 20f;
    public bool useMecanim;
    public Animator? animator;
    public AnimationClip? movingAnimation;
    public AnimationClip? walkAnimation;
    public AnimationClip? idleAnimation;
    public AnimationClip?[] attackAnimation = [];
    public AnimationClip? hurtAnimation;
    public bool flinch;
    public bool stability;
    /// <summary>
    /// Held by Attack and UseSkill for their whole run. The freeze in _stats is a separate flag,
    /// and either one stops Update.
    /// </summary>
    public bool freeze;
    public Prefab? bulletPrefab;
    public Transform? attackPoint;
    public GameObject? CastEffect;
    public float attackCast = 0.3f;
    public float attackDelay = 0.5f;
    public AIState followState;
    public float distance;
    public int atk;
    public int matk;
    public Vector3 knock = Vector3.Zero;
    public bool cancelAttack;
    public bool attacking;
    public bool castSkill;
    public GameObject? gos;
    public AudioClip? attackVoice;
    public AudioClip? hurtVoice;
    public bool aimAtTarget = true;
    public float aimUpward = 0.8f;
    public EnemyHealthBar? HealthCanvas;
    public float distance1;

    // the sphere search fills this every frame; kept so the search allocates nothing
    private readonly List<Collider> _near = new(128);
    private readonly List<BulletStatusC> _carriers = new();
    private StatusC? _stats;
    private Patrol? _patrol;
    private CharacterController? _controller;
    private AudioSource? _voice;
    private Animation? _clips;
    /// <summary>
    /// The flinch value last given to the animator, so that it is told only of changes.
    /// </summary>
    private bool _hurtShown;

    public override void Awake()
    {
        _stats = GetComponent<StatusC>();
        _patrol = GetComponent<Patrol>();
        _controller = GetComponent<CharacterController>();
        _voice = GetComponent<AudioSource>();
    }

    public override void Start()
    {
        gameObject.tag = Tags.Enemy;
        HealthCanvas = GetComponentInChildren<EnemyHealthBar>(includeInactive: true);
        if (HealthCanvas is not null)
        {
            ShowHealth(false);
        }

        // Without a muzzle of its own the creature is the attack point, and then Aim turns the
        // whole body. This and mainModel must be filled before the lookups below use them.
        attackPoint ??= transform;
        mainModel ??= gameObject;
        if (_stats is not null)
        {
            _stats.useMecanim = useMecanim;
            _stats.mainModel = mainModel;
            // Copied once: shots use these fields, so a later change in _stats does not reach them
            // from here.
            atk = _stats.atk;
            matk = _stats.matk;
        }

        followState = AIState.Idle;
        _clips = mainModel.GetComponentInChildren<Animation>();
        if (!useMecanim)
        {
            if (idleAnimation is not null)
            {
                _clips?.Play(idleAnimation.name);
            }

            if (hurtAnimation is not null && _clips is not null && _clips.TryGetState(hurtAnimation.name, out var hurtState))
            {
                // Idle and swim cross-fades run on a lower layer, so they do not cut the hurt clip
                // short.
                hurtState.layer = 10;
            }
        }
        else
        {
            animator ??= mainModel.GetComponentInChildren<Animator>();
        }
    }

    public override void Update()
    {
        if (!Agressive)
        {
            // No distance is below 0, so the range test in Idle cannot pass, and only lost health
            // leads from there to Moving.
            detectRange = 0f;
            FindClosest();
        }
        else
        {
            FindClosestEnemy();
        }

        // Kept above the early returns: a flinch ends the frame just below, and the animator would
        // not hear of its start.
        if (useMecanim && flinch != _hurtShown && animator is not null)
        {
            _hurtShown = flinch;
            animator.SetBool("hurt", flinch);
        }

        var dt = Time.deltaTime;
        if (flinch)
        {
            // Over the 0.2 s of a flinch this adds up to about 6 × 0.2 = 1.2 times knock.
            _controller?.Move(knock * (6f * dt));
            return;
        }

        // followState is left as it is, so the creature resumes where it was unless the coroutine
        // chose a new state.
        if (freeze || (_stats?.freeze ?? false))
        {
            return;
        }

        if (GlobalConditionC.freezeAll)
        {
            followState = AIState.Idle;
            IdleAnimation();
            return;
        }

        // A destroyed target can still be referenced, so both cases are tested and the reference
        // is dropped before anything reads its position.
        if (followTarget is null || followTarget.gameObject.destroyed)
        {
            followTarget = null;
            if (followState is AIState.Moving or AIState.Pausing)
            {
                followState = AIState.Idle;
                IdleAnimation();
            }

            return;
        }

        // Done before the distance is taken, so the state choice below sees the position after the
        // push.
        KeepApart(dt);
        var target = followTarget.position;
        // Height is left out: a target 3 away and 4 above counts as 3, not 5. That is why Idle
        // tests the height separately.
        distance = (transform.position - GetDestination()).Length();
        switch (followState)
        {
            case AIState.Idle:
            {
                IdleAnimation();
                var dy = MathF.Abs(transform.position.Y - target.Y);
                var hurt = _stats is not null && _stats.health < _stats.maxHealth;
                // A wound wakes it at any distance. Unhurt, it needs both tests: with detectRange
                // 15, a target 10 away and 4 above wakes it, one 10 away and 5 above does not.
                if (hurt || (distance < detectRange && dy <= 4f))
                {
                    followState = AIState.Moving;
                    ShowHealth(true);
                }
                else if (distance > detectRange && dy > 4f && HealthCanvas is { gameObject.activeSelf: true })
                {
                    ShowHealth(false);
                }

                break;
            }

            case AIState.Pausing:
                IdleAnimation();
                FaceFlat(target);
                if (distance > approachDistance)
                {
                    followState = AIState.Moving;
                }

                break;

            case AIState.Moving:
                SwimAnimation();
                if (distance <= approachDistance)
                {
                    LookStraightAt(target);
                    // Leaving Moving keeps this branch from starting an Attack each frame;
                    // repeated strikes come from CheckDistance.
                    followState = AIState.Pausing;
                    StartCoroutine(Attack());
                }
                else if (distance >= lostSight)
                {
                    LookStraightAt(target);
                    // gave up: it heals and goes back to its own business
                    if (_stats is not null)
                    {
                        // Healing is also what ends the chase: with health still missing, Idle
                        // would send it back to Moving on the next frame.
                        _stats.health = _stats.maxHealth;
                    }

                    followState = AIState.Idle;
                    ShowHealth(false);
                    IdleAnimation();
                }
                else
                {
                    // the forward it would have looking straight at the target: it climbs or dives towards it,
                    // then turns flat again before anyone sees the pitch
                    var step = MathUtil.NormalizedOrZero(target - transform.position) * (speed * dt);
                    // Without a working controller the position is moved directly, with no
                    // collision. At speed 4 and a 0.02 s frame the step is 0.08 units.
                    if (_controller is { isActiveAndEnabled: true })
                    {
                        _controller.Move(step);
                    }
                    else
                    {
                        transform.position += step;
                    }

                    FaceFlat(target);
                }

                break;
        }
    }

    // filled by the spacing search each frame; kept so it allocates nothing
    private readonly List<Collider> _apart = new(32);

    /// <summary>
    /// Keeps a hunter from sliding into its own kind or into the one it hunts: bodies closer than their sizes allow
    /// are eased apart, the hunter giving way (two sharks chasing one target no longer end up inside each other,
    /// and a big enemy moves off a player who swims into it instead of the player sinking into its body).
    /// </summary>
    private void KeepApart(float dt)
    {
        var own = transform.position;
        var mine = BodyRadius(gameObject);
        // The search reaches past the creature's own size to find larger neighbours: a radius of 1
        // gives 6.2 units.
        world.Physics.OverlapSphere(own, (mine * 2.2f) + 4f, _apart);
        var push = Vector3.Zero;
        for (var i = 0; i < _apart.Count; i++)
        {
            // Colliders may sit on child objects, so tag, position and size are taken from the
            // root of the body.
            var other = _apart[i].transform.root;
            if (other == transform || (!other.gameObject.CompareTag(Tags.Enemy) && !other.gameObject.CompareTag(Tags.Player) && !other.gameObject.CompareTag(Tags.Ally)))
            {
                continue;
            }

            var d = own - other.position;
            var dist = d.Length();
            // the hunted keeps more room, but never so much that the hunter could not come within its reach
            var hunted = !other.gameObject.CompareTag(Tags.Enemy);
            // For two bodies of radius 1 and approachDistance 2, a fellow enemy is given 2 × 1.5 =
            // 3 units, and a player the smaller of 4.4 and 1.6, so 1.6.
            var sizes = mine + BodyRadius(other.gameObject);
            var room = hunted ? MathF.Min(sizes * 2.2f, approachDistance * 0.8f) : sizes * 1.5f;
            // The lower bound avoids dividing by a distance near zero. The push points away from
            // the other body and is as long as the missing room: at 1 unit with room for 1.6 it is
            // 0.6.
            if (dist < room && dist > 1e-3f)
            {
                push += d / dist * (room - dist);
            }
        }

        _apart.Clear();
        if (push == Vector3.Zero)
        {
            return;
        }

        // at most the overlap itself, and never faster than 6 units a second
        var step = push * MathF.Min(1f, 6f * dt);
        // A push of 0.6 in a 0.02 s frame moves it 0.6 × 0.12 = 0.072 units, so bodies drift apart
        // over several frames instead of jumping.
        if (_controller is { isActiveAndEnabled: true })
        {
            _controller.Move(step);
        }
        else
        {
            transform.position += step;
        }
    }

    // the body's half-width: the controller's radius, scaled with the creature
    private static float BodyRadius(GameObject go)
    {
        // The wider of the two flat scales counts: radius 0.5 at scale 2 by 3 gives 1.5. A body
        // without a controller is taken as radius 1 before scaling.
        var scale = go.transform.lossyScale;
        var k = MathF.Max(scale.X, scale.Z);
        return go.GetComponent<CharacterController>() is { } c ? c.radius * k : 1f * k;
    }

    public void FindClosestEnemy()
    {
        var radius = detectRange;
        if (_stats is not null && _stats.health < _stats.maxHealth)
        {
            // A wounded hunter searches beyond the distance at which it gives up: with the
            // defaults, 15 + 100 + 3 = 118 units.
            radius += lostSight + 3f;
        }

        var own = transform.position;
        world.Physics.OverlapSphere(own, radius, _near);
        Transform? best = null;
        var bestSq = float.PositiveInfinity;
        for (var i = 0; i < _near.Count; i++)
        {
            var go = _near[i].gameObject;
            if (!go.CompareTag(Tags.Player) && !go.CompareTag(Tags.Ally))
            {
                continue;
            }

            var sq = Vector3.DistanceSquared(go.transform.position, own);
            // Squared distances keep the same order without a root. On a tie the first one found
            // stays.
            if (sq < bestSq)
            {
                bestSq = sq;
                best = go.transform;
            }
        }

        _near.Clear();
        // An empty search keeps the old target, so a chase goes on outside detectRange until
        // lostSight ends it.
        if (best is not null)
        {
            followTarget = best;
        }
    }

    public void FindClosest()
    {
        gos = world.FindWithTag(Tags.Player);
        if (gos is not null)
        {
            distance1 = Vector3.Distance(transform.position, gos.transform.position);
        }

        if (distance1 < FleeAwayDistance)
        {
            if (_patrol is not null)
            {
                _patrol.run = true;
            }

            if (HealthCanvas is not null)
            {
                ShowHealth(true);
            }
        }

        // The gap of 10 stops flicker at the border: with the default of 20, fleeing starts below
        // 20 and stops above 30, and in between nothing changes.
        if (distance1 > FleeAwayDistance + 10f)
        {
            if (_patrol is not null)
            {
                _patrol.run = false;
            }

            if (HealthCanvas is not null)
            {
                ShowHealth(false);
            }
        }
    }

    /// <summary>
    /// The target's place at the creature's own height. followTarget must not be null; Update
    /// checks that first.
    /// </summary>
    public Vector3 GetDestination()
    {
        var t = followTarget!.position;
        return new Vector3(t.X, transform.position.Y, t.Z);
    }

    private void ShowHealth(bool on)
    {
        if (HealthCanvas is null)
        {
            return;
        }

        // Update can ask for the same state frame after frame, so the object is switched only on a
        // real change.
        if (HealthCanvas.gameObject.activeSelf != on)
        {
            HealthCanvas.gameObject.SetActive(on);
        }

        if (HealthCanvas.GetComponent<AudioSource>() is { } s)
        {
            s.enabled = on;
        }
    }

    private void IdleAnimation()
    {
        if (useMecanim)
        {
            SetRun(false);
        }
        else if (idleAnimation is not null)
        {
            _clips?.CrossFade(idleAnimation.name, 0.2f);
        }
    }

    private void SwimAnimation()
    {
        if (useMecanim)
        {
            SetRun(true);
        }
        else if (movingAnimation is not null)
        {
            _clips?.CrossFade(movingAnimation.name, 0.2f);
        }
    }

    // a pack sets this every frame: tell the animator only when it changes
    private int _run = -1;

    /// <summary>
    /// _run starts at -1, which matches neither value, so the first call gets through. It is stored
    /// only when there is an animator, so one assigned later is still told.
    /// </summary>
    private void SetRun(bool on)
    {
        var v = on ? 1 : 0;
        if (v != _run && animator is not null)
        {
            _run = v;
            animator.SetBool("run", on);
        }
    }

    /// <summary>
    /// Looking at a point at its own height keeps the body level.
    /// </summary>
    private void FaceFlat(Vector3 target) => transform.LookAt(new Vector3(target.X, transform.position.Y, target.Z));

    private void LookStraightAt(Vector3 target)
    {
        // Closer than 0.001 units there is no usable direction, so the old facing stays.
        if (Vector3.DistanceSquared(target, transform.position) > 1e-6f)
        {
            transform.LookAt(target);
        }
    }
}

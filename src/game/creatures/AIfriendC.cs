/*
 * Runs a companion as a small state machine in Update, with the attack series as a coroutine
 * beside it. Each active frame picks a target and then acts on followState: FollowMaster swims to
 * the master and turns to Idle, Idle wakes into Moving, and Moving ends in Pausing, where Attack
 * starts if the target is not the player. Attack sets freeze, which holds Update still while it
 * fires, and ends in CheckDistance, which starts the next series or hands back to the states. A
 * hit comes in through OnMessage and cancels the series through cancelAttack. Start must have run
 * with master assigned, since Update does nothing without it.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// A fighting companion (the mage and shark allies, the summoned pets): keeps near its master point, turns on the
/// nearest enemy, closes in and fires a series of shots that count as the player's, flinches when hit and eats on
/// the allies' eat key.
/// </summary>
public sealed class AIfriendC : Behaviour
{
    public enum AIStatef
    {
        Moving = 0,
        Pausing = 1,
        Escape = 2,
        Idle = 3,
        FollowMaster = 4,
    }

    /// <summary>
    /// MeleeDash adds a short forward rush at the start of each shot; the shot itself is fired in
    /// both cases.
    /// </summary>
    public enum AIatkType
    {
        Immobile = 0,
        MeleeDash = 1,
    }

    public Transform? master;
    public GameObject? mainModel;
    public bool useMecanim;
    public Animator? animator;
    public Transform? followTarget;
    /// <summary>
    /// The player's transform, set in Start. It stands in as followTarget when there is no enemy,
    /// and Moving compares against it so that the player is approached but not attacked.
    /// </summary>
    public Transform? Mate;
    /// <summary>
    /// Three distances in order: within approachDistance the ally stops and attacks, within
    /// detectRange an idle one sets off, and from lostSight on a moving one gives up. detectRange
    /// also limits how far it may be from the master while Moving.
    /// </summary>
    public float approachDistance = 30f;
    public float detectRange = 100f;
    public float lostSight = 200f;
    public float speed = 4f;
    public AnimationClip? movingAnimation;
    public AnimationClip? idleAnimation;
    public AnimationClip? eatAnimation;
    public AnimationClip?[] attackAnimation = new AnimationClip?[1];
    public AnimationClip? hurtAnimation;

    // shared with the kit's companions; this behaviour leaves them alone
    private static readonly WorldStatic<bool> s_mateIsEating = new("AIfriendC.mateIsEating");
    private static readonly WorldStatic<float> s_distanceFromMate = new("AIfriendC.distanceFromMate");
    private static readonly WorldStatic<bool> s_mateFound = new("AIfriendC.mateFound");

    public static bool mateIsEating
    {
        get => s_mateIsEating.Value;
        set => s_mateIsEating.Value = value;
    }

    public static float distanceFromMate
    {
        get => s_distanceFromMate.Value;
        set => s_distanceFromMate.Value = value;
    }

    public static bool mateFound
    {
        get => s_mateFound.Value;
        set => s_mateFound.Value = value;
    }

    public bool stayWithMate;
    public bool flinch;
    public bool stability;
    /// <summary>
    /// Set by Attack for the length of a series; Update skips targeting, states and movement
    /// meanwhile, apart from the melee dash.
    /// </summary>
    public bool freeze;
    public Prefab? attackPrefab;
    public Transform? attackPoint;
    public float attackCast = 0.5f;
    public float attackDelay = 1f;
    public int continueAttack = 1;
    public float continueAttackDelay = 0.8f;
    public AIStatef followState;
    /// <summary>
    /// Level distance to the target, without height, as last measured in Pausing or Idle.
    /// </summary>
    public float distance;
    public float masterDistance;
    public int atk;
    public int mag;
    public bool cancelAttack;
    public bool meleefwd;
    public AIatkType attackType;
    public AudioClip?[] attackVoice = new AudioClip?[3];
    public AudioClip? hurtVoice;
    public GameObject? castEffect;
    public QuestManager? Quest;

    /// <summary>
    /// Both lists are kept and reused so that searching each frame and arming each shot need no new
    /// list.
    /// </summary>
    private readonly List<GameObject> _enemies = new(32);
    private readonly List<BulletStatusC> _carriers = new(2);
    private StatusC? _stats;
    private CharacterController? _motion;
    private AudioSource? _voice;
    private Animation? _clips;

    // the newest series; an older one that was cut short must not restart the fight on top of it
    private int _series;

    public override void Awake()
    {
        _stats = GetComponent<StatusC>();
        _motion = GetComponent<CharacterController>();
        _voice = GetComponent<AudioSource>();
    }

    public override void Start()
    {
        Mate = world.FindWithTag(Tags.Player)?.transform;
        followTarget = world.FindWithTag(Tags.Enemy)?.transform;
        gameObject.tag = Tags.Ally;
        Quest = QuestManager.ins;
        animator = GetComponent<Animator>();
        mainModel ??= gameObject;
        if (_stats is not null)
        {
            _stats.mainModel = mainModel;
        }

        if (master is null)
        {
            Log.Warn("Please Assign It's Master first");
        }
        else
        {
            // The ally starts exactly on its master point, wherever it was placed.
            transform.position = master.position;
        }

        attackPoint ??= transform;
        if (_stats is not null)
        {
            _stats.useMecanim = useMecanim;
            atk = _stats.atk;
            mag = _stats.matk;
        }

        // One shot per clip slot, replacing whatever the field held: three slots give three shots.
        // An empty slot still counts and fires, only without an animation.
        continueAttack = attackAnimation.Length;
        followState = AIStatef.FollowMaster;
        _clips = mainModel.GetComponentInChildren<Animation>();
        if (useMecanim)
        {
            animator ??= mainModel.GetComponentInChildren<Animator>();
            animator?.SetBool("run", true);
        }
        else
        {
            if (movingAnimation is not null)
            {
                _clips?.Play(movingAnimation.name);
            }

            if (hurtAnimation is not null && _clips is not null && _clips.TryGetState(hurtAnimation.name, out var hurt))
            {
                hurt.layer = 10;
            }
        }
    }

    public override void Update()
    {
        if (master is null || master.gameObject.destroyed)
        {
            return;
        }

        var dt = Time.deltaTime;
        var stunned = _stats is { freeze: true };
        // Must come before the freeze check: Attack has already set freeze when the dash begins,
        // so the dash would never move otherwise. At 5 units a second for 0.2 seconds it covers
        // about 1 unit.
        if (meleefwd && !stunned)
        {
            _motion?.Move(transform.forward * (5f * dt));
            return;
        }

        if (freeze || stunned || GlobalConditionC.freezeAll)
        {
            return;
        }

        if (useMecanim)
        {
            animator?.SetBool("hurt", flinch);
        }

        if (flinch)
        {
            cancelAttack = true;
            _motion?.SimpleMove(-transform.forward * 0.5f);
            return;
        }

        // far behind: pulled back towards the master on top of whatever the state does
        if (Vector3.Distance(transform.position, master.position) > 12f)
        {
            Face(master.position);
            // In FollowMaster this adds to the step made by Forward, so an ally with speed 4
            // closes in at about 8 units a second until it is within 12 units.
            transform.position += transform.forward * (speed * dt);
            SwimAnimation();
        }

        if (Input.GetKeyDown(InputActions.AlliesEat) && eatAnimation is not null)
        {
            if (Mate is not null)
            {
                Face(Mate.position);
            }

            if (useMecanim)
            {
                animator?.Play(eatAnimation.name);
            }
            else
            {
                _clips?.Play(eatAnimation.name);
            }

            // The eating clip has replaced the swim or idle one, so forget which was running;
            // otherwise SetRun would see no change and not start it again.
            _run = -1;
        }

        FindClosest();
        if (followTarget is null || followTarget.gameObject.destroyed)
        {
            // FindClosest leaves the old target alone when there are no enemies, so a missing or
            // destroyed one is replaced by the player here.
            followTarget = Mate;
        }

        switch (followState)
        {
            case AIStatef.Moving:
                Moving(dt);
                break;
            case AIStatef.Pausing:
                if (followTarget is not null)
                {
                    Face(followTarget.position);
                    distance = Vector3.Distance(transform.position, GetDestination());
                }

                masterDistance = Vector3.Distance(transform.position, GetMasterPosition());
                // The limits differ so that the ally does not flicker between states: it leaves
                // Pausing beyond 7 units and Idle beyond 12, but following ends only at 5.
                if (masterDistance > 7f)
                {
                    ToFollowMaster();
                }
                else if (distance > approachDistance)
                {
                    followState = AIStatef.Moving;
                    SwimAnimation();
                }

                break;
            case AIStatef.Idle:
                masterDistance = Vector3.Distance(transform.position, GetMasterPosition());
                if (followTarget is not null)
                {
                    distance = Vector3.Distance(transform.position, GetDestination());
                }

                // distance ignores height, so height is checked by itself: a target 20 units away
                // but 6 units higher does not wake the ally.
                if (followTarget is not null && distance < detectRange && MathF.Abs(followTarget.position.Y - transform.position.Y) <= 4f)
                {
                    followState = AIStatef.Moving;
                    SwimAnimation();
                }
                else if (masterDistance > 12f)
                {
                    ToFollowMaster();
                }

                break;
            case AIStatef.FollowMaster:
                if (Vector3.Distance(transform.position, master.position) > 5f)
                {
                    // Steps along the heading of the previous frame and turns afterwards, so a
                    // change of course shows one frame later.
                    Forward(dt);
                    Face(master.position);
                }
                else
                {
                    followState = AIStatef.Idle;
                    IdleAnimation();
                }

                break;
        }
    }

    private void Moving(float dt)
    {
        masterDistance = Vector3.Distance(transform.position, GetMasterPosition());
        // With the default detectRange of 100 the chase is dropped beyond 102 units from the
        // master, measured level.
        if (masterDistance > detectRange + 2f)
        {
            ToFollowMaster();
            return;
        }

        if (followTarget is null)
        {
            return;
        }

        var t = Vector3.Distance(transform.position, followTarget.position);
        if (t <= approachDistance)
        {
            followState = AIStatef.Pausing;
            Log.Info($"pausing ({gameObject.name}: within reach of {followTarget.name})");
            IdleAnimation();
            // The player is the fallback target: the ally comes to rest near it without firing.
            if (followTarget != Mate)
            {
                Log.Info($"attacking ({gameObject.name} attacks {followTarget.name})");
                StartCoroutine(Attack());
            }
        }
        else if (t < lostSight)
        {
            Forward(dt);
            Face(followTarget.position);
        }
        else
        {
            followState = AIStatef.Idle;
            IdleAnimation();
        }
    }

    /// <summary>The nearest live enemy anywhere in the scene becomes the target; the first of equals wins.</summary>
    public void FindClosest()
    {
        _enemies.Clear();
        world.Tags.FindAllWithTag(Tags.Enemy, _enemies);
        if (_enemies.Count == 0)
        {
            return;
        }

        var own = transform.position;
        GameObject? best = null;
        var bestSq = float.PositiveInfinity;
        for (var i = 0; i < _enemies.Count; i++)
        {
            // Squared distances order the enemies just as real ones do and save a square root for
            // each.
            var sq = Vector3.DistanceSquared(_enemies[i].transform.position, own);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = _enemies[i];
            }
        }

        _enemies.Clear();
        followTarget = best?.transform;
    }

    public IEnumerator<Wait> Attack()
    {
        if (_stats is not null)
        {
            // Read once per series, so a change in the stats counts from the next series on.
            atk = _stats.atk;
            mag = _stats.matk;
        }

        // A cancel left over from an earlier hit would otherwise stop this series at its first
        // shot.
        cancelAttack = false;
        // Each series takes the next number; comparing it after the last wait tells whether a
        // newer one has started.
        var mine = ++_series;
        var c = 0;
        if (flinch)
        {
            yield return Wait.Frame;
        }

        // The target is checked again before every shot because it can be destroyed, or changed,
        // during the waits.
        while (c < continueAttack && followTarget is not null && !followTarget.gameObject.destroyed)
        {
            freeze = true;
            if (attackType == AIatkType.MeleeDash)
            {
                StartCoroutine(MeleeDash());
            }

            Face(followTarget.position);
            PlayAttackClip(c);
            castEffect?.SetActive(true);
            yield return Wait.Seconds(attackCast);
            if (flinch || (_stats?.freeze ?? false))
            {
                freeze = false;
                c = continueAttack;
                yield return Wait.Frame;
            }

            // Cancelled during the wind-up: moving c to the end makes the loop condition fail, so
            // this shot is not fired, yet the cast effect is still switched off below. Clearing
            // freeze lets Update move the ally during the closing delay.
            if (cancelAttack && !(_stats?.freeze ?? false))
            {
                freeze = false;
                c = continueAttack;
                continue;
            }

            if (c < attackVoice.Length && attackVoice[c] is { } voice && _voice is not null)
            {
                _voice.clip = voice;
                _voice.Play();
            }

            Shoot();
            c++;
            yield return Wait.Seconds(continueAttackDelay);
        }

        castEffect?.SetActive(false);
        yield return Wait.Seconds(attackDelay);
        // After a cancel Update may have begun a newer series during the delay. Going on would
        // clear the freeze that series relies on and could start yet another one beside it.
        if (mine != _series)
        {
            yield break;
        }

        freeze = false;
        CheckDistance();
    }

    private void Shoot()
    {
        // Without a template only the shot is left out; the series still runs through its clips
        // and waits.
        if (attackPrefab is null || attackPoint is null)
        {
            Log.Once("AIfriendC.attackPrefab", $"AIfriendC \"{gameObject.name}\": no attack template; the shot is skipped");
            return;
        }

        var shot = Instantiate(attackPrefab, attackPoint.position, attackPoint.rotation);
        // Tags.Player is passed as the shooter's tag, which makes the hits count as the player's,
        // while gameObject names the ally itself.
        FightMoves.Arm(shot, atk, mag, Tags.Player, gameObject, _carriers);
    }

    private void PlayAttackClip(int c)
    {
        if (c >= attackAnimation.Length || attackAnimation[c] is not { } clip)
        {
            return;
        }

        if (useMecanim)
        {
            animator?.Play(clip.name);
        }
        else
        {
            _clips?.PlayQueued(clip.name, QueueMode.PlayNow);
        }

        // As with eating, the attack clip has taken over, so the next swim or idle call must go
        // through.
        _run = -1;
    }

    public void CheckDistance()
    {
        masterDistance = Vector3.Distance(transform.position, GetMasterPosition());
        // Looser than the limit in Moving: with detectRange at 100, an ally 110 units away may
        // still begin another series if its target is in reach, and turns back only beyond 115.
        if (masterDistance > detectRange + 15f)
        {
            ToFollowMaster();
            return;
        }

        // The answer has three values: null goes to Idle, true starts the next series at once, and
        // false swims after the target. Repeated true answers are what keep a fight going.
        switch (FightMoves.InReach(transform, followTarget, approachDistance))
        {
            case null:
                IdleAnimation();
                followState = AIStatef.Idle;
                break;
            case true:
                Face(followTarget!.position);
                StartCoroutine(Attack());
                break;
            default:
                followState = AIStatef.Moving;
                SwimAnimation();
                break;
        }
    }

    public void Flinch(Vector3 dir)
    {
        if (!FightMoves.Flinches(stability, _stats, _voice, hurtVoice))
        {
            return;
        }

        // Set here as well as in Update, because Update returns at its freeze check during a
        // series and never reaches its own flinch branch.
        cancelAttack = true;
        if (followTarget is not null)
        {
            // The push in Update goes backwards along the ally's own facing, so turning to the
            // target first makes it recoil from that target.
            Face(followTarget.position);
        }

        StartCoroutine(KnockBack());
        SwimAnimation();
        followState = AIStatef.Moving;
    }

    public override void OnMessage(string message, object? arg)
    {
        // a sleeping ally does not flinch
        if (message == "Flinch" && enabled)
        {
            Flinch(arg is Vector3 dir ? dir : Vector3.Zero);
        }
    }

    public IEnumerator<Wait> KnockBack()
    {
        flinch = true;
        yield return Wait.Seconds(0.2f);
        flinch = false;
    }

    public IEnumerator<Wait> MeleeDash()
    {
        meleefwd = true;
        yield return Wait.Seconds(0.2f);
        meleefwd = false;
    }

    public Vector3 GetDestination()
    {
        // followTarget must not be null here; the callers check it first.
        var t = followTarget!.position;
        return new Vector3(t.X, transform.position.Y, t.Z);
    }

    public Vector3 GetMasterPosition()
    {
        if (master is null)
        {
            // With no master this gives the world origin, not the ally's own place.
            return Vector3.Zero;
        }

        var m = master.position;
        // Taking the ally's own height makes distances to this point level, so depth alone never
        // counts as having strayed.
        return new Vector3(m.X, transform.position.Y, m.Z);
    }

    private void ToFollowMaster()
    {
        followState = AIStatef.FollowMaster;
        SwimAnimation();
    }

    private void Forward(float dt)
    {
        var step = transform.forward * (speed * dt);
        if (_motion is { isActiveAndEnabled: true })
        {
            _motion.Move(step);
        }
        else
        {
            // Without an active controller the ally moves its transform directly, so it still
            // swims.
            transform.position += step;
        }
    }

    private void Face(Vector3 target)
    {
        // A target at the ally's own position gives no direction to look in. The limit is squared,
        // so 1e-6 means 0.001 units.
        if (Vector3.DistanceSquared(target, transform.position) > 1e-6f)
        {
            // Looks at the real height of the target, so the ally tilts up or down and Forward
            // carries it to that depth.
            transform.LookAt(target);
        }
    }

    // a companion sets these every frame: tell the animator and the clip player only what changed
    private int _run = -1;

    private void SwimAnimation() => SetRun(true);

    private void IdleAnimation() => SetRun(false);

    private void SetRun(bool on)
    {
        var v = on ? 1 : 0;
        if (v == _run)
        {
            return;
        }

        // Remembered even if the clip is missing, so -1, meaning unknown, is left only until the
        // first call or after another clip has played.
        _run = v;
        if (useMecanim)
        {
            animator?.SetBool("run", on);
        }
        else if ((on ? movingAnimation : idleAnimation) is { } clip)
        {
            _clips?.Play(clip.name);
        }
    }
}

/*
 * Turns the player's input into attacks and keeps the aim point and the chosen skill slot current.
 * Awake publishes the instance, tags the object and looks up the sibling components. Start relies
 * on those, then finds or creates the camera and the attack point that Update aims with. Each
 * frame Update first moves a running dash, then stops if anything blocks the player, and otherwise
 * starts AttackCombo or MagicSkill as a coroutine. The fields nextFire and isCasting decide
 * whether a new attack may start, and c and conCombo carry the combo from one frame to the next.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The player's attacks: a combo of swings that each launch a hit projectile, three skill slots, the special attack
/// with its persisted count and video refill, and the player's side of being hit (hurt clip, knock-back window, hurt
/// overlay, camera shake). One per scene.
/// </summary>
public sealed partial class AttackTriggerC : Behaviour
{
    private static readonly WorldStatic<AttackTriggerC> s_ins = new("AttackTriggerC.ins");

    public enum whileAtk
    {
        MeleeFwd = 0,
        Immobile = 1,
        WalkFree = 2,
    }

    public enum AimType
    {
        Normal = 0,
        Raycast = 1,
    }

    public GameObject? mainModel;
    public QuestManager? QM;
    public GamePlay? gameplay;
    public Transform? attackPoint;
    public Transform? cameraZoomPoint;
    public Prefab? attackPrefab;
    public bool useMecanim;
    public whileAtk whileAttack;
    public AimType aimingType;
    public bool atkDelay;
    public bool freeze;
    public int skillIconSize = 80;
    public bool trig;
    public float attackSpeed = 0.15f;
    public float nextFire;
    public float atkDelay1 = 0.1f;
    public AnimationClip?[] attackCombo = new AnimationClip?[3];
    public float attackAnimationSpeed = 1f;
    public SkillSetting[] skill = [new(), new(), new()];
    public GameObject? SpecialAttack;
    public bool isAttacking;
    public AnimationClip? hurt;
    public AnimationClip? specialAttackAnimation;
    public bool meleefwd;
    public bool callMade;
    public bool isCasting;
    public int c;
    public int conCombo;
    public Transform? Maincam;
    public Prefab? MaincamPrefab;
    public Prefab? attackPointPrefab;
    public int str;
    public int matk;
    public Picture? aimIcon;
    public int aimIconSize = 40;
    public bool flinch;
    public int skillEquip;
    public Vector3 knock = Vector3.Zero;
    public AtkSound sound = new();
    public GameObject? pet;
    public GameObject? castEff;
    public Picture? braveIcon;
    public Picture? barrierIcon;
    public Picture? faithIcon;
    public Picture? magicBarrierIcon;
    public int currentAttackId;
    public GameObject? HurtPnl;
    public Label? AttacksLeft;
    public GameObject? watchVideoPnl;

    /// <summary>Forward speed of a melee swing's dash.</summary>
    public float dashSpeed = 9f;

    private const int ComboLayer = 15;
    private const int SkillLayer = 16;
    private static readonly string AttackCountKey = PrefsKeys.AttackCount.Key;

    private StatusC? _stats;
    private CharacterMotor? _motor;
    private CharacterController? _controller;
    private FollowCamera? _camera;
    private AudioSource? _voice;

    /// <summary>
    /// Awake overwrites this without a check, so when several wake in turn the last one is
    /// returned; it is null until one has.
    /// </summary>
    public static AttackTriggerC? ins
    {
        get => s_ins.Value;
        set => s_ins.Value = value;
    }

    public override void Awake()
    {
        // The fallback has to come before the status component is filled below, since that
        // receives the same model reference.
        mainModel ??= gameObject;
        ins = this;
        _stats = GetComponent<StatusC>();
        _motor = GetComponent<CharacterMotor>();
        _controller = GetComponent<CharacterController>();
        _voice = GetComponent<AudioSource>();
        if (_stats is not null)
        {
            _stats.mainModel = mainModel;
            _stats.useMecanim = useMecanim;
        }

        // Projectiles and mines recognise their victim by this tag, and the experience pick-up
        // finds the player through it, so changing it cuts the player off from both.
        gameObject.tag = Tags.Player;
    }

    public override void Start()
    {
        QM = QuestManager.ins;
        gameplay ??= GetComponentInChildren<GamePlay>(includeInactive: true);
        if (Maincam is null && MaincamPrefab is not null)
        {
            Maincam = Instantiate(MaincamPrefab, transform.position, transform.rotation).transform;
        }

        _camera = Maincam?.gameObject.GetComponent<FollowCamera>();
        if (_camera is not null)
        {
            _camera.target = cameraZoomPoint is not null && aimingType == AimType.Raycast ? cameraZoomPoint : transform;
            _camera.bodyTarget = transform;
        }

        if (_stats is not null)
        {
            // These are copies of the status values at this moment; a later change to addAtk or
            // addMatk does not reach them by itself.
            str = _stats.addAtk;
            matk = _stats.addMatk;
        }

        if (!useMecanim && ClipPlayer() is { } anim)
        {
            // The loop ends at the first empty slot, so clips placed after a gap do not get the
            // combo layer.
            for (var i = 0; i < attackCombo.Length && attackCombo[i] is { } clip; i++)
            {
                StateFor(anim, clip).layer = ComboLayer;
            }
        }

        // An attack point set beforehand is kept. Otherwise the prefab supplies one, parented to
        // the player so that it moves along. With neither, freeze makes Update return before any
        // input is read, and the rest of Start is skipped.
        if (attackPoint is null)
        {
            if (attackPointPrefab is null)
            {
                Log.Once("AttackTriggerC.attackPoint", "Please assign Attack Point");
                freeze = true;
                return;
            }

            var point = Instantiate(attackPointPrefab, transform.position, transform.rotation);
            point.transform.SetParent(transform);
            attackPoint = point.transform;
        }

        if (!useMecanim && GetComponent<PlayerAnimationC>() is { } clips)
        {
            // Replaces whatever clip was assigned to hurt, but only for clip-based characters that
            // carry a PlayerAnimationC.
            hurt = clips.hurt;
        }

        if (aimingType == AimType.Raycast && _camera is not null)
        {
            _camera.lockOn = true;
        }

        UpdateAttacksLeft();
    }

    public override void Update()
    {
        // The dash is moved ahead of the blocking checks below, so a swing already under way keeps
        // carrying the player through a flinch or an attack delay.
        if (meleefwd && _controller is { isActiveAndEnabled: true })
        {
            _controller.Move(transform.forward * (dashSpeed * Time.deltaTime));
        }

        // the dead do not bite while the revive is offered
        if (freeze || atkDelay || Time.timeScale == 0f || (_stats?.freeze ?? false) || (_stats?.dead ?? false) || GlobalConditionC.freezeAll ||
            GlobalConditionC.freezePlayer || flinch)
        {
            return;
        }

        // Outside Raycast mode the point simply copies the camera's aim each frame. In Raycast
        // mode it is left alone here, because Aiming turns it towards what the ray meets.
        if (aimingType != AimType.Raycast && attackPoint is not null && _camera is not null)
        {
            attackPoint.rotation = _camera.aimRotation;
        }

        var input = Input;
        var now = Time.time;
        // GetKey is true for as long as the button is held, so holding it attacks again each time
        // nextFire has passed; casting below needs a fresh press.
        if (input.GetKey(InputActions.Attack) && now > nextFire && !isCasting)
        {
            // A pause of more than half a second after nextFire starts the combo over. With
            // nextFire at 10.0, an attack at 10.3 leaves c as it is, while one at 10.6 sets it to
            // 0.
            if (now > nextFire + 0.5f)
            {
                c = 0;
            }

            if (attackCombo.Length > 0)
            {
                conCombo += 1;
                StartCoroutine(AttackCombo());
            }
        }

        if (input.GetButtonDown(InputActions.Cast) && now > nextFire && !isCasting)
        {
            // skillEquip is a public field, so its range is checked before it is used as an index.
            // An empty slot or a silenced player makes the press do nothing.
            if (skillEquip >= 0 && skillEquip < skill.Length && skill[skillEquip].skillPrefab is not null && !(_stats?.silence ?? false))
            {
                StartCoroutine(MagicSkill(skillEquip));
            }
        }

        // The slot stays fixed during a cast. The test reads isCasting again, so a cast that has
        // set it earlier in this frame counts too.
        if (!isCasting)
        {
            SelectSkill(input);
        }
    }

    /// <summary>
    /// Direct keys win over the bumpers, and the lowest slot wins when several are pressed
    /// together. A pick that is empty or out of range leaves skillEquip unchanged.
    /// </summary>
    private void SelectSkill(InputState input)
    {
        var pick = input.GetKeyDown(InputActions.Skill1) ? 0
            : input.GetKeyDown(InputActions.Skill2) ? 1
            : input.GetKeyDown(InputActions.Skill3) ? 2
            : -1;
        if (pick < 0)
        {
            // the pad's bumpers step through the filled slots
            var step = input.GetKeyDown(InputActions.NextSkill) ? 1 : input.GetKeyDown(InputActions.PreviousSkill) ? -1 : 0;
            for (var i = 1; step != 0 && i <= skill.Length; i++)
            {
                // The second remainder brings negative results back into range. From slot 0 with
                // step -1 and three slots, -1 % 3 is -1, adding 3 gives 2, and 2 % 3 is slot 2.
                // The last round returns to the current slot, so the search ends even when the
                // others are empty.
                var slot = (((skillEquip + (step * i)) % skill.Length) + skill.Length) % skill.Length;
                if (skill[slot].skillPrefab is not null)
                {
                    pick = slot;
                    break;
                }
            }
        }

        if (pick >= 0 && pick < skill.Length && skill[pick].skillPrefab is not null)
        {
            skillEquip = pick;
        }
    }

    public void PauseTimer(bool val)
    {
        // Falls back to the shared manager because QM is filled only in Start, and does nothing
        // when neither exists.
        if ((QM ?? QuestManager.ins) is { } qm)
        {
            qm.pauseTime = val;
        }
    }

    /// <summary>
    /// The numbers match the values of whileAtk; anything other than 1 or 2 counts as MeleeFwd.
    /// </summary>
    public void WhileAttackSet(int watk) =>
        whileAttack = watk switch
        {
            2 => whileAtk.WalkFree,
            1 => whileAtk.Immobile,
            _ => whileAtk.MeleeFwd,
        };

    /// <summary>Plays the special-attack clip and takes movement from the player.</summary>
    public void specialAttack()
    {
        if (specialAttackAnimation is not null)
        {
            Mecanim()?.PlayAnim(specialAttackAnimation.name);
        }

        TakeControl();
    }

    public void Aiming()
    {
        if (attackPoint is null || Maincam?.gameObject.GetComponent<Camera>() is not { } cam)
        {
            return;
        }

        // Viewport coordinates run from 0 to 1, so this ray leaves through the middle of the
        // screen at any resolution.
        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        // the character itself sits on the layer rays pass through
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers))
        {
            if (_camera is not null)
            {
                attackPoint.rotation = _camera.aimRotation;
            }

            return;
        }

        // A hit on anything without one of these four tags leaves the attack point's rotation as
        // it was, unlike a miss, which resets it to the camera's aim.
        var obj = hit.collider?.gameObject;
        if (obj is not null && (obj.CompareTag(Tags.Enemy) || obj.CompareTag(Tags.Building) || obj.CompareTag(Tags.Props) || obj.CompareTag(Tags.Vehicle)))
        {
            attackPoint.LookAt(hit.point);
        }
    }

    /// <summary>
    /// Control stays off until canControl is set again, so each call needs a matching GiveControl
    /// on every way out.
    /// </summary>
    private void TakeControl()
    {
        if (_motor is not null)
        {
            _motor.canControl = false;
        }
    }

    private void GiveControl()
    {
        if (_motor is not null)
        {
            _motor.canControl = true;
        }
    }

    private PlayerMecanimAnimationC? Mecanim() => GetComponent<PlayerMecanimAnimationC>();

    private Animation? ClipPlayer() => mainModel?.GetComponentInChildren<Animation>();

    /// <summary>
    /// Reuses the state already registered under the clip's name and adds the clip only when there
    /// is none, so callers can set its layer without registering it first.
    /// </summary>
    private static AnimationState StateFor(Animation anim, AnimationClip clip) =>
        anim.TryGetState(clip.name, out var s) ? s : anim.AddClip(clip);
}

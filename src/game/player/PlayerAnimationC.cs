/*
 * Plays the player's movement through an Animation component, by clip name. Awake finds the model,
 * turns the attack controller to clip playback and sets up speeds and layers; Update then
 * crossfades to one move clip per frame while the character stands on something. The run and walk
 * buttons change the speed field and call AnimationSpeedSet, since Update does not look at speeds.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The clip-player variant of the player's animation: picks the move clip from the input axes on the ground.</summary>
public sealed class PlayerAnimationC : Behaviour
{
    private static readonly WorldStatic<bool> s_isRunning = new("PlayerAnimationC.isRunning");

    public float runMaxAnimationSpeed = 1f;
    public float backMaxAnimationSpeed = 1f;
    public float sprintAnimationSpeed = 1.5f;
    public GameObject? player;
    public GameObject? mainModel;
    public GamePlay? gamePlay;
    public AnimationClip? idle;
    public AnimationClip? run;
    public AnimationClip? right;
    public AnimationClip? left;
    public AnimationClip? back;
    public AnimationClip? jump;
    public AnimationClip? jumpUp;
    public AnimationClip? hurt;
    public AnimationClip? doubleJump;
    public GameObject? runBtn;
    public GameObject? walkBtn;

    private CharacterController? _controller;

    public static bool isRunning
    {
        get => s_isRunning.Value;
        set => s_isRunning.Value = value;
    }

    public override void Awake()
    {
        player ??= gameObject;
        var attack = GetComponent<AttackTriggerC>();
        // The attack controller's model replaces whatever was assigned here; without one the
        // object itself is searched for the Animation.
        mainModel = attack?.mainModel ?? gameObject;
        if (attack is not null)
        {
            attack.useMecanim = false;
        }

        AnimationSpeedSet();
        gamePlay = GetComponentInChildren<GamePlay>(includeInactive: true);
        _controller = GetComponent<CharacterController>();
        if (hurt is not null && Clips() is { } anim)
        {
            // A higher layer than the double jump's 2, and apart from the move clips that Update
            // fades in every frame.
            State(anim, hurt).layer = 5;
        }
    }

    /// <summary>
    /// Copies the speed fields into the clip states. It must run again after a speed field changes,
    /// or the old speed goes on playing. The model is looked up anew, so a changed model gets the
    /// speeds too.
    /// </summary>
    public void AnimationSpeedSet()
    {
        mainModel = GetComponent<AttackTriggerC>()?.mainModel ?? gameObject;
        if (Clips() is not { } anim)
        {
            return;
        }

        SetSpeed(anim, run, runMaxAnimationSpeed);
        SetSpeed(anim, right, runMaxAnimationSpeed);
        SetSpeed(anim, left, runMaxAnimationSpeed);
        SetSpeed(anim, back, backMaxAnimationSpeed);
    }

    public override void Update()
    {
        if (Time.timeScale == 0f)
        {
            return;
        }

        var anim = Clips();
        if (GlobalConditionC.freezeAll || GlobalConditionC.freezePlayer)
        {
            // A frozen player fades to idle, otherwise the last move clip would keep running on
            // the spot.
            if (idle is not null)
            {
                anim?.CrossFade(idle.name, 0.2f);
            }

            return;
        }

        // In the air no move clip is chosen, so a jump clip started elsewhere is not faded out by
        // this method.
        if (_controller is null || (_controller.collisionFlags & CollisionFlags.Below) == 0)
        {
            return;
        }

        var h = Input.GetAxis(InputState.Horizontal);
        var v = Input.GetAxis(InputState.Vertical);
        // Sideways input wins over forward and back: 0.5 across with 1 forward picks right. Values
        // within 0.1 of zero count as no input, so 0.05 on both axes gives idle.
        var clip = h > 0.1f ? right : h < -0.1f ? left : v > 0.1f ? run : v < -0.1f ? back : idle;
        if (clip is not null)
        {
            anim?.CrossFade(clip.name, 0.2f);
        }
    }

    /// <summary>
    /// Speeds up the run, right and left clips; the back clip keeps its own speed field. The two
    /// buttons swap, so just the other choice is on offer.
    /// </summary>
    public void runBtnPressed()
    {
        runMaxAnimationSpeed = 2.5f;
        isRunning = true;
        runBtn?.SetActive(false);
        walkBtn?.SetActive(true);
        AnimationSpeedSet();
    }

    public void walkBtnPressed()
    {
        runMaxAnimationSpeed = 1.5f;
        isRunning = false;
        runBtn?.SetActive(true);
        walkBtn?.SetActive(false);
        AnimationSpeedSet();
    }

    public void DoubleJumpAnimation()
    {
        if (doubleJump is not null && Clips() is { } anim)
        {
            // Below the hurt clip's layer 5.
            State(anim, doubleJump).layer = 2;
            anim.Play(doubleJump.name);
        }
    }

    private Animation? Clips() => mainModel?.GetComponentInChildren<Animation>();

    /// <summary>
    /// Adds the clip to the component when it has no state of that name yet, so speed and layer can
    /// be set before the clip has ever played.
    /// </summary>
    private static AnimationState State(Animation anim, AnimationClip clip) =>
        anim.TryGetState(clip.name, out var s) ? s : anim.AddClip(clip);

    private static void SetSpeed(Animation anim, AnimationClip? clip, float speed)
    {
        if (clip is not null)
        {
            State(anim, clip).speed = speed;
        }
    }
}

/*
 * Feeds the Animator and keeps the running flag that stamina depends on. Awake gathers the
 * components and switches the attack controller and StatusC to their state-machine branches. Each
 * Update copies the attack state, then, unless the player is busy or frozen, handles the run key
 * and the jump and moves mana up or down. RunOrWalk is the one place that flips the flag after
 * Awake, and it tells the Animator at the same time.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Drives the player's animation state machine by named parameters and states, and runs stamina: running forward
/// drains mana, anything else refills it, and a tired player drops back to walking.
/// </summary>
public sealed class PlayerMecanimAnimationC : Behaviour
{
    private static readonly WorldStatic<bool> s_isRunning = new("PlayerMecanimAnimationC.isRunning");

    public GameObject? player;
    public GameObject? mainModel;
    public Animator? animator;
    public CharacterController? controller;
    public string moveHorizontalState = "horizontal";
    public string moveVerticalState = "vertical";
    public string jumpState = "jump";
    public string hurtState = "hurt";
    public bool attacking;
    public bool flinch;
    public StatusC? Stats;

    private AttackTriggerC? _attack;

    public static bool isRunning
    {
        get => s_isRunning.Value;
        set => s_isRunning.Value = value;
    }

    public override void Awake()
    {
        player ??= gameObject;
        _attack = GetComponent<AttackTriggerC>();
        mainModel ??= _attack?.mainModel ?? gameObject;
        // children wake after their parent: look at them whether or not they are active yet
        animator ??= mainModel.GetComponentInChildren<Animator>(includeInactive: true);
        controller ??= GetComponent<CharacterController>();
        Stats = GetComponent<StatusC>();
        if (_attack is not null)
        {
            _attack.useMecanim = true;
        }

        if (Stats is not null)
        {
            // StatusC reads this to choose between the Animator and the clip player for deaths and
            // status effects.
            Stats.useMecanim = true;
        }

        // The flag is static and does not belong to this component, so a new player has to clear
        // it to start out walking.
        isRunning = false;
    }

    public override void Update()
    {
        if (_attack is not null)
        {
            attacking = _attack.isCasting;
            flinch = _attack.flinch;
        }

        // Sent before the early return below, so the Animator hears of both the start and the end
        // of a flinch.
        animator?.SetBool(hurtState, flinch);
        // While one of these holds, mana neither drains nor refills and the run key is ignored.
        if (attacking || flinch || GlobalConditionC.freezeAll || GlobalConditionC.freezePlayer)
        {
            return;
        }

        var input = Input;
        if (input.GetKeyDown(InputActions.Run))
        {
            RunOrWalk();
        }

        if (input.GetAxis(InputState.Jump) != 0f)
        {
            animator?.Play(jumpState);
        }

        if (Stats is not { } s)
        {
            return;
        }

        var dt = Time.deltaTime;
        if (isRunning && input.GetAxis(InputState.Vertical) > 0f)
        {
            // Three points a second: from 100 down to the limit of 5 takes about 32 seconds.
            s.mana -= 3f * dt;
            if (s.mana < 5f)
            {
                // isRunning is known to be true in this branch, so the toggle can only end in
                // walking.
                RunOrWalk();
            }
        }
        else if (s.mana < s.maxMana)
        {
            // Twice the drain rate, from 5 to 100 in about 16 seconds. It also applies with
            // running switched on while the player is not moving forward.
            s.mana += 6f * dt;
        }
    }

    public void AttackAnimation(string anim)
    {
        animator?.SetBool(jumpState, false);
        animator?.Play(anim);
    }

    public void PlayAnim(string anim) => animator?.Play(anim);

    public void SetWeaponType(int val, string idle)
    {
        animator?.SetInteger("weaponType", val);
        animator?.Play(idle);
    }

    public void RunOrWalk()
    {
        isRunning = !isRunning;
        animator?.SetBool("isRunning", isRunning);
    }
}

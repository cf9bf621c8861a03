/*
 * Turns each frame's input into one CharacterController move, then either sets Animator parameters
 * or cross-fades a legacy clip, as useMecanim decides. Start gathers the components and the
 * animation mode that Update relies on. Terrain contact tilts the body toward the ground normal,
 * and since moves are made in the body's own frame, that tilt also bends the later swim direction.
 * MecanimEnterWater and MecanimExitWater switch the Animator between swimming and its jump state.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Moves the player while it swims: forward and back with "Vertical", up and down with the swim keys, always along
/// the character's own facing, and picks the swim clip or animation parameters from the input.
/// </summary>
public sealed class UnderwaterControllerC : Behaviour
{
    public CharacterMotor? motor;
    public float swimSpeed = 5f;
    public GameObject? mainModel;
    public AnimationClip? swimIdle;
    public AnimationClip? swimForward;
    public AnimationClip? swimRight;
    public AnimationClip? swimLeft;
    public AnimationClip? swimBack;
    public float animationSpeed = 1f;
    public float surfaceExit;
    public bool useMecanim;
    public Animator? animator;
    public string moveHorizontalState = "horizontal";
    public string moveVerticalState = "vertical";
    public string jumpState = "jump";
    public float x;
    public float swimUp;
    public CharacterController? controller;
    public StatusC? stat;
    public float UpperLimit;
    public float LowerLimit;
    public float C_Height;

    private AttackTriggerC? _attack;

    public override void Start()
    {
        stat = GetComponent<StatusC>();
        C_Height = transform.position.Y;
        motor = GetComponent<CharacterMotor>();
        _attack = GetComponent<AttackTriggerC>();
        useMecanim = _attack?.useMecanim ?? false;
        controller = GetComponent<CharacterController>();
        mainModel = _attack?.mainModel ?? gameObject;
        if (!useMecanim)
        {
            // Registers the forward clip if it is missing, then sets its speed. The speed is
            // applied only here, so changing animationSpeed later does not reach the clip.
            if (swimForward is not null && Clips() is { } anim)
            {
                (anim.TryGetState(swimForward.name, out var s) ? s : anim.AddClip(swimForward)).speed = animationSpeed;
            }

            return;
        }

        TakeAnimator();
    }

    private void TakeAnimator()
    {
        if (GetComponent<PlayerMecanimAnimationC>() is { } m)
        {
            animator = m.animator;
            moveHorizontalState = m.moveHorizontalState;
            moveVerticalState = m.moveVerticalState;
            jumpState = m.jumpState;
        }
    }

    public override void Update()
    {
        // a dead character waits for the revive where it sank, like a frozen one
        if (stat is { freeze: true } or { dead: true })
        {
            // The motor moves by its stored direction, so returning without clearing it would let
            // an earlier input keep driving the body.
            if (motor is not null)
            {
                motor.inputMoveDirection = Vector3.Zero;
            }

            return;
        }

        if (Time.timeScale == 0f)
        {
            return;
        }

        var input = Input;
        var up = input.GetKey(InputActions.SwimUp);
        var down = input.GetKey(InputActions.SwimDown);
        if (up && swimUp != 2f)
        {
            swimUp = 2f;
        }
        else if (down && swimUp != -2f)
        {
            swimUp = -2f;
        }
        else if (!up && !down)
        {
            swimUp = 0f;
        }

        var h = input.GetAxis(InputState.Horizontal);
        var v = input.GetAxis(InputState.Vertical);
        var d = new Vector3(0, swimUp, v);
        if (d != Vector3.Zero)
        {
            var l = d.Length();
            var k = MathF.Min(1f, l);
            // Lengths above 1 are cut to 1 and shorter ones are squared for finer control: v = 0.5
            // alone gives 0.25, while swimUp = 2 with v = 1 gives about (0, 0.89, 0.45). The zero
            // check above keeps this from dividing by zero.
            d = d / l * (k * k);
        }

        controller?.Move(Vector3.Transform(d, transform.rotation) * (swimSpeed * Time.deltaTime));

        if (useMecanim)
        {
            animator?.SetFloat(moveHorizontalState, h);
            animator?.SetFloat(moveVerticalState, v);
            return;
        }

        // Sideways input wins over forward and back, though it only picks the clip and adds no
        // movement. Swimming straight up or down plays the idle clip.
        var clip = (double)h > 0.1 ? swimRight : (double)h < -0.1 ? swimLeft : (double)v > 0.1 ? swimForward : (double)v < -0.1 ? swimBack : swimIdle;
        if (clip is not null)
        {
            Clips()?.CrossFade(clip.name, 0.2f);
        }
    }

    public void MecanimEnterWater()
    {
        // Start skips TakeAnimator in legacy mode, so the mode and state names are read again
        // before jumpState is used.
        useMecanim = _attack?.useMecanim ?? useMecanim;
        TakeAnimator();
        animator?.SetBool(jumpState, false);
        animator?.SetTrigger("enterWater");
    }

    public void MecanimExitWater()
    {
        animator?.SetBool(jumpState, true);
        animator?.Play(jumpState, -1);
    }

    public override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // Only a downward move onto an upward-facing surface counts, and the name match is
        // case-sensitive.
        if (hit.normal.Y <= 0f || hit.moveDirection.Y >= 0f || !hit.gameObject.name.Contains("Terrain", StringComparison.Ordinal))
        {
            return;
        }

        var turn = FromToRotation(transform.up, hit.normal);
        // The turn is in world space, so it goes on the left. Each hit covers a fraction of the
        // remaining angle, about 4% for a 0.02 s frame.
        transform.rotation = Quaternion.Slerp(transform.rotation, turn * transform.rotation, 2f * Time.deltaTime);
    }

    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var axis = Vector3.Cross(from, to);
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        // Parallel and opposite vectors both give a near-zero axis that cannot be normalised, so
        // neither causes a turn.
        if (axis.LengthSquared() < 1e-10f)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private Animation? Clips() => mainModel?.GetComponentInChildren<Animation>();
}

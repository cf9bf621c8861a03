using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Turns the character so that forward swims where the player looks: yaw from "Horizontal" and the mouse, pitch
/// from the mouse within limits. A click in the sea locks the cursor for mouse look; the back action frees it.
/// </summary>
public sealed class PlayerInputController : Behaviour
{
    public float turnSpeed = 110f;

    /// <summary>Degrees per unit of the mouse axes.</summary>
    public float mouseSensitivity = 1.6f;

    public float minPitch = -70f;
    public float maxPitch = 70f;

    public float yaw;
    public float pitch;

    private StatusC? _stats;

    public override void Start()
    {
        _stats = GetComponent<StatusC>();
        TakeFacing();
    }

    public override void OnEnable() => TakeFacing();

    /// <summary>Starts turning from the current facing (after a teleport or a revive at the start).</summary>
    public void TakeFacing()
    {
        var e = transform.eulerAngles;
        yaw = e.Y;
        pitch = e.X > 180f ? e.X - 360f : e.X;
        pitch = MathUtil.ClampUnder(pitch, minPitch, maxPitch);
    }

    public override void Update()
    {
        var input = Input;
        var playing = CompareTag(Tags.Player);
        if (input.GetKeyDown(InputActions.Back) && playing)
        {
            // the first press frees the mouse, the next one pauses
            if (input.cursorLocked)
            {
                input.cursorLocked = false;
            }
            else
            {
                QuestManager.ins?.pauseBtn?.Click();
            }
        }
        else if (!playing)
        {
            input.cursorLocked = false;
        }
        else if (input.GetMouseButtonDown(0) && !world.Ui.pointerOverUi)
        {
            input.cursorLocked = true;
        }

        if (Time.timeScale == 0f || GlobalConditionC.freezeAll || GlobalConditionC.freezePlayer || !playing)
        {
            return;
        }

        if (_stats is { } s && (s.dead || s.freeze))
        {
            return;
        }

        yaw += (input.GetAxis(InputState.Horizontal) + input.GetAxis(InputActions.LookX)) * turnSpeed * Time.deltaTime;
        pitch -= input.GetAxis(InputActions.LookY) * turnSpeed * 0.6f * Time.deltaTime;
        if (input.cursorLocked)
        {
            yaw += input.GetAxis(InputState.MouseX) * mouseSensitivity;
            pitch -= input.GetAxis(InputState.MouseY) * mouseSensitivity;
        }

        pitch = MathUtil.ClampUnder(pitch, minPitch, maxPitch);
        yaw %= 360f;
        transform.rotation = MathUtil.FromEuler(new System.Numerics.Vector3(pitch, yaw, 0));
    }
}

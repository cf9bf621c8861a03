using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The aim-mode control: the aim action switches the attack controller between aiming with the camera and aiming
/// at what lies under the centre of the view, where it then aims every frame.
/// </summary>
public sealed class AimToggle : Behaviour
{
    private AttackTriggerC? _attack;

    public override void Start() => _attack = GetComponent<AttackTriggerC>();

    public override void Update()
    {
        if (_attack is null || !CompareTag("Player"))
        {
            return;
        }

        if (Input.GetKeyDown(InputActions.Aim))
        {
            var on = _attack.aimingType != AttackTriggerC.AimType.Raycast;
            _attack.aimingType = on ? AttackTriggerC.AimType.Raycast : AttackTriggerC.AimType.Normal;
            if (_attack.Maincam?.gameObject.GetComponent<FollowCamera>() is { } cam)
            {
                cam.lockOn = on;
            }
        }

        if (_attack.aimingType == AttackTriggerC.AimType.Raycast)
        {
            _attack.Aiming();
        }
    }
}

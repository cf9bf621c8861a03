using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The aim-mode key: switches the attack controller between aiming where the character faces and aiming at what
/// lies under the centre of the view, moving the follow camera's target and height with it; in the second mode the
/// controller aims every frame.
/// </summary>
public sealed class SwitchAimModeC : Behaviour
{
    public float targetHeightNormal = 1.6f;
    public float targetHeightRayCast = 1.2f;

    private AttackTriggerC? _attack;

    public override void Start() => _attack = GetComponent<AttackTriggerC>() ?? AttackTriggerC.ins;

    public override void Update()
    {
        if (_attack is null || !_attack.CompareTag(Tags.Player))
        {
            return;
        }

        if (Input.GetKeyDown(InputActions.Aim))
        {
            SwitchMode(_attack);
        }

        if (_attack.aimingType == AttackTriggerC.AimType.Raycast)
        {
            _attack.Aiming();
        }
    }

    public void SwitchMode(AttackTriggerC attack)
    {
        var cam = attack.Maincam?.gameObject.GetComponent<FollowCamera>();
        if (attack.aimingType == AttackTriggerC.AimType.Raycast)
        {
            attack.aimingType = AttackTriggerC.AimType.Normal;
            if (cam is not null)
            {
                cam.target = attack.transform;
                cam.targetHeight = targetHeightNormal;
                cam.lockOn = false;
            }
        }
        else
        {
            attack.aimingType = AttackTriggerC.AimType.Raycast;
            if (cam is not null)
            {
                if (attack.cameraZoomPoint is not null)
                {
                    cam.target = attack.cameraZoomPoint;
                }

                cam.targetHeight = targetHeightRayCast;
                cam.lockOn = true;
            }
        }
    }
}

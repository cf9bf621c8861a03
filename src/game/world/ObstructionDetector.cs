/*
 * Casts a short ray from each child transform to decide whether the CharacterMotor may be
 * controlled. OnEnable gathers the points and looks for the motor and the attack component among
 * the parents; Update then writes canControl from the result of isBiengObstructed. With no tags or
 * no points set, nothing counts as an obstacle.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Stops the player swimming into walls: pushing forward with a tagged obstacle just ahead of any detection point
/// takes control from the motor; pushing back gives it back.
/// </summary>
public sealed class ObstructionDetector : Behaviour
{
    public float obstructionDistance = 1f;
    public string[] obstacleTags = [];
    public List<Transform> detectionPoints = new();
    public CharacterMotor? Controller;
    public AttackTriggerC? Attacker;
    public RaycastHit rayHit;

    public override void OnEnable()
    {
        gameObject.name = "ObstructionPointsParent";
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            // Enabling again would otherwise list a child twice and cast its ray twice.
            if (!detectionPoints.Contains(child))
            {
                detectionPoints.Add(child);
            }
        }

        Controller ??= GetComponentInParent<CharacterMotor>();
        Attacker ??= GetComponentInParent<AttackTriggerC>();
    }

    public override void Update()
    {
        var v = Input.GetAxis(InputState.Vertical);
        // Here canControl keeps its last value, so merely letting go of forward does not return
        // control.
        if (Controller is null || v == 0f || Attacker is { isAttacking: true })
        {
            return;
        }

        Controller.canControl = !isBiengObstructed(v);
    }

    public bool isBiengObstructed(float vertical)
    {
        // Backward input counts as unobstructed: at -1 this returns false and Update sets
        // canControl to true.
        if (obstacleTags.Length == 0 || vertical <= 0f || detectionPoints.Count == 0)
        {
            return false;
        }

        for (var i = 0; i < detectionPoints.Count; i++)
        {
            var p = detectionPoints[i];
            if (p is null || p.gameObject.destroyed)
            {
                continue;
            }

            // A hit on a collider with another tag does not end the scan; the next point is still
            // tried.
            if (Physics.Raycast(p.position, p.forward, out rayHit, obstructionDistance) && rayHit.collider is { } c)
            {
                var tag = c.gameObject.tag;
                for (var t = 0; t < obstacleTags.Length; t++)
                {
                    if (tag == obstacleTags[t])
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }
}

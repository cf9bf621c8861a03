/*
 * Turns its object to face target on each LateUpdate, and does nothing while the target is null or
 * destroyed.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Keeps facing its target.</summary>
public sealed class CameraLookAt : Behaviour
{
    public Transform? target;

    public override void LateUpdate()
    {
        if (target is not null && !target.gameObject.destroyed)
        {
            transform.LookAt(target);
        }
    }
}

/*
 * Ties a short-lived hit volume to its shooter and removes it after its duration or, unless it
 * penetrates, on touching a wall. Shooter and hit effect come from the BulletStatusC on the same
 * object, which must be armed before Start runs here.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A hit volume carried along with its shooter for a moment (a bite, a tail swipe).</summary>
public sealed class BulletSetParentC : Behaviour
{
    public float duration = 1f;
    public bool penetrate;
    public Prefab? hitEffect;
    public bool setRotation;
    public Vector3 rotationSetTo;

    public override void Start()
    {
        var carrier = GetComponent<BulletStatusC>();
        hitEffect = carrier?.hitEffect;
        if (setRotation)
        {
            transform.rotation = MathUtil.FromEuler(rotationSetTo);
        }

        if (carrier?.shooter is { } shooter && shooter.Alive())
        {
            // Only the Z coordinate is taken from the shooter; X and Y stay where the volume was
            // created. A shooter that is already gone leaves it unparented.
            transform.SetParent(shooter.transform);
            var p = transform.position;
            transform.position = new Vector3(p.X, p.Y, shooter.transform.position.Z);
        }

        Destroy(gameObject, duration);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Wall) || penetrate)
        {
            return;
        }

        if (hitEffect is not null)
        {
            Instantiate(hitEffect, transform.position, transform.rotation);
        }

        Destroy(gameObject);
    }
}

/*
 * Moves a missile in a straight line until it touches an enemy or its duration runs out, whichever
 * comes first.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A flying missile: straight on along its facing until its time is up or it meets an enemy.</summary>
public sealed class BulletShotC : Behaviour
{
    public float Speed = 20f;
    public Vector3 relativeDirection = Vector3.UnitZ;
    public float duration = 1f;
    public string shooterTag = Tags.Player;
    public Prefab? hitEffect;

    public override void Start()
    {
        hitEffect = GetComponent<BulletStatusC>()?.hitEffect;
        if (GetComponent<Rigidbody>() is { } body)
        {
            // A kinematic body is not pushed by forces or gravity, so Update alone decides the
            // path.
            body.isKinematic = true;
        }

        Destroy(gameObject, duration);
    }

    /// <summary>
    /// The direction is local and turns with the missile. At speed 20 a frame of 0.02 seconds moves
    /// it 0.4 units.
    /// </summary>
    public override void Update() =>
        transform.position += Vector3.Transform(relativeDirection, transform.rotation) * (Speed * Time.deltaTime);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Enemy))
        {
            return;
        }

        if (hitEffect is not null)
        {
            Instantiate(hitEffect, other.transform.position, other.transform.rotation);
        }

        Destroy(gameObject);
    }
}

using System.Numerics;

namespace Seafang.Platform;

/// <summary>A contact between a physics body and a solid volume. Records are reused: keep values, not the record.</summary>
public sealed class Collision
{
    /// <summary>The other side's volume.</summary>
    public Collider collider { get; internal set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public Vector3 point { get; internal set; }

    /// <summary>Contact normal pointing from the other side towards the receiver.</summary>
    public Vector3 normal { get; internal set; }

    public Vector3 relativeVelocity { get; internal set; }
}

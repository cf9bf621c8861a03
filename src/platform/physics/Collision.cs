using System.Numerics;

namespace Seafang.Platform;

/// <summary>A contact between a physics body and a solid volume.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Vector3 point { get; internal set; }

    public Vector3 normal { get; internal set; }

    public Vector3 relativeVelocity { get; internal set; }
}

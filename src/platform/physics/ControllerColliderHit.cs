using System.Numerics;

namespace Seafang.Platform;

/// <summary>What a character motion touched while moving.</summary>
public sealed class ControllerColliderHit
{
    public Collider collider { get; internal set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Vector3 point { get; internal set; }

    public Vector3 normal { get; internal set; }

    public Vector3 moveDirection { get; internal set; }

    public float moveLength { get; internal set; }
}

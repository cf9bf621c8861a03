using System.Numerics;

namespace Seafang.Platform;

/// <summary>What a character motion touched while moving. Records are reused: keep values, not the record.</summary>
public sealed class ControllerColliderHit
{
    public CharacterController controller { get; internal set; } = null!;

    public Collider collider { get; internal set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public Vector3 point { get; internal set; }

    /// <summary>The touched surface's normal, pointing towards the character.</summary>
    public Vector3 normal { get; internal set; }

    /// <summary>Direction of the whole move (unit length).</summary>
    public Vector3 moveDirection { get; internal set; }

    /// <summary>How far the character had moved in this move when it touched.</summary>
    public float moveLength { get; internal set; }
}

using System.Numerics;

namespace Seafang.Platform;

/// <summary>Where a ray or a swept sphere met a volume.</summary>
public struct RaycastHit
{
    public Collider collider { readonly get; internal set; }

    public Vector3 point { readonly get; internal set; }

    /// <summary>The surface normal at the hit, pointing back towards the caster.</summary>
    public Vector3 normal { readonly get; internal set; }

    public float distance { readonly get; internal set; }

    public readonly Transform transform => collider.transform;

    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

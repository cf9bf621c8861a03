using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// A physics body: the world integrates it each physics step (gravity, forces, drag) and pushes it out of solid
/// volumes and the ground, raising collision events. A kinematic body is moved only by code.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // pushes gathered until the next step: Force/Acceleration as acceleration, Impulse/VelocityChange as a jump in speed
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingVelocityChange;
    internal Vector3 pendingAngularAcceleration;
    internal Vector3 pendingAngularChange;
    internal Vector3? pendingPosition;
    internal Quaternion? pendingRotation;

    internal int bodySlot = -1;
    internal readonly List<Collider> colliders = new();
    internal int collidersEpoch = -1;

    public float mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
    }

    /// <summary>Slows the body each second by this fraction of its speed.</summary>
    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;

    public bool useGravity { get; set; } = true;

    public bool isKinematic { get; set; }

    public bool freezeRotation { get; set; }

    public float maxAngularVelocity { get; set; } = 7f;

    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = Finite(value);
    }

    /// <summary>Radians per second around each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = Finite(value);
    }

    [NotCopied]
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    [NotCopied]
    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    protected internal override bool TakesFrameCallbacks => false;

    public override void OnEnable() => world.Physics.RegisterBody(this);

    public override void OnDisable() => world.Physics.UnregisterBody(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        force = Finite(force);
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force / _mass; break;
            default: pendingVelocityChange += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(transform.TransformDirection(force), mode);

    /// <summary>Turns the body; its inertia is taken as its mass around every axis.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        torque = Finite(torque);
        switch (mode)
        {
            case ForceMode.Force: pendingAngularAcceleration += torque / _mass; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularChange += torque / _mass; break;
            default: pendingAngularChange += torque; break;
        }
    }

    /// <summary>A push away from a blast, fading linearly to nothing at the radius; upwardsModifier lifts its centre.</summary>
    public void AddExplosionForce(float force, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var from = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var d = position - from;
        var dist = d.Length();
        if (radius > 0f && dist > radius)
        {
            return;
        }

        var fade = radius > 0f ? 1f - (dist / radius) : 1f;
        var dir = dist > 1e-6f ? d / dist : Vector3.UnitY;
        AddForce(dir * (force * fade), mode);
    }

    /// <summary>Moves the body at the next physics step (kinematic bodies are moved this way).</summary>
    public void MovePosition(Vector3 target) => pendingPosition = Finite(target);

    public void MoveRotation(Quaternion target) => pendingRotation = Quaternion.Normalize(target);

    internal static Vector3 Finite(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}

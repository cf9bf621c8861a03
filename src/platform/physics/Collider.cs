using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// A volume the physics world knows: solid or trigger. It is in the world while it is enabled on an active object
/// (its OnEnable/OnDisable register and unregister it), so switching it off ends its trigger contacts.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    // slot in the physics world while registered, -1 otherwise
    internal int slot = -1;

    // unique per world, never reused: pair keys stay valid after a volume is gone
    internal int physicsId;

    // colliders whose contacts with this one are ignored
    internal HashSet<Collider>? ignored;

    internal Rigidbody? cachedBody;
    internal int cachedBodyEpoch = -1;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The enabled body this volume moves with: on its object or the nearest parent with one.</summary>
    public Rigidbody? attachedRigidbody => IsAttached ? world.Physics.AttachedBody(this) : null;

    /// <summary>World-axis box around the volume.</summary>
    public Bounds bounds
    {
        get
        {
            if (!IsAttached)
            {
                return default;
            }

            ComputeShape(out var s);
            return Bounds.FromMinMax(s.min, s.max);
        }
    }

    /// <summary>The point of the volume nearest to a world position (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (this is TerrainCollider && GetComponent<Terrain>() is { } terrain && terrain.Contains(position))
        {
            // the ground's surface straight below (or the point itself when under the ground)
            var h = terrain.SampleHeight(position);
            return position.Y > h ? new Vector3(position.X, h, position.Z) : position;
        }

        ComputeShape(out var s);
        var sd = Geometry.SignedDistance(s, position, out var n);
        return sd <= 0f ? position : position - (n * sd);
    }

    /// <summary>A ray against this volume alone (where it is now, enabled or not).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsAttached || ray.direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        if (this is TerrainCollider ground)
        {
            return world.Physics.RaycastGround(ground, ray, maxDistance, out hit);
        }

        ComputeShape(out var s);
        if (!Geometry.Ray(s, ray.origin, ray.direction, maxDistance, out var t, out var n))
        {
            return false;
        }

        hit = new RaycastHit { collider = this, distance = t, normal = n, point = ray.GetPoint(t) };
        return true;
    }

    protected internal sealed override bool TakesFrameCallbacks => false;

    /// <summary>Whether the volume lives in the broad phase (the terrain's heightfield does not).</summary>
    internal virtual bool InGrid => true;

    protected internal sealed override void OnAttached() => physicsId = world.Physics.NextColliderId();

    public sealed override void OnEnable() => world.Physics.Register(this);

    public sealed override void OnDisable() => world.Physics.Unregister(this);

    public sealed override void OnDestroy() => world.Physics.Forget(this);

    /// <summary>The volume placed by the transform as it is now.</summary>
    internal abstract void ComputeShape(out WorldShape shape);

    /// <summary>Size, centre or trigger flag changed: the broad phase and the trigger pass look again.</summary>
    protected void ShapeChanged()
    {
        if (slot >= 0 && IsAttached)
        {
            world.Physics.NoteShapeChanged(this);
        }
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// Character motion: an upright capsule moved by <see cref="Move"/>, which slides along solid volumes and the
/// terrain and reports each contact to the object's behaviours (OnControllerColliderHit). It is also a volume that
/// triggers see.
/// </summary>
public sealed class CharacterController : LongRoundCollider
{
    private Vector3 _fall;

    // hit records reused from move to move: a hit is only valid inside its callback. A few are made up front so a
    // crowd that bumps together does not keep growing its pools long after it formed
    internal readonly List<ControllerColliderHit> hitPool = [new(), new(), new(), new(), new(), new(), new(), new()];
    internal int hitCount;
    internal bool dispatchingHits;

    // a capsule of no radius would slide through everything
    protected override float MinRadius => 0.001f;

    /// <summary>Contacts closer than this count as touching.</summary>
    public float skinWidth { get; set; } = 0.08f;

    /// <summary>Kept for content that sets it; ledges lower than the radius are climbed by sliding over their edge.</summary>
    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Kept for content that sets it; the capsule's lower half counts as ground at any slope.</summary>
    public float slopeLimit { get; set; } = 45f;

    /// <summary>Moves shorter than this do nothing.</summary>
    public float minMoveDistance { get; set; }

    public bool isGrounded { get; internal set; }

    /// <summary>Distance moved by the last move over the frame time it was made in.</summary>
    public Vector3 velocity { get; internal set; }

    public CollisionFlags collisionFlags { get; internal set; }

    /// <summary>Moves by a world-space vector, stopping at and sliding along solid volumes and the ground.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled)
        {
            return CollisionFlags.None;
        }

        return world.Physics.MoveController(this, motion);
    }

    /// <summary>
    /// Moves at a horizontal speed (units per second, y ignored) for this frame, falling under gravity while not on
    /// the ground; returns whether it stands on something.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (!isActiveAndEnabled)
        {
            return false;
        }

        var dt = world.Clock.DeltaForCallbacks;
        var g = world.Physics.gravity;
        _fall = isGrounded ? g * dt : _fall + (g * dt);
        Move((new Vector3(speed.X, 0f, speed.Z) * dt) + (_fall * dt));
        if (isGrounded)
        {
            _fall = Vector3.Zero;
        }

        return isGrounded;
    }

    internal float WorldRadius(Vector3 scale) => radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));

    /// <summary>The capsule with its transform at a given world position (it always stands upright).</summary>
    internal void ShapeAt(Vector3 position, out WorldShape shape)
    {
        var s = transform.lossyScale;
        var r = WorldRadius(s);
        var half = MathF.Max(0f, (height * MathF.Abs(s.Y) * 0.5f) - r);
        var c = position + (center * s);
        shape = WorldShape.Round(c - new Vector3(0, half, 0), c + new Vector3(0, half, 0), r);
    }

    internal override void ComputeShape(out WorldShape shape) => ShapeAt(transform.position, out shape);
}

using System.Numerics;

namespace Seafang.Platform;

public sealed partial class PhysicsWorld
{
    private const int MaxMoveSubsteps = 32;

    /// <summary>
    /// Collide and slide: the motion is cut into steps no longer than half the radius (so walls are not skipped),
    /// after each step the capsule is pushed out of solid volumes and the ground along the contact normals, and what
    /// is left of the step loses its part into the surface. Contacts are reported once per volume per move, after
    /// the move, to the mover's behaviours.
    /// </summary>
    internal CollisionFlags MoveController(CharacterController cc, Vector3 motion)
    {
        SyncTransforms();
        if (!Finite(motion))
        {
            motion = Vector3.Zero;
        }

        var tr = cc.transform;
        var start = tr.position;
        var len = motion.Length();
        var record = !cc.dispatchingHits;
        if (record)
        {
            cc.hitCount = 0;
        }

        var flags = CollisionFlags.None;
        var pos = start;
        if (len >= cc.minMoveDistance)
        {
            var dir = len > 1e-9f ? motion / len : Vector3.Zero;
            var radius = cc.WorldRadius(tr.lossyScale);
            var parts = MathF.Min(len / MathF.Max(radius * 0.5f, 0.01f), MaxMoveSubsteps);
            var steps = (int)parts;
            steps = Math.Clamp(steps < parts ? steps + 1 : steps, 1, MaxMoveSubsteps);
            var step = motion / steps;
            var travelled = 0f;
            for (var s = 0; s < steps; s++)
            {
                pos += step;
                travelled += step.Length();
                Depenetrate(cc, ref pos, ref step, ref flags, dir, travelled, record);
            }
        }

        if (pos != start)
        {
            tr.position = pos;
            SyncTransforms();
        }

        var dt = _world.Clock.DeltaForCallbacks;
        cc.velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        cc.collisionFlags = flags;
        cc.isGrounded = (flags & CollisionFlags.Below) != 0;

        if (record && cc.hitCount > 0)
        {
            // a behaviour may move the character again from its callback: that move reports nothing
            cc.dispatchingHits = true;
            try
            {
                var obj = cc.gameObject;
                for (var i = 0; i < cc.hitCount; i++)
                {
                    obj.DispatchControllerHit(cc.hitPool[i]);
                }
            }
            finally
            {
                cc.dispatchingHits = false;
            }
        }

        return flags;
    }

    private void Depenetrate(CharacterController cc, ref Vector3 pos, ref Vector3 step, ref CollisionFlags flags, Vector3 dir, float travelled, bool record)
    {
        var own = cc.transform;
        var skin = new Vector3(MathF.Max(cc.skinWidth, 0f));
        var ground = SolidTerrain(out var terrain);
        for (var iter = 0; iter < 4; iter++)
        {
            var pushed = false;
            cc.ShapeAt(pos, out var shape);
            Gather(shape.min - skin, shape.max + skin);
            for (var i = 0; i < _cand.Count; i++)
            {
                ref var v = ref _vols[_cand[i]];
                var other = v.collider!;
                if (v.isTrigger || other == cc || IsIgnored(cc, other))
                {
                    continue;
                }

                // the character's own parts (mouth, fins, carried things) never block it
                var ot = other.transform;
                if (ot == own || ot.IsChildOf(own))
                {
                    continue;
                }

                var depth = Geometry.Contact(shape, v.shape, out var n, out var point);
                if (depth <= 1e-5f)
                {
                    continue;
                }

                pos += n * depth;
                shape.Translate(n * depth);
                Slide(ref step, n);
                flags |= FlagFor(n);
                if (record)
                {
                    AddHit(cc, other, point, n, dir, travelled);
                }

                pushed = true;
            }

            if (ground is not null && terrain is not null && !IsIgnored(cc, ground))
            {
                var low = shape.LowestPoint();
                if (terrain.Contains(low))
                {
                    var h = terrain.SampleHeight(low);
                    if (low.Y < h)
                    {
                        // the seabed holds the character up: out straight up, never through
                        pos.Y += h - low.Y;
                        var n = TerrainNormal(terrain, low);
                        Slide(ref step, n);
                        flags |= CollisionFlags.Below;
                        if (record)
                        {
                            AddHit(cc, ground, new Vector3(low.X, h, low.Z), n, dir, travelled);
                        }

                        pushed = true;
                    }
                }
            }

            if (!pushed)
            {
                return;
            }
        }
    }

    private static void Slide(ref Vector3 step, Vector3 n)
    {
        var into = Vector3.Dot(step, n);
        if (into < 0f)
        {
            step -= n * into;
        }
    }

    // the lower cap touching means ground, the upper cap a ceiling, the middle a wall
    private static CollisionFlags FlagFor(Vector3 n) =>
        n.Y > 0.05f ? CollisionFlags.Below : n.Y < -0.05f ? CollisionFlags.Above : CollisionFlags.Sides;

    private static void AddHit(CharacterController cc, Collider other, Vector3 point, Vector3 normal, Vector3 dir, float travelled)
    {
        for (var i = 0; i < cc.hitCount; i++)
        {
            if (cc.hitPool[i].collider == other)
            {
                return;
            }
        }

        if (cc.hitCount == cc.hitPool.Count)
        {
            cc.hitPool.Add(new ControllerColliderHit());
        }

        var hit = cc.hitPool[cc.hitCount++];
        hit.controller = cc;
        hit.collider = other;
        hit.point = point;
        hit.normal = normal;
        hit.moveDirection = dir;
        hit.moveLength = travelled;
    }
}

/*
 * Steps the rigid bodies and reports their collisions. StepBodies applies requested poses,
 * integrates each dynamic body and pushes it out of obstacles, recording touching pairs in the
 * "next" list and set. DispatchContacts must follow it: it compares those with the pairs of the
 * step before, fires exit, enter and stay, and then swaps the two buffers. Bodies know their place
 * in the list through bodySlot, and a change in registration raises the epoch that makes collider
 * lists refresh.
 */
using System.Numerics;

namespace Seafang.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One touching pair seen from the body's side: the normal points from other towards mine, and
    /// relativeVelocity is the body's velocity less that of the other.
    /// </summary>
    private struct ContactPair
    {
        public long key;
        public Collider mine;
        public Collider other;
        public Rigidbody body;
        /// <summary>
        /// Null when the other collider has no attached body, as with static volumes and the
        /// ground.
        /// </summary>
        public GameObject? otherBody;
        public Vector3 point;
        public Vector3 normal;
        public Vector3 relativeVelocity;
        /// <summary>
        /// False when the pair vanished before its enter was sent, so that no exit follows.
        /// </summary>
        public bool live;
    }

    /// <summary>
    /// Removal moves the last body into the gap, so the order is not stable.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collision> _collisionPool = new();
    private List<ContactPair> _contacts = new();
    private List<ContactPair> _contactsNext = new();
    private HashSet<long> _contactSet = new();
    private HashSet<long> _contactSetNext = new();
    /// <summary>
    /// How many pooled records the current dispatch has handed out; it restarts at 0 with each
    /// dispatch.
    /// </summary>
    private int _collisionsUsed;

    /// <summary>
    /// A slot of zero or more means the body is already listed, so registering twice does nothing.
    /// </summary>
    internal void RegisterBody(Rigidbody rb)
    {
        if (rb.bodySlot >= 0)
        {
            return;
        }

        rb.bodySlot = _bodies.Count;
        _bodies.Add(rb);
        _bodyEpoch++;
        _colliderEpoch++;
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        var slot = rb.bodySlot;
        if (slot < 0)
        {
            return;
        }

        // Fills the gap with the last body instead of shifting the list: removing A from A, B, C
        // leaves C, B. The removed body's slot is cleared after this, since it may itself be the
        // last one.
        var last = _bodies[^1];
        _bodies[slot] = last;
        last.bodySlot = slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.bodySlot = -1;
        _bodyEpoch++;
        _colliderEpoch++;
    }

    /// <summary>
    /// Moves every body by one step (semi-implicit Euler) and pushes the moving ones out of solid volumes that do
    /// not move by themselves (static volumes, kinematic bodies, characters) and out of the ground. Two moving
    /// bodies pass through each other: nothing in the game stacks them.
    /// </summary>
    private void StepBodies(float dt)
    {
        _contactsNext.Clear();
        _contactSetNext.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.transform;
            // Requested poses are applied before the kinematic check, so kinematic bodies move by
            // them too, and a dynamic body integrates from its new pose.
            if (rb.pendingRotation is { } r)
            {
                t.rotation = r;
                rb.pendingRotation = null;
            }

            if (rb.pendingPosition is { } p)
            {
                t.position = p;
                rb.pendingPosition = null;
            }

            if (rb.isKinematic)
            {
                // Forces gathered while kinematic are dropped, or they would all act at once when
                // the body becomes dynamic.
                rb.pendingAcceleration = rb.pendingVelocityChange = Vector3.Zero;
                rb.pendingAngularAcceleration = rb.pendingAngularChange = Vector3.Zero;
                continue;
            }

            Integrate(rb, dt);
            Resolve(rb);
        }
    }

    private void Integrate(Rigidbody rb, float dt)
    {
        var acc = rb.pendingAcceleration + (rb.useGravity ? gravity : Vector3.Zero);
        // Accelerations are scaled by the step, while pending velocity changes are added whole.
        var v = rb.velocity + rb.pendingVelocityChange + (acc * dt);
        // The clamp stops strong drag from reversing the motion: drag 60 with a step of 0.02 gives
        // -0.2, which becomes 0.
        v *= Math.Clamp(1f - (rb.drag * dt), 0f, 1f);
        rb.velocity = v;

        var w = rb.angularVelocity + rb.pendingAngularChange + (rb.pendingAngularAcceleration * dt);
        w *= Math.Clamp(1f - (rb.angularDrag * dt), 0f, 1f);
        w = rb.freezeRotation ? Vector3.Zero : MathUtil.ClampMagnitude(w, MathF.Max(0f, rb.maxAngularVelocity));
        rb.angularVelocity = w;
        rb.pendingAcceleration = rb.pendingVelocityChange = Vector3.Zero;
        rb.pendingAngularAcceleration = rb.pendingAngularChange = Vector3.Zero;

        var t = rb.transform;
        if (v != Vector3.Zero)
        {
            t.position += v * dt;
        }

        var speed = w.Length();
        if (speed > 1e-6f)
        {
            // The turn is multiplied on the left, so angularVelocity is about world axes.
            // Normalizing keeps rounding errors from building up over many steps.
            t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * t.rotation);
        }
    }

    /// <summary>
    /// Rebuilds the body's collider list only when the epoch has moved on since the last rebuild.
    /// The search covers child objects, which may belong to another body, so Resolve still checks
    /// the owner.
    /// </summary>
    private void RefreshColliders(Rigidbody rb)
    {
        if (rb.collidersEpoch == _colliderEpoch)
        {
            return;
        }

        rb.collidersEpoch = _colliderEpoch;
        rb.colliders.Clear();
        rb.gameObject.GetComponentsInChildren(rb.colliders);
    }

    private void Resolve(Rigidbody rb)
    {
        SyncTransforms();
        RefreshColliders(rb);
        var terrainCollider = SolidTerrain(out var terrain);
        var off = new Vector3(ContactOffset);
        // A push out of one volume can press the body into another, so up to four rounds are made,
        // ending early when a round pushes nothing.
        for (var iter = 0; iter < 4; iter++)
        {
            var pushed = false;
            for (var ci = 0; ci < rb.colliders.Count; ci++)
            {
                var mine = rb.colliders[ci];
                if (mine.slot < 0 || mine.isTrigger || AttachedBody(mine) != rb)
                {
                    continue;
                }

                // The bounds are widened by the contact offset so that volumes just short of
                // touching are found as well.
                Gather(_vols[mine.slot].shape.min - off, _vols[mine.slot].shape.max + off);
                for (var k = 0; k < _cand.Count; k++)
                {
                    ref var w = ref _vols[_cand[k]];
                    var other = w.collider!;
                    if (w.isTrigger || IsIgnored(mine, other))
                    {
                        continue;
                    }

                    var ob = AttachedBody(other);
                    if (ob == rb || (ob is not null && !ob.isKinematic))
                    {
                        continue;
                    }

                    var depth = Geometry.Contact(_vols[mine.slot].shape, w.shape, out var n, out var point);
                    // A gap within the offset still counts as a contact: it is recorded and
                    // answered, but causes no push.
                    if (depth < -ContactOffset)
                    {
                        continue;
                    }

                    // Taken before Respond changes the velocity, so callbacks see the speed of the
                    // impact.
                    var rel = rb.velocity - (ob?.velocity ?? Vector3.Zero);
                    RecordContact(rb, mine, other, ob?.gameObject, point, n, rel);
                    if (depth > 0f)
                    {
                        rb.transform.position += n * depth;
                        // Brings the stored shapes up to the new position, since the next
                        // candidate is tested against them.
                        SyncTransforms();
                        pushed = true;
                    }

                    Respond(rb, n);
                }

                if (terrainCollider is not null && !IsIgnored(mine, terrainCollider))
                {
                    // Only the lowest point of the collider is tested against the ground.
                    var low = _vols[mine.slot].shape.LowestPoint();
                    if (terrain!.Contains(low))
                    {
                        var h = terrain.SampleHeight(low);
                        if (low.Y < h + ContactOffset)
                        {
                            var n = TerrainNormal(terrain, low);
                            RecordContact(rb, mine, terrainCollider, null, new Vector3(low.X, h, low.Z), n, rb.velocity);
                            if (low.Y < h)
                            {
                                // The height difference is vertical, so the push is straight up
                                // even on a slope; the slope's normal only shapes the velocity.
                                rb.transform.position += new Vector3(0f, h - low.Y, 0f);
                                SyncTransforms();
                                pushed = true;
                            }

                            Respond(rb, n);
                        }
                    }
                }
            }

            if (!pushed)
            {
                break;
            }
        }
    }

    /// <summary>No bounce: the speed into the surface goes, and sliding along it is slowed by friction.</summary>
    private static void Respond(Rigidbody rb, Vector3 n)
    {
        var v = rb.velocity;
        var vn = Vector3.Dot(v, n);
        // A body already moving away from or along the surface keeps its velocity, so repeated
        // contacts do not slow it again.
        if (vn >= 0f)
        {
            return;
        }

        v -= n * vn;
        var tangential = v.Length();
        if (tangential > 1e-6f)
        {
            // The sliding speed lost is Friction times the speed into the surface. With v = (3,
            // -2, 0) on flat ground, 2 × Friction comes off the 3. The lower limit of 0 stops the
            // slide rather than reversing it.
            v *= MathF.Max(0f, 1f - (Friction * -vn / tangential));
        }

        rb.velocity = v;
    }

    private void RecordContact(Rigidbody rb, Collider mine, Collider other, GameObject? otherBody, Vector3 point, Vector3 normal, Vector3 rel)
    {
        var key = PairKey(mine, other);
        // The first contact of a pair in a step is kept. Later rounds would report a velocity that
        // Respond has already reduced.
        if (!_contactSetNext.Add(key))
        {
            return;
        }

        _contactsNext.Add(new ContactPair
        {
            key = key,
            mine = mine,
            other = other,
            body = rb,
            otherBody = otherBody,
            point = point,
            normal = normal,
            relativeVelocity = rel,
            live = true,
        });
    }

    /// <summary>
    /// The ground is judged by its enabled and destroyed flags, other colliders by whether they
    /// still hold a slot.
    /// </summary>
    private static bool StillThere(Collider c) => c is TerrainCollider ? c.enabled && !c.destroyed : c.slot >= 0;

    /// <summary>Collision enter, stay and exit for the contacts of this step, to the body's side and the other.</summary>
    private void DispatchContacts()
    {
        _collisionsUsed = 0;
        for (var i = 0; i < _contacts.Count; i++)
        {
            var p = _contacts[i];
            // Touched in the last step but not in this one, so the contact has ended. These exits
            // go out before any enter or stay.
            if (p.live && !_contactSetNext.Contains(p.key))
            {
                FireCollision(2, p);
            }
        }

        for (var i = 0; i < _contactsNext.Count; i++)
        {
            var p = _contactsNext[i];
            var touching = _contactSet.Contains(p.key);
            // An earlier callback in this same dispatch may have removed a collider or the body,
            // so each pair is checked again just before it is sent.
            if (!StillThere(p.mine) || !StillThere(p.other) || p.body.bodySlot < 0)
            {
                if (!touching)
                {
                    // The enter was never sent, so the pair is also taken out of the set; touching
                    // again in the next step then counts as a new enter. A pair that was already
                    // touching stays, and gets its exit later.
                    p.live = false;
                    _contactsNext[i] = p;
                    _contactSetNext.Remove(p.key);
                }

                continue;
            }

            FireCollision(touching ? 1 : 0, p);
        }

        (_contacts, _contactsNext) = (_contactsNext, _contacts);
        (_contactSet, _contactSetNext) = (_contactSetNext, _contactSet);
    }

    /// <summary>
    /// The phase is 0 for enter, 1 for stay and 2 for exit. Each side is told about the other's
    /// collider, first on the body's side and then on the other.
    /// </summary>
    private void FireCollision(int phase, in ContactPair p)
    {
        var toBody = TakeCollision(p.other, p.point, p.normal, p.relativeVelocity);
        var bodyObj = p.body.gameObject;
        bodyObj.DispatchCollision(phase, toBody);
        // A collider on a child object is told as well as its body; when both are the same object,
        // it is told once.
        if (p.mine.gameObject != bodyObj)
        {
            p.mine.gameObject.DispatchCollision(phase, toBody);
        }

        // The other side gets its own record with the normal and velocity reversed, since it sees
        // the contact from the opposite direction.
        var toOther = TakeCollision(p.mine, p.point, -p.normal, -p.relativeVelocity);
        var otherObj = p.other.gameObject;
        otherObj.DispatchCollision(phase, toOther);
        if (p.otherBody is not null && p.otherBody != otherObj)
        {
            p.otherBody.DispatchCollision(phase, toOther);
        }
    }

    // collision records are reused from step to step: one is only valid inside its callback
    private Collision TakeCollision(Collider other, Vector3 point, Vector3 normal, Vector3 rel)
    {
        // The pool grows only when a dispatch needs more records than any before it.
        if (_collisionsUsed == _collisionPool.Count)
        {
            _collisionPool.Add(new Collision());
        }

        var c = _collisionPool[_collisionsUsed++];
        c.collider = other;
        c.point = point;
        c.normal = normal;
        c.relativeVelocity = rel;
        return c;
    }
}

/*
 * Answers ray, line, sphere-overlap and sphere-sweep questions against the registered volumes and
 * the active terrain. A query rejects unusable input, calls SyncTransforms so that grid, shapes
 * and per-slot copies match the moved transforms, tests the volumes, then asks the terrain
 * separately because its collider is in no grid. Rays walk the grid's columns through CastGrid and
 * TestRay; sphere queries let Gather fill _cand and test those slots. Both routes write shared
 * state (volume stamps, _cand), so queries on one world must not run in parallel, and a second
 * Gather overwrites the candidates of the first.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Seafang.Platform;

public sealed partial class PhysicsWorld
{
    // sphere casts of unlimited length stop here: the sea is never wider
    private const float LongestSphereCast = 2000f;

    // --- rays ---

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool includeTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Physics.AllLayers, bool includeTriggers = false) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// The ray's direction need not have unit length; the overload called here normalises it, so
    /// maxDistance and hit.distance are in world units.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool includeTriggers = false) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>The nearest volume (or ground) a ray enters within maxDistance. Rays starting inside a volume pass out of it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            return false;
        }

        SyncTransforms();
        var best = maxDistance;
        var found = CastGrid(origin, direction, maxDistance, layerMask, includeTriggers, null, ref best, ref hit);
        // The ground is searched only as far as the best volume hit, so a ground hit found here is
        // no further away and may replace it without comparing. At equal distance the ground wins.
        if (RaycastTerrain(origin, direction, best, layerMask, 0f, out var ground))
        {
            hit = ground;
            found = true;
        }

        return found;
    }

    /// <summary>Whether anything solid lies between two points (line of sight).</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        var d = end - start;
        var len = d.Length();
        // Points closer than this give no usable direction, and dividing by a zero length would
        // produce NaN.
        if (len < 1e-7f)
        {
            hit = default;
            return false;
        }

        return Raycast(start, d / len, out hit, len, layerMask, includeTriggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = Physics.AllLayers, bool includeTriggers = false) =>
        Linecast(start, end, out _, layerMask, includeTriggers);

    /// <summary>Every volume a ray enters, nearest first, into a caller's list (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            return 0;
        }

        SyncTransforms();
        var best = maxDistance;
        RaycastHit unused = default;
        // In collecting mode TestRay leaves best and the single hit untouched, which is why the
        // terrain below is tested against the full maxDistance.
        CastGrid(origin, direction, maxDistance, layerMask, includeTriggers, results, ref best, ref unused);
        if (RaycastTerrain(origin, direction, maxDistance, layerMask, 0f, out var ground))
        {
            results.Add(ground);
        }

        // insertion sort: short lists, no comparer objects
        for (var i = 1; i < results.Count; i++)
        {
            var h = results[i];
            var j = i - 1;
            // The strict comparison keeps hits at equal distance in the order they were added, so
            // ground comes after a volume it ties with.
            while (j >= 0 && results[j].distance > h.distance)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = h;
        }

        return results.Count;
    }

    /// <summary>
    /// Allocates a list and an array on each call; the overload that fills a caller's list avoids
    /// both.
    /// </summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, includeTriggers);
        return list.ToArray();
    }

    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        // The negated comparison also rejects NaN, which a plain test for less than zero would let
        // through. Infinity is accepted as an unlimited ray.
        if (!Finite(origin) || !Finite(direction) || !(maxDistance >= 0f))
        {
            return false;
        }

        var l2 = direction.LengthSquared();
        if (l2 < 1e-14f)
        {
            return false;
        }

        // With a unit direction the ray parameter t equals distance, which the grid walk, the
        // limits and hit.distance rely on. For example (3, 0, 4) has squared length 25 and becomes
        // (0.6, 0, 0.8).
        direction /= MathF.Sqrt(l2);
        return true;
    }

    /// <summary>
    /// Walks the columns under the ray (a 2D grid walk in x and z). For the nearest hit it stops once the best hit
    /// is no further than where the ray leaves the current column: volumes not yet seen cannot be nearer.
    /// </summary>
    private bool CastGrid(Vector3 o, Vector3 d, float maxT, int layerMask, bool includeTriggers, List<RaycastHit>? all, ref float best, ref RaycastHit hit)
    {
        var found = false;
        var stamp = NextStamp();
        var over = _grid.Oversize;
        // Oversize volumes are listed in no column, so the walk below would miss them. They are
        // tested even when the grid is empty.
        for (var i = 0; i < over.Count; i++)
        {
            TestRay(over[i], stamp, o, d, maxT, layerMask, includeTriggers, all, ref best, ref hit, ref found);
        }

        if (_grid.Empty)
        {
            return found;
        }

        var s = _grid.CellSize;
        var t0 = 0f;
        var t1 = maxT;
        // Clips the ray to the rectangle of used columns. The upper edge needs the + 1 because a
        // column's index marks its lower side: with size 24, columns -1 to 2 span -24 to 72.
        if (!Slab(o.X, d.X, _grid.MinX * s, (_grid.MaxX + 1) * s, ref t0, ref t1) ||
            !Slab(o.Z, d.Z, _grid.MinZ * s, (_grid.MaxZ + 1) * s, ref t0, ref t1))
        {
            return found;
        }

        var start = o + (d * t0);
        // The entry point often lies right on the outer edge, where rounding can put it one column
        // outside; clamping keeps the walk's start within the used range.
        var cx = Math.Clamp(_grid.Coord(start.X), _grid.MinX, _grid.MaxX);
        var cz = Math.Clamp(_grid.Coord(start.Z), _grid.MinZ, _grid.MaxZ);
        var sx = d.X > 1e-12f ? 1 : d.X < -1e-12f ? -1 : 0;
        var sz = d.Z > 1e-12f ? 1 : d.Z < -1e-12f ? -1 : 0;
        // Ray distance, measured from o and not from start, to the next column border in x; dX is
        // the distance between later borders. With size 24, o.X = 30 and d.X = 0.6 in column 1,
        // the border at 48 is reached at 30 and later ones every 40. With d.X = -0.6 the border is
        // at 24, reached at 10. An axis without motion gets infinity and is not stepped.
        var tMaxX = sx == 0 ? float.PositiveInfinity : (((sx > 0 ? cx + 1 : cx) * s) - o.X) / d.X;
        var tMaxZ = sz == 0 ? float.PositiveInfinity : (((sz > 0 ? cz + 1 : cz) * s) - o.Z) / d.Z;
        var dX = sx == 0 ? float.PositiveInfinity : s / MathF.Abs(d.X);
        var dZ = sz == 0 ? float.PositiveInfinity : s / MathF.Abs(d.Z);
        // Bounds the walk even if rounding upsets the border distances. Crossing 3 by 2 columns
        // takes at most 3 steps, so 4 columns, and the guard allows 7.
        var guard = (_grid.MaxX - _grid.MinX) + (_grid.MaxZ - _grid.MinZ) + 4;
        for (var n = 0; n < guard; n++)
        {
            var exit = MathF.Min(MathF.Min(tMaxX, tMaxZ), t1);
            for (var c = _grid.Head(cx, cz, out var left); c >= 0 && left > 0; c = _grid.NextChunk(c), left -= SpatialGrid.ChunkSize)
            {
                var chunk = _grid.Chunk(c, left);
                for (var i = 0; i < chunk.Length; i++)
                {
                    TestRay(chunk[i].Slot, stamp, o, d, maxT, layerMask, includeTriggers, all, ref best, ref hit, ref found);
                }
            }

            // When collecting, an early hit must not end the walk, so only the end of the clipped
            // range does. A vertical ray has both border distances infinite, so exit equals t1 and
            // one column is enough.
            if ((all is null && found && best <= exit) || exit >= t1)
            {
                break;
            }

            if (tMaxX < tMaxZ)
            {
                cx += sx;
                tMaxX += dX;
            }
            else
            {
                cz += sz;
                tMaxZ += dZ;
            }
        }

        return found;
    }

    private void TestRay(int slot, int stamp, Vector3 o, Vector3 d, float maxT, int layerMask, bool includeTriggers, List<RaycastHit>? all, ref float best, ref RaycastHit hit, ref bool found)
    {
        ref var v = ref _vols[slot];
        // A volume spanning several columns turns up in each of them. The stamp, fresh for each
        // cast, lets it through once, which keeps duplicates out of a collected list; it is set
        // before the filter so a rejected volume is not filtered again.
        if (v.stamp == stamp)
        {
            return;
        }

        v.stamp = stamp;
        if (!Passes(ref v, layerMask, includeTriggers))
        {
            return;
        }

        var c = v.collider!;
        // For the nearest hit the limit shrinks with each find; when collecting, it stays at the
        // full length so that further volumes still count.
        var limit = all is null ? best : maxT;
        if (!Geometry.Ray(v.shape, o, d, limit, out var t, out var n))
        {
            return;
        }

        var h = new RaycastHit { collider = c, distance = t, normal = n, point = o + (d * t) };
        found = true;
        if (all is not null)
        {
            all.Add(h);
        }
        else if (t <= best)
        {
            best = t;
            hit = h;
        }
    }

    // --- spheres ---

    /// <summary>
    /// Every volume touching a sphere, into a caller's list (cleared first); returns the count. The terrain's
    /// collider is included when the ground below the centre reaches into the sphere.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        // A radius of zero is allowed and asks about a single point. NaN, negative and infinite
        // radii give an empty list, already cleared above.
        if (!Finite(center) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return 0;
        }

        SyncTransforms();
        var r = new Vector3(radius);
        Gather(center - r, center + r);
        var n = 0;
        for (var i = 0; i < _cand.Count; i++)
        {
            var slot = _cand[i];
            if (Reaches(slot, center, radius, layerMask, includeTriggers))
            {
                // Packs accepted slots to the front of _cand in place; n never passes i, so no
                // unread slot is overwritten. If 7 is rejected from 4, 7, 9, the front becomes 4,
                // 9, and entries from n on are leftovers to ignore.
                _cand[n++] = slot;
            }
        }

        // filled through a span: a plain Add type-checks every store into a list of an open class
        CollectionsMarshal.SetCount(results, n);
        // The span views the list's current storage, so it must be filled before the ground is
        // added: Add may move the list to a larger array.
        var span = CollectionsMarshal.AsSpan(results);
        for (var i = 0; i < n; i++)
        {
            span[i] = _colliders[_cand[i]]!;
        }

        if (GroundTouches(center, radius, layerMask) is { } ground)
        {
            results.Add(ground);
        }

        return results.Count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Whether anything touches a sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        if (!Finite(center) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return false;
        }

        SyncTransforms();
        var r = new Vector3(radius);
        Gather(center - r, center + r);
        for (var i = 0; i < _cand.Count; i++)
        {
            if (Reaches(_cand[i], center, radius, layerMask, includeTriggers))
            {
                return true;
            }
        }

        return GroundTouches(center, radius, layerMask) is not null;
    }

    /// <summary>The first volume a sphere meets moving along a ray. Volumes it starts in are not reported.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return false;
        }

        SyncTransforms();
        // The sweep needs a finite end: an infinite length times a zero direction component would
        // be NaN and spoil the box given to Gather. The box covers the whole sweep, so long
        // diagonal casts collect many candidates.
        var length = MathF.Min(maxDistance, LongestSphereCast);
        var end = origin + (direction * length);
        var r = new Vector3(radius);
        Gather(Vector3.Min(origin, end) - r, Vector3.Max(origin, end) + r);
        var best = length;
        var found = false;
        for (var i = 0; i < _cand.Count; i++)
        {
            ref var v = ref _vols[_cand[i]];
            if (!Passes(ref v, layerMask, includeTriggers))
            {
                continue;
            }

            var c = v.collider!;
            if (Geometry.SphereCast(v.shape, origin, radius, direction, best, out var t, out var n, out var p))
            {
                best = t;
                found = true;
                hit = new RaycastHit { collider = c, distance = t, normal = n, point = p };
            }
        }

        // Passing the radius as lift finds where the centre is that far above the ground, measured
        // vertically. A sphere of radius 1 dropped from height 10 over flat ground at 0 hits at
        // distance 9, with hit.point on the ground.
        if (RaycastTerrain(origin, direction, best, layerMask, radius, out var ground))
        {
            hit = ground;
            found = true;
        }

        return found;
    }

    /// <summary>Whether a volume passes the filter and touches a sphere, from the dense copies where they suffice.</summary>
    private bool Reaches(int slot, Vector3 center, float radius, int layerMask, bool includeTriggers)
    {
        var f = _flags[slot];
        if (!includeTriggers && (f & TriggerFlag) != 0)
        {
            return false;
        }

        var reach = _reach[slot];
        var d = new Vector3(reach.X, reach.Y, reach.Z) - center;
        var r = reach.W + radius;
        // Cheap rejection by the sphere around the shape, which Place keeps current. Exact touch
        // counts as reaching: radii 2 and 3 at distance 5 compare 25 with 25 and pass.
        if (d.LengthSquared() > r * r)
        {
            return false;
        }

        if (layerMask != Physics.AllLayers && !InMask(_colliders[slot]!, layerMask))
        {
            return false;
        }

        // For a sphere the test above was already exact. Other shapes need a closer look: a box
        // with half size 1 has reach 1.73, so a query of radius 1 at 2.5 straight out from a face
        // passes above, yet the face is 1.5 away.
        return (f & SphereFlag) != 0 || SphereTouches(_vols[slot].shape, center, radius);
    }

    private static bool SphereTouches(in WorldShape s, Vector3 center, float radius)
    {
        if (s.kind == ShapeKind.Box)
        {
            return Geometry.BoxSignedDistance(s, center, out _) <= radius;
        }

        // The remaining shapes are a segment from a to b with a radius around it; the sphere
        // touches when its centre is within both radii of the nearest segment point.
        var r = s.radius + radius;
        return (center - Geometry.ClosestOnSegment(center, s.a, s.b)).LengthSquared() <= r * r;
    }

    private TerrainCollider? GroundTouches(Vector3 center, float radius, int layerMask)
    {
        // Only the height straight below or above the centre is sampled, so a nearby slope can go
        // unnoticed. With centre height 5 and radius 2, ground at 3 or higher counts, including
        // ground above the centre.
        var tc = SolidTerrain(out var t);
        return tc is not null && t is not null && InMask(tc, layerMask) && t.Contains(center) &&
               t.SampleHeight(center) >= center.Y - radius
            ? tc
            : null;
    }
}

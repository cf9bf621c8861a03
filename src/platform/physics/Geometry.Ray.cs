/*
 * Finds where a ray, or a sphere swept along one, first touches a single world shape. Ray sends
 * boxes to a slab test and round shapes, a segment with a radius, to a test of both end spheres
 * and the cylinder between them. SphereCast handles either kind by stepping with SignedDistance
 * from the other half of the class. The distances are only right for a unit direction, because the
 * quadratics and the stepping leave its length out. No state is kept, and the out values mean
 * something only when the result is true.
 */
using System.Numerics;

namespace Seafang.Platform;

internal static partial class Geometry
{
    /// <summary>
    /// First entry of a ray (unit direction) into a volume within maxT. A ray that starts inside a volume does not
    /// hit it, so a creature can look out of its own body.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        return s.kind == ShapeKind.Box ? RayBox(s, o, d, maxT, out t, out normal) : RayRound(s, o, d, maxT, out t, out normal);
    }

    private static bool RayRound(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var r = s.radius;
        // An origin within r of the core segment is inside the volume, so it is refused before a
        // cap or the cylinder can report anything.
        if ((o - ClosestOnSegment(o, s.a, s.b)).LengthSquared() <= r * r)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        if (RaySphere(o, d, s.a, r, out var ts))
        {
            best = ts;
        }

        var ba = s.b - s.a;
        var baba = Vector3.Dot(ba, ba);
        // When a and b coincide the shape is a plain sphere, and the test of the first cap was
        // enough.
        if (baba > 1e-12f)
        {
            if (RaySphere(o, d, s.b, r, out ts) && ts < best)
            {
                best = ts;
            }

            // the cylinder between the caps
            var oa = o - s.a;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            var k2 = baba - (bard * bard);
            // k2 falls to zero as the ray becomes parallel to the core segment. It is a divisor
            // below, and such a ray enters through a cap anyway.
            if (k2 > 1e-9f)
            {
                var k1 = (baba * Vector3.Dot(d, oa)) - (baoa * bard);
                var k0 = (baba * Vector3.Dot(oa, oa)) - (baoa * baoa) - (r * r * baba);
                var h = (k1 * k1) - (k2 * k0);
                if (h >= 0f)
                {
                    var tc = (-k1 - MathF.Sqrt(h)) / k2;
                    // y is the hit's place along the segment scaled by its squared length: for a
                    // segment of length 2 it runs from 0 at a to 4 at b. Outside that range the
                    // caps decide.
                    var y = baoa + (tc * bard);
                    if (tc >= 0f && y > 0f && y < baba && tc < best)
                    {
                        best = tc;
                    }
                }
            }
        }

        // Infinity is tested by itself because, with an infinite maxT, a miss would not count as
        // greater than maxT.
        if (float.IsPositiveInfinity(best) || best > maxT)
        {
            return false;
        }

        t = best;
        var p = o + (d * t);
        var n = p - ClosestOnSegment(p, s.a, s.b);
        normal = n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : -d;
        return true;
    }

    /// <summary>
    /// Takes the nearer root of t² + 2bt + cc = 0. From 5 units away, aimed at the centre of a
    /// sphere of radius 1, b is -5, cc is 24, disc is 1 and t is 4. From inside, the near root is
    /// negative and the result is false.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - (r * r);
        if (cc > 0f && b > 0f)
        {
            return false;
        }

        var disc = (b * b) - cc;
        if (disc < 0f)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var rel = o - s.center;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var axis = -1;
        var sign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var u = i == 0 ? s.ax : i == 1 ? s.ay : s.az;
            var h = i == 0 ? s.half.X : i == 1 ? s.half.Y : s.half.Z;
            var lo = Vector3.Dot(rel, u);
            var ld = Vector3.Dot(d, u);
            // A ray parallel to this pair of faces either misses the box outright or is not
            // limited by them.
            if (MathF.Abs(ld) < 1e-12f)
            {
                if (MathF.Abs(lo) > h)
                {
                    return false;
                }

                continue;
            }

            // With half size 1 and a start 5 units before the centre, t1 is 4 and t2 is 6. The
            // entry face is the one facing the ray, hence the sign of -1 unless the two are
            // swapped.
            var t1 = (-h - lo) / ld;
            var t2 = (h - lo) / ld;
            var sg = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sg = 1f;
            }

            if (t1 > near)
            {
                near = t1;
                axis = i;
                sign = sg;
            }

            far = MathF.Min(far, t2);
            // The last entry lies beyond the first exit, so the ray is never between all the face
            // pairs at once.
            if (near > far)
            {
                return false;
            }
        }

        // inside (or entirely behind): no hit
        if (axis < 0 || near < 0f || near > maxT)
        {
            return false;
        }

        t = near;
        normal = (axis == 0 ? s.ax : axis == 1 ? s.ay : s.az) * sign;
        return true;
    }

    /// <summary>
    /// First touch of a sphere of the given radius moving along a ray, by conservative advancement: stepping by the
    /// current gap can never pass through the surface. Volumes the sphere already overlaps at the start are skipped.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 o, float radius, Vector3 d, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f;
        point = Vector3.Zero;
        var gap = SignedDistance(s, o, out normal) - radius;
        if (gap <= 0f)
        {
            return false;
        }

        // The step count is capped, so a sphere skimming a surface with tiny gaps can use up its
        // 64 steps and count as a miss.
        for (var i = 0; i < 64; i++)
        {
            t += gap;
            if (t > maxT)
            {
                return false;
            }

            var c = o + (d * t);
            gap = SignedDistance(s, c, out normal) - radius;
            if (gap < 1e-4f)
            {
                // radius + gap is the signed distance of the sphere's centre, so going back that
                // far along the normal lands on the shape's surface.
                point = c - (normal * (radius + gap));
                return true;
            }
        }

        return false;
    }
}

/*
 * Measures distances and contacts between world shapes, which are either boxes or round volumes, a
 * segment with a radius. Overlap and Contact choose a routine by the two kinds: segment against
 * segment, segment against box, or a separating-axis test for two boxes. Round shapes are handled
 * as their bare core segment, and the radius is taken into account at the end. Signed distances
 * are negative inside, while the depths from Contact and BoxBox are positive when the shapes
 * overlap. Everything is computed from the arguments, so no order of calls is needed.
 */
using System.Numerics;

namespace Seafang.Platform;

/// <summary>Exact tests between the volumes' world shapes: distances, overlaps and contacts.</summary>
internal static partial class Geometry
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 1e-5 is treated as a point.
    /// </summary>
    private const float Eps = 1e-10f;

    /// <summary>
    /// The comparisons include equality, so bounds that only touch count as overlapping.
    /// </summary>
    public static bool BoundsOverlap(in WorldShape s, Vector3 min, Vector3 max) =>
        s.min.X <= max.X && s.max.X >= min.X && s.min.Y <= max.Y && s.max.Y >= min.Y && s.min.Z <= max.Z && s.max.Z >= min.Z;

    /// <summary>
    /// Projects p onto the segment and clamps to its ends. For a at the origin, b at (4,0,0) and p
    /// at (1,3,0) the result is 4 / 16 = 0.25. A segment with no length gives 0, which avoids the
    /// division by zero.
    /// </summary>
    public static float ClosestT(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        return l2 < Eps ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b) => a + ((b - a) * ClosestT(p, a, b));

    /// <summary>Closest points of two segments; returns their squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Eps)
        {
            s = 0f;
            // The first segment is a point, so only its projection onto the second one is needed.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // For parallel segments denom is close to zero and many pairs are equally close,
                // so s starts at 0 and t follows from it.
                s = denom > Eps ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    // t was clamped to an end of the second segment, so the earlier s no longer
                    // fits. It is found again as the projection of that end onto the first
                    // segment.
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return (c1 - c2).LengthSquared();
    }

    /// <summary>Signed distance from a point to a box (negative inside) and the outward direction there.</summary>
    public static float BoxSignedDistance(in WorldShape box, Vector3 p, out Vector3 normal)
    {
        var d = p - box.center;
        var q = new Vector3(Vector3.Dot(d, box.ax), Vector3.Dot(d, box.ay), Vector3.Dot(d, box.az));
        // Each component says how far the point is past the face on that axis, and is negative
        // while it is between the two faces.
        var e = Vector3.Abs(q) - box.half;
        if (e.X > 0f || e.Y > 0f || e.Z > 0f)
        {
            // Only the axes on which the point is outside count. With half sizes of 1 and q = (4,
            // 0, 5), e is (3, -1, 4), the distance is 5 and the normal is 0.6 along ax and 0.8
            // along az.
            var o = Vector3.Max(e, Vector3.Zero);
            var len = o.Length();
            normal = ((box.ax * MathF.CopySign(o.X, q.X)) + (box.ay * MathF.CopySign(o.Y, q.Y)) + (box.az * MathF.CopySign(o.Z, q.Z))) / len;
            return len;
        }

        // inside: out through the nearest face
        if (e.X >= e.Y && e.X >= e.Z)
        {
            // Inside, no component is positive, so the largest belongs to the nearest face. For e
            // = (-0.1, -0.8, -1) the way out is 0.1 along ax. Ties go to X, then to Y.
            normal = box.ax * Sign(q.X);
            return e.X;
        }

        if (e.Y >= e.Z)
        {
            normal = box.ay * Sign(q.Y);
            return e.Y;
        }

        normal = box.az * Sign(q.Z);
        return e.Z;
    }

    /// <summary>Signed distance from a point to a volume's surface and the outward direction there.</summary>
    public static float SignedDistance(in WorldShape s, Vector3 p, out Vector3 normal)
    {
        if (s.kind == ShapeKind.Box)
        {
            return BoxSignedDistance(s, p, out normal);
        }

        var v = p - ClosestOnSegment(p, s.a, s.b);
        var len = v.Length();
        // A point on the core segment has no outward direction, so up is used to keep the normal
        // at unit length.
        normal = len > 1e-7f ? v / len : Vector3.UnitY;
        return len - s.radius;
    }

    /// <summary>
    /// The point of segment a-b deepest in (or nearest to) a box. The signed distance is convex along the segment,
    /// so a golden-section search finds it.
    /// </summary>
    public static float SegmentBoxDeepest(in WorldShape box, Vector3 a, Vector3 b, out Vector3 point, out Vector3 normal)
    {
        var ab = b - a;
        if (ab.LengthSquared() < 1e-12f)
        {
            point = a;
            return BoxSignedDistance(box, a, out normal);
        }

        // The golden ratio's reciprocal lets one inner point of the old interval serve as an inner
        // point of the new one, so each pass needs only one new distance.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - (g * (hi - lo));
        var x2 = lo + (g * (hi - lo));
        var f1 = BoxSignedDistance(box, a + (ab * x1), out _);
        var f2 = BoxSignedDistance(box, a + (ab * x2), out _);
        // Each pass keeps about 0.618 of the interval, so 22 passes narrow it to roughly 0.000025
        // of the segment.
        for (var i = 0; i < 22; i++)
        {
            if (f1 < f2)
            {
                // The distance is convex, so with f1 below f2 the minimum cannot lie beyond x2.
                // The old x1 becomes the new x2.
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (g * (hi - lo));
                f1 = BoxSignedDistance(box, a + (ab * x1), out _);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (g * (hi - lo));
                f2 = BoxSignedDistance(box, a + (ab * x2), out _);
            }
        }

        var t = (lo + hi) * 0.5f;
        var best = BoxSignedDistance(box, a + (ab * t), out normal);
        point = a + (ab * t);

        // the ends themselves (the search never quite reaches them)
        var fa = BoxSignedDistance(box, a, out var na);
        if (fa < best)
        {
            best = fa;
            normal = na;
            point = a;
        }

        var fb = BoxSignedDistance(box, b, out var nb);
        if (fb < best)
        {
            best = fb;
            normal = nb;
            point = b;
        }

        return best;
    }

    /// <summary>
    /// Exact touching counts as overlap in all pairings. Round shapes compare the distance of their
    /// core with the radius, so the box routine never needs to know about radii.
    /// </summary>
    public static bool Overlap(in WorldShape x, in WorldShape y)
    {
        if (x.kind == ShapeKind.Round)
        {
            if (y.kind == ShapeKind.Round)
            {
                var r = x.radius + y.radius;
                return SegmentSegment(x.a, x.b, y.a, y.b, out _, out _) <= r * r;
            }

            return SegmentBoxDeepest(y, x.a, x.b, out _, out _) <= x.radius;
        }

        if (y.kind == ShapeKind.Round)
        {
            return SegmentBoxDeepest(x, y.a, y.b, out _, out _) <= y.radius;
        }

        return BoxBox(x, y, out _) >= 0f;
    }

    /// <summary>
    /// How deep x is in y: the normal points from y towards x (push x along it by depth to separate); a negative
    /// depth is the gap between them.
    /// </summary>
    public static float Contact(in WorldShape x, in WorldShape y, out Vector3 normal, out Vector3 point)
    {
        if (x.kind == ShapeKind.Round && y.kind == ShapeKind.Round)
        {
            var d2 = SegmentSegment(x.a, x.b, y.a, y.b, out var cx, out var cy);
            var d = MathF.Sqrt(d2);
            // When the core segments meet there is no direction between them. The line between the
            // centres is used instead, or up if the centres coincide too.
            if (d > 1e-6f)
            {
                normal = (cx - cy) / d;
            }
            else
            {
                var c = x.center - y.center;
                normal = c.LengthSquared() > 1e-12f ? Vector3.Normalize(c) : Vector3.UnitY;
            }

            // The contact point lies on y's surface. Two spheres of radius 1 with centres 1.5
            // apart give a depth of 0.5.
            point = cy + (normal * y.radius);
            return x.radius + y.radius - d;
        }

        if (x.kind == ShapeKind.Round)
        {
            var sd = SegmentBoxDeepest(y, x.a, x.b, out var p, out normal);
            // sd is negative when p is inside the box, so the same line moves p out to the face or
            // in to it.
            point = p - (normal * sd);
            return x.radius - sd;
        }

        if (y.kind == ShapeKind.Round)
        {
            var sd = SegmentBoxDeepest(x, y.a, y.b, out var p, out var outOfX);
            // The search returns the direction out of x, but callers expect the normal to point
            // from y towards x.
            normal = -outOfX;
            point = p - (outOfX * sd);
            return y.radius - sd;
        }

        var depth = BoxBox(x, y, out normal);
        // Starts at the corner of x that reaches furthest into y and goes back half the depth, to
        // the middle of the overlap.
        point = Support(x, -normal) + (normal * (depth * 0.5f));
        return depth;
    }

    /// <summary>Separating-axis test of two boxes: the smallest overlap (negative when apart), normal from y to x.</summary>
    public static float BoxBox(in WorldShape x, in WorldShape y, out Vector3 normal)
    {
        var t = x.center - y.center;
        var best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        Axis(x, y, t, x.ax, false, ref best, ref normal);
        Axis(x, y, t, x.ay, false, ref best, ref normal);
        Axis(x, y, t, x.az, false, ref best, ref normal);
        Axis(x, y, t, y.ax, false, ref best, ref normal);
        Axis(x, y, t, y.ay, false, ref best, ref normal);
        Axis(x, y, t, y.az, false, ref best, ref normal);
        // A gap on a face axis already proves the boxes apart, so the edge axes are skipped. The
        // value is the widest gap among the face axes.
        if (best < 0f)
        {
            return best;
        }

        // Boxes can also be kept apart only by a pair of crossing edges, so each edge direction of
        // x is crossed with each of y.
        Axis(x, y, t, Vector3.Cross(x.ax, y.ax), true, ref best, ref normal);
        Axis(x, y, t, Vector3.Cross(x.ax, y.ay), true, ref best, ref normal);
        Axis(x, y, t, Vector3.Cross(x.ax, y.az), true, ref best, ref normal);
        Axis(x, y, t, Vector3.Cross(x.ay, y.ax), true, ref best, ref normal);
        Axis(x, y, t, Vector3.Cross(x.ay, y.ay), true, ref best, ref normal);
        Axis(x, y, t, Vector3.Cross(x.ay, y.az), true, ref best, ref normal);
        Axis(x, y, t, Vector3.Cross(x.az, y.ax), true, ref best, ref normal);
        Axis(x, y, t, Vector3.Cross(x.az, y.ay), true, ref best, ref normal);
        Axis(x, y, t, Vector3.Cross(x.az, y.az), true, ref best, ref normal);
        return best;
    }

    /// <summary>
    /// Keeps the axis with the smallest overlap in best and normal, so the calls must share both.
    /// While best is not negative, an edge axis needs a clear win: against 1.0 it must be below
    /// 0.949. Once a gap is found, plain comparison applies.
    /// </summary>
    private static void Axis(in WorldShape x, in WorldShape y, Vector3 t, Vector3 axis, bool edge, ref float best, ref Vector3 normal)
    {
        var l2 = axis.LengthSquared();
        // The cross product of nearly parallel edges has almost no length and gives no usable
        // direction.
        if (l2 < 1e-6f)
        {
            return;
        }

        axis /= MathF.Sqrt(l2);
        var dist = Vector3.Dot(t, axis);
        var overlap = Project(x, axis) + Project(y, axis) - MathF.Abs(dist);

        // edge axes must beat the faces clearly, or resting boxes get tilted normals
        var beat = edge && best >= 0f ? overlap < (best * 0.95f) - 1e-3f : overlap < best;
        if (beat)
        {
            best = overlap;
            normal = dist >= 0f ? axis : -axis;
        }
    }

    /// <summary>
    /// Half the width of the box's shadow on the axis, which must have unit length.
    /// </summary>
    private static float Project(in WorldShape s, Vector3 axis) =>
        (s.half.X * MathF.Abs(Vector3.Dot(s.ax, axis))) + (s.half.Y * MathF.Abs(Vector3.Dot(s.ay, axis))) +
        (s.half.Z * MathF.Abs(Vector3.Dot(s.az, axis)));

    /// <summary>
    /// The corner of the box furthest along dir, found by choosing the side of each box axis that
    /// faces it.
    /// </summary>
    private static Vector3 Support(in WorldShape s, Vector3 dir) =>
        s.center + (s.ax * MathF.CopySign(s.half.X, Vector3.Dot(s.ax, dir))) +
        (s.ay * MathF.CopySign(s.half.Y, Vector3.Dot(s.ay, dir))) + (s.az * MathF.CopySign(s.half.Z, Vector3.Dot(s.az, dir)));

    /// <summary>
    /// Zero gives 1, so a point exactly in the box's middle plane still gets a normal of unit
    /// length.
    /// </summary>
    private static float Sign(float v) => v < 0f ? -1f : 1f;
}

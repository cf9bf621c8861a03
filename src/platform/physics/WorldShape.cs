using System.Numerics;

namespace Seafang.Platform;

/// <summary>A volume placed in the world, as the exact tests see it.</summary>
internal struct WorldShape
{
    public ShapeKind kind;

    // round: the core segment (a == b for a sphere) and its radius
    public Vector3 a;
    public Vector3 b;
    public float radius;

    // box: centre, half extents along its three unit axes
    public Vector3 center;
    public Vector3 half;
    public Vector3 ax;
    public Vector3 ay;
    public Vector3 az;

    // world-axis bounds
    public Vector3 min;
    public Vector3 max;

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        radius = MathF.Max(radius, 0f);
        var r = new Vector3(radius);
        return new WorldShape
        {
            kind = ShapeKind.Round,
            a = a,
            b = b,
            radius = radius,
            center = (a + b) * 0.5f,
            min = Vector3.Min(a, b) - r,
            max = Vector3.Max(a, b) + r,
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 half, Quaternion rotation)
    {
        half = Vector3.Abs(half);
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var ext = (Vector3.Abs(ax) * half.X) + (Vector3.Abs(ay) * half.Y) + (Vector3.Abs(az) * half.Z);
        return new WorldShape
        {
            kind = ShapeKind.Box,
            center = center,
            half = half,
            ax = ax,
            ay = ay,
            az = az,
            a = center,
            b = center,
            min = center - ext,
            max = center + ext,
        };
    }

    public readonly bool IsFinite =>
        float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(min.Z) &&
        float.IsFinite(max.X) && float.IsFinite(max.Y) && float.IsFinite(max.Z);

    /// <summary>The point of the volume lowest in y (resting contact with the ground).</summary>
    public readonly Vector3 LowestPoint()
    {
        if (kind == ShapeKind.Round)
        {
            var p = a.Y <= b.Y ? a : b;
            return p - new Vector3(0, radius, 0);
        }

        return center - (ax * MathF.CopySign(half.X, ax.Y)) - (ay * MathF.CopySign(half.Y, ay.Y)) -
               (az * MathF.CopySign(half.Z, az.Y));
    }

    public void Translate(Vector3 d)
    {
        a += d;
        b += d;
        center += d;
        min += d;
        max += d;
    }
}

using System.Numerics;
using Raylib_cs;

namespace Seafang.Desktop;

/// <summary>
/// The map's and the pointers' marks, each kind its own outline so they tell apart without colour: "mark-triangle",
/// "mark-diamond", "mark-square", "mark-ring", "mark-arrow" (a heading or an edge pointer, turned by its angle) and
/// "mark-chevron" (a hit's direction). Each has a dark rim so it reads on sea and on sand.
/// </summary>
internal static class MarkShapes
{
    private static readonly Vector2[] Triangle = [new(0, -1f), new(0.9f, 0.75f), new(-0.9f, 0.75f)];
    private static readonly Vector2[] Diamond = [new(0, -1f), new(0.75f, 0), new(0, 1f), new(-0.75f, 0)];
    private static readonly Vector2[] Square = [new(-0.8f, -0.8f), new(0.8f, -0.8f), new(0.8f, 0.8f), new(-0.8f, 0.8f)];
    private static readonly Vector2[] Arrow = [new(0, -1f), new(0.8f, 0.8f), new(0, 0.38f), new(-0.8f, 0.8f)];
    private static readonly Vector2[] Chevron = [new(0, -0.55f), new(1f, 0.25f), new(0.7f, 0.55f), new(0, 0f), new(-0.7f, 0.55f), new(-1f, 0.25f)];
    private static readonly Vector2[] s_outline = new Vector2[8];
    private static readonly Vector2[] s_rim = new Vector2[8];

    public static bool Draw(string shape, Rectangle r, Color color, float angle)
    {
        if (!shape.StartsWith("mark-", StringComparison.Ordinal))
        {
            return false;
        }

        var c = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        var h = MathF.Min(r.Width, r.Height) * 0.5f;
        var rim = new Color(0, 0, 0, (int)(color.A * 0.7f));
        Vector2[] unit;
        switch (shape)
        {
            case "mark-triangle":
                unit = Triangle;
                break;
            case "mark-diamond":
                unit = Diamond;
                break;
            case "mark-square":
                unit = Square;
                break;
            case "mark-arrow":
                unit = Arrow;
                break;
            case "mark-chevron":
                unit = Chevron;
                break;
            case "mark-ring":
                Raylib.DrawRing(c, h * 0.5f, h * 1.05f, 0, 360, 24, rim);
                Raylib.DrawRing(c, h * 0.58f, h * 0.92f, 0, 360, 24, color);
                return true;
            default:
                return false;
        }

        var turn = angle * (MathF.PI / 180f);
        var cos = MathF.Cos(turn);
        var sin = MathF.Sin(turn);
        var n = unit.Length;
        for (var i = 0; i < n; i++)
        {
            var u = unit[i];
            var p = new Vector2((u.X * cos) - (u.Y * sin), (u.X * sin) + (u.Y * cos));
            s_outline[i] = c + (p * h);
            s_rim[i] = c + (p * (h + 1.5f));
        }

        if (shape == "mark-chevron")
        {
            // not star-shaped around its centre: two quads, each wing from the tip to its outer corners
            Quad(s_rim[0], s_rim[1], s_rim[2], s_rim[3], rim);
            Quad(s_rim[0], s_rim[3], s_rim[4], s_rim[5], rim);
            Quad(s_outline[0], s_outline[1], s_outline[2], s_outline[3], color);
            Quad(s_outline[0], s_outline[3], s_outline[4], s_outline[5], color);
            return true;
        }

        var mid = Centroid(s_outline.AsSpan(0, n));
        Shapes.Fan(mid, s_rim.AsSpan(0, n), rim);
        Shapes.Fan(mid, s_outline.AsSpan(0, n), color);
        return true;
    }

    private static Vector2 Centroid(ReadOnlySpan<Vector2> ring)
    {
        var sum = Vector2.Zero;
        foreach (var p in ring)
        {
            sum += p;
        }

        return sum / ring.Length;
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        // the interface draws with culling off: one winding is enough
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, d, color);
    }
}

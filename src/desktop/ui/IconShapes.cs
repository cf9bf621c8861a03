/*
 * Paints six small interface icons from plain raylib primitives, picked by name and scaled to
 * whatever rectangle they are given. Draw reduces the rectangle to a centre and a half-size and
 * derives a translucent black from the colour; each icon then places its pieces as fractions of
 * that half-size. Most icons run a two-pass loop: first every piece slightly enlarged in the dark
 * rim, then every piece at its true size in the colour, so the rim shows only around the joined
 * silhouette. Details such as eyes and glints come after the loop, or the colour pass would cover
 * them. Nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;

namespace Seafang.Desktop;

/// <summary>
/// The interface's small icons drawn without art, in the coin's and the hand's manner (a dark rim or shade under the
/// colour, a glint): "target" (a crosshair), "clock", "speaker" (sound on), "speaker-off", "fish" and "skull".
/// </summary>
internal static class IconShapes
{
    /// <summary>
    /// Names match exactly, case included. An unknown name draws nothing and returns false, so the
    /// caller can tell that the shape isn't one of these.
    /// </summary>
    public static bool Draw(string shape, Rectangle r, Color color)
    {
        var c = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        // Half the shorter side, so an icon keeps its proportions in a rectangle that isn't
        // square: 40 by 24 gives 12.
        var s = MathF.Min(r.Width, r.Height) * 0.5f;
        // The rim's alpha follows the colour's, so a fading icon loses both together: alpha 200
        // gives a rim of 120.
        var rim = new Color(0, 0, 0, (int)(color.A * 0.6f));
        switch (shape)
        {
            case "target":
                Target(c, s, color, rim);
                return true;
            case "clock":
                Clock(c, s, color, rim);
                return true;
            case "speaker":
                Speaker(c, s, color, rim, on: true);
                return true;
            case "speaker-off":
                Speaker(c, s, color, rim, on: false);
                return true;
            case "fish":
                Fish(c, s, color, rim);
                return true;
            case "skull":
                Skull(c, s, color, rim);
                return true;
            default:
                return false;
        }
    }

    // two rings, a centre dot and four ticks that cross the rings' edge, each over a dark copy a little fatter
    private static void Target(Vector2 c, float s, Color color, Color rim)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var grow = pass == 0 ? s * 0.07f : 0f;
            var fill = pass == 0 ? rim : color;
            // A ring grows both ways, inwards and outwards: 0.62 to 0.80 becomes 0.55 to 0.87 in
            // the dark pass.
            Raylib.DrawRing(c, (s * 0.62f) - grow, (s * 0.80f) + grow, 0, 360, 36, fill);
            Raylib.DrawRing(c, (s * 0.28f) - grow, (s * 0.40f) + grow, 0, 360, 24, fill);
            Raylib.DrawCircleV(c, (s * 0.12f) + grow, fill);
            // The width takes the growth twice, once for each side of the stroke; the round ends
            // of Line carry the rim around the tips too.
            var w = (s * 0.16f) + (grow * 2f);
            Line(c + new Vector2(0, -s), c + new Vector2(0, -s * 0.5f), w, fill);
            Line(c + new Vector2(0, s), c + new Vector2(0, s * 0.5f), w, fill);
            Line(c + new Vector2(-s, 0), c + new Vector2(-s * 0.5f, 0), w, fill);
            Line(c + new Vector2(s, 0), c + new Vector2(s * 0.5f, 0), w, fill);
        }
    }

    // a face in the colour with a darker bezel, hour ticks, two hands at ten past ten and a glint
    private static void Clock(Vector2 c, float s, Color color, Color rim)
    {
        var dark = Shapes.Scale(color, 0.45f);
        var face = Shapes.Lighten(color, 0.75f);
        // The same radius shifted down by 0.06 s: the next disc hides all of it but a thin
        // crescent below, which reads as a shadow.
        Raylib.DrawCircleV(c + new Vector2(0, s * 0.06f), s, rim);
        Raylib.DrawCircleV(c, s, Shapes.Scale(color, 0.8f));
        Raylib.DrawCircleV(c, s * 0.8f, face);
        for (var k = 0; k < 12; k++)
        {
            var (sin, cos) = MathF.SinCos(k * (MathF.PI / 6f));
            var dir = new Vector2(sin, -cos);
            // Every third tick marks a quarter (12, 3, 6 and 9) and starts nearer the centre; all
            // ticks end at 0.74, inside the face's 0.8.
            var inner = k % 3 == 0 ? 0.56f : 0.66f;
            Line(c + (dir * s * inner), c + (dir * s * 0.74f), s * (k % 3 == 0 ? 0.1f : 0.06f), dark);
        }

        // The short, thick hour hand points at 300 / 30 = 10, the long, thin minute hand at 60 / 6
        // = 10 minutes.
        Line(c, c + (Dir(300f) * s * 0.42f), s * 0.13f, dark);
        Line(c, c + (Dir(60f) * s * 0.6f), s * 0.09f, dark);
        Raylib.DrawCircleV(c, s * 0.1f, Shapes.Scale(color, 0.6f));
        Raylib.DrawCircleSector(c + new Vector2(-s * 0.4f, -s * 0.42f), s * 0.12f, 0, 360, 10, new Color(255, 255, 255, (int)(color.A * 0.5f)));
    }

    // a loudspeaker facing right; on: two sound waves, off: a cross where the waves would be
    private static void Speaker(Vector2 c, float s, Color color, Color rim, bool on)
    {
        // The body moves left to make room for what stands on its right; with the waves the icon
        // then spans about -0.85 s to 0.87 s around the centre.
        var o = c + new Vector2(on ? -s * 0.3f : -s * 0.25f, 0);
        for (var pass = 0; pass < 2; pass++)
        {
            var g = pass == 0 ? s * 0.09f : 0f;
            var fill = pass == 0 ? rim : color;
            // The box ends at o.X - 0.15 s while the cone starts at o.X - 0.2 s, so the two
            // overlap and no seam shows.
            Raylib.DrawRectangleRec(new Rectangle(o.X - (s * 0.55f) - g, o.Y - (s * 0.26f) - g, (s * 0.4f) + (g * 2f), (s * 0.52f) + (g * 2f)), fill);

            // the cone: wide at the front
            var a = new Vector2(o.X - (s * 0.2f) - g, o.Y - (s * 0.26f) - g);
            var b = new Vector2(o.X + (s * 0.3f) + g, o.Y - (s * 0.7f) - (g * 1.4f));
            var d = new Vector2(o.X + (s * 0.3f) + g, o.Y + (s * 0.7f) + (g * 1.4f));
            var e = new Vector2(o.X - (s * 0.2f) - g, o.Y + (s * 0.26f) + g);
            Quad(a, b, d, e, fill);
            if (on)
            {
                // Angles run from the right, so -45 to 45 is an arc facing away from the cone.
                // Both waves share one centre, and the outer one opens a little wider.
                Raylib.DrawRing(o + new Vector2(s * 0.35f, 0), (s * 0.36f) - g, (s * 0.5f) + g, -45, 45, 12, fill);
                Raylib.DrawRing(o + new Vector2(s * 0.35f, 0), (s * 0.68f) - g, (s * 0.82f) + g, -50, 50, 16, fill);
            }
            else
            {
                var x = o + new Vector2(s * 0.85f, 0);
                var k = s * 0.28f;
                Line(x + new Vector2(-k, -k), x + new Vector2(k, k), (s * 0.16f) + (g * 2f), fill);
                Line(x + new Vector2(-k, k), x + new Vector2(k, -k), (s * 0.16f) + (g * 2f), fill);
            }
        }
    }

    // a fish facing right: an oval body, a forked tail, an eye
    private static void Fish(Vector2 c, float s, Color color, Color rim)
    {
        var body = c + new Vector2(s * 0.12f, 0);
        for (var pass = 0; pass < 2; pass++)
        {
            var g = pass == 0 ? s * 0.08f : 0f;
            var fill = pass == 0 ? rim : color;
            // DrawEllipse takes its centre in whole pixels, hence the casts.
            Raylib.DrawEllipse((int)body.X, (int)body.Y, (s * 0.62f) + g, (s * 0.42f) + g, fill);
            var root = body + new Vector2(-s * 0.5f, 0);
            // The tail is one triangle whose tip lies 0.12 s inside the body's left end, so body
            // and tail join into one outline.
            Raylib.DrawTriangle(root + new Vector2(g, 0), new Vector2(c.X - s - g, c.Y - (s * 0.5f) - g), new Vector2(c.X - s - g, c.Y + (s * 0.5f) + g), fill);
        }

        Raylib.DrawCircleV(body + new Vector2(s * 0.32f, -s * 0.1f), s * 0.1f, rim);
        Raylib.DrawCircleSector(body + new Vector2(-s * 0.05f, -s * 0.2f), s * 0.12f, 0, 360, 10, new Color(255, 255, 255, (int)(color.A * 0.4f)));
    }

    // a round skull with a jaw, two dark eyes and a nose
    private static void Skull(Vector2 c, float s, Color color, Color rim)
    {
        var head = c + new Vector2(0, -s * 0.12f);
        for (var pass = 0; pass < 2; pass++)
        {
            var g = pass == 0 ? s * 0.08f : 0f;
            var fill = pass == 0 ? rim : color;
            Raylib.DrawCircleV(head, (s * 0.72f) + g, fill);
            // The jaw starts at 0.25 s, well above the head's lowest point at 0.6 s, so the two
            // merge into one shape.
            Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.4f) - g, c.Y + (s * 0.25f) - g, (s * 0.8f) + (g * 2f), (s * 0.62f) + (g * 2f)), 0.35f, 6, fill);
        }

        var hole = new Color(0, 0, 0, (int)(color.A * 0.75f));
        Raylib.DrawCircleV(head + new Vector2(-s * 0.28f, s * 0.08f), s * 0.19f, hole);
        Raylib.DrawCircleV(head + new Vector2(s * 0.28f, s * 0.08f), s * 0.19f, hole);
        Raylib.DrawTriangle(c + new Vector2(0, s * 0.14f), c + new Vector2(-s * 0.09f, s * 0.34f), c + new Vector2(s * 0.09f, s * 0.34f), hole);
        // Three dark slits at -0.17 s, 0 and 0.17 s split the jaw into four teeth.
        for (var k = -1; k <= 1; k++)
        {
            Line(c + new Vector2(k * s * 0.17f, s * 0.6f), c + new Vector2(k * s * 0.17f, s * 0.86f), s * 0.06f, hole);
        }
    }

    /// <summary>
    /// Screen y grows downwards, hence the minus on the cosine: 0 gives (0, -1), straight up, and
    /// 90 gives (1, 0), to the right.
    /// </summary>
    private static Vector2 Dir(float degreesFromTop)
    {
        var (sin, cos) = MathF.SinCos(degreesFromTop * (MathF.PI / 180f));
        return new Vector2(sin, -cos);
    }

    /// <summary>
    /// The discs round the ends, so the stroke reaches half its width past both a and b; allow for
    /// that when placing an end near the icon's edge.
    /// </summary>
    private static void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        Raylib.DrawLineEx(a, b, width, color);
        Raylib.DrawCircleV(a, width * 0.5f, color);
        Raylib.DrawCircleV(b, width * 0.5f, color);
    }

    /// <summary>
    /// The two triangles share the diagonal from a to c, so the corners must be passed in order
    /// around the outline; swapping two neighbours would fold the shape.
    /// </summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        // the interface draws with culling off: one winding is enough
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, d, color);
    }
}

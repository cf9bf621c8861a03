/*
 * Builds icons, a pointing hand and a clockwise radial sweep out of raylib shapes and hand-fed
 * rlgl vertices, and offers the colour helpers and the fan that the other shape classes use as
 * well. Curved or spiky outlines are worked out point by point into one shared static buffer and
 * passed to Fan, which joins each edge to a centre. Fan has read the buffer completely by the time
 * it returns, so the next shape may overwrite it; a method must therefore finish with its outline
 * before calling another that fills the buffer. This also ties the class to one drawing thread.
 * Within a shape, later pieces cover earlier ones, so the order of calls matters.
 */
using System.Numerics;
using Raylib_cs;

namespace Seafang.Desktop;

/// <summary>Icons drawn without art: star, heart, lock, coin, circle, and fans for radial fills.</summary>
internal static class Shapes
{
    /// <summary>
    /// Scratch space that saves an allocation per shape. Its users take the first 10, 48, 24 or 6
    /// slots, so an outline of more than 96 points needs a larger array.
    /// </summary>
    private static readonly Vector2[] s_ring = new Vector2[96];

    /// <summary>Triangles from a centre to each edge of a closed outline (the outline must be star-shaped around it).</summary>
    public static void Fan(Vector2 center, ReadOnlySpan<Vector2> ring, Color color)
    {
        // Four vertices go in per edge. Room is made before Begin, so that a full batch is flushed
        // ahead of the fan and not in the middle of it.
        Rlgl.CheckRenderBatchLimit(ring.Length * 4);

        // quads from the shapes' own white, as raylib's shapes are drawn: a run of shapes and text stays one draw
        Rlgl.Begin(DrawMode.Quads);
        var tex = Raylib.GetShapesTexture();
        var white = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The middle of the white patch is sampled, away from its borders, so filtering can't
        // bleed in neighbouring texels. Colour and coordinate stay set for all the vertices that
        // follow.
        Rlgl.TexCoord2f((white.X + (white.Width * 0.5f)) / tex.Width, (white.Y + (white.Height * 0.5f)) / tex.Height);
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            // The modulo closes the outline: with 10 points, the last edge runs from point 9 back
            // to point 0.
            var b = ring[(i + 1) % ring.Length];
            Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(b.X, b.Y);
            // Repeating b collapses the quad into a triangle, which lets a triangle fan go through
            // quad mode.
            Rlgl.Vertex2f(b.X, b.Y);
        }

        Rlgl.End();
    }

    public static void Star(Rectangle r, Color color, Color outline)
    {
        // The centre sits a little below the middle because a star reaches a full radius up but
        // only about 0.81 of it down.
        var c = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.53f));
        var outer = MathF.Min(r.Width, r.Height) * 0.5f;
        var inner = outer * 0.45f;
        Span<Vector2> ring = s_ring.AsSpan(0, 10);
        for (var i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up; even ones are tips, odd ones the
            // notches between them.
            var ang = (-90f + (i * 36f)) * (MathF.PI / 180f);
            var rad = (i & 1) == 0 ? outer : inner;
            ring[i] = c + new Vector2(MathF.Cos(ang) * rad, MathF.Sin(ang) * rad);
        }

        if (outline.A > 0)
        {
            // The enlarged copy needs its own storage, since the shared buffer still holds the
            // star to be drawn on top. A radius of 50 puts the outline's tips at 56, past the
            // rectangle's edge if the star fills it.
            Span<Vector2> big = stackalloc Vector2[10];
            for (var i = 0; i < 10; i++)
            {
                big[i] = c + ((ring[i] - c) * 1.12f);
            }

            Fan(c, big, outline);
        }

        Fan(c, ring, color);
    }

    public static void Heart(Rectangle r, Color color)
    {
        var c = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.45f));
        // Width and height scale separately, so the heart stretches with its rectangle. The curve
        // is 32 units wide and about 29 high, which leaves a small margin in 34 by 32.
        var sx = r.Width / 34f;
        var sy = r.Height / 32f;
        const int n = 48;
        Span<Vector2> ring = s_ring.AsSpan(0, n);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n * MathF.PI * 2f;
            var st = MathF.Sin(t);
            var x = 16f * st * st * st;
            // At t = 0 this gives 5, the notch on top, and at t = pi it gives -17, the point
            // below; the sign is flipped when the point is stored because screen y grows
            // downwards.
            var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2 * t)) - (2f * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            ring[i] = c + new Vector2(x * sx, -y * sy);
        }

        Fan(c, ring, color);
    }

    public static void Circle(Rectangle r, Color color)
    {
        var c = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        Raylib.DrawCircleV(c, MathF.Min(r.Width, r.Height) * 0.5f, color);
    }

    public static void Coin(Rectangle r, Color color)
    {
        var c = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        var rad = MathF.Min(r.Width, r.Height) * 0.5f;
        var dark = Scale(color, 0.72f);
        var light = Lighten(color, 0.35f);
        Raylib.DrawCircleV(c + new Vector2(0, rad * 0.06f), rad, Scale(color, 0.55f));
        Raylib.DrawCircleV(c, rad, dark);
        Raylib.DrawCircleV(c, rad * 0.84f, color);
        Raylib.DrawRing(c, rad * 0.62f, rad * 0.7f, 0, 360, 36, dark);
        // Star puts its centre at 0.53 of the height, and -0.44 + 0.53 * 0.84 is about 0, so this
        // offset brings the star back to the coin's middle.
        var star = new Rectangle(c.X - (rad * 0.42f), c.Y - (rad * 0.44f), rad * 0.84f, rad * 0.84f);
        // The default colour has alpha 0, which makes Star skip its outline.
        Star(star, light, default);
        Raylib.DrawCircleSector(c + new Vector2(-rad * 0.28f, -rad * 0.3f), rad * 0.18f, 0, 360, 12, new Color(255, 255, 255, (int)(color.A * 0.45f)));
    }

    /// <summary>
    /// A pointing hand: the index finger out along <paramref name="angle"/> (degrees clockwise from the right), the
    /// other fingers curled under the palm, the thumb along the top and a white cuff, with a dark outline.
    /// </summary>
    public static void Hand(Rectangle r, float angle, Color color)
    {
        var c = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        var s = MathF.Min(r.Width, r.Height);
        var (sin, cos) = MathF.SinCos(angle * (MathF.PI / 180f));
        // u runs along the finger and v a quarter turn clockwise from it, both s long, so P takes
        // fractions of the hand's size. The hand is turned, not mirrored: at 180 degrees the thumb
        // is underneath.
        var u = new Vector2(cos, sin) * s;
        var v = new Vector2(-sin, cos) * s;
        Vector2 P(float a, float b) => c + (u * a) + (v * b);
        var outline = new Color(90, 50, 10, (int)color.A);
        var cuff = new Color(245, 245, 240, (int)color.A);
        var shade = Scale(color, 0.82f);

        for (var pass = 0; pass < 2; pass++)
        {
            // the outline pass draws every piece a little fatter in the dark colour
            var grow = pass == 0 ? 0.035f : 0f;
            var fill = pass == 0 ? outline : color;
            // P, u and v already carry the size s, but a plain radius doesn't and must be
            // multiplied by it.
            Capsule(P(-0.42f, -0.13f), P(-0.42f, 0.2f), (0.075f + grow) * s, pass == 0 ? outline : cuff);
            Ellipse(P(-0.14f, 0.03f), u * (0.23f + grow), v * (0.21f + grow), fill);
            Capsule(P(0.02f, -0.12f), P(0.44f, -0.12f), (0.075f + grow) * s, fill);
            Capsule(P(-0.14f, -0.21f), P(0.04f, -0.27f), (0.06f + grow) * s, fill);
            for (var k = 0; k < 3; k++)
            {
                Raylib.DrawCircleV(P(0.07f - (k * 0.015f), -0.01f + (k * 0.1f)), (0.07f + grow) * s, pass == 0 ? outline : shade);
            }
        }

        // a glint on the fingertip
        Raylib.DrawCircleV(P(0.38f, -0.15f), 0.025f * s, new Color(255, 255, 255, (int)(color.A * 0.6f)));
    }

    private static void Capsule(Vector2 a, Vector2 b, float radius, Color color)
    {
        Raylib.DrawLineEx(a, b, radius * 2f, color);
        Raylib.DrawCircleV(a, radius, color);
        Raylib.DrawCircleV(b, radius, color);
    }

    /// <summary>
    /// The axes are half-axis vectors and may point anywhere, which is how the palm turns with the
    /// hand. The points overwrite the shared buffer.
    /// </summary>
    private static void Ellipse(Vector2 c, Vector2 axisA, Vector2 axisB, Color color)
    {
        const int n = 24;
        Span<Vector2> ring = s_ring.AsSpan(0, n);
        for (var i = 0; i < n; i++)
        {
            var (sn, cs) = MathF.SinCos(i / (float)n * MathF.PI * 2f);
            ring[i] = c + (axisA * cs) + (axisB * sn);
        }

        Fan(c, ring, color);
    }

    public static void Lock(Rectangle r, Color color)
    {
        // The width is capped at 0.85 of the height so that the shackle fits above the body: in
        // 100 by 100, w is 85, the shackle's top lies near 12.6 and the body's bottom near 93.4.
        var w = MathF.Min(r.Width, r.Height * 0.85f);
        var cx = r.X + (r.Width * 0.5f);
        var bodyH = w * 0.68f;
        var bodyTop = r.Y + (r.Height * 0.5f) - (bodyH * 0.25f);
        var body = new Rectangle(cx - (w * 0.42f), bodyTop, w * 0.84f, bodyH);
        var shackleR = w * 0.27f;
        var thick = w * 0.11f;
        // With y downwards, 180 to 360 degrees is the upper half of the ring. The two short legs
        // carry it on below the body's top edge, where the body, drawn later, covers the join.
        Raylib.DrawRing(new Vector2(cx, bodyTop), shackleR - thick, shackleR, 180, 360, 24, Scale(color, 0.85f));
        Raylib.DrawRectangleRec(new Rectangle(cx - shackleR, bodyTop, thick, w * 0.06f), Scale(color, 0.85f));
        Raylib.DrawRectangleRec(new Rectangle(cx + shackleR - thick, bodyTop, thick, w * 0.06f), Scale(color, 0.85f));
        Raylib.DrawRectangleRounded(body, 0.25f, 6, color);
        var hole = new Vector2(cx, bodyTop + (bodyH * 0.42f));
        var holeColor = new Color(0, 0, 0, (int)(color.A * 0.55f));
        Raylib.DrawCircleV(hole, w * 0.08f, holeColor);
        Raylib.DrawRectangleRec(new Rectangle(cx - (w * 0.035f), hole.Y, w * 0.07f, bodyH * 0.3f), holeColor);
    }

    /// <summary>The part of a rectangle swept clockwise from the top by fill (0 to 1), as a fan; optionally textured.</summary>
    public static void RadialRect(Rectangle r, float fill, Color color, Texture2D? texture)
    {
        if (fill <= 0f)
        {
            return;
        }

        var c = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));

        // a rectangle's edge is straight between its corners: the sweep needs only its ends and the corners it passes
        var end = 360f * Math.Clamp(fill, 0f, 1f);
        // The angle from straight up to the top right corner: 45 for a square, about 63.4 for 200
        // by 100. The other three mirror it, so the list is in ascending order.
        var corner = MathF.Atan2(r.Width, r.Height) * (180f / MathF.PI);
        Span<float> corners = stackalloc float[] { corner, 180f - corner, 180f + corner, 360f - corner };
        Span<Vector2> pts = s_ring.AsSpan(0, 6);
        var steps = 0;
        pts[0] = EdgePoint(r, c, 0f);
        foreach (var a in corners)
        {
            // Strictly less, because a sweep ending right on a corner gets that point from the end
            // itself. In a square, fill 0.5 ends at 180 and passes 45 and 135: four points, three
            // triangles. A full sweep uses all six slots.
            if (a < end)
            {
                pts[++steps] = EdgePoint(r, c, a);
            }
        }

        pts[++steps] = EdgePoint(r, c, end);
        Rlgl.CheckRenderBatchLimit(steps * 3);

        // begin first: a change of mode resets the batch's texture; untextured, the sweep takes the shapes' white
        Rlgl.Begin(DrawMode.Triangles);
        var shapes = Raylib.GetShapesTexture();
        var white = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(texture?.Id ?? shapes.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var whiteUv = new Vector2((white.X + (white.Width * 0.5f)) / shapes.Width, (white.Y + (white.Height * 0.5f)) / shapes.Height);
        for (var i = 0; i < steps; i++)
        {
            Vertex(c, r, texture is null, whiteUv);
            Vertex(pts[i], r, texture is null, whiteUv);
            Vertex(pts[i + 1], r, texture is null, whiteUv);
        }

        Rlgl.End();
        // Leaves the shapes' texture set, so the caller's texture doesn't stay on for what is
        // drawn next.
        Rlgl.SetTexture(shapes.Id);
    }

    /// <summary>Where a ray from the centre at this angle (degrees clockwise from straight up) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rectangle r, Vector2 c, float degrees)
    {
        var ang = (degrees - 90f) * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
        // How far the ray travels to a vertical edge, and below to a horizontal one; the nearer is
        // where it leaves. A ray almost parallel to an edge gets a huge distance, which avoids
        // dividing by zero and lets the other edge win.
        var tx = MathF.Abs(d.X) < 1e-5f ? float.MaxValue : (r.Width * 0.5f) / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-5f ? float.MaxValue : (r.Height * 0.5f) / MathF.Abs(d.Y);
        return c + (d * MathF.Min(tx, ty));
    }

    private static void Vertex(Vector2 p, Rectangle r, bool plain, Vector2 whiteUv)
    {
        if (plain)
        {
            Rlgl.TexCoord2f(whiteUv.X, whiteUv.Y);
        }
        else
        {
            // The coordinate follows the point's place in the whole rectangle, so a partial sweep
            // uncovers the picture in place and doesn't squeeze it. It must be set before the
            // vertex, which takes the current one.
            Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        }

        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Multiplies the colour channels and keeps alpha; a k above 1 brightens until a channel stops
    /// at 255. 200 at 0.72 gives 144.
    /// </summary>
    public static Color Scale(Color c, float k) => new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    /// <summary>
    /// Moves each channel the fraction k of its way to white: 0 changes nothing, 1 gives white, and
    /// 100 at 0.35 gives 154. Alpha stays.
    /// </summary>
    public static Color Lighten(Color c, float k) => new(
        (byte)Math.Clamp(c.R + ((255 - c.R) * k), 0, 255),
        (byte)Math.Clamp(c.G + ((255 - c.G) * k), 0, 255),
        (byte)Math.Clamp(c.B + ((255 - c.B) * k), 0, 255),
        c.A);
}

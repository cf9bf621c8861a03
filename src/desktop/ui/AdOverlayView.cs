using System.Numerics;
using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// Draws the simulated networks' ads over the game: banners as small labelled boxes, a shown ad as a full-screen
/// overlay that says plainly it is a sample, with its countdown and close control. While an ad is up it takes the
/// player's input, as a real ad's screen would.
/// </summary>
internal static class AdOverlayView
{
    private static readonly Rectangle CloseRef = new(AdOverlayInput.CloseRef.X, AdOverlayInput.CloseRef.Y, AdOverlayInput.CloseRef.Z, AdOverlayInput.CloseRef.W);

    // centred, and clear of the close control on both sides: a long title is set smaller rather than run under it
    private static readonly float TitleMargin = UiSystem.ReferenceWidth - CloseRef.X + 24;
    private static readonly Rectangle TitleRef = new(TitleMargin, 36, UiSystem.ReferenceWidth - (2 * TitleMargin), 60);

    public static void Draw(GameWorld world, FontCache fonts)
    {
        var ads = world.AdNetworks;
        var reg = world.Renderables;
        var scale = reg.canvasScale;
        var offset = reg.canvasOffset;
        Rectangle Screen(Rectangle r) => new(offset.X + (r.X * scale), offset.Y + (r.Y * scale), r.Width * scale, r.Height * scale);

        for (var i = 0; i < ads.Banners.Count; i++)
        {
            var b = ads.Banners[i];
            var s = Screen(BannerRect(b));
            Raylib.DrawRectangleRec(s, new Raylib_cs.Color(250, 250, 245, 235));
            Raylib.DrawRectangleLinesEx(s, MathF.Max(1, 2 * scale), new Raylib_cs.Color(120, 120, 120, 255));
            Text(fonts, AdTexts.Banner(world, b), s, 15 * scale, new Raylib_cs.Color(60, 60, 60, 255), true);
        }

        if (ads.Overlay is not { } o)
        {
            return;
        }

        // a full-screen ad covers the game entirely: a near-opaque sheet let the dialog behind show as a ghost
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(10, 10, 18, 255));

        // shifting colours stand in for the video: one even left-to-right gradient (corner colours on a quad crease
        // along its diagonal), and a soft band of light drifting across instead of a hard line that reads as a seam
        var video = Screen(new Rectangle(190, 150, 900, 400));
        var t = o.Elapsed;
        var a = Hsv((t * 40f) % 360f);
        var b2 = Hsv((t * 40f + 140f) % 360f);
        var vx = (int)MathF.Round(video.X);
        var vy = (int)MathF.Round(video.Y);
        var vw = (int)MathF.Round(video.Width);
        var vh = (int)MathF.Round(video.Height);
        Raylib.DrawRectangleGradientH(vx, vy, vw, vh, a, b2);
        Glow(vx, vy, vw, vh, (t / MathF.Max(0.1f, o.Rewarded ? o.Duration : 4f)) % 1f, (int)MathF.Max(40, 260 * scale));
        Raylib.DrawRectangleLinesEx(video, MathF.Max(1, 3 * scale), Raylib_cs.Color.White);

        Text(fonts, AdTexts.Title(world, o), Screen(TitleRef), 46 * scale, new Raylib_cs.Color(255, 210, 60, 255), true);
        Text(fonts, AdTexts.Subtitle(world, o), Screen(new Rectangle(0, 96, UiSystem.ReferenceWidth, 30)), 20 * scale, new Raylib_cs.Color(200, 210, 230, 255), false);
        Text(fonts, AdTexts.NotReal(world), Screen(new Rectangle(190, 250, 900, 80)), 36 * scale, Raylib_cs.Color.White, true);

        var status = AdTexts.Status(world, o);
        Text(fonts, status, Screen(new Rectangle(0, 580, UiSystem.ReferenceWidth, 50)), 28 * scale, Raylib_cs.Color.White, true);

        if (o.Rewarded)
        {
            var bar = Screen(new Rectangle(190, 640, 900, 14));
            Raylib.DrawRectangleRec(bar, new Raylib_cs.Color(60, 60, 80, 255));
            Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * MathF.Min(1f, o.Elapsed / o.Duration), bar.Height), new Raylib_cs.Color(80, 220, 120, 255));
        }

        var close = Screen(CloseRef);
        var enabled = o.CanClose;
        Raylib.DrawRectangleRounded(close, 0.4f, 8, enabled ? new Raylib_cs.Color(220, 70, 60, 255) : new Raylib_cs.Color(90, 90, 100, 255));
        Text(fonts, AdTexts.Close(world, o), close, 22 * scale, Raylib_cs.Color.White, true);
    }

    /// <summary>A banner's place on the reference canvas.</summary>
    public static Rectangle BannerRect(SimulatedAd b) => b.FullWidthTop
        ? new Rectangle(0, 0, UiSystem.ReferenceWidth, b.BannerHeight)
        : new Rectangle(b.BannerX, b.BannerY, b.BannerWidth, b.BannerHeight);

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private static void Text(FontCache fonts, string text, Rectangle box, float size, Raylib_cs.Color color, bool bold)
    {
        var font = fonts.Get(bold, size);
        var bytes = TextLayout.Utf8(text);
        var w = TextLayout.Measure(font, bytes, size);
        if (w > box.Width - 8 && w > 0)
        {
            // a line that does not fit is set smaller rather than spilling out of its box
            size *= (box.Width - 8) / w;
            font = fonts.Get(bold, size);
            w = TextLayout.Measure(font, bytes, size);
        }

        var at = new Vector2(box.X + ((box.Width - w) / 2f), box.Y + ((box.Height - size) / 2f));
        TextLayout.Draw(font, bytes, at, size, color);
    }

    /// <summary>
    /// A band of light centred at <paramref name="along"/> (0 to 1) of the rectangle and cut to it, its brightness a
    /// smooth bell over a few even strips: a straight ramp would show a ridge along its peak.
    /// </summary>
    private static void Glow(int x, int y, int w, int h, float along, int width)
    {
        const int Strips = 10;
        var mid = x + (w * along);
        for (var i = 0; i < Strips; i++)
        {
            var from = mid - (width * 0.5f) + (width * i / (float)Strips);
            var to = from + (width / (float)Strips);
            var l = (int)MathF.Round(MathF.Max(from, x));
            var r = (int)MathF.Round(MathF.Min(to, x + w));
            if (r <= l)
            {
                continue;
            }

            Raylib.DrawRectangleGradientH(l, y, r - l, h, Light((l - mid) / width), Light((r - mid) / width));
        }
    }

    // white, as bright as a raised cosine at u (-0.5 to 0.5 across the band)
    private static Raylib_cs.Color Light(float u) =>
        new(255, 255, 255, (int)(60f * 0.5f * (1f + MathF.Cos(Math.Clamp(u * 2f, -1f, 1f) * MathF.PI))));

    private static Raylib_cs.Color Hsv(float hue)
    {
        var c = Raylib.ColorFromHSV(hue, 0.55f, 0.75f);
        return c;
    }

}

/*
 * Draws the immediate-mode command list and the markers that belong to points in the 3D world,
 * namely bars with captions and floating texts. CollectCovers has to run before the two marker
 * methods, since it refills the list of panel rectangles that Covered tests them against. Both
 * marker methods project a world position, drop what is too near, too far or faded out, scale the
 * rest by depth and skip it if a panel would overlap it. DrawGui stands apart from this and uses
 * neither the covers nor the fade. The code relies on the scale and offset that Draw stores before
 * it calls any of these.
 */
using System.Numerics;
using Raylib_cs;
using Seafang.Platform;
using RColor = Raylib_cs.Color;

namespace Seafang.Desktop;

internal sealed partial class UiRenderer
{
    // screen rectangles of the interface's panels this frame: world labels and bars stay off them
    private readonly List<Rectangle> _covers = new();

    /// <summary>World labels are full size up to this share of their fade distance, then fade out to its end.</summary>
    private const float LabelFadeStart = 0.55f;

    /// <summary>World labels fade out by this distance (or the fog's, when nearer).</summary>
    private const float LabelFadeEnd = 70f;

    /// <summary>
    /// Rebuilds the covers from the current draw list. Only panels count, and only those whose own
    /// colour is at least 5% opaque, so invisible layout panels do not hide markers.
    /// </summary>
    private void CollectCovers(GameWorld world)
    {
        _covers.Clear();
        var reg = world.Renderables;
        var screen = reg.screenWidth * (float)reg.screenHeight;
        var list = world.Ui.DrawList();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Panel p || p.color.a < 0.05f)
            {
                continue;
            }

            // a veil over the whole screen dims what is under it anyway; it must not wipe every label
            var r = ToScreen(p.rect);
            // The comparison is strict: on a 1280×720 screen a 640×720 rectangle is exactly half
            // the area and is already left out.
            if (r.Width * r.Height < screen * 0.5f)
            {
                _covers.Add(r);
            }
        }
    }

    private bool Covered(Rectangle r)
    {
        for (var i = 0; i < _covers.Count; i++)
        {
            var c = _covers[i];
            // Strict comparisons mean that touching edges do not overlap: a cover spanning 100 to
            // 150 does not block a rectangle that starts at 150.
            if (r.X < c.X + c.Width && r.X + r.Width > c.X && r.Y < c.Y + c.Height && r.Y + r.Height > c.Y)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Opacity of a world label at a depth: whole near, fading to nothing towards the far end.</summary>
    private static float DistanceFade(float depth, float maxDistance)
    {
        // With a far distance above 70 the fade runs from 38.5 to 70, so a depth of 54.25 gives
        // 0.5. With a far distance of 40 it runs from 22 to 40, so a marker is gone by the time
        // the view ends.
        var end = MathF.Min(LabelFadeEnd, maxDistance);
        var start = end * LabelFadeStart;
        return depth <= start ? 1f : Math.Clamp((end - depth) / (end - start), 0f, 1f);
    }
    /// <summary>
    /// Commands are drawn in list order, later ones on top. A label or texture command without its
    /// content matches no case and draws nothing.
    /// </summary>
    private void DrawGui(GuiList gui, InputState input)
    {
        var cmds = gui.Commands;
        for (var i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            var r = ToScreen(c.rect);
            switch (c.kind)
            {
                case GuiCommandKind.Box:
                    FillRounded(r, 6f, Rl(c.color));
                    break;
                case GuiCommandKind.Label when c.text is not null:
                    // The font size is passed in canvas units because DrawText applies the scale
                    // itself; r is already in window pixels.
                    DrawText(c.text, r, c.fontSize, false, TextAlign.Left, true, Rl(c.color), new RColor(0, 0, 0, 110), middle: false);
                    break;
                case GuiCommandKind.Button:
                {
                    // The pointer is compared with the command's own rectangle, not with r, which
                    // has been scaled and shifted. The result only picks the colour here.
                    var hover = c.rect.Contains(input.mousePosition);
                    var down = hover && input.GetMouseButton(0);
                    var bg = down ? new RColor(40, 70, 100, 235) : hover ? new RColor(70, 120, 160, 235) : new RColor(30, 55, 85, 220);
                    FillRounded(r, 8f, bg);
                    Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, 8f * _scale), 8, MathF.Max(1f, _scale), new RColor(255, 255, 255, 70));
                    if (c.text is not null)
                    {
                        DrawText(c.text, r, c.fontSize, true, TextAlign.Center, false, Rl(c.color), new RColor(0, 0, 0, 110), middle: true);
                    }

                    break;
                }

                case GuiCommandKind.Texture when c.texture is not null:
                {
                    var tex = _textures.Get(c.texture);
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), r, Vector2.Zero, 0, Rl(c.color));
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Draws each active bar centred on its projected point, with the caption above. Without an
    /// active camera there is nothing to project with, so nothing is drawn.
    /// </summary>
    private void DrawWorldBars(GameWorld world)
    {
        var reg = world.Renderables;
        var cam = reg.ActiveCamera;
        if (cam is null)
        {
            return;
        }

        var maxDistance = world.Render.VisibleDistance(cam.farClipPlane);
        var bars = reg.Bars;
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (!bar.isActiveAndEnabled)
            {
                continue;
            }

            var p = cam.WorldToScreenPoint(bar.transform.position + bar.offset);
            // Z is the depth from the camera. Points behind it or before the near plane are
            // dropped here, which also keeps the division by Z below away from zero and negative
            // depths.
            if (p.Z <= cam.nearClipPlane || p.Z > maxDistance)
            {
                continue;
            }

            var fade = DistanceFade(p.Z, maxDistance);
            if (fade <= 0.01f)
            {
                continue;
            }

            // Full size is at depth 10: depth 20 gives 0.5, nearer than 6.25 stays at 1.6 and
            // beyond 25 stays at 0.4, all times the canvas scale.
            var k = Math.Clamp(10f / p.Z, 0.4f, 1.6f) * _scale;
            var w = bar.size.X * k;
            // A distant bar keeps at least two pixels of height so that it does not vanish.
            var h = MathF.Max(2f, bar.size.Y * k);
            var x = _offset.X + (p.X * _scale) - (w * 0.5f);
            var y = _offset.Y + (p.Y * _scale) - (h * 0.5f);
            // Room for the caption must be known before the cover test. It uses the same size as
            // the drawing below and a little more than its 1.2 offset: at 14 px, 18.2 are reserved
            // and the text starts 16.8 above the bar.
            var captionH = bar.caption.Length > 0 ? MathF.Max(10f, 14f * k) * 1.3f : 0f;
            if (Covered(new Rectangle(x - 1, y - 1 - captionH, w + 2, h + 2 + captionH)))
            {
                continue;
            }

            // The back is one pixel larger on each side and drawn first, so it frames the fill.
            // The fill is clamped to 0 to 1 and grows from the left.
            Raylib.DrawRectangleRec(new Rectangle(x - 1, y - 1, w + 2, h + 2), Rl(bar.backColor with { a = bar.backColor.a * fade }));
            Raylib.DrawRectangleRec(new Rectangle(x, y, w * Math.Clamp(bar.fill, 0f, 1f), h), Rl(bar.color with { a = bar.color.a * fade }));
            if (bar.caption.Length > 0)
            {
                var px = MathF.Max(10f, 14f * k);
                var font = _fonts.Get(true, px);
                // A width of 0 with wrapping off lays the caption out unwrapped; only its first
                // line is drawn.
                var layout = TextLayout.Get(_fonts, bar.caption, true, px, 0, false);
                if (layout.lines.Count > 0)
                {
                    TextLayout.Draw(font, layout.lines[0], new Vector2(MathF.Round(x + ((w - layout.widths[0]) * 0.5f)), MathF.Round(y - (px * 1.2f))), px, Rl(bar.color with { a = bar.color.a * fade }));
                }
            }
        }
    }

    private void DrawFloatingTexts(GameWorld world)
    {
        var reg = world.Renderables;
        var cam = reg.ActiveCamera;
        if (cam is null)
        {
            return;
        }

        var maxDistance = world.Render.VisibleDistance(cam.farClipPlane);
        var texts = reg.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var ft = texts[i];
            if (!ft.isActiveAndEnabled || string.IsNullOrEmpty(ft.text))
            {
                continue;
            }

            var p = cam.WorldToScreenPoint(ft.transform.position);
            if (p.Z <= cam.nearClipPlane || p.Z > maxDistance)
            {
                continue;
            }

            // The text's own alpha, its colour's alpha and the distance fade are multiplied, so
            // any one of them near zero hides it and saves the layout work.
            var a = ft.alpha * ft.color.a * DistanceFade(p.Z, maxDistance);
            if (a <= 0.01f)
            {
                continue;
            }

            // Size follows depth as for bars but never falls below half: a 24 unit text is 12
            // units at depth 20 and stays there further out.
            var sizeRef = ft.fontSize * Math.Clamp(10f / p.Z, 0.5f, 1.6f);
            var px = sizeRef * _scale;
            var font = _fonts.Get(ft.bold, px);
            var layout = TextLayout.Get(_fonts, ft.text, ft.bold, px, 0, false);
            var center = new Vector2(_offset.X + (p.X * _scale), _offset.Y + (p.Y * _scale));
            var y = center.Y - (layout.lines.Count * px * 1.18f * 0.5f);
            var widest = 0f;
            for (var l = 0; l < layout.lines.Count; l++)
            {
                widest = MathF.Max(widest, layout.widths[l]);
            }

            // The whole block of lines is tested, as wide as its widest line, so a text is either
            // drawn in full or left out.
            if (Covered(new Rectangle(center.X - (widest * 0.5f), y, widest, layout.lines.Count * px * 1.18f)))
            {
                continue;
            }

            var outline = new RColor(0, 0, 0, (int)(200 * a));
            var color = Rl(ft.color with { a = a });
            var o = MathF.Max(1f, px * 0.07f);
            for (var l = 0; l < layout.lines.Count; l++)
            {
                var at = new Vector2(MathF.Round(center.X - (layout.widths[l] * 0.5f)), MathF.Round(y));
                // Four copies shifted left, right, up and down make the outline; the coloured text
                // must come last to lie on top of them.
                TextLayout.Draw(font, layout.lines[l], at + new Vector2(-o, 0), px, outline);
                TextLayout.Draw(font, layout.lines[l], at + new Vector2(o, 0), px, outline);
                TextLayout.Draw(font, layout.lines[l], at + new Vector2(0, -o), px, outline);
                TextLayout.Draw(font, layout.lines[l], at + new Vector2(0, o), px, outline);
                TextLayout.Draw(font, layout.lines[l], at, px, color);
                y += px * 1.18f;
            }
        }
    }
}

/*
 * Draws the retained interface elements in window pixels and holds the text fitting that measuring
 * code shares. Draw takes the canvas scale and offset for this call, prepares the render state and
 * runs DrawAll, which draws the world markers, then a range of the draw list, then the
 * immediate-mode commands. Element rectangles pass through ToScreen, while font sizes and corner
 * radii stay in canvas units until DrawText and FillRounded scale them. Fit and TextBox are static
 * and take the font cache or layout as arguments, so a text can be measured without a renderer and
 * agree with what DrawText puts on screen.
 */
using System.Numerics;
using Raylib_cs;
using Seafang.Platform;
using PColor = Seafang.Platform.Color;
using PRect = Seafang.Platform.Rect;
using RColor = Raylib_cs.Color;

namespace Seafang.Desktop;

/// <summary>
/// Draws the UI model on top of the 3D view: canvases in order, then the immediate-mode list, then floating texts.
/// The 1280×720 reference canvas is scaled uniformly to the window and centred.
/// </summary>
internal sealed partial class UiRenderer
{
    private readonly FontCache _fonts;
    private readonly TextureCache _textures;
    private readonly ModelPortrait _portraits = new();
    /// <summary>
    /// Scale and offset are overwritten at the start of each Draw. ToScreen and the drawing methods
    /// read them, so none of these may run ahead of that.
    /// </summary>
    private float _scale = 1f;
    private Vector2 _offset;

    public UiRenderer(FontCache fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>
    /// Draws the interface; the first <paramref name="skip"/> elements were already drawn into the 3D pass. A part of
    /// it: <paramref name="end"/> stops the list there (without the immediate-mode GUI), and without
    /// <paramref name="markers"/> the world markers under the list are left out.
    /// </summary>
    public void Draw(GameWorld world, GuiList gui, int skip = 0, int end = int.MaxValue, bool markers = true)
    {
        var reg = world.Renderables;
        _scale = reg.canvasScale;
        _offset = reg.canvasOffset;

        // 2D shapes come in either winding
        Rlgl.DrawRenderBatchActive();
        // The flush before this draws the geometry queued so far under the old culling state;
        // otherwise the change would apply to it as well.
        Rlgl.DisableBackfaceCulling();
        // Taken before any text is drawn, because DrawText replaces the shapes texture; the
        // finally block puts it back even if drawing throws.
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        try
        {
            DrawAll(world, gui, skip, end, markers);
        }
        finally
        {
            // text moves the shapes' white into its own atlas; the rest of the frame gets raylib's back
            Raylib.SetShapesTexture(shapes, shapesRect);
        }
    }

    private void DrawAll(GameWorld world, GuiList gui, int skip, int end, bool markers)
    {
        // world markers first: the screen interface and its dialogs cover them, and they keep off its panels
        if (markers)
        {
            CollectCovers(world);
            DrawWorldBars(world);
            DrawFloatingTexts(world);
        }

        var list = world.Ui.DrawList();
        // Clamping allows the default end to mean the whole list.
        var stop = Math.Min(end, list.Count);
        for (var i = skip; i < stop; i++)
        {
            switch (list[i])
            {
                case Panel p:
                    DrawPanel(p);
                    break;
                case Button b:
                    DrawButton(b);
                    break;
                case Label l:
                    DrawLabel(l);
                    break;
                case Picture pic:
                    DrawPicture(pic);
                    break;
            }
        }

        // The immediate-mode list belongs on top of the whole interface, so it is drawn only by
        // the call that reaches the end of the list. With 12 elements, end = 5 leaves it out and
        // end = 12 draws it.
        if (stop == list.Count)
        {
            DrawGui(gui, world.Input);
        }
    }

    /// <summary>
    /// Canvas units to window pixels: at scale 1.5 and offset 40, an x of 100 lands on 190.
    /// </summary>
    private Rectangle ToScreen(PRect r) => new(_offset.X + (r.x * _scale), _offset.Y + (r.y * _scale), r.width * _scale, r.height * _scale);

    private static RColor Rl(PColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// raylib takes roundness as a share of half the shorter side, not as a radius. A radius of 8
    /// px on a 200×40 rectangle gives 16 / 40 = 0.4; a radius beyond half the side is capped at 1,
    /// and an empty rectangle gives 0 rather than a division by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radiusPx)
    {
        var m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(radiusPx * 2f / m, 0f, 1f);
    }

    /// <summary>
    /// The rectangle is in window pixels but the radius is in canvas units and is scaled here, so
    /// callers must not scale it first.
    /// </summary>
    private void FillRounded(Rectangle r, float radiusRef, RColor c)
    {
        if (c.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        if (radiusRef <= 0.5f)
        {
            Raylib.DrawRectangleRec(r, c);
        }
        else
        {
            Raylib.DrawRectangleRounded(r, Roundness(r, radiusRef * _scale), 8, c);
        }
    }

    private void DrawPanel(Panel p)
    {
        var r = ToScreen(p.rect);
        // A texture takes the place of the rounded fill and is tinted by the panel's colour; the
        // corner radius then affects only the border.
        if (p.texture is not null)
        {
            var tex = _textures.Get(p.texture);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), r, Vector2.Zero, 0, Rl(p.color));
        }
        else
        {
            FillRounded(r, p.cornerRadius, Rl(p.color));
        }

        if (p.borderWidth > 0 && p.borderColor.a > 0)
        {
            // At small window scales a thin border would fall below one pixel, so it is held at
            // one.
            var bw = MathF.Max(1f, p.borderWidth * _scale);
            if (p.cornerRadius <= 0.5f)
            {
                Raylib.DrawRectangleLinesEx(r, bw, Rl(p.borderColor));
            }
            else
            {
                Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, p.cornerRadius * _scale), 8, bw, Rl(p.borderColor));
            }
        }
    }

    /// <summary>
    /// Paints from the bottom up: shadow, face, hover tint, rim, focus ring. Later steps use the
    /// rectangle and colour as changed by the earlier ones.
    /// </summary>
    private void DrawButton(Button b)
    {
        var r = ToScreen(b.rect);
        var c = b.color;
        if (!b.interactable)
        {
            var t = b.disabledTint;
            // The tint multiplies each channel, alpha included, so the shadow and rim below, which
            // depend on that alpha, weaken with it.
            c = new PColor(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
        }

        // A press shows only while the pointer is still over the button, so dragging off it lifts
        // it again.
        var pressed = b.pressed && b.hovered && b.interactable;
        var lift = pressed ? 1f : 3f;
        // The shadow is placed from the resting rectangle, so it has to be drawn before a press
        // moves the face down.
        FillRounded(new Rectangle(r.X, r.Y + (lift * _scale), r.Width, r.Height), b.cornerRadius, new RColor(0, 0, 0, (int)(70 * c.a)));
        if (pressed)
        {
            r.Y += 2f * _scale;
            c = new PColor(c.r * 0.85f, c.g * 0.85f, c.b * 0.85f, c.a);
        }

        FillRounded(r, b.cornerRadius, Rl(c));
        if (b.hovered && b.interactable && !pressed)
        {
            // The hover colour is laid over the face rather than replacing it, so its alpha sets
            // how strong the effect is.
            FillRounded(r, b.cornerRadius, Rl(b.hoverColor));
        }

        // a faint rim reads as a raised control
        if (r.Width > 4 && r.Height > 4 && c.a > 0.2f)
        {
            Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, b.cornerRadius * _scale), 8, MathF.Max(1f, 1.5f * _scale), new RColor(255, 255, 255, (int)(55 * c.a)));
        }

        if (b.focused)
        {
            // the gamepad's focus: a bright ring just outside the control
            var ring = new Rectangle(r.X - (4 * _scale), r.Y - (4 * _scale), r.Width + (8 * _scale), r.Height + (8 * _scale));
            // The radius grows by the same 4 units as the gap, which keeps the ring's corners
            // parallel to the button's: radius 12 gets a ring of 16.
            Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(ring, (b.cornerRadius + 4) * _scale), 8, MathF.Max(2f, 3.5f * _scale), new RColor(255, 210, 60, 255));
        }
    }

    private void DrawLabel(Label l)
    {
        if (string.IsNullOrEmpty(l.text) || l.color.a <= 0)
        {
            return;
        }

        var r = ToScreen(l.rect);
        // The shadow's alpha is multiplied by the text's, so a label that fades out takes its
        // shadow with it.
        DrawText(l.text, r, l.fontSize, l.bold, l.align, l.wrap, Rl(l.color), Rl(l.shadow with { a = l.shadow.a * l.color.a }), middle: true);
    }

    /// <summary>Text laid out in a window rectangle: aligned horizontally, centred vertically (or from the top).</summary>
    private const int MaxShrinkSteps = 5;
    /// <summary>
    /// Five steps of 0.9 leave at least about 59% of the size: 30 px can go down to roughly 17.7
    /// px.
    /// </summary>
    private const float ShrinkFactor = 0.9f;

    /// <summary>
    /// Width is checked for any text, height only for several lines. Two lines at 20 px need 47.2
    /// and are accepted in a box from 41.2 high, since 0.3 of the font size is allowed over.
    /// </summary>
    private static bool Fits(TextLayout layout, Rectangle r, float px)
    {
        if (layout.width > r.Width + 1f)
        {
            return false;
        }

        // one line may sit a little taller than its box; several lines must stay inside it
        return layout.lines.Count <= 1 || layout.lines.Count * px * 1.18f <= r.Height + (px * 0.3f);
    }

    /// <summary>The text as it is drawn in a window rectangle: a long word, a long name or a longer language shrinks it a little.</summary>
    internal static TextLayout Fit(FontCache fonts, string text, bool bold, float px, Rectangle r, bool wrap, out float fittedPx)
    {
        var layout = TextLayout.Get(fonts, text, bold, px, r.Width, wrap);
        // Each step lays the text out again, because a smaller size may also wrap into fewer
        // lines. A box without width skips the shrinking, and a text that still does not fit after
        // the last step is returned at that size.
        for (var step = 0; step < MaxShrinkSteps && r.Width > 0 && !Fits(layout, r, px); step++)
        {
            px *= ShrinkFactor;
            layout = TextLayout.Get(fonts, text, bold, px, r.Width, wrap);
        }

        fittedPx = px;
        return layout;
    }

    /// <summary>Where the drawn lines of a text sit in its window rectangle (centred vertically, aligned across).</summary>
    internal static Rectangle TextBox(TextLayout layout, Rectangle r, float px, TextAlign align)
    {
        // Two lines at 20 px take 47.2. In a box 100 high they start at 26.4, and after trimming
        // 1.8 above and below, the result starts at 28.2 and is 43.6 high.
        var lineH = px * 1.18f;
        var total = lineH * layout.lines.Count;
        var y = r.Y + ((r.Height - total) * 0.5f);
        var w = layout.width;
        var x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - w,
            _ => r.X + ((r.Width - w) * 0.5f),
        };
        // the glyphs, not the line spacing around them
        var pad = (lineH - px) * 0.5f;
        return new Rectangle(x, y + pad, w, MathF.Max(0f, total - (2f * pad)));
    }

    /// <summary>
    /// Takes a window rectangle but a font size in canvas units. Fit may reduce the size, so the
    /// font, line height and shadow offset all come from the fitted px. With middle set, text
    /// taller than its box spills evenly above and below.
    /// </summary>
    private void DrawText(string text, Rectangle r, float sizeRef, bool bold, TextAlign align, bool wrap, RColor color, RColor shadow, bool middle)
    {
        var layout = Fit(_fonts, text, bold, sizeRef * _scale, r, wrap, out var px);
        var font = _fonts.Get(bold, px);
        if (_fonts.WhiteOf(font, out var white))
        {
            // Shapes drawn after this sample a white spot in the font's own texture. raylib breaks
            // its batch when the texture changes, so shapes and text in turn can now share one.
            // The setting lasts beyond this method, until another font replaces it or Draw
            // restores the old one.
            Raylib.SetShapesTexture(font.Texture, white);
        }

        var lineH = px * 1.18f;
        var total = lineH * layout.lines.Count;
        var y = middle ? r.Y + ((r.Height - total) * 0.5f) : r.Y;
        var shadowOffset = MathF.Max(1f, px * 0.06f);
        for (var i = 0; i < layout.lines.Count; i++)
        {
            // Each line is aligned by its own width, so centred and right-aligned paragraphs are
            // right line by line.
            var w = layout.widths[i];
            var x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + ((r.Width - w) * 0.5f),
            };
            // Rounding to whole pixels keeps the glyphs sharp; half the extra line spacing goes
            // above them, as in TextBox.
            var at = new Vector2(MathF.Round(x), MathF.Round(y + ((lineH - px) * 0.5f)));
            if (shadow.A > 0)
            {
                TextLayout.Draw(font, layout.lines[i], at + new Vector2(shadowOffset, shadowOffset), px, shadow);
            }

            TextLayout.Draw(font, layout.lines[i], at, px, color);
            y += lineH;
        }
    }

    /// <summary>
    /// The first source that applies wins: model parts, then a named shape, then a radial fill,
    /// then a texture or plain rectangle.
    /// </summary>
    private void DrawPicture(Picture pic)
    {
        var r = ToScreen(pic.rect);
        var color = Rl(pic.color);
        var fill = pic.fillAmount;
        if (fill <= 0f || color.A == 0)
        {
            return;
        }

        if (pic.modelParts is { Count: > 0 } parts)
        {
            // Only the alpha of the picture's colour is passed on, and the fill amount is not used
            // for models.
            _portraits.Draw(r, parts, pic.modelTexture, pic.modelYaw, color.A);
            return;
        }

        if (!string.IsNullOrEmpty(pic.shape))
        {
            // The name is offered to MarkShapes and then IconShapes, and the first to return true
            // ends the search. Only DrawShape receives the fill, so the other two draw without it.
            if (!MarkShapes.Draw(pic.shape, r, color, pic.angle) && !IconShapes.Draw(pic.shape, r, color))
            {
                DrawShape(pic.shape, r, color, fill, pic.fillMethod, pic.angle);
            }

            return;
        }

        // A full radial fill needs no sector and goes on to the plain path below.
        if (pic.fillMethod == FillMethod.Radial && fill < 1f)
        {
            Shapes.RadialRect(r, fill, color, pic.texture is null ? null : _textures.Get(pic.texture));
            return;
        }

        // horizontal fills grow from the left, vertical ones from the bottom
        var src = new Rectangle(0, 0, 1, 1);
        var dst = r;
        if (fill < 1f)
        {
            if (pic.fillMethod == FillMethod.Vertical)
            {
                // The source is in fractions of the texture and shrinks with the target, so the
                // image is cut off rather than squashed. At fill 0.25 and height 200 the target is
                // the bottom 50 pixels and the source the last quarter.
                dst = new Rectangle(r.X, r.Y + (r.Height * (1 - fill)), r.Width, r.Height * fill);
                src = new Rectangle(0, 1 - fill, 1, fill);
            }
            else
            {
                dst = new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
                src = new Rectangle(0, 0, fill, 1);
            }
        }

        if (pic.texture is not null)
        {
            var tex = _textures.Get(pic.texture);
            var s = new Rectangle(src.X * tex.Width, src.Y * tex.Height, src.Width * tex.Width, src.Height * tex.Height);
            Raylib.DrawTexturePro(tex, s, dst, Vector2.Zero, 0, color);
        }
        else
        {
            // The radius is capped at half the shorter side, turned back into canvas units because
            // FillRounded scales it again: 10 pixels at scale 2 allow 2.5 units. This keeps a
            // nearly empty bar from asking for more rounding than it has room for.
            FillRounded(dst, Math.Min(pic.cornerRadius, Math.Min(dst.Width, dst.Height) / (2f * _scale)), color);
        }
    }

    private static void DrawShape(string shape, Rectangle r, RColor color, float fill, FillMethod method, float angle)
    {
        // A linear partial fill is made by drawing the whole shape through a scissor rectangle.
        var clip = fill < 1f && method != FillMethod.Radial;
        if (clip)
        {
            // Shapes queued earlier must reach the screen first, or the scissor would cut them
            // too.
            Rlgl.DrawRenderBatchActive();
            if (method == FillMethod.Vertical)
            {
                // Rounding up keeps a small fill visible: half of 33 pixels becomes 17, measured
                // from the bottom edge.
                var h = (int)MathF.Ceiling(r.Height * fill);
                Raylib.BeginScissorMode((int)r.X, (int)(r.Y + r.Height - h), (int)MathF.Ceiling(r.Width), h);
            }
            else
            {
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width * fill), (int)MathF.Ceiling(r.Height));
            }
        }

        switch (shape.ToLowerInvariant())
        {
            case "star":
                Shapes.Star(r, color, new RColor(120, 70, 0, (int)(color.A * 0.8f)));
                break;
            case "heart":
                Shapes.Heart(r, color);
                break;
            case "lock":
                Shapes.Lock(r, color);
                break;
            case "coin":
                Shapes.Coin(r, color);
                break;
            case "hand":
                Shapes.Hand(r, angle, color);
                break;
            case "circle" when method == FillMethod.Radial && fill < 1f:
                // Angles start at the top with -90 and run clockwise, so a fill of 0.25 ends at 0
                // and covers the upper right quarter.
                Raylib.DrawCircleSector(new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f)), MathF.Min(r.Width, r.Height) * 0.5f, -90, -90 + (360 * fill), 36, color);
                break;
            // Catches unknown names as well as a circle that is full or cut by the scissor.
            default:
                Shapes.Circle(r, color);
                break;
        }

        if (clip)
        {
            // Must mirror the condition that opened the scissor, or the rest of the frame would
            // stay clipped.
            Raylib.EndScissorMode();
        }
    }
}

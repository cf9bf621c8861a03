/*
 * Writes a JSON report of the interface as it stands, in three arrays: labels with their text
 * size, interactable buttons with whether the pointer reaches them, and the box of each drawn
 * element. Write copies the draw list once, fills the first two arrays itself and hands the same
 * copy to WriteElements for the third. The labels are measured at their full font size, whereas
 * the element boxes go through UiRenderer.Fit and UiRenderer.TextBox, so they follow the shrinking
 * done when drawing. Canvas units become window pixels by the canvas scale, plus the canvas offset
 * for positions.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// What the interface shows, measured with the fonts it is drawn with: every label with its text's size against its
/// rectangle, every control the pointer can reach. Written as JSON for the screen tests; nothing is read from pixels.
/// </summary>
internal static class UiCheck
{
    /// <summary>
    /// Builds the report in memory and saves it in one go, so a failure while measuring leaves the
    /// target path untouched.
    /// </summary>
    public static void Write(string path, GameWorld world, FontCache fonts, Log log)
    {
        var reg = world.Renderables;
        var scale = reg.canvasScale;
        var offset = reg.canvasOffset;
        // a copy: hit tests below rebuild the live list
        var list = new List<UiElement>(world.Ui.DrawList());

        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes the last JSON into the stream;
        // calling ToArray inside the block could miss the end.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", world.Scenes.activeSceneName);
            json.WriteNumber("width", Raylib.GetScreenWidth());
            json.WriteNumber("height", Raylib.GetScreenHeight());
            json.WriteNumber("scale", scale);
            json.WriteStartArray("labels");
            foreach (var e in list)
            {
                // Empty and fully transparent labels draw nothing, so they get no entry; DrawLabel
                // skips the same ones.
                if (e is not Label l || string.IsNullOrEmpty(l.text) || l.color.a <= 0f)
                {
                    continue;
                }

                var r = l.rect;
                var px = l.fontSize * scale;
                // Whole returns the localized text only when it starts with what the label shows
                // now: "Cont" is measured as "Continue", while a label whose text has since been
                // changed to something else is measured as it is.
                var text = Whole(world, l);
                // Wrapping depends on the pixel size, so the width passed here is scaled like the
                // font.
                var layout = TextLayout.Get(fonts, text, l.bold, px, r.width * scale, l.wrap);
                var lineH = px * 1.18f;
                // The first line counts as its bare font size and each further line adds 1.18
                // times that: three lines at 20 px give 20 + 2 × 23.6 = 67.2.
                var textH = px + ((layout.lines.Count - 1) * lineH);
                var textW = 0f;
                foreach (var w in layout.widths)
                {
                    textW = MathF.Max(textW, w);
                }

                json.WriteStartObject();
                json.WriteString("path", PathOf(l.gameObject));
                json.WriteString("text", text);
                json.WriteNumber("rectW", Round(r.width * scale));
                json.WriteNumber("rectH", Round(r.height * scale));
                json.WriteNumber("textW", Round(textW));
                json.WriteNumber("textH", Round(textH));
                json.WriteNumber("lines", layout.lines.Count);
                // One pixel of slack across and two down absorb rounding. No shrinking is applied
                // first, so a label can report false here and still be drawn inside its rectangle
                // at a smaller size.
                json.WriteBoolean("fits", textW <= (r.width * scale) + 1f && textH <= (r.height * scale) + 2f);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("controls");
            foreach (var e in list)
            {
                if (e is not Button { interactable: true } b)
                {
                    continue;
                }

                var r = b.rect;
                // The test point is the button's centre in canvas units, the units of rect; scale
                // and offset are applied only to the numbers written out.
                var hit = world.Ui.HitTest(new System.Numerics.Vector2(r.x + (r.width * 0.5f), r.y + (r.height * 0.5f)));
                // A hit on a child, such as an element lying on the button, still counts as
                // reaching it. A hit on an unrelated element, or none, does not.
                var reachable = hit is not null && (hit == b || hit.transform.IsChildOf(b.transform));
                json.WriteStartObject();
                json.WriteString("path", PathOf(b.gameObject));
                json.WriteNumber("x", Round(offset.X + (r.x * scale)));
                json.WriteNumber("y", Round(offset.Y + (r.y * scale)));
                json.WriteNumber("w", Round(r.width * scale));
                json.WriteNumber("h", Round(r.height * scale));
                json.WriteBoolean("reachable", reachable);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            WriteElements(json, world, fonts, list, scale, offset);
            json.WriteEndObject();
        }

        if (!AtomicFile.TryWriteAllBytes(path, stream.ToArray(), log))
        {
            return;
        }

        log.Info($"interface check written to {path}");
    }

    /// <summary>
    /// Every element as drawn, in draw order, with its box in window pixels: a text by its lines, not its rectangle;
    /// then the sample banners the ad overlay draws over everything. With each, the objects it covers on purpose.
    /// </summary>
    private static void WriteElements(Utf8JsonWriter json, GameWorld world, FontCache fonts, List<UiElement> list, float scale, System.Numerics.Vector2 offset)
    {
        json.WriteStartArray("elements");
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var r = e.rect;
            // The same mapping as UiRenderer.ToScreen. Only labels replace this box afterwards.
            var box = new Rectangle(offset.X + (r.x * scale), offset.Y + (r.y * scale), r.width * scale, r.height * scale);
            string kind;
            switch (e)
            {
                case Label l:
                    if (string.IsNullOrEmpty(l.text) || l.color.a <= 0f)
                    {
                        continue;
                    }

                    // The fitted size in px must go on to TextBox, because the line height there
                    // is derived from the size after shrinking.
                    var layout = UiRenderer.Fit(fonts, Whole(world, l), l.bold, l.fontSize * scale, box, l.wrap, out var px);
                    box = UiRenderer.TextBox(layout, box, px, l.align);
                    kind = "text";
                    break;
                case Picture p:
                    if (p.color.a <= 0f || p.fillAmount <= 0f)
                    {
                        continue;
                    }

                    kind = p.shape is null ? "picture" : "shape";
                    break;
                case Panel p:
                    // A panel with a transparent fill is still listed if it has a visible border
                    // or a texture.
                    if (p.color.a <= 0f && (p.borderWidth <= 0f || p.borderColor.a <= 0f) && p.texture is null)
                    {
                        continue;
                    }

                    kind = "panel";
                    break;
                case Button b:
                    if (b.color.a <= 0f)
                    {
                        continue;
                    }

                    kind = "button";
                    break;
                default:
                    continue;
            }

            json.WriteStartObject();
            json.WriteString("path", PathOf(e.gameObject));
            json.WriteString("kind", kind);
            WriteBox(json, box);
            json.WriteStartArray("meant");
            // what an object may cover, its children may cover too
            for (var t = e.transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<MeantOverlap>() is not { } meant)
                {
                    continue;
                }

                foreach (var other in meant.over)
                {
                    // A destroyed object may still be referenced by the list, so it is passed
                    // over.
                    if (!other.destroyed)
                    {
                        json.WriteStringValue(PathOf(other));
                    }
                }
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        var banners = world.AdNetworks.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            // The banner rectangle is in canvas units too and is mapped like the elements. Banners
            // come last because they are drawn over everything, and their "meant" array stays
            // empty to keep the entries alike in form.
            var r = AdOverlayView.BannerRect(banners[i]);
            json.WriteStartObject();
            json.WriteString("path", "SampleBanner/" + banners[i].NetworkName);
            json.WriteString("kind", "banner");
            WriteBox(json, new Rectangle(offset.X + (r.X * scale), offset.Y + (r.Y * scale), r.Width * scale, r.Height * scale));
            json.WriteStartArray("meant");
            json.WriteEndArray();
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    /// <summary>A text being typed out letter by letter is measured as it will stand once typed.</summary>
    private static string Whole(GameWorld world, Label l) =>
        l.term is { } term && world.Localization.Get(term) is { } whole && whole.StartsWith(l.text, StringComparison.Ordinal) ? whole : l.text;

    private static void WriteBox(Utf8JsonWriter json, Rectangle box)
    {
        json.WriteNumber("x", Round(box.X));
        json.WriteNumber("y", Round(box.Y));
        json.WriteNumber("w", Round(box.Width));
        json.WriteNumber("h", Round(box.Height));
    }

    /// <summary>
    /// One decimal is kept, so 12.34 is written as 12.3.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 1);

    /// <summary>
    /// Names the object by its ancestors, root first, as in "Canvas/Dialog/Ok". Siblings with the
    /// same name share one path.
    /// </summary>
    private static string PathOf(GameObject obj)
    {
        var sb = new StringBuilder(obj.name);
        for (var t = obj.transform.parent; t is not null; t = t.parent)
        {
            // The walk goes upwards, so each parent's name is put in front of what is already
            // there.
            sb.Insert(0, t.gameObject.name + "/");
        }

        return sb.ToString();
    }
}

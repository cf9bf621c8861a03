/*
 * Reports the current interface as JSON, working from layout data alone. Write copies the draw
 * list, then goes over it twice: labels are measured through TextLayout and compared with their
 * rectangles, and interactable buttons are probed with a hit test at their centre. The JSON is
 * built in memory and handed to AtomicFile in one piece. Sizes are in window pixels, the element
 * rectangles multiplied by the canvas scale.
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
    public static void Write(string path, GameWorld world, FontCache fonts, Log log)
    {
        var reg = world.Renderables;
        var scale = reg.canvasScale;
        var offset = reg.canvasOffset;
        // a copy: hit tests below rebuild the live list
        var list = new List<UiElement>(world.Ui.DrawList());

        using var stream = new MemoryStream();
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
                // Skips the same labels the renderer does: empty or fully transparent ones.
                if (e is not Label l || string.IsNullOrEmpty(l.text) || l.color.a <= 0f)
                {
                    continue;
                }

                var r = l.rect;
                var px = l.fontSize * scale;
                // Measures at the label's nominal size, without the shrinking that the renderer's
                // DrawText applies. A label can therefore be reported as not fitting and still be
                // drawn inside its box.
                var layout = TextLayout.Get(fonts, l.text, l.bold, px, r.width * scale, l.wrap);
                var lineH = px * 1.18f;
                // The last line counts only its own size, not a full line step: three lines at 20
                // pixels give 20 + 2 * 23.6 = 67.2.
                var textH = px + ((layout.lines.Count - 1) * lineH);
                var textW = 0f;
                foreach (var w in layout.widths)
                {
                    textW = MathF.Max(textW, w);
                }

                json.WriteStartObject();
                json.WriteString("path", PathOf(l.gameObject));
                json.WriteString("text", l.text);
                json.WriteNumber("rectW", Round(r.width * scale));
                json.WriteNumber("rectH", Round(r.height * scale));
                json.WriteNumber("textW", Round(textW));
                json.WriteNumber("textH", Round(textH));
                json.WriteNumber("lines", layout.lines.Count);
                // Allows 1 pixel in width and 2 in height, so rounding does not fail a label that
                // just fits.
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
                // Only the centre is probed, and in the rectangle's own units, without scale or
                // offset.
                var hit = world.Ui.HitTest(new System.Numerics.Vector2(r.x + (r.width * 0.5f), r.y + (r.height * 0.5f)));
                // A hit on a child, such as the button's caption, still counts as the button.
                // Another element on top, or no hit at all, makes it unreachable.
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
            json.WriteEndObject();
        }

        // The writer's block has ended by now, so its buffered text is complete in the stream. If
        // the write fails, the success message below is left out.
        if (!AtomicFile.TryWriteAllBytes(path, stream.ToArray(), log))
        {
            return;
        }

        log.Info($"interface check written to {path}");
    }

    private static float Round(float v) => MathF.Round(v, 1);

    /// <summary>
    /// Walks up the parents and puts each name in front, giving a path such as Canvas/Menu/Play
    /// with the root first.
    /// </summary>
    private static string PathOf(GameObject obj)
    {
        var sb = new StringBuilder(obj.name);
        for (var t = obj.transform.parent; t is not null; t = t.parent)
        {
            sb.Insert(0, t.gameObject.name + "/");
        }

        return sb.ToString();
    }
}

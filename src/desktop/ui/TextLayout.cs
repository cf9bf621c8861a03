/*
 * Turns a string into measured lines and keeps the result in a static cache. Get looks a layout up
 * by its key and, on a miss, has Build split the text into paragraphs and words, with AddLine
 * encoding and measuring each finished line. Callers pass the stored bytes to Draw with a font
 * from the same FontCache. Layouts are shared between callers, so their lists must not be changed.
 */
using System.Text;
using Raylib_cs;

namespace Seafang.Desktop;

/// <summary>
/// Text broken into lines that fit a width, as NUL-terminated UTF-8 ready for raylib. Layouts are cached by text,
/// size and width, so a steady interface measures nothing per frame.
/// </summary>
internal sealed unsafe class TextLayout
{
    /// <summary>
    /// A full cache is emptied whole, not entry by entry, so changing texts cannot grow it without
    /// end.
    /// </summary>
    private const int CacheLimit = 2048;
    private static readonly Dictionary<Key, TextLayout> s_cache = new();

    private readonly record struct Key(string text, int font, int width, bool wrap);

    public readonly List<byte[]> lines = new();
    public readonly List<float> widths = new();
    public float width;

    /// <summary>
    /// Measuring and drawing must use the same spacing, or the stored widths no longer match what
    /// is drawn. Size 28 gives 2 pixels.
    /// </summary>
    public static float Spacing(float size) => size / 14f;

    public static TextLayout Get(FontCache fonts, string text, bool bold, float pixelSize, float maxWidth, bool wrap)
    {
        var size = FontCache.Quantise(pixelSize);
        // Size and weight share one number: 20 bold is 41, 20 regular is 40. Unwrapped text stores
        // width 0, so one layout serves every rectangle.
        var key = new Key(text, (size << 1) | (bold ? 1 : 0), wrap ? (int)maxWidth : 0, wrap);
        if (s_cache.TryGetValue(key, out var layout))
        {
            return layout;
        }

        if (s_cache.Count >= CacheLimit)
        {
            s_cache.Clear();
        }

        var font = fonts.Get(bold, size);
        layout = Build(font, text, pixelSize, maxWidth, wrap);
        s_cache[key] = layout;
        return layout;
    }

    /// <summary>Forget layouts (fonts were reloaded).</summary>
    public static void Clear() => s_cache.Clear();

    private static TextLayout Build(Font font, string text, float size, float maxWidth, bool wrap)
    {
        var layout = new TextLayout();
        var paragraphs = text.Replace("\r\n", "\n").Split('\n');
        foreach (var para in paragraphs)
        {
            if (!wrap || maxWidth <= 0)
            {
                layout.AddLine(font, para, size);
                continue;
            }

            var words = para.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // The first word of a line is accepted whatever its width, so an overlong word
                // stays whole and its line exceeds maxWidth. Later words start a new line once the
                // joined text is too wide.
                if (line.Length > 0 && Measure(font, candidate, size) > maxWidth)
                {
                    layout.AddLine(font, line.ToString(), size);
                    line.Clear();
                    line.Append(word);
                }
                else
                {
                    line.Clear();
                    line.Append(candidate);
                }
            }

            // Adds the unfinished last line. An empty paragraph also gets here, so blank lines
            // keep their height and empty text yields one line.
            layout.AddLine(font, line.ToString(), size);
        }

        return layout;
    }

    private void AddLine(Font font, string s, float size)
    {
        var bytes = Utf8(s);
        var w = Measure(font, bytes, size);
        lines.Add(bytes);
        widths.Add(w);
        width = MathF.Max(width, w);
    }

    public static byte[] Utf8(string s)
    {
        var n = Encoding.UTF8.GetByteCount(s);
        // The extra byte stays zero and ends the string for raylib. "é" takes two bytes, so its
        // array has three.
        var b = new byte[n + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, b, 0);
        return b;
    }

    private static float Measure(Font font, string s, float size) => Measure(font, Utf8(s), size);

    public static float Measure(Font font, byte[] nulTerminated, float size)
    {
        // Pins the array, since the garbage collector could otherwise move it during the native
        // call.
        fixed (byte* p = nulTerminated)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
        }
    }

    public static void Draw(Font font, byte[] nulTerminated, System.Numerics.Vector2 at, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = nulTerminated)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, Spacing(size), color);
        }
    }
}

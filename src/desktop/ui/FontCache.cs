using System.Collections.Concurrent;
using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// The interface's TrueType fonts (DejaVu Sans regular and bold, see <see cref="FontFiles"/>), rasterised at each pixel
/// size the interface asks for and filtered bilinear; raylib's built-in font when none can be found. Rasterising one
/// size takes milliseconds, so the usual sizes are rasterised on a worker from the start and a screen that needs a
/// new size only uploads its atlas.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    private const int MaxSize = 160;

    private static readonly int[] s_codepoints = BuildCodepoints();
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly HashSet<uint> _whiteCorner = new();
    private readonly string? _regular;
    private readonly string? _bold;
    private readonly Log _log;

    /// <summary>Sizes worth having ready before they are asked for: the interface's text at 720 to 1080 lines.</summary>
    private const int PrebuildUpTo = 100;
    private const int GlyphPadding = 4;

    private readonly ConcurrentDictionary<int, Prebuilt> _prebuilt = new();
    private readonly Task? _worker;
    private volatile bool _closing;

    /// <summary>
    /// A size rasterised on the worker: glyphs and atlas in native memory, no texture yet. The atlas is kept as its
    /// coverage alone, cut below its last glyph (raylib packs into a square of a power of two, and its grey channel is
    /// all white): a quarter of its bytes, over the hundred sizes kept ready and mostly never used.
    /// </summary>
    private sealed class Prebuilt
    {
        public int key;
        public int size;
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public byte* coverage;
        public int width;
        public int height;
        public bool whiteCorner;

        public void Free()
        {
            Raylib.UnloadFontData(glyphs, s_codepoints.Length);
            Raylib.MemFree(recs);
            Raylib.MemFree(coverage);
            coverage = null;
        }

        /// <summary>The atlas as raylib makes it (white, the coverage as alpha); the caller unloads it.</summary>
        public Image Atlas()
        {
            var n = width * height;
            var data = (byte*)Raylib.MemAlloc((uint)(n * 2));
            for (var i = 0; i < n; i++)
            {
                data[i * 2] = 255;
                data[(i * 2) + 1] = coverage[i];
            }

            return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        }
    }

    public FontCache(Log log)
    {
        _log = log;
        var faces = FontFiles.Find(log);
        if (faces is null)
        {
            return;
        }

        _regular = faces.Regular;
        _bold = faces.Bold;
        _log.Info($"font: {_regular} ({faces.Source}){(_bold == _regular ? ", no bold face" : "")}");

        var regular = _regular;
        var bold = _bold!;
        _worker = Task.Factory.StartNew(() => Prebuild(regular, bold), CancellationToken.None, TaskCreationOptions.None, BackgroundScheduler.Fonts);
    }

    private void Prebuild(string regularPath, string boldPath)
    {
        try
        {
            var files = new[] { File.ReadAllBytes(regularPath), File.ReadAllBytes(boldPath) };

            var sizes = new List<int>();
            for (var p = 6; p <= PrebuildUpTo; p++)
            {
                var q = Quantise(p);
                if (!sizes.Contains(q))
                {
                    sizes.Add(q);
                }
            }

            // the sizes of the menus' text and buttons first, since the first frame waits for any that is not ready (the
            // rasterising starts with the launch, beside the window's set-up); then the largest, which cost the most
            // to rasterise when a screen has to wait for one
            static bool Usual(int p) => p is >= 16 and <= 48;
            sizes.Sort((a, b) => Usual(a) != Usual(b) ? (Usual(a) ? -1 : 1) : Usual(a) ? a.CompareTo(b) : b.CompareTo(a));
            var jobs = new List<(int size, int bold)>();
            foreach (var size in sizes)
            {
                jobs.Add((size, 0));
                jobs.Add((size, 1));
            }

            // low-priority threads: the sizes are ready within the first screens and the frame keeps its cores
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = 4, TaskScheduler = BackgroundScheduler.Fonts }, job =>
            {
                if (_closing)
                {
                    return;
                }

                var built = Rasterise(files[job.bold], job.size);
                if (built is not null)
                {
                    built.key = (job.size << 1) | job.bold;
                    _prebuilt[built.key] = built;
                }
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the font went away: sizes load on demand, where a failure is logged
        }
    }

    private static Prebuilt? Rasterise(byte[] file, int size)
    {
        fixed (byte* data = file)
        fixed (int* codepoints = s_codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, s_codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, s_codepoints.Length, size, GlyphPadding, 0);

            // the atlas holds every glyph now, and text is drawn from it alone: the glyphs' own pictures would sit
            // in memory for the whole run (tens of megabytes over the sizes kept ready)
            for (var i = 0; i < s_codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            if (atlas.Data == null || atlas.Width < 3 || atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Raylib.UnloadImage(atlas);
                Raylib.UnloadFontData(glyphs, s_codepoints.Length);
                Raylib.MemFree(recs);
                return null;
            }

            // down to the last glyph's row, and three more for the white corner
            var used = 0;
            for (var i = 0; i < s_codepoints.Length; i++)
            {
                used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height));
            }

            var white = HasWhiteCorner(atlas);
            var height = Math.Min(atlas.Height, used + GlyphPadding + 3);
            var width = atlas.Width;
            var coverage = (byte*)Raylib.MemAlloc((uint)(width * height));
            var src = (byte*)atlas.Data;
            for (var i = 0; i < width * height; i++)
            {
                coverage[i] = src[(i * 2) + 1];
            }

            if (white)
            {
                for (var y = height - 3; y < height; y++)
                {
                    for (var x = width - 3; x < width; x++)
                    {
                        coverage[(y * width) + x] = 255;
                    }
                }
            }

            Raylib.UnloadImage(atlas);
            return new Prebuilt { size = size, glyphs = glyphs, recs = recs, coverage = coverage, width = width, height = height, whiteCorner = white };
        }
    }

    /// <summary>Gives a size the worker finished its texture (render thread).</summary>
    private bool TakePrebuilt(int key, out Font font)
    {
        font = default;
        if (!_prebuilt.TryRemove(key, out var built))
        {
            return false;
        }

        // raylib leaves a 3×3 white block in an atlas's bottom-right corner; shapes can be drawn from it
        var hasWhite = built.whiteCorner;
        var atlas = built.Atlas();
        font = new Font
        {
            BaseSize = built.size,
            GlyphCount = s_codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = built.glyphs,
            Recs = built.recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        Raylib.MemFree(built.coverage);
        built.coverage = null;
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFontData(built.glyphs, s_codepoints.Length);
            Raylib.MemFree(built.recs);
            return false;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (hasWhite)
        {
            _whiteCorner.Add(font.Texture.Id);
        }

        return true;
    }

    private static bool HasWhiteCorner(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width < 3 || atlas.Height < 3 || atlas.Data == null)
        {
            return false;
        }

        var px = (byte*)atlas.Data;
        for (var y = atlas.Height - 3; y < atlas.Height; y++)
        {
            for (var x = atlas.Width - 3; x < atlas.Width; x++)
            {
                var i = ((y * atlas.Width) + x) * 2;
                if (px[i] != 255 || px[i + 1] != 255)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Where shapes can take their white from this font's own atlas (the middle of its white corner), so text and the
    /// shapes around it share one texture: on software GL each switch of texture costs a draw of its own.
    /// </summary>
    public bool WhiteOf(Font font, out Rectangle white)
    {
        var t = font.Texture;
        if (!_whiteCorner.Contains(t.Id))
        {
            white = default;
            return false;
        }

        white = new Rectangle(t.Width - 2, t.Height - 2, 1, 1);
        return true;
    }

    /// <summary>The font for a pixel size; sizes are rounded to steps so resizing the window does not load dozens.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        if (_regular is null)
        {
            return Raylib.GetFontDefault();
        }

        var size = Quantise(pixelSize);
        var key = (size << 1) | (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var font))
        {
            return font;
        }

        if (TakePrebuilt(key, out font))
        {
            _fonts[key] = font;
            return font;
        }

        var path = bold ? _bold! : _regular;
        font = Raylib.LoadFontEx(path, size, s_codepoints, s_codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _log.Once("font|" + path, $"font {path} could not be loaded; using raylib's built-in font");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        _fonts[key] = font;
        return font;
    }

    internal static int Quantise(float px)
    {
        var p = (int)MathF.Ceiling(Math.Clamp(px, 6f, MaxSize));
        return p <= 32 ? p : p <= 64 ? (p + 1) & ~1 : (p + 3) & ~3;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 0x180; c++)
        {
            list.Add(c);
        }

        for (var c = 0x400; c < 0x460; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        _closing = true;
        try
        {
            _worker?.Wait();
        }
        catch (AggregateException e)
        {
            _log.Warn($"font rasterising stopped: {e.InnerException?.Message}");
        }

        foreach (var built in _prebuilt.Values)
        {
            built.Free();
        }

        _prebuilt.Clear();

        foreach (var f in _fonts.Values)
        {
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.UnloadFont(f);
            }
        }

        _fonts.Clear();
    }
}

/*
 * Keeps one GPU texture per in-memory picture. Get uploads or refreshes the copy and stamps it
 * with the current frame count; EndFrame advances that count and uses the stamps to free idle
 * copies. The cache owns the returned handles, so callers should ask again each frame rather than
 * keep one a sweep may unload.
 */
using Raylib_cs;
using PTexture = Seafang.Platform.Texture;

namespace Seafang.Desktop;

/// <summary>GPU copies of the game's in-memory pictures, uploaded on first use and again when their pixels change.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two pictures with equal pixels still get separate copies.
    /// </summary>
    private readonly Dictionary<PTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PTexture> _evict = new();
    private int _frame;

    private sealed class Entry
    {
        public Texture2D gpu;
        public int version;
        public int lastUsed;
    }

    public Texture2D Get(PTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { gpu = Upload(texture), version = texture.Version };
            _entries[texture] = e;
        }
        else if (e.version != texture.Version)
        {
            // Overwrites the existing texture at the size it was created with, which relies on the
            // picture keeping its dimensions.
            fixed (byte* p = texture.Pixels)
            {
                Raylib.UpdateTexture(e.gpu, p);
            }

            e.version = texture.Version;
        }

        e.lastUsed = _frame;
        return e.gpu;
    }

    private static Texture2D Upload(PTexture texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            // Borrows the pinned managed pixels only for the upload, so this image must not go to
            // UnloadImage.
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    /// <summary>Frees pictures not drawn for a while (after scene changes most of them are gone for good).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 600 != 0)
        {
            return;
        }

        _evict.Clear();
        foreach (var (key, e) in _entries)
        {
            // Sweeps run every 600 frames: a copy last used at frame 100 survives 600 (age 500)
            // and goes at 1200.
            if (_frame - e.lastUsed > 600)
            {
                _evict.Add(key);
            }
        }

        foreach (var key in _evict)
        {
            Raylib.UnloadTexture(_entries[key].gpu);
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Raylib.UnloadTexture(e.gpu);
        }

        _entries.Clear();
    }
}

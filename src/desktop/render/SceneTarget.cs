using Raylib_cs;

namespace Seafang.Desktop;

/// <summary>
/// The off-screen picture the 3D pass draws into when it runs below the window's resolution; stretched (bilinear)
/// over the whole window before the interface is drawn sharp on top.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Whether the picture holds a whole drawn frame (false after it is made or resized).</summary>
    public bool Holds { get; set; }

    /// <summary>Makes sure the target has this size; false when it cannot be made (draw straight to the window).</summary>
    public bool Ensure(int width, int height)
    {
        if (_loaded && width == Width && height == Height)
        {
            return true;
        }

        Dispose();
        Holds = false;
        _target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_target))
        {
            return false;
        }

        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Width = width;
        Height = height;
        _loaded = true;
        return true;
    }

    public void Begin() => Raylib.BeginTextureMode(_target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Stretch by a framebuffer blit where there is one: software GL then takes its plain-copy path, which costs a
    /// fraction of drawing the picture as a textured quad through the shader (single-sampled windows only).
    /// </summary>
    public bool Blit { get; set; }

    /// <summary>Covers the window with the picture, replacing what was there (no blending: the pass's alpha is not coverage).</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        if (Blit && GlFlush.CanBlit)
        {
            GlFlush.Blit(_target.Id, Width, Height, 0, windowWidth, windowHeight);
            return;
        }

        Rlgl.DisableColorBlend();

        // render textures are stored bottom-up
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, windowWidth, windowHeight),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_target);
            _loaded = false;
        }
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// What lies under a dialog's full-screen shade (the 3D view, the screen's own interface, other dialogs and their
/// shades), kept as one picture of the window while the dialog stays up. On software GL every full-window layer costs
/// about a millisecond at 1080p, and a first start stacks two dialogs over the menu: each frame then copies one
/// picture instead of stretching the 3D view and blending two shades and everything between them. Behind the shade
/// the view stands still, as the 3D view already does behind a dialog; it is taken anew when the elements under the
/// shade, the shade itself, the scene, its camera or the window change, and when scenery merged in the background
/// is ready to show (the host checks that before it asks).
/// </summary>
internal sealed unsafe class DialogUnderlay : IDisposable
{
    private const int GlTexture2D = 0x0DE1;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void> s_copy;
    private static bool s_looked;

    private readonly List<UiElement> _under = new(64);

    // texts under the shade as taken: a clock behind the revive panel runs on, and so does its label
    private readonly List<string?> _texts = new(64);
    private Texture2D _texture;
    private uint _framebuffer;
    private bool _loaded;
    private bool _holds;
    private int _shadeIndex = -1;
    private Seafang.Platform.Color _shadeColor;
    private Rect _shadeRect;
    private int _load;
    private object? _camera;

    /// <summary>Frames that copied the kept picture instead of drawing what it holds (for tests and logs).</summary>
    public long Reused { get; private set; }

    /// <summary>
    /// The index of the topmost full-screen dialog shade in this frame's interface, or -1 when there is none (or
    /// when the layer cannot be kept here). Everything up to and including it is what the picture holds.
    /// </summary>
    public static int ShadeIndex(GameWorld world)
    {
        var list = world.Ui.DrawList();
        for (var i = list.Count - 1; i >= SceneVeils.Leading(list); i--)
        {
            if (list[i] is Panel p && SceneVeils.IsDialogShade(p))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether the kept picture still shows what this frame would draw up to the shade at <paramref name="shade"/>.</summary>
    public bool Holds(GameWorld world, int shade)
    {
        if (!_holds || shade != _shadeIndex)
        {
            return false;
        }

        var reg = world.Renderables;
        var list = world.Ui.DrawList();
        if (_texture.Width != reg.screenWidth || _texture.Height != reg.screenHeight || _load != world.Scenes.loadCount
            || !ReferenceEquals(_camera, reg.ActiveCamera) || _under.Count != shade + 1)
        {
            return false;
        }

        var p = (Panel)list[shade];
        if (p.color != _shadeColor || p.rect != _shadeRect)
        {
            return false;
        }

        for (var i = 0; i <= shade; i++)
        {
            if (!ReferenceEquals(list[i], _under[i]) || (list[i] is Label l && !string.Equals(l.text, _texts[i], StringComparison.Ordinal)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Covers the window with the kept picture (no blending: it is the whole window as it was).</summary>
    public void Draw(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Reused++;
        if (_framebuffer != 0)
        {
            // a plain copy, the cheapest way software GL has to fill the window
            GlFlush.Blit(_framebuffer, _texture.Width, _texture.Height, 0, windowWidth, windowHeight);
            return;
        }

        Rlgl.DisableColorBlend();

        // a copy of the window is stored bottom-up, like a render texture
        Raylib.DrawTexturePro(_texture, new Rectangle(0, 0, _texture.Width, -_texture.Height), new Rectangle(0, 0, windowWidth, windowHeight),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Copies the window as drawn so far (up to and including the shade) into the kept picture.</summary>
    public void Take(GameWorld world, int shade)
    {
        _holds = false;
        var reg = world.Renderables;
        if (!Ensure(reg.screenWidth, reg.screenHeight))
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (_framebuffer != 0)
        {
            GlFlush.Blit(0, _texture.Width, _texture.Height, _framebuffer, _texture.Width, _texture.Height);
        }
        else
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_texture.Id);
            s_copy(GlTexture2D, 0, 0, 0, 0, 0, _texture.Width, _texture.Height);
            Rlgl.DisableTexture();
        }

        var list = world.Ui.DrawList();
        _under.Clear();
        _texts.Clear();
        for (var i = 0; i <= shade; i++)
        {
            _under.Add(list[i]);
            _texts.Add((list[i] as Label)?.text);
        }

        var p = (Panel)list[shade];
        _shadeColor = p.color;
        _shadeRect = p.rect;
        _shadeIndex = shade;
        _load = world.Scenes.loadCount;
        _camera = reg.ActiveCamera;
        _holds = true;
    }

    /// <summary>Forgets the picture (the dialog went away); the texture is kept for the next one.</summary>
    public void Drop()
    {
        _holds = false;
        _under.Clear();
        _texts.Clear();
        _camera = null;
    }

    private bool Ensure(int width, int height)
    {
        if (_loaded && _texture.Width == width && _texture.Height == height)
        {
            return true;
        }

        Dispose();
        if (!GlFlush.CanBlit && !LookCopy())
        {
            return false;
        }

        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            return false;
        }

        _texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(_texture, TextureFilter.Point);
        _loaded = true;
        if (GlFlush.CanBlit)
        {
            // a framebuffer round the texture: taking and laying the picture are then plain copies
            _framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(_framebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(_framebuffer))
            {
                Rlgl.UnloadFramebuffer(_framebuffer);
                _framebuffer = 0;
                return LookCopy();
            }
        }

        return true;
    }

    /// <summary>glCopyTexSubImage2D, which raylib does not expose: where there is no blit either, the layer is never kept.</summary>
    private static bool LookCopy()
    {
        if (!s_looked)
        {
            s_looked = true;
            var lib = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, "glCopyTexSubImage2D", out var fn))
            {
                s_copy = (delegate* unmanaged<int, int, int, int, int, int, int, int, void>)fn;
            }
        }

        return s_copy != null;
    }

    public void Dispose()
    {
        _holds = false;
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }

        if (_loaded)
        {
            Rlgl.UnloadTexture(_texture.Id);
            _loaded = false;
        }
    }
}

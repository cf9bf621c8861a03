using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// Everything in one world the host may draw, kept as components are added, so a frame never scans the scene.
/// The host prunes it once per frame and tells it the window size.
/// </summary>
public sealed class RenderRegistry
{
    private readonly GameWorld _world;
    private readonly List<ModelRenderer> _models = new();
    private readonly List<MeshModel> _meshes = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<FloatingText> _texts = new();
    private readonly List<WorldBar> _bars = new();
    private readonly List<WaterSurface> _waters = new();
    private int _screenWidth = (int)UiSystem.ReferenceWidth;
    private int _screenHeight = (int)UiSystem.ReferenceHeight;

    internal RenderRegistry(GameWorld world)
    {
        _world = world;
        SeeThrough = new SeeThrough(world);
    }

    /// <summary>The camera's line of sight this frame, and what on it draws see-through.</summary>
    public SeeThrough SeeThrough { get; }

    public IReadOnlyList<ModelRenderer> Models => _models;

    public IReadOnlyList<MeshModel> Meshes => _meshes;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<FloatingText> Texts => _texts;

    public IReadOnlyList<WorldBar> Bars => _bars;

    public IReadOnlyList<WaterSurface> Waters => _waters;

    /// <summary>Window size in pixels (the reference size when headless).</summary>
    public int screenWidth
    {
        get => _screenWidth;
        set => _screenWidth = Math.Max(1, value);
    }

    public int screenHeight
    {
        get => _screenHeight;
        set => _screenHeight = Math.Max(1, value);
    }

    public float aspect => _screenWidth / (float)_screenHeight;

    /// <summary>Uniform scale from the reference canvas to the window (the canvas is letterboxed, never stretched).</summary>
    public float canvasScale => MathF.Min(_screenWidth / UiSystem.ReferenceWidth, _screenHeight / UiSystem.ReferenceHeight);

    /// <summary>Window pixels of the reference canvas's top left corner.</summary>
    public Vector2 canvasOffset
    {
        get
        {
            var s = canvasScale;
            return new Vector2((_screenWidth - (UiSystem.ReferenceWidth * s)) * 0.5f, (_screenHeight - (UiSystem.ReferenceHeight * s)) * 0.5f);
        }
    }

    public Vector2 WindowToCanvas(Vector2 window) => (window - canvasOffset) / canvasScale;

    public Vector2 CanvasToWindow(Vector2 canvas) => (canvas * canvasScale) + canvasOffset;

    private int _addsSincePrune;

    internal void Add(ModelRenderer m) => Added(_models, m);

    internal void Add(MeshModel m) => Added(_meshes, m);

    internal void Add(Camera c) => Added(_cameras, c);

    internal void Add(FloatingText t) => Added(_texts, t);

    internal void Add(WorldBar b) => Added(_bars, b);

    internal void Add(WaterSurface w) => Added(_waters, w);

    private void Added<T>(List<T> list, T item)
    {
        list.Add(item);

        // worlds stepped without a host (tests, servers) still shed what was destroyed
        if (++_addsSincePrune >= 512)
        {
            Prune();
        }
    }

    /// <summary>Forgets destroyed components (the host calls it once per frame; order is kept).</summary>
    public void Prune()
    {
        _addsSincePrune = 0;
        PruneList(_models);
        PruneList(_meshes);
        PruneList(_cameras);
        PruneList(_texts);
        PruneList(_bars);
        PruneList(_waters);
    }

    private static void PruneList<T>(List<T> list) where T : Behaviour
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b.destroyed)
            {
                continue;
            }

            list[w++] = b;
        }

        if (w < list.Count)
        {
            list.RemoveRange(w, list.Count - w);
        }
    }

    /// <summary>The enabled camera on an object tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.isActiveAndEnabled || c.destroyed)
                {
                    continue;
                }

                if (c.gameObject.CompareTag("MainCamera"))
                {
                    return c;
                }

                any ??= c;
            }

            return any;
        }
    }

    /// <summary>The camera to draw: the enabled one with the highest depth; on a tie the one tagged "MainCamera", else the newest.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.isActiveAndEnabled || c.destroyed)
                {
                    continue;
                }

                if (best is null || c.depth > best.depth ||
                    (c.depth == best.depth && !best.gameObject.CompareTag("MainCamera")))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The first live water surface, or null.</summary>
    public WaterSurface? ActiveWater
    {
        get
        {
            for (var i = 0; i < _waters.Count; i++)
            {
                if (_waters[i].isActiveAndEnabled)
                {
                    return _waters[i];
                }
            }

            return null;
        }
    }

    /// <summary>The height the looks switch at: the live water surface's, else the settings' water height.</summary>
    public float SurfaceHeight => ActiveWater?.height ?? _world.Render.waterHeight;
}

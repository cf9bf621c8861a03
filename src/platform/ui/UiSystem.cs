namespace Seafang.Platform;

/// <summary>The UI of one world: canvases, draw order, pointer hover/press and clicks.</summary>
public sealed partial class UiSystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly GameWorld _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiElement> _draw = new();
    private readonly List<Canvas> _sorted = new();
    private Button? _pressedButton;
    private int _drawFrame = -1;

    internal UiSystem(GameWorld world) => _world = world;

    internal void Register(UiElement element)
    {
        // elements are found through their canvas; nothing to keep per element
        _ = element;
    }

    internal void RegisterCanvas(Canvas canvas) => _canvases.Add(canvas);

    /// <summary>The button under the pointer the last time pointer input was processed.</summary>
    public Button? hoveredButton { get; private set; }

    /// <summary>Live elements in draw order (bottom first). The list is reused: do not keep it.</summary>
    public List<UiElement> DrawList()
    {
        if (_drawFrame == _world.Clock.frameCount && _draw.Count > 0)
        {
            return _draw;
        }

        _draw.Clear();
        _canvases.RemoveAll(static c => c.destroyed || c.gameObject.destroyed);
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            if (c.isActiveAndEnabled)
            {
                _sorted.Add(c);
            }
        }

        // stable by sort order: creation order breaks ties
        for (var i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            var j = i - 1;
            while (j >= 0 && _sorted[j].sortOrder > c.sortOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = c;
        }

        foreach (var c in _sorted)
        {
            Collect(c.gameObject);
        }

        _drawFrame = _world.Clock.frameCount;
        return _draw;
    }

    /// <summary>Forces the next DrawList call to walk the tree again.</summary>
    public void Invalidate() => _drawFrame = -1;

    private void Collect(GameObject obj)
    {
        if (!obj.activeInHierarchy)
        {
            return;
        }

        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiElement { isActiveAndEnabled: true } e)
            {
                _draw.Add(e);
            }
        }

        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].gameObject);
        }
    }

    /// <summary>Topmost live element that takes pointer hits at p, or null.</summary>
    public UiElement? HitTest(System.Numerics.Vector2 p)
    {
        Invalidate();
        var list = DrawList();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (e.raycastTarget && e.rect.Contains(p))
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>Hover, press and click from this frame's pointer; the world runs it before the frame callbacks.</summary>
    internal void ProcessPointer(InputState input)
    {
        var hitAny = HitTest(input.mousePosition);
        var hit = hitAny as Button;
        if (hoveredButton is not null && hoveredButton != hit)
        {
            hoveredButton.hovered = false;
        }

        hoveredButton = hit;
        if (hit is not null)
        {
            hit.hovered = true;
        }

        if (input.GetMouseButtonDown(0))
        {
            _pressedButton = hit is { interactable: true } ? hit : null;
            if (_pressedButton is not null)
            {
                _pressedButton.pressed = true;
            }
        }

        if (input.GetMouseButtonUp(0))
        {
            var pressed = _pressedButton;
            _pressedButton = null;
            if (pressed is not null)
            {
                pressed.pressed = false;
                if (pressed == hit)
                {
                    pressed.Click();
                }
            }
        }

        // the pointer is over the interface: play controls should not also treat it as a tap in the world
        pointerOverUi = hitAny is not null;
    }

    public bool pointerOverUi { get; private set; }

    /// <summary>Clicks the first live, interactable button whose object has this name (tests and bots).</summary>
    public bool ClickByName(string name)
    {
        Invalidate();
        foreach (var e in DrawList())
        {
            if (e is Button b && b.gameObject.name == name)
            {
                return b.Click();
            }
        }

        return false;
    }
}

/*
 * Builds menu screens from game objects in code and holds the colours they share. A screen starts
 * with Canvas, which makes an object without a parent; the other builders hang theirs below the
 * transform they are given. Panel, Label, Button and Picture let Node create and place the object,
 * then add and set up their own component, while Dialog is two panels, one inside the other.
 * Nothing is remembered between calls, so a caller that wants to change or hide a control later
 * must keep what is returned.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The game's look for menus and panels, and small builders so every screen shares it.</summary>
public static class UiKit
{
    public static readonly Color Backdrop = new(0.02f, 0.07f, 0.15f, 0.78f);
    /// <summary>
    /// The fourth value is opacity: at 0.94 a little of the scene still shows through, which is why
    /// dialogs have a fill of their own.
    /// </summary>
    public static readonly Color PanelFill = new(0.04f, 0.16f, 0.30f, 0.94f);

    // a dialog is a solid card: what it covers must not show through and read as clutter
    public static readonly Color DialogFill = new(0.04f, 0.16f, 0.30f, 1f);
    public static readonly Color PanelBorder = new(0.30f, 0.85f, 0.95f, 0.9f);
    public static readonly Color Accent = new(0.20f, 0.78f, 0.92f);
    public static readonly Color ButtonFill = new(0.07f, 0.55f, 0.78f);
    public static readonly Color ConfirmFill = new(0.16f, 0.68f, 0.36f);
    public static readonly Color DangerFill = new(0.82f, 0.27f, 0.22f);
    public static readonly Color Gold = new(1.0f, 0.80f, 0.20f);
    public static readonly Color Text = new(0.96f, 0.98f, 1.0f);
    public static readonly Color SoftText = new(0.72f, 0.86f, 0.95f);
    public static readonly Color Hud = new(0.02f, 0.10f, 0.20f, 0.70f);

    public static GameObject Canvas(GameWorld world, string name, int sortOrder = 0)
    {
        var obj = new GameObject(world, name, null);
        // Stretch with four zeros fills the whole parent area; children anchored to edges or
        // centre are laid out against it.
        obj.AddComponent<UiRect>().Place(Anchor.Stretch, 0, 0, 0, 0);
        obj.AddComponent<Canvas>().sortOrder = sortOrder;
        return obj;
    }

    /// <summary>An empty UI node (a group that panels and controls hang from).</summary>
    public static GameObject Node(Transform parent, string name, Anchor anchor, float x, float y, float w, float h)
    {
        var obj = new GameObject(parent.gameObject.world, name, parent);
        obj.AddComponent<UiRect>().Place(anchor, x, y, w, h);
        return obj;
    }

    public static Panel Panel(Transform parent, string name, Anchor anchor, float x, float y, float w, float h, Color? fill = null, bool border = true)
    {
        var obj = Node(parent, name, anchor, x, y, w, h);
        var p = obj.AddComponent<Panel>();
        // A static readonly colour cannot be a default parameter value, so the parameter defaults
        // to null and the palette colour is put in here.
        p.color = fill ?? PanelFill;
        if (border)
        {
            p.borderColor = PanelBorder;
            p.borderWidth = 3;
        }

        // a panel swallows clicks meant for the world behind it
        p.raycastTarget = true;
        return p;
    }

    /// <summary>A full-screen dimmed backdrop holding a centred dialog box; returns the backdrop (the panel to show and hide).</summary>
    public static GameObject Dialog(Transform parent, string name, float w, float h, out Transform box)
    {
        var backdrop = Panel(parent, name, Anchor.Stretch, 0, 0, 0, 0, Backdrop, border: false);
        // The backdrop reaches the edges of its parent, and rounded corners would leave undimmed
        // spots there.
        backdrop.cornerRadius = 0;
        // The box is a child of the backdrop, so showing or hiding the backdrop takes the box and
        // its contents along.
        box = Panel(backdrop.transform, "Box", Anchor.Center, 0, 0, w, h, DialogFill).transform;
        return backdrop.gameObject;
    }

    public static Label Label(Transform parent, string name, string text, Anchor anchor, float x, float y, float w, float h, float size = 24, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var obj = Node(parent, name, anchor, x, y, w, h);
        var l = obj.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.color = color ?? Text;
        l.align = align;
        l.bold = bold;
        return l;
    }

    public static Button Button(Transform parent, string name, string text, Anchor anchor, float x, float y, float w, float h, Action? onClick, Color? fill = null, float size = 26)
    {
        var obj = Node(parent, name, anchor, x, y, w, h);
        var b = obj.AddComponent<Button>();
        b.color = fill ?? ButtonFill;
        if (onClick is not null)
        {
            b.AddListener(onClick);
        }

        // A button with empty text gets no label child, and TextOf then returns null for it.
        if (text.Length > 0)
        {
            // The child must be called "Text", because TextOf finds it by that name. The width of
            // -12 is relative to the stretched parent and keeps the words off the button's sides.
            var l = Label(obj.transform, "Text", text, Anchor.Stretch, 0, 0, -12, 0, size, Text, TextAlign.Center, bold: true);
            l.wrap = false;
        }

        return b;
    }

    public static Picture Picture(Transform parent, string name, Anchor anchor, float x, float y, float w, float h, Color color, string? shape = null)
    {
        var obj = Node(parent, name, anchor, x, y, w, h);
        var p = obj.AddComponent<Picture>();
        p.color = color;
        p.shape = shape;
        return p;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Label? TextOf(Button b) => b.gameObject.transform.Find("Text")?.gameObject.GetComponent<Label>();
}

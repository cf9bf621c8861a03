using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Builds the settings panel on its own canvas above every screen: sound, window and mouse on the left, every
/// bindable action with its keys on the right, reset and back below. Opened from the main menu and the pause panel.
/// </summary>
public static class SettingsPanel
{
    public const int SortOrder = 60;
    private const float RowHeight = 52f;
    /// <summary>
    /// Keys need tighter rows than settings: seventeen of them starting at 40 end at 40 + 17 * 28.5
    /// = 524.5, within the column's height of 540.
    /// </summary>
    private const float KeyRowHeight = 28.5f;

    /// <summary>Opens the panel (or returns the one already open); onClosed runs when it closes.</summary>
    public static SettingsMenu Open(GameWorld world, Action? onClosed = null)
    {
        if (world.FindObjectOfType<SettingsMenu>() is { root.destroyed: false } open)
        {
            return open;
        }

        using var scope = world.Enter();
        SettingsTexts.Register(world);
        var canvas = UiKit.Canvas(world, "SettingsCanvas", SortOrder);
        UiKit.Dialog(canvas.transform, "SettingsPnl", 1220, 680, out var box);
        var menu = canvas.AddComponent<SettingsMenu>();
        menu.root = canvas;
        menu.onClosed = onClosed;
        Text(world, box, "Title", "ST_Title", Anchor.Top, 0, 14, 600, 48, 34, UiKit.Gold, bold: true);

        // left: one row per setting, a value between a step down and a step up (toggles have one wide control)
        var left = UiKit.Node(box, "General", Anchor.TopLeft, 24, 70, 520, 520).transform;
        Text(world, left, "Heading", "ST_Sound", Anchor.TopLeft, 0, 0, 520, 34, 22, UiKit.SoftText, TextAlign.Left, bold: true);
        var rows = new (string what, string term, bool toggle)[]
        {
            (SettingsMenu.Master, "ST_Master", false),
            (SettingsMenu.Music, "ST_Music", false),
            (SettingsMenu.Effects, "ST_Effects", false),
            (SettingsMenu.Window, "ST_Window", false),
            (SettingsMenu.Fullscreen, "ST_Fullscreen", true),
            (SettingsMenu.Sensitivity, "ST_Sensitivity", false),
            (SettingsMenu.InvertY, "ST_InvertY", true),
            (SettingsMenu.Language, "ST_Language", true),
        };
        var y = 46f;
        foreach (var (what, term, toggle) in rows)
        {
            var row = UiKit.Node(left, what + "Row", Anchor.TopLeft, 0, y, 520, RowHeight - 8).transform;
            Text(world, row, "Name", term, Anchor.Left, 0, 0, 240, 44, 21, UiKit.Text, TextAlign.Left);
            if (toggle)
            {
                var b = UiKit.Button(row, what + "Toggle", " ", Anchor.Left, 250, 0, 266, 46, () => menu.Step(what, 1), UiKit.ButtonFill, 22);
                menu.values[what] = UiKit.TextOf(b)!;
            }
            else
            {
                UiKit.Button(row, what + "Down", "\u2013", Anchor.Left, 250, 0, 56, 46, () => menu.Step(what, -1), UiKit.ButtonFill, 28);
                // room for "1920 × 1080" with air either side, clear of the two steppers
                var value = UiKit.Label(row, "Value", "", Anchor.Left, 312, 0, 148, 46, 19, UiKit.Text, TextAlign.Center, bold: true);
                value.wrap = false;
                menu.values[what] = value;
                UiKit.Button(row, what + "Up", "+", Anchor.Left, 460, 0, 56, 46, () => menu.Step(what, 1), UiKit.ButtonFill, 28);
            }

            y += RowHeight;
        }

        // right: every action a key can trigger; back/pause is shown but stays on Escape
        var right = UiKit.Node(box, "Keys", Anchor.TopRight, -24, 70, 620, 540).transform;
        Text(world, right, "Heading", "ST_Keys", Anchor.TopLeft, 0, 0, 620, 34, 22, UiKit.SoftText, TextAlign.Left, bold: true);
        y = 40f;
        foreach (var b in InputBindings.All)
        {
            if (!KeyBindings.IsRebindable(b.Action))
            {
                continue;
            }

            var action = b.Action;
            var name = UiKit.Label(right, "Name_" + action, SettingsTexts.ActionName(world, action), Anchor.TopLeft, 0, y, 300, KeyRowHeight - 2, 18, UiKit.Text, TextAlign.Left);
            name.term = SettingsTexts.ActionPrefix + action;
            name.wrap = false;
            var key = UiKit.Button(right, "Key_" + action, " ", Anchor.TopLeft, 310, y, 310, KeyRowHeight - 3, () => menu.StartCapture(action), UiKit.ButtonFill, 17);
            key.cornerRadius = 8;
            menu.keyButtons[action] = key;
            y += KeyRowHeight;
        }

        // the status line keeps above the reset and back controls
        menu.status = UiKit.Label(left, "Status", "", Anchor.TopLeft, 0, 46 + (rows.Length * RowHeight) + 8, 520, 60, 19, UiKit.SoftText, TextAlign.Left);
        TermButton(world, box, "ResetBtn", "ST_Reset", Anchor.BottomLeft, 24, -18, 220, 56, menu.ResetAll, UiKit.DangerFill);
        TermButton(world, box, "BackBtn", "ST_Back", Anchor.BottomRight, -24, -18, 220, 56, menu.Back, UiKit.ConfirmFill);
        world.Ui.PushBack(canvas, menu.Back);
        menu.Refresh();
        return menu;
    }

    /// <summary>The control that opens the panel, for a menu or a dialog box.</summary>
    public static Button AddOpenButton(Transform parent, Anchor anchor, float x, float y, float w, float h, float size = 22)
    {
        var world = parent.gameObject.world;
        // The button can be built before Open has ever run, so its own caption needs the terms
        // registered here too.
        SettingsTexts.Register(world);
        return TermButton(world, parent, "SettingsBtn", "ST_Title", anchor, x, y, w, h, () => Open(world), UiKit.ButtonFill, size);
    }

    private static Label Text(GameWorld world, Transform parent, string name, string term, Anchor anchor, float x, float y, float w, float h, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var l = UiKit.Label(parent, name, world.Localization.Get(term), anchor, x, y, w, h, size, color, align, bold);
        l.term = term;
        return l;
    }

    private static Button TermButton(GameWorld world, Transform parent, string name, string term, Anchor anchor, float x, float y, float w, float h, Action onClick, Color fill, float size = 24)
    {
        var b = UiKit.Button(parent, name, world.Localization.Get(term), anchor, x, y, w, h, onClick, fill, size);
        if (UiKit.TextOf(b) is { } l)
        {
            l.term = term;
        }

        return b;
    }
}

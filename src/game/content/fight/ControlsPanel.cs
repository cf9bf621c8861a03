/*
 * Builds the hidden dialog that lists the controls, and works out the text of its rows. Build asks
 * Lines for the rows, makes three labels for each and hands them to a ControlsPanelKeys component.
 * When that component is enabled it calls Lines again and rewrites the labels by index, so rebound
 * keys and a changed language show up without rebuilding the panel. This relies on Lines giving
 * the same rows in the same order each time.
 */
using System.Text;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The controls panel: every action with its keys (the player's own), mouse buttons and pad buttons.</summary>
public static class ControlsPanel
{
    public static GameObject Build(Transform canvas)
    {
        var world = canvas.gameObject.world;
        var pnl = UiKit.Dialog(canvas, "ControlsPnl", 900, 600, out var box);
        UiKit.Label(box, "Title", "", Anchor.Top, 0, 18, 840, 44, 32, UiKit.Gold, bold: true).SetTerm("PT_Controls");
        var lines = Lines(world, world.Settings.keys);
        var refresh = pnl.AddComponent<ControlsPanelKeys>();
        var y = 70f;
        // Rows start at 70 and step by 29, so they sit at 70, 99, 128 and so on. Each label goes
        // into its column's list in row order, because the refresh finds it again by row number
        // alone.
        foreach (var (what, keys, pad) in lines)
        {
            refresh.what.Add(UiKit.Label(box, "What", what, Anchor.TopLeft, 30, y, 250, 28, 19, UiKit.SoftText, TextAlign.Left));
            refresh.keys.Add(UiKit.Label(box, "Keys", keys, Anchor.TopLeft, 280, y, 360, 28, 19, UiKit.Text, TextAlign.Left, bold: true));
            refresh.pad.Add(UiKit.Label(box, "Pad", pad, Anchor.TopLeft, 650, y, 240, 28, 19, UiKit.Text, TextAlign.Left));
            y += 29f;
        }

        var close = UiKit.Button(box, "CloseBtn", " ", Anchor.Bottom, 0, -18, 200, 56, () => pnl.SetActive(false), UiKit.ButtonFill);
        UiKit.TextOf(close)?.SetTerm("PT_Close");
        pnl.SetActive(false);

        // Escape closes the panel, not the pause below it
        pnl.world.Ui.PushBack(pnl, () => pnl.SetActive(false));
        return pnl;
    }

    /// <summary>
    /// What each line of the panel says, in the current language: the action, its keyboard and mouse (the player's
    /// own keys), its gamepad.
    /// </summary>
    public static List<(string what, string keys, string pad)> Lines(GameWorld world, KeyBindings bindings)
    {
        var loc = world.Localization;
        // Gives just the first key bound to an action, or "-" when the result is null or empty, so
        // paired texts such as "W / -" keep their shape.
        string First(string action) => bindings.KeysOf(action) is { Length: > 0 } k ? SettingsTexts.KeyName(world, k[0]) : "-";
        // These rows are written by hand because each joins several actions or describes mouse and
        // stick movement.
        var list = new List<(string, string, string)>
        {
            (loc.Get("PT_SwimForwardBack"), First(InputActions.SwimForward) + " / " + First(InputActions.SwimBack), loc.Get("PT_LeftStick")),
            (loc.Get("PT_Turn"), First(InputActions.TurnLeft) + " / " + First(InputActions.TurnRight) + ", " + loc.Get("PT_Mouse"),
                loc.Get("PT_BothSticks")),
            (loc.Get("PT_Look"), loc.Get("PT_MouseLock"), loc.Get("PT_RightStick")),
        };
        foreach (var b in InputBindings.Defaults)
        {
            // The Skill1 row below speaks for all of these, so they get no row of their own.
            if (b.Action is InputActions.Skill2 or InputActions.Skill3 or InputActions.NextSkill or InputActions.PreviousSkill)
            {
                continue;
            }

            var keys = new StringBuilder();
            foreach (var m in b.MouseButtons)
            {
                // Button 0 is left and 1 is right; any other number is shown as the middle button.
                Join(keys, loc.Get(m switch { 0 => "PT_LeftMouse", 1 => "PT_RightMouse", _ => "PT_MiddleMouse" }));
            }

            // Unlike First, this lists every key of the action, after its mouse buttons.
            foreach (var k in bindings.KeysOf(b.Action))
            {
                Join(keys, SettingsTexts.KeyName(world, k));
            }

            var what = b.Action == InputActions.Skill1 ? loc.Get("PT_ChooseSkill") : SettingsTexts.ActionName(world, b.Action);
            if (b.Action == InputActions.Skill1)
            {
                // Drops whatever was gathered above and shows the first key of each of the three
                // skills, for example "1 / 2 / 3".
                keys.Clear().Append(First(InputActions.Skill1)).Append(" / ").Append(First(InputActions.Skill2)).Append(" / ").Append(First(InputActions.Skill3));
            }

            var pad = b.Action == InputActions.Skill1 ? loc.Get("PT_Bumpers") : string.Join(" / ", b.PadButtons);
            list.Add((what, keys.ToString(), pad));
        }

        return list;
    }

    /// <summary>
    /// Puts the separator only between entries: the first one is added to an empty builder and gets
    /// none.
    /// </summary>
    private static void Join(StringBuilder sb, string s)
    {
        if (sb.Length > 0)
        {
            sb.Append(" / ");
        }

        sb.Append(s);
    }
}

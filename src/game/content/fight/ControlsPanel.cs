using System.Text;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The controls panel: every action with its keys (the player's own), mouse buttons and pad buttons.</summary>
public static class ControlsPanel
{
    public static GameObject Build(Transform canvas)
    {
        var pnl = UiKit.Dialog(canvas, "ControlsPnl", 900, 600, out var box);
        UiKit.Label(box, "Title", "Controls", Anchor.Top, 0, 18, 840, 44, 32, UiKit.Gold, bold: true);
        var lines = Lines(pnl.world.Settings.keys);
        var refresh = pnl.AddComponent<ControlsPanelKeys>();
        var y = 70f;
        foreach (var (what, keys, pad) in lines)
        {
            UiKit.Label(box, "What", what, Anchor.TopLeft, 30, y, 250, 28, 19, UiKit.SoftText, TextAlign.Left);
            refresh.keys.Add(UiKit.Label(box, "Keys", keys, Anchor.TopLeft, 280, y, 360, 28, 19, UiKit.Text, TextAlign.Left, bold: true));
            UiKit.Label(box, "Pad", pad, Anchor.TopLeft, 650, y, 240, 28, 19, UiKit.Text, TextAlign.Left);
            y += 29f;
        }

        UiKit.Button(box, "CloseBtn", "Close", Anchor.Bottom, 0, -18, 200, 56, () => pnl.SetActive(false), UiKit.ButtonFill);
        pnl.SetActive(false);

        // Escape closes the panel, not the pause below it
        pnl.world.Ui.PushBack(pnl, () => pnl.SetActive(false));
        return pnl;
    }

    /// <summary>What each line of the panel says: the action, its keyboard and mouse, its gamepad.</summary>
    public static List<(string what, string keys, string pad)> Lines(KeyBindings bindings)
    {
        string First(string action) => bindings.KeysOf(action) is { Length: > 0 } k ? InputKeys.Display(k[0]) : "-";
        var list = new List<(string, string, string)>
        {
            ("Swim forward / back", First(InputActions.SwimForward) + " / " + First(InputActions.SwimBack), "left stick"),
            ("Turn", First(InputActions.TurnLeft) + " / " + First(InputActions.TurnRight) + ", mouse", "left stick, right stick"),
            ("Look up / down", "mouse (click to lock)", "right stick"),
        };
        foreach (var b in InputBindings.Defaults)
        {
            if (b.Action is InputActions.Skill2 or InputActions.Skill3 or InputActions.NextSkill or InputActions.PreviousSkill)
            {
                continue;
            }

            var keys = new StringBuilder();
            foreach (var m in b.MouseButtons)
            {
                Join(keys, m switch { 0 => "left mouse", 1 => "right mouse", _ => "middle mouse" });
            }

            foreach (var k in bindings.KeysOf(b.Action))
            {
                Join(keys, InputKeys.Display(k));
            }

            var what = b.Action == InputActions.Skill1 ? "Choose skill 1 / 2 / 3" : b.Label;
            if (b.Action == InputActions.Skill1)
            {
                keys.Clear().Append(First(InputActions.Skill1)).Append(" / ").Append(First(InputActions.Skill2)).Append(" / ").Append(First(InputActions.Skill3));
            }

            var pad = b.Action == InputActions.Skill1 ? "bumpers" : string.Join(" / ", b.PadButtons);
            list.Add((what, keys.ToString(), pad));
        }

        return list;
    }

    private static void Join(StringBuilder sb, string s)
    {
        if (sb.Length > 0)
        {
            sb.Append(" / ");
        }

        sb.Append(s);
    }
}

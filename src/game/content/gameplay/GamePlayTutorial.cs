using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The first-run tutorial: five steps, one per play control, each with a pointing hand and a line of text.</summary>
internal static class GamePlayTutorial
{
    // the control each step introduces, under GameBtns or on the play canvas, and where its hand points from
    // (and the way its finger points, degrees clockwise from the right)
    private static readonly (string Control, Anchor HandAnchor, float X, float Y, float Angle)[] s_steps =
    [
        ("Joystick", Anchor.BottomLeft, 250, -150, 165),
        ("AttackBtn", Anchor.BottomRight, -200, -200, 40),
        ("SpecialBtn", Anchor.BottomRight, -330, -150, 35),
        ("JumpBtn", Anchor.BottomRight, -180, -260, 0),
        ("mapPnl", Anchor.TopRight, -210, 150, 0),
    ];

    public static void Build(GameWorld world, QuestManager qm)
    {
        var canvas = UiKit.Canvas(world, "TutorialCanvas", 20);
        var pnl = UiKit.Node(canvas.transform, "TutorialPnl", Anchor.Stretch, 0, 0, 0, 0);
        var tut = pnl.AddComponent<Tutorial>();

        var info = UiKit.Panel(pnl.transform, "InfoPnl", Anchor.Top, 0, 110, 640, 120);
        tut.InfoPnl = info.gameObject;
        tut.ins = new BtnsInfo[s_steps.Length];
        for (var i = 0; i < s_steps.Length; i++)
        {
            var s = s_steps[i];
            var n = i.ToString(CultureInfo.InvariantCulture);
            var text = UiKit.Label(info.transform, "Info_" + n, "", Anchor.Stretch, 0, 0, -40, -20, 26, UiKit.Text);
            text.SetTerm("Tut_" + n);
            text.gameObject.SetActive(false);
            var hand = UiKit.Picture(pnl.transform, "Hand_" + n, s.HandAnchor, s.X, s.Y, 72, 72, UiKit.Gold, "hand");
            hand.angle = s.Angle;
            hand.gameObject.SetActive(false);
            tut.ins[i] = new BtnsInfo
            {
                Obj = FindControl(qm, s.Control),
                animatedHand = hand.gameObject,
                infoTxt = text.gameObject,
                info = s.Control,
            };
        }

        var next = UiKit.Button(pnl.transform, "Nextbtn", " ", Anchor.Top, 0, 250, 220, 64, tut.Next, UiKit.ConfirmFill);
        UiKit.TextOf(next)?.SetTerm("UI_Next");
        tut.Nextbtn = next.gameObject;
        var skip = UiKit.Button(pnl.transform, "SkipBtn", " ", Anchor.TopRight, -16, 290, 140, 52, tut.SkipTutorial, UiKit.ButtonFill, 22);
        UiKit.TextOf(skip)?.SetTerm("UI_Skip");
        // Escape and B leave the walk-through as its skip control does
        world.Ui.PushBack(pnl, () => skip.Click());

        pnl.SetActive(false);
        qm.TutorialPnl = pnl;
    }

    /// <summary>
    /// The map is a direct child of the play canvas, not of GameBtns, hence its own case. An
    /// unknown name, or GameBtns not yet set, gives null rather than an exception.
    /// </summary>
    private static GameObject? FindControl(QuestManager qm, string name) =>
        name == "mapPnl" ? qm.mapPnl : qm.GameBtns?.transform.Find(name)?.gameObject;
}

using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The play interface: counters top-left, the clock top-centre, score and pause top-right, controls below.</summary>
internal static class GamePlayHud
{
    /// <summary>
    /// Counter paints both the icon and the count in the accent it is given; the title keeps the
    /// soft text colour.
    /// </summary>
    public static readonly Color KillsColor = new(0.95f, 0.36f, 0.30f);
    public static readonly Color EatsColor = new(0.40f, 0.88f, 0.55f);
    public static readonly Color TargetColor = new(1.0f, 0.74f, 0.25f);

    public static void Build(GameWorld world, QuestManager qm)
    {
        var canvas = UiKit.Canvas(world, "MainCanvas", 0);
        // the play controls answer to the play keys and the pad: the focus ring keeps to the dialogs
        canvas.GetComponent<Canvas>()!.navigable = false;
        var t = canvas.transform;
        qm.MainCanvas = canvas;

        qm.killsPnl = Counter(t, "killsPnl", "UI_Kills", KillsColor, "skull", out qm.C_Kills);
        qm.EatsPnl = Counter(t, "EatsPnl", "UI_Eats", EatsColor, "fish", out qm.C_Eats);
        qm.TargetPnl = Counter(t, "TargetPnl", "UI_Targets", TargetColor, "target", out qm.C_Target);

        var time = UiKit.Panel(t, "TimePnl", Anchor.Top, 0, 16, 190, 60, UiKit.Hud);
        UiKit.Picture(time.transform, "Clock", Anchor.Left, 14, 0, 32, 32, UiKit.Accent, "clock");
        qm.C_Time = UiKit.Label(time.transform, "C_Time", "00:00", Anchor.Center, 18, 0, 130, 50, 34, UiKit.Text, bold: true);
        qm.TimePnl = time.gameObject;

        var score = UiKit.Panel(t, "ScoreBox", Anchor.TopRight, -92, 16, 200, 60, UiKit.Hud);
        UiKit.Picture(score.transform, "Coin", Anchor.Left, 14, 0, 30, 30, UiKit.Gold, "coin");
        qm.CurrentScore = UiKit.Label(score.transform, "CurrentScore", "0", Anchor.Right, -14, 0, 140, 50, 30, UiKit.Gold, TextAlign.Right, bold: true);

        qm.pauseBtn = UiKit.Button(t, "PauseBtn", "II", Anchor.TopRight, -16, 16, 64, 60, qm.PauseGame, UiKit.ButtonFill, 28);

        // room for the longest objective in either language (six lines), the handle at its right
        var tray = UiKit.Panel(t, "QuestPanel", Anchor.TopLeft, 16, 88, 450, 124, UiKit.Hud);
        qm.QuestDiscription = UiKit.Label(tray.transform, "QuestDiscription", "", Anchor.Left, 14, 0, 380, 116, 16, UiKit.SoftText, TextAlign.Left);
        var slider = tray.gameObject.AddComponent<questOpenClose>();
        var handle = UiKit.Button(tray.transform, "OpenCloseBtn", "", Anchor.Right, -6, 0, 40, 110, slider.OpenClose, UiKit.ButtonFill);
        // the handle's picture says which way the tray will go: left while it is open, right while it is closed
        slider.questTray = [Chevron("TrayClose", pointsLeft: true), Chevron("TrayOpen", pointsLeft: false)];
        UiKit.Picture(handle.transform, "Icon", Anchor.Center, 0, 0, 22, 22, UiKit.Text).texture = slider.questTray[0];
        slider.openCloseBtn = handle;
        slider.slideDistance = 404;
        // empty until the level starts and writes its objective in it; the tutorial and the cut scenes go without
        tray.gameObject.SetActive(false);
        qm.QuestPanel = tray.gameObject;

        var map = UiKit.Panel(t, "mapPnl", Anchor.TopRight, -16, 88, 180, 180, new Color(0.02f, 0.18f, 0.30f, 0.75f));
        map.cornerRadius = 90;
        // the player: an arrow pointing ahead, which on this map is always up
        UiKit.Picture(map.transform, "Me", Anchor.Center, 0, 0, 16, 16, UiKit.Gold, "mark-arrow");
        qm.mapPnl = map.gameObject;

        var buttons = UiKit.Node(t, "GameBtns", Anchor.Stretch, 0, 0, 0, 0);
        var pad = UiKit.Panel(buttons.transform, "Joystick", Anchor.BottomLeft, 40, -40, 190, 190, new Color(1, 1, 1, 0.12f));
        pad.cornerRadius = 95;
        UiKit.Picture(pad.transform, "Knob", Anchor.Center, 0, 0, 76, 76, new Color(1, 1, 1, 0.35f), "circle");
        Term(Round(UiKit.Button(buttons.transform, "AttackBtn", "Bite", Anchor.BottomRight, -40, -40, 150, 150, null, UiKit.DangerFill, 30)), "PT_Bite");
        qm.EnergyBallAttackBtn = Term(Round(UiKit.Button(buttons.transform, "SpecialBtn", "Special", Anchor.BottomRight, -210, -36, 110, 110, qm.PerformSpecialAttack, new Color(0.55f, 0.30f, 0.85f), 20)), "PT_Special");
        // the recharge sweep is round like its button
        var ready = UiKit.Picture(qm.EnergyBallAttackBtn.transform, "Fill", Anchor.Stretch, 0, 0, 0, 0, new Color(1, 1, 1, 0.2f), "circle");
        ready.fillMethod = FillMethod.Radial;
        Term(Round(UiKit.Button(buttons.transform, "JumpBtn", "Rise", Anchor.BottomRight, -56, -210, 110, 110, null, UiKit.ButtonFill, 22)), "PT_Rise");
        qm.GameBtns = buttons;
    }

    private static Button Term(Button b, string term)
    {
        // A button without a text part is passed through unchanged.
        UiKit.TextOf(b)?.SetTerm(term);
        return b;
    }

    private static Button Round(Button b)
    {
        // Gives a circle only for a square button: 150 by 150 gets a radius of 75. The width is
        // read once, so a later resize needs a new call.
        b.cornerRadius = b.rect.width / 2;
        return b;
    }

    private static GameObject Counter(Transform parent, string name, string titleTerm, Color accent, string icon, out Label count)
    {
        var p = UiKit.Panel(parent, name, Anchor.TopLeft, 16, 16, 250, 62, UiKit.Hud);
        UiKit.Picture(p.transform, "Icon", Anchor.Left, 14, 0, 34, 34, accent, icon);
        UiKit.Label(p.transform, "Title", "", Anchor.TopLeft, 60, 6, 180, 20, 14, UiKit.SoftText, TextAlign.Left, bold: true).SetTerm(titleTerm);
        // The object name is built from the panel's, so killsPnl holds C_killsPnl, although the
        // field in qm is called C_Kills.
        count = UiKit.Label(p.transform, "C_" + name, "0 - 0", Anchor.BottomLeft, 60, -4, 180, 34, 28, accent, TextAlign.Left, bold: true);
        return p.gameObject;
    }

    /// <summary>A white triangle on clear, tinted by its picture: the tray handle's arrow.</summary>
    private static Texture Chevron(string name, bool pointsLeft)
    {
        const int Size = 32;
        var t = new Texture(name, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            // the triangle's half height shrinks towards its tip
            var half = 11f;
            for (var x = 0; x < Size; x++)
            {
                var along = pointsLeft ? x - 7 : Size - 1 - x - 7;
                var reach = half * along / 17f;
                if (along >= 0 && along <= 17 && MathF.Abs(y - 15.5f) <= reach)
                {
                    t.SetPixel(x, y, Color.white);
                }
            }
        }

        t.MarkChanged();
        return t;
    }
}

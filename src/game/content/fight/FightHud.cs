using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The fight's part of the play interface: status bars, the enemy being fought, the hurt overlay, the special-attack
/// count and its refill panel, the minimap, and the controls panel reached from pause and the tutorial. The play
/// buttons hold the same input actions as the keys.
/// </summary>
public sealed class FightHud
{
    public GameObject? HurtPnl;
    public GameObject? RefillPnl;
    public GameObject? ControlsPnl;
    public GameObject? EnemyPnl;
    public Label? AttacksLeft;
    public Label? EnemyText;
    public Label? HealthText;
    public Label? LevelText;
    public Picture? HealthBar;
    public Picture? ManaBar;
    public Picture? ExpBar;

    public static FightHud Build(GameWorld world, QuestManager qm)
    {
        var hud = new FightHud();
        var canvas = qm.MainCanvas ?? UiKit.Canvas(world, "MainCanvas", 0);
        var t = canvas.transform;

        // the hurt overlay lies under the whole interface and never takes a click
        var under = UiKit.Canvas(world, "HurtCanvas", -1);
        var hurt = UiKit.Panel(under.transform, "HurtPnl", Anchor.Stretch, 0, 0, 0, 0, new Color(0.8f, 0.05f, 0.05f, 0.28f), border: false);
        hurt.raycastTarget = false;
        hurt.cornerRadius = 0;
        hurt.gameObject.SetActive(false);
        hud.HurtPnl = hurt.gameObject;

        var status = UiKit.Panel(t, "StatusBars", Anchor.Bottom, 0, -16, 420, 78, UiKit.Hud);
        status.raycastTarget = false;
        var lvl = UiKit.Panel(status.transform, "Level", Anchor.Left, 10, 0, 56, 56, new Color(0.1f, 0.3f, 0.5f, 0.9f));
        lvl.cornerRadius = 28;
        hud.LevelText = UiKit.Label(lvl.transform, "LevelText", "1", Anchor.Center, 0, 0, 56, 56, 26, UiKit.Gold, bold: true);
        // health, mana and experience stacked under the health figure, each clear of the next
        hud.HealthText = UiKit.Label(status.transform, "HealthText", "", Anchor.TopLeft, 80, 6, 326, 22, 16, UiKit.Text, bold: true);
        hud.HealthBar = Bar(status.transform, "HealthBar", 30, 18, new Color(0.9f, 0.22f, 0.2f));
        hud.ManaBar = Bar(status.transform, "ManaBar", 52, 10, new Color(0.25f, 0.55f, 1f));
        hud.ExpBar = Bar(status.transform, "ExpBar", 66, 6, new Color(1f, 0.82f, 0.25f));
        status.transform.SetParent(qm.GameBtns?.transform ?? t, worldPositionStays: false);

        var enemy = UiKit.Panel(t, "EnemyPnl", Anchor.Top, 0, 84, 300, 40, UiKit.Hud);
        enemy.raycastTarget = false;
        hud.EnemyText = UiKit.Label(enemy.transform, "EnemyText", "", Anchor.Stretch, 0, 0, -16, 0, 20, new Color(1f, 0.6f, 0.55f), bold: true);
        enemy.gameObject.SetActive(false);
        hud.EnemyPnl = enemy.gameObject;

        if (qm.EnergyBallAttackBtn is { } special)
        {
            var badge = UiKit.Panel(special.transform, "CountBadge", Anchor.TopRight, 6, -6, 40, 40, UiKit.DangerFill, border: false);
            badge.cornerRadius = 20;
            badge.raycastTarget = false;
            // the count sits on the button's corner
            MeantOverlap.Declare(badge.gameObject, special.gameObject);
            hud.AttacksLeft = UiKit.Label(badge.transform, "AttacksLeft", "2", Anchor.Center, 0, 0, 40, 40, 18, UiKit.Text, bold: true);
            hud.AttacksLeft.wrap = false;
            if (special.listenerCount == 0)
            {
                special.AddListener(() => AttackTriggerC.ins?.MagicAttack(0));
            }
        }

        WirePlayButtons(qm);

        // a dialog: over the play interface, like the other panels of the run
        var dialogs = UiKit.Canvas(world, "FightDialogs", 10).transform;
        var refill = UiKit.Dialog(dialogs, "watchVideoPnl", 600, 320, out var box);
        UiKit.Label(box, "Title", "", Anchor.Top, 0, 24, 540, 48, 32, UiKit.Gold, bold: true).SetTerm("PT_RefillTitle");
        UiKit.Label(box, "Text", "", Anchor.Top, 0, 92, 540, 80, 24, UiKit.Text).SetTerm("PT_RefillText");
        Term(UiKit.Button(box, "WatchBtn", " ", Anchor.Bottom, -130, -28, 230, 64, () => AttackTriggerC.ins?.AskForRefill(), UiKit.ConfirmFill), "PT_RefillWatch");
        var notNow = Term(UiKit.Button(box, "CloseBtn", " ", Anchor.Bottom, 130, -28, 230, 64, () => AttackTriggerC.ins?.CloseRefillPanel(), UiKit.ButtonFill), "PT_RefillLater");
        refill.SetActive(false);
        world.Ui.PushBack(refill, () => notNow.Click());
        hud.RefillPnl = refill;

        if (qm.mapPnl is { } map)
        {
            map.AddComponent<MinimapC>();
        }

        // the way to the nearest objective, over the play interface and under its dialogs
        var goals = UiKit.Canvas(world, "GoalCanvas", 5);
        goals.AddComponent<GoalPointer>();
        goals.AddComponent<HitDirection>();

        // above every dialog and the tutorial that open it
        hud.ControlsPnl = ControlsPanel.Build(UiKit.Canvas(world, "ControlsCanvas", 40).transform);
        AddControlsButton(qm.pausePanel, hud.ControlsPnl, Anchor.BottomRight, -14, -14);
        AddControlsButton(qm.TutorialPnl, hud.ControlsPnl, Anchor.TopRight, -16, 12);
        return hud;
    }

    private static Picture Bar(Transform parent, string name, float y, float h, Color color)
    {
        var back = UiKit.Picture(parent, name + "Back", Anchor.TopLeft, 80, y, 326, h, new Color(0, 0, 0, 0.5f));
        back.cornerRadius = h / 2;
        var fill = UiKit.Picture(back.transform, name, Anchor.Stretch, 0, 0, 0, 0, color);
        fill.cornerRadius = h / 2;
        fill.fillMethod = FillMethod.Horizontal;
        return fill;
    }

    /// <summary>Bite and Rise hold the attack and swim-up actions as the keys do; the touch pad only shows on touch screens.</summary>
    private static void WirePlayButtons(QuestManager qm)
    {
        var buttons = qm.GameBtns?.transform;
        if (buttons is null)
        {
            return;
        }

        if (buttons.Find("AttackBtn")?.gameObject is { } bite)
        {
            bite.AddComponent<HoldButton>().action = InputActions.Attack;
        }

        if (buttons.Find("JumpBtn")?.gameObject is { } rise)
        {
            rise.AddComponent<HoldButton>().action = InputActions.SwimUp;
        }

        // the touch pad stays in the tree (the tutorial walks through it) but draws nothing and takes no click
        var pad = buttons.Find("Joystick")?.gameObject;
        if (pad is not null)
        {
            var parts = new List<UiElement>();
            pad.GetComponentsInChildren(parts, includeInactive: true);
            foreach (var part in parts)
            {
                part.enabled = false;
            }
        }

        // the tutorial's swim step speaks of the keys and the mouse: no pad to point at on a desktop
        if (qm.TutorialPnl?.GetComponent<Tutorial>() is { ins: { } steps })
        {
            foreach (var step in steps)
            {
                if (step.Obj is not null && step.Obj == pad)
                {
                    step.animatedHand = null;
                }
            }
        }
    }

    private static void AddControlsButton(GameObject? panel, GameObject controls, Anchor anchor, float x, float y)
    {
        if (panel is null)
        {
            return;
        }

        var box = panel.transform.Find("Box") ?? panel.transform;
        Term(UiKit.Button(box, "ControlsBtn", " ", anchor, x, y, 150, 46, () => controls.SetActive(true), UiKit.ButtonFill, 20), "PT_Controls");
    }

    private static Button Term(Button b, string term)
    {
        UiKit.TextOf(b)?.SetTerm(term);
        return b;
    }
}

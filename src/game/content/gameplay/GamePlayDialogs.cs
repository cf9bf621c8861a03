/*
 * Builds the panels a quest can put in front of the player and wires them to the QuestManager
 * passed in. Build makes each panel on one shared canvas, fills it through the small helpers,
 * points its controls at the manager's methods and stores the references the manager needs in its
 * fields. Every panel is left inactive, so showing one is up to whoever holds the reference. Text
 * is set by term keys rather than literal words, apart from the briefing, the captions and the
 * score figures.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Instruction, cut-scene caption, end-of-quest, offer and pause panels, above the play interface.</summary>
internal static class GamePlayDialogs
{
    /// <summary>
    /// Needs a manager whose quest methods can take the presses, since the handlers bind to this
    /// instance. Offsets grow downward: positive values move down from a top anchor, negative ones
    /// lift off the bottom edge.
    /// </summary>
    public static void Build(GameWorld world, QuestManager qm)
    {
        var t = UiKit.Canvas(world, "Dialogs", 10).transform;

        var ins = UiKit.Dialog(t, "InstructionPanel", 760, 420, out var box);
        Title(box, "UI_Mission");
        var text = UiKit.Label(box, "InstructionalDiscription", "", Anchor.Top, 0, 90, 680, 200, 26, UiKit.Text);
        text.gameObject.AddComponent<AudioSource>();
        qm.InstructionalDiscription = text;
        TermButton(box, "StartBtn", "UI_Start", Anchor.Bottom, 0, -28, 260, 72, qm.StartGame, UiKit.ConfirmFill);
        // Hidden hands the panel back, so it is switched off and stored in one step once its first
        // controls exist.
        qm.InstructionPanel = Hidden(ins);
        // back from the briefing: the level is not played after all
        world.Ui.PushBack(ins, () => world.Scenes.LoadScene(qm.isFreeModeActive || PrefsKeys.Demo.IsSet(world.Prefs) ? SceneNames.MainMenu : SceneNames.LevelSelection));

        // the briefing sits to the left under a light veil: the close-up of the character shows beside it
        ins.GetComponent<Panel>()!.color = UiKit.Backdrop.WithAlpha(0.22f);
        // Replaces the 760-wide placement given by Dialog. At 700 wide the box still holds the
        // 680-wide briefing text, with 10 to spare on each side.
        box.gameObject.GetComponent<UiRect>()!.Place(Anchor.Left, 70, 0, 700, 420);

        var caption = UiKit.Panel(t, "CaptionBox", Anchor.Bottom, 0, -36, 1040, 130, UiKit.Backdrop);
        // the caption to the left, a skip control at the right (Escape skips too)
        qm.CutSceneText = UiKit.Label(caption.transform, "CutSceneText", "", Anchor.Stretch, -70, 0, -188, -24, 26, UiKit.Text);
        TermButton(caption.transform, "SkipCutSceneBtn", "UI_Skip", Anchor.Right, -20, 0, 130, 52, qm.SkipCutScene, UiKit.ButtonFill);
        caption.gameObject.SetActive(false);
        // Back and the skip button call the same method, so both leave the cut scene the same way.
        world.Ui.PushBack(caption.gameObject, qm.SkipCutScene);

        // Each Dialog call points box at the new panel's content, so a panel's controls must be
        // added before the next call or they land in the wrong dialog.
        var success = UiKit.Dialog(t, "SuccessPanel", 640, 420, out box);
        Title(box, "UI_Complete", UiKit.Gold);
        qm.scoreOnSuccess = Score(box);
        // The argument tells the manager which offer the video pays for: 2 here, 1 from the revive
        // panel, 3 from the time-up panel. The button fills 236 to 300 of the 420 height, between
        // the score, ending at 204, and the bottom row, starting at 324.
        qm.DblRwrd = VideoButton(TermButton(box, "DoubleRewardBtn", "UI_DoubleReward", Anchor.Bottom, 0, -120, 300, 64, () => qm.WatchVideoForReviveAndReward(2), UiKit.Gold));
        BackBy(success, TermButton(box, "HomeBtn", "UI_Home", Anchor.BottomLeft, 40, -28, 240, 68, qm.GotoHome));
        qm.nextLevelBtn = TermButton(box, "NextBtn", "UI_Next", Anchor.BottomRight, -40, -28, 240, 68, qm.NextQuest, UiKit.ConfirmFill);
        qm.SuccessPanel = Hidden(success);
        success.AddComponent<ShowNativeBanner>();

        var end = UiKit.Dialog(t, "QuestEndPanel", 640, 400, out box);
        Title(box, "UI_AllComplete", UiKit.Gold);
        UiKit.Label(box, "Body", "", Anchor.Center, 0, -10, 560, 120, 24, UiKit.SoftText).SetTerm("UI_AllCompleteBody");
        BackBy(end, TermButton(box, "HomeBtn", "UI_Home", Anchor.Bottom, 0, -28, 260, 68, qm.LeaveQuestEnd, UiKit.ConfirmFill));
        qm.QuestEndPanel = Hidden(end);

        // no double-reward offer here: the controls sit under the score, not below a gap where it would be
        var fail = UiKit.Dialog(t, "FailurePanel", 640, 330, out box);
        Title(box, "UI_Failed", UiKit.DangerFill);
        qm.scoreOnFail = Score(box);
        // Back goes home from here; retrying takes a press of its own button.
        BackBy(fail, TermButton(box, "HomeBtn", "UI_Home", Anchor.BottomLeft, 40, -28, 240, 68, qm.GotoHome));
        TermButton(box, "RetryBtn", "UI_Retry", Anchor.BottomRight, -40, -28, 240, 68, qm.RetryQuest, UiKit.ConfirmFill);
        qm.FailurePanel = Hidden(fail);
        fail.AddComponent<ShowNativeBanner>();

        var revive = UiKit.Dialog(t, "RevivePanel", 640, 420, out box);
        Title(box, "UI_Revive", UiKit.DangerFill);
        TermButton(box, "ReviveCoinsBtn", "UI_ReviveCoins", Anchor.Top, 0, 120, 400, 68, () => qm.RevivePlayer(true), UiKit.Gold);
        VideoButton(TermButton(box, "ReviveVideoBtn", "UI_Video", Anchor.Top, 0, 206, 400, 68, () => qm.WatchVideoForReviveAndReward(1), UiKit.ConfirmFill));
        // Declining, by button or by back, fails the quest, as it does on the time-up panel.
        BackBy(revive, TermButton(box, "DeclineBtn", "UI_NoThanks", Anchor.Bottom, 0, -28, 260, 60, qm.QuestFail, UiKit.ButtonFill));
        qm.RevivePanel = Hidden(revive);

        var moreTime = UiKit.Dialog(t, "ResetTimePnl", 640, 380, out box);
        Title(box, "UI_TimeUp", UiKit.Gold);
        VideoButton(TermButton(box, "MoreTimeBtn", "UI_MoreTime", Anchor.Top, 0, 130, 400, 72, () => qm.WatchVideoForReviveAndReward(3), UiKit.ConfirmFill));
        BackBy(moreTime, TermButton(box, "DeclineBtn", "UI_NoThanks", Anchor.Bottom, 0, -28, 260, 60, qm.QuestFail, UiKit.ButtonFill));
        qm.ResetTimePnl = Hidden(moreTime);

        var pause = UiKit.Dialog(t, "pausePanel", 520, 420, out box);
        Title(box, "UI_Paused");
        // The column is spaced by hand: 110 plus a height of 72 ends at 182, and the next button
        // starts at 198, a gap of 16. Changing one height means moving those below.
        qm.resumeBtn = TermButton(box, "ResumeBtn", "UI_Resume", Anchor.Top, 0, 110, 300, 72, qm.Resume, UiKit.ConfirmFill);
        TermButton(box, "HomeBtn", "UI_Home", Anchor.Top, 0, 198, 300, 72, qm.GotoHome);
        TermButton(box, "RateBtn", "UI_Rate", Anchor.Top, 0, 286, 300, 64, qm.Rate, UiKit.Gold);
        SettingsPanel.AddOpenButton(box, Anchor.BottomLeft, 14, -14, 150, 46, 20);
        qm.pausePanel = Hidden(pause);
    }

    /// <summary>Escape (or B) on an end panel presses its way out: home, or no thanks.</summary>
    private static void BackBy(GameObject panel, Button button) => panel.world.Ui.PushBack(panel, () => button.Click());

    /// <summary>A watch-video control: usable only while some network has a rewarded video ready.</summary>
    private static Button VideoButton(Button b)
    {
        b.gameObject.AddComponent<adAvailable>();
        return b;
    }

    private static GameObject Hidden(GameObject panel)
    {
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A colour can't be a constant default, so null stands for the accent colour.
    /// </summary>
    private static void Title(Transform box, string term, Color? color = null) =>
        UiKit.Label(box, "Title", "", Anchor.Top, 0, 20, 560, 56, 40, color ?? UiKit.Accent, bold: true).SetTerm(term);

    /// <summary>
    /// Returns only the figure, which starts at 0, for the manager to update; the heading and coin
    /// stay fixed.
    /// </summary>
    private static Label Score(Transform box)
    {
        UiKit.Label(box, "CoinsTitle", "", Anchor.Top, 0, 100, 400, 30, 22, UiKit.SoftText).SetTerm("UI_Coins");
        // the coin left of the figure, the pair about the middle for a score of a few digits
        UiKit.Picture(box, "Coin", Anchor.Top, -56, 150, 44, 44, UiKit.Gold, "coin");
        // Left-aligned so the figure grows away from the coin: the coin ends at -34 and the text
        // starts at -20, both centred 172 below the top.
        return UiKit.Label(box, "Score", "0", Anchor.Top, 80, 140, 200, 64, 52, UiKit.Gold, TextAlign.Left, bold: true);
    }

    private static Button TermButton(Transform parent, string name, string term, Anchor anchor, float x, float y, float w, float h, Action? onClick, Color? fill = null)
    {
        var b = UiKit.Button(parent, name, " ", anchor, x, y, w, h, onClick, fill);
        // Replaces the blank caption with the term's text; a button without a text is left as it
        // is.
        UiKit.TextOf(b)?.SetTerm(term);
        return b;
    }
}

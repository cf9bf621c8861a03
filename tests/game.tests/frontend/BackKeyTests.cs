/*
 * Presses Back on the screens of the game and checks which single step it takes. Plain screens run
 * in a Selection world and levels in a QuestScene; each test builds its own, so nothing is shared.
 * A tap takes effect only when the world is stepped, so at least one step stands between an input
 * and its check. QuestFail and MagicAttack are called on their components directly, which is done
 * with the world entered. Press and Reached serve the focus tests: they walk the ring key by key
 * and collect the names it lands on.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>Escape (and the pad's B in menus) goes back one step on every screen.</summary>
public sealed class BackKeyTests
{
    [Theory]
    [InlineData("LevelSelection")]
    [InlineData("CityLevelSelection")]
    [InlineData("JungleLevelSelection")]
    public void Back_on_a_level_selection_returns_to_the_main_menu(string scene)
    {
        var world = Selection.World();
        Selection.Enter(world, scene);
        world.Input.Tap(InputActions.Back);
        // Two frames run between the tap and the check, so the scene change may land one frame
        // after the press is read.
        Selection.Steps(world, 2);
        Assert.Equal(SceneNames.MainMenu, world.Scenes.activeSceneName);
    }

    [Fact]
    public void Back_closes_the_controls_panel_over_the_pause_panel_before_it_resumes()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        s.Begin();
        s.World.Input.Tap(InputActions.Back);
        s.Run(0.5f);
        Assert.True(qm.pausePanel!.activeSelf);

        // keys changed in the settings show on the controls panel
        s.World.Settings.keys.Set(InputActions.Attack, "F");
        Assert.True(QuestScene.Button(qm.pausePanel, "ControlsBtn").Click());
        var controls = s.World.Find("ControlsPnl")!;
        // Attack was bound to F before the panel opened, so its label joins the mouse button and
        // that key.
        Assert.Contains(controls.GetComponent<ControlsPanelKeys>()!.keys, l => l.text == "left mouse / F");
        s.World.Input.Tap(InputActions.Back);
        s.World.Step(QuestScene.Dt);
        Assert.False(controls.activeSelf);
        // The pause panel must still be open: one press closes the topmost panel only and is not
        // taken as a resume as well.
        Assert.True(qm.pausePanel.activeSelf);
    }

    [Fact]
    public void The_play_buttons_and_the_controls_panel_speak_the_players_language()
    {
        // The language is set before the scene loads, so the labels are checked as they are built,
        // not as switched later.
        var s = new QuestScene(level: 2, beforeLoad: w => w.Localization.language = "Spanish");
        var qm = s.Qm;
        s.Begin();
        Assert.Equal("Morder", UiKit.TextOf(s.World.Find("AttackBtn")!.GetComponent<Button>()!)!.text);

        s.World.Settings.keys.Set(InputActions.Attack, "F");
        s.World.Input.Tap(InputActions.Back);
        s.World.Step(QuestScene.Dt);
        Assert.True(QuestScene.Button(qm.pausePanel!, "ControlsBtn").Click());
        var controls = s.World.Find("ControlsPnl")!;
        var panel = controls.GetComponent<ControlsPanelKeys>()!;
        // The mouse part is translated, while the key name stays as it was bound.
        Assert.Contains(panel.keys, l => l.text == "botón izquierdo / F");
        Assert.Contains(panel.what, l => l.text == "Nadar adelante / atrás");
        Assert.Equal("Controles", controls.transform.Find("Box")!.Find("Title")!.gameObject.GetComponent<Label>()!.text);
    }

    [Fact]
    public void Back_on_the_end_panels_declines_the_offer_then_goes_home()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        s.Begin();
        using (s.World.Enter())
        {
            qm.QuestFail();
        }

        Assert.True(qm.RevivePanel!.activeSelf);
        s.World.Input.Tap(InputActions.Back);
        s.World.Step(QuestScene.Dt);
        Assert.True(qm.Failed);
        // Declining the offer makes the failure final and brings up the failure panel; leaving the
        // level takes a second press.
        Assert.True(qm.FailurePanel!.activeSelf);

        s.World.Input.Tap(InputActions.Back);
        s.Run(0.2f);
        // This asks only that the level is left, so it holds whichever screen comes next.
        Assert.NotEqual("GamePlay", s.World.Scenes.activeSceneName);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for one. Without the released frame, presses in
    /// a row would look like one long hold, and Reached could not walk the ring.
    /// </summary>
    private static void Press(GameWorld world, string key)
    {
        world.Input.SetKey(key, true);
        world.Step(QuestScene.Dt);
        world.Input.SetKey(key, false);
        world.Step(QuestScene.Dt);
    }

    /// <summary>Every control the focus lands on while the key is pressed again and again.</summary>
    private static HashSet<string> Reached(GameWorld world, string key)
    {
        var names = new HashSet<string>();
        // Eight presses are made whatever the number of controls. A ring of three is gone round
        // more than twice, and the set keeps each name once.
        for (var i = 0; i < 8; i++)
        {
            Press(world, key);
            // A press that leaves nothing focused adds no name, so an empty result means that no
            // press ended on a control.
            if (world.Ui.focusedButton is { } b)
            {
                names.Add(b.gameObject.name);
            }
        }

        return names;
    }

    [Fact]
    public void In_play_the_focus_ring_reaches_only_an_open_dialog_and_never_the_play_controls()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        s.Begin();
        s.Run(0.2f);
        Assert.Empty(Reached(s.World, InputKeys.PadDown));
        Assert.Empty(Reached(s.World, "Tab"));

        s.World.Input.Tap(InputActions.Back);
        s.Run(0.5f);
        Assert.True(qm.pausePanel!.activeSelf);
        var reached = Reached(s.World, InputKeys.PadDown);
        reached.UnionWith(Reached(s.World, InputKeys.PadRight));
        reached.UnionWith(Reached(s.World, "Tab"));
        Assert.Contains("ResumeBtn", reached);
        // Each name is looked up under the pause panel, so a focus on anything outside it fails
        // here. An empty set would pass this line, which is why ResumeBtn is required first.
        Assert.All(reached, n => Assert.NotNull(qm.pausePanel.transform.FindDeep(n)));

        // Enter on the focused Resume goes back to play, where the ring is gone
        while (s.World.Ui.focusedButton?.gameObject.name != "ResumeBtn")
        {
            // The walks above can end on any control, so Tab moves on until Resume has the focus
            // that Return will act on.
            Press(s.World, "Tab");
        }

        Press(s.World, "Return");
        Assert.False(qm.pausePanel.activeSelf);
        Assert.Null(s.World.Ui.focusedButton);
    }

    [Fact]
    public void The_tutorial_ring_goes_through_its_own_controls_only()
    {
        var s = new QuestScene(level: 1, tutorialDone: false);
        s.World.Step(QuestScene.Dt);
        var reached = Reached(s.World, "Tab");
        reached.UnionWith(Reached(s.World, InputKeys.PadDown));
        // A hash set promises no order, so the names are sorted first; the expected list is
        // alphabetical and says nothing about the order of the ring.
        Assert.Equal(["ControlsBtn", "Nextbtn", "SkipBtn"], reached.Order());
    }

    /// <summary>
    /// A menu or selection screen is returned to as it was, but a level gives the level selection
    /// instead, and a start with no earlier scene gives the main menu.
    /// </summary>
    [Theory]
    [InlineData("CityLevelSelection", false, "CityLevelSelection")]
    [InlineData("MainMenu", true, "MainMenu")]
    [InlineData("GamePlay", false, "LevelSelection")]
    [InlineData("", true, "MainMenu")]
    public void Back_on_the_loading_screen_returns_where_the_player_came_from_even_on_the_frame_the_level_was_due(
        string from, bool freeMode, string expected)
    {
        var world = Selection.World();
        world.Prefs.SetInt("FreeMode", freeMode ? 1 : 0);
        // "": the game started straight on the loading screen
        if (from.Length > 0)
        {
            Assert.True(world.Scenes.LoadSceneNow(from));
        }

        Assert.True(world.Scenes.LoadSceneNow("Loading"));
        // Eight steps of 0.125 make one second. As LoadingTests shows, GamePlay loads on the ninth
        // step, which is the very one that carries the back press below.
        for (var i = 0; i < 8; i++)
        {
            world.Step(0.125f);
        }

        // this frame's wait is over too: the back press still wins
        world.Input.Tap(InputActions.Back);
        world.Step(0.125f);
        Assert.Equal(expected, world.Scenes.activeSceneName);
        // Sixty more steps give a level load that is still pending the time to show itself: Back
        // has to cancel it, not just get ahead of it.
        Selection.Steps(world, 60);
        Assert.Equal(expected, world.Scenes.activeSceneName);
    }

    [Fact]
    public void Back_skips_the_tutorial_and_a_cut_scene_leaves_the_briefing_and_declines_the_refill()
    {
        var tutorial = new QuestScene(level: 1, tutorialDone: false);
        tutorial.World.Step(QuestScene.Dt);
        tutorial.World.Input.Tap(InputActions.Back);
        tutorial.World.Step(QuestScene.Dt);
        Assert.Equal(1, tutorial.World.Prefs.GetInt("Tutorial"));
        Assert.Equal("Loading", tutorial.World.Scenes.activeSceneName);

        // level 1 opens on a cut scene: B (a menu is up, not play) goes on to the briefing at once
        var s = new QuestScene(level: 1);
        var qm = s.Qm;
        s.Run(0.5f);
        Assert.True(qm.cutScenePlaying);
        // The raw pad key is used here instead of the Back action, so its mapping in a menu is
        // covered as well.
        Press(s.World, InputKeys.PadB);
        Assert.False(qm.cutScenePlaying);
        Assert.True(qm.InstructionPanel!.activeSelf);
        Assert.False(qm.CutScenes[0].CutScene!.activeSelf);

        // Back is tapped only after the briefing has typed itself out, for which up to 30 seconds
        // are allowed.
        Assert.True(s.RunUntil(() => !qm.instructionsTyping, 30f));
        s.World.Input.Tap(InputActions.Back);
        s.World.Step(QuestScene.Dt);
        Assert.Equal("LevelSelection", s.World.Scenes.activeSceneName);

        var play = new QuestScene(level: 2);
        play.Begin();
        // With a count of 0 the attack below has to open the video offer.
        play.World.Prefs.SetInt("AttackCount", 0);
        var attack = play.Qm.Players[0].Player!.GetComponent<AttackTriggerC>()!;
        using (play.World.Enter())
        {
            attack.MagicAttack(0);
        }

        Assert.True(attack.watchVideoPnl!.activeSelf);
        play.World.Input.Tap(InputActions.Back);
        play.World.Step(QuestScene.Dt);
        Assert.False(attack.watchVideoPnl.activeSelf);
        // The offer uses up the press: the same Back must not open the pause panel too.
        Assert.False(play.Qm.pausePanel!.activeSelf);
        Assert.True(play.Qm.Players[0].Player!.CompareTag("Player"));
    }
}

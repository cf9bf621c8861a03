/*
 * Drives the settings panel, and the pause on lost window focus, through whole simulated worlds: a
 * test opens a menu world or a quest scene, clicks named controls or presses keys, steps the
 * frames, then reads settings, audio, prefs and UI state. The menu tests keep their stores in a
 * temporary directory, so a second world opened on the same path stands for the next start of the
 * game. Presses go through MenuKit or through the local Press, which also runs the key bindings;
 * the quest tests tap actions directly.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so no case reads
    /// the stores another one left.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Looks the panel up afresh on each call; null is how the tests read a closed panel.
    /// </summary>
    private static SettingsMenu? Open(GameWorld world) => world.FindObjectOfType<SettingsMenu>();

    /// <summary>A key pressed and let go as the host reports it: the key, then the actions bound to it.</summary>
    private static void Press(GameWorld world, string key)
    {
        // Down and up each get their own frame, so a second press of the same key, like the two
        // Escapes of the rebinding test, starts from a released key.
        foreach (var held in new[] { true, false })
        {
            world.Input.SetKey(key, held);
            // Runs after the key's state is set and before the step, so the frame sees the actions
            // that belong to that state.
            world.Input.ApplyBindings(pointerOverUi: false);
            world.Step(MenuKit.Dt);
        }
    }

    [Fact]
    public void The_language_is_chosen_in_the_settings_as_on_the_first_start_and_shows_at_once()
    {
        var world = MenuKit.Open(_dir.Path);
        var menu = MenuKit.Menu(world);
        Assert.Equal("English", world.Localization.language);
        Assert.True(world.Ui.ClickByName("SettingsBtn"));
        var settings = Open(world)!;
        Assert.Equal("English", settings.values[SettingsMenu.Language].text);

        // Control names are the row's key plus a suffix. One click goes from English to Spanish,
        // and the later one from Spanish back to English.
        Assert.True(world.Ui.ClickByName(SettingsMenu.Language + "Toggle"));
        world.Step(MenuKit.Dt);

        // the keys the first-run panel writes, and every text on screen in the new language right away
        Assert.Equal("Spanish", world.Prefs.GetString("Language"));
        // The choice is stored twice, as a name and as a number, and the two must agree: Spanish
        // goes with 1.
        Assert.Equal(1, world.Prefs.GetInt("Lang"));
        Assert.Equal("Spanish", world.Localization.language);
        Assert.Equal("Español", settings.values[SettingsMenu.Language].text);
        var labels = new List<Label>();
        settings.root!.GetComponentsInChildren(labels);
        // The label is found by its term, which stays the same in both languages, while its text
        // changes.
        Assert.Equal("Idioma", labels.First(l => l.term == "ST_Language").text);
        Assert.Equal("No", settings.values[SettingsMenu.Fullscreen].text);
        Assert.Equal("JUGAR", UiKit.TextOf(menu.MainPanel!.transform.Find("Play")!.gameObject.GetComponent<Button>()!)!.text);

        // the promotion popup's tag, on a canvas that outlives the scenes, and the empty name field's dimmed hint
        var promo = Promo_Image.Of(world)!.promoImage!.transform;
        Assert.Equal("Más juegos", promo.Find("TagBack")!.Find("Tag")!.gameObject.GetComponent<Label>()!.text);
        Assert.Equal("Tu nombre", menu.PlayerName!.placeholder);
        // With no name typed, the field's own text component carries the hint, so the stored
        // placeholder and the shown text both have to change.
        Assert.Equal("Tu nombre", menu.PlayerName.textComponent!.text);

        // a reset of the settings leaves the language; the next start keeps it and does not ask again
        Assert.True(world.Ui.ClickByName("ResetBtn"));
        Assert.Equal("Spanish", world.Localization.language);
        // The next world is opened on the same directory, so the choice has to be on disk before
        // that.
        world.FlushStores(now: true);
        var again = MenuKit.Open(_dir.Path);
        Assert.Equal("Spanish", again.Localization.language);
        Assert.False(MenuKit.Menu(again).languagePnl!.activeSelf);

        // and round again to English
        Assert.True(again.Ui.ClickByName("SettingsBtn"));
        Assert.True(again.Ui.ClickByName(SettingsMenu.Language + "Toggle"));
        // No frame is stepped after this click, so the pref and the menu's texts must have changed
        // by the time the click returns.
        Assert.Equal("English", again.Prefs.GetString("Language"));
        Assert.Equal("PLAY", UiKit.TextOf(MenuKit.Menu(again).MainPanel!.transform.Find("Play")!.gameObject.GetComponent<Button>()!)!.text);
    }

    [Fact]
    public void From_the_main_menu_a_pressed_key_rebinds_an_action_the_file_keeps_it_and_escape_goes_back_a_step_at_a_time()
    {
        var world = MenuKit.Open(_dir.Path);
        var menu = MenuKit.Menu(world);
        Assert.True(world.Ui.ClickByName("SettingsBtn"));
        var settings = Open(world)!;

        Assert.True(world.Ui.ClickByName("MasterDown"));
        // One click takes a tenth off the volume, from the 1 that the reset at the end restores to
        // 0.9; three decimals leave room for float rounding.
        Assert.Equal(0.9f, world.Audio.masterVolume, 3);
        Assert.True(world.Ui.ClickByName("InvertYToggle"));
        Assert.True(world.Input.invertY);

        Assert.True(world.Ui.ClickByName("Key_" + InputActions.Attack));
        // The click only arms the rebind: capturing holds the action until a key arrives, and is
        // null again once the key is taken or the wait is cancelled.
        Assert.Equal(InputActions.Attack, settings.capturing);
        MenuKit.Press(world, "E");
        Assert.Null(settings.capturing);
        // The captured key replaces the action's list instead of joining it: J, seen again after
        // the reset, is gone and E stands alone.
        Assert.Equal(["E"], world.Settings.keys.KeysOf(InputActions.Attack));
        // E is also the key of the allies' eating action. The rebind still goes through, and the
        // clash is reported by naming that action in the status and painting its button in the
        // danger colour.
        Assert.Contains("Allies eat", settings.status!.text);
        Assert.Equal(UiKit.DangerFill, settings.keyButtons[InputActions.AlliesEat].color);

        // a key that moves the menu's focus is bound too, not taken by the menu
        Assert.True(world.Ui.ClickByName("Key_" + InputActions.Aim));
        MenuKit.Press(world, "Tab");
        Assert.Equal(["Tab"], world.Settings.keys.KeysOf(InputActions.Aim));
        Assert.Null(world.Ui.focusedButton);

        // Escape first cancels a waiting rebind, then closes the panel; the menu below never sees it
        Assert.True(world.Ui.ClickByName("Key_" + InputActions.Map));
        // The local Press also runs the bindings, so Escape arrives as a key and as any action
        // bound to it; one press must still undo just one step.
        Press(world, InputKeys.Escape);
        Assert.Null(settings.capturing);
        Assert.Equal(["M"], world.Settings.keys.KeysOf(InputActions.Map));
        Assert.NotNull(Open(world));
        Press(world, InputKeys.Escape);
        Assert.Null(Open(world));
        Assert.False(menu.Exit!.activeSelf);
        Assert.True(menu.MainPanel!.activeSelf);

        // No flush is called before this second world reads the directory, so the changes must
        // already have reached the file by themselves.
        var again = new GameWorld(new WorldOptions { DataDirectory = _dir.Path });
        Assert.Equal(["E"], again.Settings.keys.KeysOf(InputActions.Attack));
        Assert.Equal(0.9f, again.Settings.masterVolume, 3);
        Assert.True(again.Settings.invertY);

        Assert.True(world.Ui.ClickByName("SettingsBtn"));
        Assert.True(world.Ui.ClickByName("ResetBtn"));
        // Back in the first world, the reset covers the bindings as well as the volume, and the
        // audio follows without a restart.
        Assert.Equal(["J"], world.Settings.keys.KeysOf(InputActions.Attack));
        Assert.Equal(1f, world.Audio.masterVolume);
    }

    [Fact]
    public void The_gamepad_walks_the_main_menu_opens_settings_and_B_comes_back()
    {
        var world = MenuKit.Open(_dir.Path);
        var menu = MenuKit.Menu(world);
        // This press has to put the focus on some button, because the loop below reads the focused
        // button's name.
        MenuKit.Press(world, InputKeys.PadDown);
        Assert.NotNull(world.Ui.focusedButton);

        // walk to the settings control by D-pad alone
        var seen = new HashSet<string>();
        // At most 12 presses: up while i is 0 to 5, left while it is 6 to 11, ending early once
        // the settings button has the focus. The assertion after the loop catches a walk that
        // never arrives.
        for (var i = 0; i < 12 && world.Ui.focusedButton!.gameObject.name != "SettingsBtn"; i++)
        {
            seen.Add(world.Ui.focusedButton.gameObject.name);
            MenuKit.Press(world, i < 6 ? InputKeys.PadUp : InputKeys.PadLeft);
        }

        Assert.Equal("SettingsBtn", world.Ui.focusedButton!.gameObject.name);
        MenuKit.Press(world, InputKeys.PadA);
        Assert.NotNull(Open(world));

        // inside the panel the focus stays in the panel
        MenuKit.Press(world, InputKeys.PadDown);
        Assert.Equal("SettingsCanvas", world.Ui.focusedButton!.transform.root.gameObject.name);
        // Two steps left from where Down landed must end on the volume's minus button, so the
        // panel's layout is part of what is checked here.
        MenuKit.Press(world, InputKeys.PadLeft);
        MenuKit.Press(world, InputKeys.PadLeft);
        Assert.Equal("MasterDown", world.Ui.focusedButton!.gameObject.name);
        MenuKit.Press(world, InputKeys.PadA);
        Assert.Equal(0.9f, world.Settings.masterVolume, 3);

        MenuKit.Press(world, InputKeys.PadB);
        Assert.Null(Open(world));
        // The press that closed the panel must not reach the menu as well, where B brings up the
        // exit question.
        Assert.False(menu.Exit!.activeSelf);

        // on the menu itself B is back too: the exit question
        MenuKit.Press(world, InputKeys.PadDown);
        MenuKit.Press(world, InputKeys.PadB);
        Assert.True(menu.Exit.activeSelf);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_level_and_settings_open_from_the_pause_panel()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        s.Begin();
        s.World.App.hasFocus = false;
        s.Run(0.5f);
        Assert.True(qm.pausePanel!.activeSelf);
        Assert.Equal(0f, s.World.Clock.timeScale);
        s.World.App.hasFocus = true;
        s.Run(0.5f);
        // Getting the focus back does not resume play; the pause stays until Back is tapped below.
        Assert.True(qm.pausePanel.activeSelf);

        Assert.True(QuestScene.Button(qm.pausePanel, "SettingsBtn").Click());
        Assert.NotNull(Open(s.World));
        // Each tap of Back closes one layer: first the settings, leaving the pause panel up, then
        // the pause panel.
        s.World.Input.Tap(InputActions.Back);
        s.World.Step(QuestScene.Dt);
        Assert.Null(Open(s.World));
        Assert.True(qm.pausePanel.activeSelf);
        s.World.Input.Tap(InputActions.Back);
        s.World.Step(QuestScene.Dt);
        Assert.False(qm.pausePanel.activeSelf);
    }

    /// <summary>
    /// Each value picks both how the level is brought to its end and which panel must stay on
    /// screen. It is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Over { Completion, LastLevelEnd, TimeOutOffer, ReviveOffer, Failure }

    /// <summary>Only a running level pauses when the window loses the keyboard: over an end panel or an offer it would bury the panel.</summary>
    [Theory]
    [InlineData(Over.Completion)]
    [InlineData(Over.LastLevelEnd)]
    [InlineData(Over.TimeOutOffer)]
    [InlineData(Over.ReviveOffer)]
    [InlineData(Over.Failure)]
    public void Losing_the_window_focus_does_not_pause_once_the_level_is_over(Over over)
    {
        var s = new QuestScene(level: over == Over.LastLevelEnd ? 25 : 2);
        var qm = s.Qm;
        GameObject panel;
        switch (over)
        {
            case Over.Completion or Over.LastLevelEnd:
                // Takes the zero-based index, 24 for level 25 and 1 for level 2. The targets are
                // cleared before Begin, so the level completes without any play.
                s.ZeroTargets(over == Over.LastLevelEnd ? 24 : 1);
                s.Begin();
                s.Run(0.5f);
                panel = over == Over.LastLevelEnd ? qm.QuestEndPanel! : qm.SuccessPanel!;
                break;
            case Over.TimeOutOffer:
                // Shortened before Begin so that the time runs out within the 5 seconds waited for
                // the offer.
                qm.Quest[1].TimeToComplete = 3f;
                s.Begin();
                Assert.True(s.RunUntil(() => qm.ResetTimePnl!.activeSelf, 5f));
                panel = qm.ResetTimePnl!;
                break;
            default:
                s.Begin();
                // The first failure brings the revive offer and a second one the failure panel, so
                // the Failure case calls this twice.
                qm.QuestFail();
                if (over == Over.Failure)
                {
                    qm.QuestFail();
                }

                panel = over == Over.Failure ? qm.FailurePanel! : qm.RevivePanel!;
                break;
        }

        // away through the close-up and the panel's arrival, then back
        s.World.App.hasFocus = false;
        s.Run(6f);
        s.World.App.hasFocus = true;
        s.Run(0.5f);

        Assert.True(panel.activeSelf);
        Assert.False(qm.pausePanel!.activeSelf);
    }
}

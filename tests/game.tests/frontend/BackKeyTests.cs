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
        Assert.Contains(controls.GetComponent<ControlsPanelKeys>()!.keys, l => l.text == "left mouse / F");
        s.World.Input.Tap(InputActions.Back);
        s.World.Step(QuestScene.Dt);
        Assert.False(controls.activeSelf);
        Assert.True(qm.pausePanel.activeSelf);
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
        Assert.True(qm.FailurePanel!.activeSelf);

        s.World.Input.Tap(InputActions.Back);
        s.Run(0.2f);
        Assert.NotEqual("GamePlay", s.World.Scenes.activeSceneName);
    }
}

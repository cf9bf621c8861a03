/*
 * Checks how long the loading screen and the loading panel stay, and which tips the screen shows.
 * Time moves only through world.Step, so counts of frames stand for times: eight steps make one
 * second. The first step is taken up by start-up, which is why the screen moves on at the ninth.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class LoadingTests
{
    /// <summary>
    /// One eighth is exact in binary, so steps add up without rounding and the frame in which a
    /// wait ends is fixed.
    /// </summary>
    private const float Dt = 0.125f;

    private static GameWorld World() => Selection.World();

    [Fact]
    public void TheBarFillsAndGamePlayLoadsOneSecondAfterStart()
    {
        var world = World();
        Assert.True(world.Scenes.LoadSceneNow("Loading"));
        var loader = Assert.IsType<loading>(world.FindObjectOfType<loading>());
        Assert.Contains(loader.tipsTextField!.text, LoadingTips.English);

        // start-up runs in the first frame; eight more frames make the second
        for (var i = 0; i < 8; i++)
        {
            world.Step(Dt);
            Assert.Equal("Loading", world.Scenes.activeSceneName);
        }

        // a tenth per frame: the bar is not full yet, and the scene moves on regardless
        Assert.Equal(0.8f, loader.LoadingBar!.fillAmount, 0.01f);
        world.Step(Dt);
        Assert.Equal("GamePlay", world.Scenes.activeSceneName);
    }

    [Fact]
    public void AScreenEnteredWhilePausedStillMovesOn()
    {
        var world = World();
        world.Clock.timeScale = 0f;
        Assert.True(world.Scenes.LoadSceneNow("Loading"));

        // The same nine steps as in normal play: a time scale of 0 must not hold up the wait, and
        // it has to be back at 1 afterwards.
        for (var i = 0; i < 9; i++)
        {
            world.Step(Dt);
        }

        Assert.Equal("GamePlay", world.Scenes.activeSceneName);
        Assert.Equal(1f, world.Clock.timeScale);
    }

    [Fact]
    public void TheTipsSpeakThePlayersLanguage()
    {
        var world = World();
        world.Localization.language = "Spanish";
        Assert.True(world.Scenes.LoadSceneNow("Loading"));
        var loader = world.FindObjectOfType<loading>()!;
        Assert.Equal(LoadingTips.English.Length, LoadingTips.Spanish.Length);
        Assert.Same(LoadingTips.Spanish, loader.Tips);
        Assert.Contains(loader.tipsTextField!.text, LoadingTips.Spanish);
    }

    [Fact]
    public void ShowTipsPicksFromTheTipsAndBearsAnEmptyList()
    {
        var world = World();
        Assert.True(world.Scenes.LoadSceneNow("Loading"));
        var loader = world.FindObjectOfType<loading>()!;
        loader.Tips = ["only tip"];

        Assert.True(world.Ui.ClickByName("NextTip"));
        Assert.Equal("only tip", loader.tipsTextField!.text);

        // With nothing to pick from, the last tip stays and no fault is raised.
        loader.Tips = [];
        loader.showTips();
        Assert.Equal("only tip", loader.tipsTextField.text);
        Assert.Equal(0, world.FaultCount);
    }

    [Fact]
    public void TheLoadingPanelEndsAPauseAndRemovesItselfAfterSevenSeconds()
    {
        var world = World();
        world.Scenes.Register("Paused", static _ => { });
        Assert.True(world.Scenes.LoadSceneNow("Paused"));
        world.Clock.timeScale = 0f;

        var overlay = world.Instantiate(LoadingOverlayPrefab.Template);
        world.Step(Dt);

        Assert.Equal(1f, world.Clock.timeScale);
        // One step has been taken already, so these bring the total to 55, or 6.875 seconds. The
        // two steps after the check reach 7.125, past the seven seconds.
        for (var i = 0; i < 54; i++)
        {
            world.Step(Dt);
        }

        Assert.False(overlay.destroyed);
        world.Step(Dt);
        world.Step(Dt);
        Assert.True(overlay.destroyed);
    }
}

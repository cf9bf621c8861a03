/*
 * Checks the privacy panel and the Exit and Play buttons of the main menu. The Policy pref decides
 * whether the panel shows, and the temporary folder carries it from one world to the next.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class MainMenuStubTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static GameObject Panel(GameWorld world) => world.FindObjectOfType<privacy>()!.priv_Policy!;

    [Fact]
    public void PrivacyPanelShowsUntilThePlayerAgrees()
    {
        var world = Selection.World(_dir.Path);
        Selection.Enter(world, "MainMenu");
        Assert.True(Panel(world).activeSelf);

        Assert.True(world.Ui.ClickByName("Link"));
        Assert.Equal([FrontendSettings.PrivacyPolicyUrl], world.App.OpenedUrls);
        Assert.True(world.Ui.ClickByName("Agree"));

        Assert.Equal(2, world.Prefs.GetInt("Policy"));
        Assert.False(Panel(world).activeSelf);
        world.Step(Selection.Dt);

        // and never again, not even after a restart
        var restarted = Selection.World(_dir.Path);
        // A second world on the same folder plays the restart, so the panel stays hidden only if
        // the answer was stored there.
        Selection.Enter(restarted, "MainMenu");
        Assert.False(Panel(restarted).activeSelf);
    }

    [Fact]
    public void ExitQuitsAndPlayOpensTheLevelSelection()
    {
        var world = Selection.World();
        Selection.Enter(world, "MainMenu");

        Assert.True(world.Ui.ClickByName("Exit"));
        Assert.True(world.App.quitRequested);

        // Nobody has agreed in this test, so the panel is hidden by hand before Play is clicked.
        Panel(world).SetActive(false);
        Assert.True(world.Ui.ClickByName("Play"));
        world.Step(Selection.Dt);
        Assert.Equal("LevelSelection", world.Scenes.activeSceneName);
    }

    [Fact]
    public void AnyStoredValueButOneKeepsThePanelHidden()
    {
        var world = Selection.World();
        // A stored 0 is not the same as a missing key, for which the panel does show.
        world.Prefs.SetInt("Policy", 0);

        Selection.Enter(world, "MainMenu");

        Assert.False(Panel(world).activeSelf);
    }
}

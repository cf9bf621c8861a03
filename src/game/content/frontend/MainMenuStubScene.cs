/*
 * Registers and builds the main menu scene: the world's scene registry holds Build under the
 * menu's name, and Build lays out a backdrop, coin chip, titles and a play button that loads the
 * level selection, with the privacy panel added last.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A plain main menu: the title, a play control into the level selection and the privacy panel.</summary>
public static class MainMenuStubScene
{
    public const string Name = SceneNames.MainMenu;

    /// <summary>
    /// Build is handed over as a delegate, so registering creates no canvas itself; the UI exists
    /// only once Build is run for a world.
    /// </summary>
    public static void Register(GameWorld world) => world.Scenes.Register(Name, Build);

    public static void Build(GameWorld world)
    {
        var canvas = UiKit.Canvas(world, "Canvas").transform;
        FrontendUi.Backdrop(canvas, LevelSelectionTheme.Ocean.Water, LevelSelectionTheme.Ocean.Deep);
        FrontendUi.CoinChip(canvas, world);

        UiKit.Label(canvas, "Title", "Seafang", Anchor.Center, 0, -150, 900, 140, 120, UiKit.Accent, TextAlign.Center, bold: true);
        UiKit.Label(canvas, "Tagline", "Hunt, Eat & Kill & Increase your Level.", Anchor.Center, 0, -60, 900, 40, 28, UiKit.SoftText);
        var play = UiKit.Button(canvas, "Play", "PLAY", Anchor.Center, 0, 80, 320, 96, () => world.Scenes.LoadScene(SceneNames.LevelSelection), UiKit.ConfirmFill, 40);
        play.cornerRadius = 48;

        PrivacyPanel.Build(canvas);
    }
}

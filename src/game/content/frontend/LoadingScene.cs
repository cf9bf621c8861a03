/*
 * Lays out the loading screen and wires it to the component that runs it. Build puts the logo,
 * caption, bar and tips panel on one canvas, then adds a loading component on an object of its own
 * and hands it the bar, the panel and the tip label. The caption, heading, button text and tip
 * list all come from LoadingTips for the language current when the scene is built.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The scene between the menus and play: a filling bar and a tip, then the gameplay scene.</summary>
public static class LoadingScene
{
    public const string Name = SceneNames.Loading;

    public static void Register(GameWorld world) => world.Scenes.Register(Name, Build);

    public static void Build(GameWorld world)
    {
        var canvas = UiKit.Canvas(world, "Canvas").transform;
        FrontendUi.Backdrop(canvas, LevelSelectionTheme.Ocean.Water, LevelSelectionTheme.Ocean.Deep);

        UiKit.Label(canvas, "Logo", "SEAFANG", Anchor.Center, 0, -170, 800, 110, 92, UiKit.Accent, TextAlign.Center, bold: true);
        var (caption, heading, nextTip) = LoadingTips.Labels(world.Localization.language);
        UiKit.Label(canvas, "Caption", caption, Anchor.Center, 0, -80, 600, 40, 28, UiKit.SoftText);

        var track = UiKit.Panel(canvas, "BarTrack", Anchor.Center, 0, 0, 660, 34, UiKit.Hud);
        track.cornerRadius = 17;
        var bar = UiKit.Picture(track.transform, "LoadingBar", Anchor.Stretch, 0, 0, -10, -10, UiKit.Accent);
        bar.cornerRadius = 12;
        bar.fillMethod = FillMethod.Horizontal;
        // Starts empty; the horizontal fill makes fillAmount the share of the bar that shows, so
        // the loader can move it without resizing the picture.
        bar.fillAmount = 0f;

        var tips = UiKit.Panel(canvas, "TipsPanel", Anchor.Bottom, 0, -60, 860, 130);
        tips.cornerRadius = 22;
        UiKit.Label(tips.transform, "Heading", heading, Anchor.TopLeft, 24, 14, 160, 30, 22, UiKit.Gold, TextAlign.Left, bold: true);
        var tipText = UiKit.Label(tips.transform, "TipText", "", Anchor.Center, 0, 12, 800, 70, 26, UiKit.Text);

        var controller = new GameObject(world, "Loading", null);
        var loader = controller.AddComponent<loading>();
        controller.AddComponent<ReefPrebake>();
        loader.tipsPnl = tips.gameObject;
        loader.LoadingBar = bar;
        loader.tipsTextField = tipText;
        // The text field and this list have to be in place before the showTips call below, which
        // puts the first tip up while the scene is still being built.
        loader.Tips = LoadingTips.For(world.Localization.language);

        // tapping the panel shows another tip; one is up from the start
        var next = UiKit.Button(tips.transform, "NextTip", nextTip, Anchor.TopRight, -16, 12, 160, 36, loader.showTips, size: 18);
        next.cornerRadius = 18;
        loader.showTips();

        // Escape and B turn back before the level loads
        world.Ui.PushBack(canvas.gameObject, loader.Back);
    }
}

/*
 * Builds the three level-selection screens from one layout that differs only by theme. Register
 * ties each scene name to Build with its theme. Build lays out the backdrop, headings and a board
 * sized from the grid settings, then passes the grid and a themed icon prefab to a LevelManger,
 * which runs the levels. Leaving the screen goes through that manager too.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The level-selection scenes: a title, the coin chip, a back control and the grid of level icons.</summary>
public static class LevelSelectionScene
{
    public static void Register(GameWorld world)
    {
        // The theme is bound here, but nothing is built until the scene's delegate runs.
        world.Scenes.Register(SceneNames.LevelSelection, w => Build(w, LevelSelectionTheme.Ocean));
        world.Scenes.Register(SceneNames.CityLevelSelection, w => Build(w, LevelSelectionTheme.City));
        world.Scenes.Register(SceneNames.JungleLevelSelection, w => Build(w, LevelSelectionTheme.Jungle));
    }

    public static void Build(GameWorld world, LevelSelectionTheme theme)
    {
        var canvas = UiKit.Canvas(world, "Canvas").transform;
        FrontendUi.Backdrop(canvas, theme.Water, theme.Deep);

        UiKit.Label(canvas, "Title", "", Anchor.Top, 0, 20, 700, 60, 46, UiKit.Text, TextAlign.Center, bold: true).SetTerm(theme.Title);
        UiKit.Label(canvas, "Subtitle", "", Anchor.Top, 0, 76, 700, 30, 22, UiKit.SoftText).SetTerm(theme.Subtitle);
        FrontendUi.CoinChip(canvas, world);

        var cols = FrontendSettings.GridColumns;
        // Division rounded up, so a part-filled last row still gets its space: 25 levels in 5
        // columns give 29 / 5 = 5 rows, and 26 would give 6.
        var rows = (FrontendSettings.LevelCount + cols - 1) / cols;
        const float cellW = 124, cellH = 112, pad = 26;
        // Steps between columns plus one whole icon plus padding on both sides: 4 * 124 + 96 + 52
        // = 644 wide, and likewise 4 * 112 + 96 + 52 = 596 high.
        var boardW = ((cols - 1) * cellW) + LevelIconPrefab.Size + (2 * pad);
        var boardH = ((rows - 1) * cellH) + LevelIconPrefab.Size + (2 * pad);
        var board = UiKit.Panel(canvas, "Board", Anchor.Top, 0, 118, boardW, boardH);
        board.cornerRadius = 28;
        board.color = theme.Deep.WithAlpha(0.72f);
        board.borderColor = theme.Glow.WithAlpha(0.6f);

        // Stretched to the board less the padding, 592 by 544, which is just what the icons span.
        var grid = UiKit.Node(board.transform, "Grid", Anchor.Stretch, 0, 0, -2 * pad, -2 * pad);
        var layout = grid.AddComponent<ZigzagGrid>();
        layout.columns = cols;
        layout.cell = new System.Numerics.Vector2(cellW, cellH);

        // the progression is a root object so it can outlive this scene
        var managerObject = new GameObject(world, "LevelManger", null);
        var manager = managerObject.AddComponent<LevelManger>();
        manager.TotalLevels = FrontendSettings.LevelCount;
        manager.FileName = FrontendSettings.SaveFileName;
        manager.parentFirst = grid.transform;
        manager.IconPrefab = LevelIconPrefab.Create(theme);
        manager.zigzag = true;

        // bound to whichever instance survives: this scene's own may be a doomed copy
        var back = UiKit.Button(canvas, "Back", " ", Anchor.TopLeft, 24, 24, 170, 56, () => (LevelManger.ins ?? manager).MainMenu());
        UiKit.TextOf(back)?.SetTerm("LS_Back");
        // The instance is looked up when the key is pressed, not now, just as for the button.
        world.Ui.PushBack(canvas.gameObject, () => (LevelManger.ins ?? manager).MainMenu());
    }
}

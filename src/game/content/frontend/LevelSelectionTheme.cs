/*
 * Describes what sets one level-selection screen apart from another: two text terms and four
 * colours, passed to LevelSelectionScene.Build and on to the level icons.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The look of one level-selection scene; its title and subtitle are localisation terms.</summary>
public sealed record LevelSelectionTheme(string Title, string Subtitle, Color Water, Color Deep, Color Tile, Color Glow)
{
    /// <summary>
    /// The main menu and the loading screen also take their backdrop colours from this theme, so
    /// changing Water or Deep alters them too.
    /// </summary>
    public static readonly LevelSelectionTheme Ocean = new(
        "LS_OceanTitle", "LS_OceanSub",
        new Color(0.05f, 0.30f, 0.52f), new Color(0.01f, 0.08f, 0.20f), new Color(0.07f, 0.55f, 0.78f), new Color(0.35f, 0.90f, 1.0f));

    public static readonly LevelSelectionTheme City = new(
        "LS_CityTitle", "LS_CitySub",
        new Color(0.22f, 0.20f, 0.48f), new Color(0.05f, 0.04f, 0.16f), new Color(0.40f, 0.36f, 0.86f), new Color(0.95f, 0.60f, 1.0f));

    public static readonly LevelSelectionTheme Jungle = new(
        "LS_JungleTitle", "LS_JungleSub",
        new Color(0.06f, 0.36f, 0.30f), new Color(0.01f, 0.12f, 0.09f), new Color(0.12f, 0.62f, 0.42f), new Color(0.60f, 1.0f, 0.55f));
}

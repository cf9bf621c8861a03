/*
 * Builds the loading overlay as a prefab: a canvas with a full-size shade and a captioned box,
 * whose behaviour comes from the loadingPanel component on the root.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A full-screen loading overlay any scene can show; it ends a pause and removes itself.</summary>
public static class LoadingOverlayPrefab
{
    public static readonly Prefab Template = new("LoadingPanel", Build);

    private static GameObject Build(GameWorld world)
    {
        // The high sort order is meant to put it above the canvases of the scene it appears in.
        var root = UiKit.Canvas(world, "LoadingPanel", sortOrder: 100);
        var shade = UiKit.Panel(root.transform, "Shade", Anchor.Stretch, 0, 0, 0, 0, UiKit.Backdrop, border: false);
        shade.cornerRadius = 0;
        var box = UiKit.Panel(shade.transform, "Box", Anchor.Center, 0, 0, 380, 120);
        box.cornerRadius = 24;
        UiKit.Label(box.transform, "Text", "", Anchor.Center, 0, 0, 340, 60, 36, UiKit.Text, TextAlign.Center, bold: true).SetTerm("LD_Loading");
        root.AddComponent<loadingPanel>();
        return root;
    }
}

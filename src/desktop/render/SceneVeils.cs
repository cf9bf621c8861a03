using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// The flat, square-cornered panels an interface lays straight over the 3D view first (a screen's tint, its bands of
/// light) are drawn into the 3D pass's own smaller picture instead of over the whole window: on software GL every
/// full-window layer of blending costs about a millisecond. The picture is stretched under the interface as before,
/// so the look is the same.
/// </summary>
internal static class SceneVeils
{
    /// <summary>
    /// Draws the leading veils of this frame's interface into the current target (the 3D pass's, scaled from the
    /// window) and returns how many it drew, which the interface then skips. None while anything is drawn between the
    /// 3D view and the interface (world markers, floating texts): those stay under the veils.
    /// </summary>
    public static int Draw(GameWorld world, float scaleX, float scaleY)
    {
        var reg = world.Renderables;
        if (reg.Bars.Count > 0 || reg.Texts.Count > 0)
        {
            return 0;
        }

        var list = world.Ui.DrawList();
        var veils = Leading(list);
        var kx = reg.canvasScale * scaleX;
        var ky = reg.canvasScale * scaleY;
        var ox = reg.canvasOffset.X * scaleX;
        var oy = reg.canvasOffset.Y * scaleY;
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < veils; i++)
        {
            var p = (Panel)list[i];
            var r = p.rect;
            var c = p.color;
            Raylib.DrawRectangleRec(new Rectangle(ox + (r.x * kx), oy + (r.y * ky), r.width * kx, r.height * ky), new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return veils;
    }

    /// <summary>How many of the interface's first elements are veils.</summary>
    public static int Leading(List<UiElement> list)
    {
        var n = 0;
        while (n < list.Count && list[n] is Panel p && IsVeil(p))
        {
            n++;
        }

        return n;
    }

    private static bool IsVeil(Panel p) =>
        p.texture is null && p.cornerRadius <= 0.5f && (p.borderWidth <= 0 || p.borderColor.a <= 0);

    /// <summary>Shades at least this opaque over the whole screen hide the view enough to keep it still behind them.</summary>
    private const float DialogShade = 0.75f;

    /// <summary>
    /// True when a dialog lays its shade over the whole screen (a panel past the leading veils, flat, at least 75%
    /// opaque, covering the canvas): what little shows through may stand still, the way a paused view does.
    /// </summary>
    public static bool CoveredByDialog(GameWorld world)
    {
        var list = world.Ui.DrawList();
        for (var i = Leading(list); i < list.Count; i++)
        {
            if (list[i] is Panel shade && IsDialogShade(shade))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A flat panel at least 75% opaque over the whole canvas: a dialog's shade.</summary>
    public static bool IsDialogShade(Panel shade)
    {
        if (shade.texture is not null || shade.color.a < DialogShade)
        {
            return false;
        }

        var r = shade.rect;
        return r.x <= 0.5f && r.y <= 0.5f && r.x + r.width >= UiSystem.ReferenceWidth - 0.5f && r.y + r.height >= UiSystem.ReferenceHeight - 0.5f;
    }
}

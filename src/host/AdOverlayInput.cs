using System.Numerics;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// What a shown ad does to the frame's input, window or not: while an ad is up it takes the player's input, as a real
/// ad's screen would; the view draws it.
/// </summary>
internal static class AdOverlayInput
{
    /// <summary>The close control on the reference canvas: x, y, width, height.</summary>
    public static readonly Vector4 CloseRef = new(UiSystem.ReferenceWidth - 250, 24, 226, 56);

    /// <summary>The ad's body (its video) on the reference canvas: a click there follows the ad.</summary>
    public static readonly Vector4 BodyRef = new(190, 150, 900, 400);

    /// <summary>Before the world's step: an ad on screen eats the input; Escape, the pad's B or a click on close shuts it.</summary>
    public static void Capture(GameWorld world)
    {
        var overlay = world.AdNetworks.Overlay;
        if (overlay is null)
        {
            return;
        }

        var input = world.Input;
        var clicked = input.GetMouseButtonDown(0) && Contains(input.mousePosition);
        if (clicked || input.GetKeyDown(InputKeys.Escape) || input.GetKeyDown(InputKeys.PadB))
        {
            overlay.Close();
        }
        else if (input.GetMouseButtonDown(0) && Inside(BodyRef, input.mousePosition))
        {
            overlay.ClickThrough();
        }

        // the game behind the ad sees nothing of this frame, nor the keys still held when it closes
        input.Swallow();
    }

    /// <summary>
    /// Without a player (headless runs, the bot) a shown ad closes itself once it may: a rewarded one after its end.
    /// Until then it takes the input as it does from a player: a bot's clicks must not reach the panel behind it.
    /// </summary>
    public static void AutoClose(GameWorld world)
    {
        if (world.AdNetworks.Overlay is not { } o)
        {
            return;
        }

        if (o.Rewarded ? o.Completed : o.CanClose)
        {
            o.Close();
        }

        world.Input.Reset();
    }

    private static bool Inside(Vector4 r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Z && p.Y >= r.Y && p.Y <= r.Y + r.W;

    private static bool Contains(Vector2 p) =>
        p.X >= CloseRef.X && p.X <= CloseRef.X + CloseRef.Z && p.Y >= CloseRef.Y && p.Y <= CloseRef.Y + CloseRef.W;
}

using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Pieces every front-end screen shares: the water backdrop and the coin chip.</summary>
public static class FrontendUi
{
    // bubbles drift in the same places every time: (x, y, size) on the reference canvas
    private static readonly (float x, float y, float size)[] Bubbles =
    [
        (70, 620, 46), (150, 480, 18), (230, 660, 26), (1080, 600, 40), (1190, 470, 20),
        (1010, 690, 16), (600, 700, 14), (360, 560, 12), (870, 520, 14), (1230, 680, 30),
    ];

    /// <summary>
    /// The reef drifting behind the menu, under a light veil of the screen's deep colour that keeps the panels
    /// readable, with a brighter band towards the surface and a few bubbles.
    /// </summary>
    public static void Backdrop(Transform canvas, Color water, Color deep)
    {
        UnderwaterBackdrop.Build(canvas.gameObject.world, water);
        var floor = UiKit.Panel(canvas, "Backdrop", Anchor.Stretch, 0, 0, 0, 0, deep.WithAlpha(0.16f), border: false);
        floor.cornerRadius = 0;
        floor.raycastTarget = false;
        var surface = UiKit.Panel(floor.transform, "Surface", Anchor.Top, 0, 0, UiSystem.ReferenceWidth, 300, water.WithAlpha(0.18f), border: false);
        surface.cornerRadius = 0;
        surface.raycastTarget = false;
        var glow = UiKit.Panel(floor.transform, "Light", Anchor.Top, 0, 0, UiSystem.ReferenceWidth, 90, water.WithAlpha(0.22f), border: false);
        glow.cornerRadius = 0;
        glow.raycastTarget = false;
        foreach (var (x, y, size) in Bubbles)
        {
            UiKit.Picture(floor.transform, "Bubble", Anchor.TopLeft, x, y, size, size, new Color(0.75f, 0.95f, 1f, 0.16f), "circle");
        }
    }

    /// <summary>The coin balance in a chip at the top right; returns its label.</summary>
    public static Label CoinChip(Transform canvas, GameWorld world)
    {
        var chip = UiKit.Panel(canvas, "Coins", Anchor.TopRight, -24, 24, 190, 56, UiKit.Hud);
        chip.cornerRadius = 28;
        chip.raycastTarget = false;
        var coin = UiKit.Picture(chip.transform, "Coin", Anchor.Left, 12, 0, 36, 36, UiKit.Gold, "coin");
        UiKit.Label(coin.transform, "Mark", "$", Anchor.Stretch, 0, 0, 0, 0, 22, new Color(0.45f, 0.30f, 0.02f), TextAlign.Center, bold: true);
        var balance = world.Currency.GetBalance(FrontendSettings.Coins);
        return UiKit.Label(chip.transform, "Balance", CoinText.Format(world, balance),
            Anchor.Right, -16, 0, 120, 40, 26, UiKit.Gold, TextAlign.Right, bold: true);
    }
}

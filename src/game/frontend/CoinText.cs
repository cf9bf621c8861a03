using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Coin amounts as the player's language writes them: "1,000" in English, "1.000" in Spanish, where "1,000" would
/// read as one.
/// </summary>
public static class CoinText
{
    private static readonly NumberFormatInfo s_spanish = new() { NumberGroupSeparator = ".", NumberDecimalSeparator = "," };

    public static string Format(GameWorld world, int coins) => Format(world.Localization.language, coins);

    public static string Format(string language, int coins) =>
        coins.ToString("N0", language == "Spanish" ? s_spanish : CultureInfo.InvariantCulture);
}

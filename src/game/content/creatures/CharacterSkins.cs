using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The skins of each character, drawn as recolours of its own colours, and their coin prices. A skin's texture name
/// is its ownership key, so the character screen and the gameplay scene must build the same names.
/// </summary>
public static class CharacterSkins
{
    /// <summary>Skin names after the character's id, in paging order.</summary>
    public static readonly string[] Styles = ["Classic", "Tiger", "Reef", "Abyss"];

    /// <summary>Coin price of each skin of each character (same order as <see cref="CreatureCatalog.Characters"/>).</summary>
    public static readonly int[][] Prices =
    [
        [0, 1000, 2500, 4000],
        [1500, 2000, 3000, 5000],
        [2000, 2500, 3500, 6000],
    ];

    public static string Name(CreatureKind kind, int skin) => kind.Id + "_" + Styles[skin];

    public static int[] PricesOf(int character) => character >= 0 && character < Prices.Length ? Prices[character] : new int[Styles.Length];

    public static Texture[] Build(CreatureKind c) =>
    [
        Texture.Solid(Name(c, 0), c.SkinColor, 8),
        Striped(Name(c, 1), c.SkinColor, c.MarkColor),
        Spotted(Name(c, 2), c.MarkColor, c.SkinColor),
        Striped(Name(c, 3), Color.Lerp(c.SkinColor, new Color(0.05f, 0.06f, 0.12f), 0.7f), new Color(0.25f, 0.95f, 0.85f)),
    ];

    private static Texture Striped(string name, Color a, Color b)
    {
        var t = new Texture(name, 32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                t.SetPixel(x, y, (x / 4) % 2 == 0 ? a : b);
            }
        }

        t.MarkChanged();
        return t;
    }

    private static Texture Spotted(string name, Color ground, Color spot)
    {
        var t = new Texture(name, 32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var dx = (x % 8) - 4;
                var dy = (y % 8) - 4;
                t.SetPixel(x, y, (dx * dx) + (dy * dy) <= 5 ? spot : ground);
            }
        }

        t.MarkChanged();
        return t;
    }
}

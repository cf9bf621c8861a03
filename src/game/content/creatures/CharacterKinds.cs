/*
 * Builds the playable characters once, as static creature kinds that differ in stats, two colours
 * and model. A shared factory fills in the common role and tag, and hands the second colour to
 * each entry's model function.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The three characters the player can pick, in selection order.</summary>
internal static class CharacterKinds
{
    /// <summary>
    /// The outer lambda runs at once and fixes the belly colour; the inner one runs whenever a
    /// model is built.
    /// </summary>
    public static readonly CreatureKind GreatWhite = Character("GreatWhite", "Great White", 100, 12,
        new Color(0.55f, 0.62f, 0.70f), new Color(0.92f, 0.94f, 0.96f), belly => parts => PredatorModel.Build(parts, belly));

    public static readonly CreatureKind Megalodon = Character("Megalodon", "Megalodon", 130, 10,
        new Color(0.30f, 0.36f, 0.44f), new Color(0.70f, 0.74f, 0.80f), belly => parts => CharacterModels.Shark(parts, belly, bulk: 1.25f, jaw: 1.35f));

    public static readonly CreatureKind Mosasaur = Character("Mosasaur", "Mosasaur", 90, 15,
        new Color(0.22f, 0.45f, 0.30f), new Color(0.85f, 0.78f, 0.45f), belly => parts => CharacterModels.Mosasaur(parts, belly));

    /// <summary>
    /// Must stay below the three fields: static initialisers run in textual order, so higher up it
    /// would capture nulls.
    /// </summary>
    public static readonly CreatureKind[] All = [GreatWhite, Megalodon, Mosasaur];

    /// <summary>
    /// The id also prefixes skin texture names, which are ownership keys (GreatWhite_Tiger), so
    /// changing one detaches skins already owned.
    /// </summary>
    private static CreatureKind Character(string id, string display, int health, int atk, Color main, Color second, Func<Color, ModelBuilder> model) => new()
    {
        Id = id,
        KillName = id,
        DisplayName = display,
        Role = SpawnRole.Player,
        Tag = Tags.Player,
        Stats = new CreatureStats { MaxHealth = health, Atk = atk },
        SkinColor = main,
        MarkColor = second,

        // the belly keeps the second colour whatever skin is worn
        Model = model(second),
    };
}

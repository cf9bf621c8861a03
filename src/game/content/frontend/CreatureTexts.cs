using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The creatures' names as players read them (ally bars, the enemy panel), in every language: English is each kind's
/// own display name, the other tables are here.
/// </summary>
public static class CreatureTexts
{
    public static readonly Dictionary<string, string> Spanish = new(StringComparer.Ordinal)
    {
        ["Creature_GreatWhite"] = "Gran blanco",
        ["Creature_Megalodon"] = "Megalodón",
        ["Creature_Mosasaur"] = "Mosasaurio",
        ["Creature_Clownfish"] = "Pez payaso",
        ["Creature_BlueTang"] = "Cirujano azul",
        ["Creature_YellowTang"] = "Cirujano amarillo",
        ["Creature_Parrotfish"] = "Pez loro",
        ["Creature_Grouper"] = "Mero",
        ["Creature_Angelfish"] = "Pez ángel",
        ["Creature_Shark"] = "Tiburón",
        ["Creature_Diver"] = "Buzo",
        ["Creature_Swimmer"] = "Bañista",
        ["Creature_Orca"] = "Orca",
        ["Creature_Spider"] = "Araña marina",
        ["Creature_Wizard"] = "Hechicero marino",
        ["Creature_Queen"] = "Reina del Mar",
        ["Creature_Insect"] = "Mosca marina",
        ["Creature_Dolphin"] = "Delfín",
        ["Creature_Mage"] = "Mago marino",
        ["Creature_AllyShark"] = "Tiburón de arrecife",
        ["Creature_Pet"] = "Cría de delfín",
        ["Creature_Turtle"] = "Tortuga marina",
        ["Creature_Hammerhead"] = "Tiburón martillo",
    };

    public static string Term(CreatureKind kind) => "Creature_" + kind.Id;

    public static void Register(GameWorld world)
    {
        var english = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var kind in CreatureCatalog.All)
        {
            if (kind.DisplayName.Length > 0)
            {
                english[Term(kind)] = kind.DisplayName;
            }
        }

        world.Localization.AddTerms("English", english);
        world.Localization.AddTerms("Spanish", Spanish);
    }

    /// <summary>The kind's name in the current language; its display name where no table has it.</summary>
    public static string Name(GameWorld world, CreatureKind kind)
    {
        var term = Term(kind);
        return world.Localization.Has(term) ? world.Localization.Get(term) : kind.DisplayName;
    }

    /// <summary>Gives a fighter the kind's name and its term (an empty name stays empty).</summary>
    public static void Name(StatusC stats, CreatureKind kind)
    {
        if (kind.DisplayName.Length == 0)
        {
            return;
        }

        stats.characterTerm = Term(kind);
        stats.characterName = Name(stats.world, kind);
    }

    /// <summary>After a language change: every named fighter and the caption over it take the new name.</summary>
    public static void Relabel(GameWorld world)
    {
        foreach (var stats in world.FindObjectsOfType<StatusC>(includeInactive: true))
        {
            if (stats.characterTerm.Length == 0 || !world.Localization.Has(stats.characterTerm))
            {
                continue;
            }

            var old = stats.characterName;
            stats.characterName = world.Localization.Get(stats.characterTerm);
            var bars = new List<WorldBar>();
            stats.gameObject.GetComponentsInChildren(bars, includeInactive: true);
            foreach (var bar in bars)
            {
                if (bar.caption == old)
                {
                    bar.caption = stats.characterName;
                }
            }
        }
    }
}

namespace Seafang.Game;

/// <summary>
/// The enemies the levels name. Their kill names are the words of the kill table; models, motions and behaviours
/// come with the creature code (until then a spawn list may name them, and nothing is built for them).
/// </summary>
internal static class EnemyKinds
{
    public static readonly CreatureKind Shark = Enemy("Shark", "Shark", 120, 12, 6f);
    public static readonly CreatureKind Diver = Enemy("Diver", "Diver", 80, 10, 3.5f);
    public static readonly CreatureKind Swimmer = Enemy("Swimmer", "Swimmer", 40, 4, 2.5f);
    public static readonly CreatureKind Orca = Enemy("Orca", "Orca", 260, 18, 6.5f);
    public static readonly CreatureKind Spider = Enemy("Spider", "Sea Spider", 90, 12, 3f);
    public static readonly CreatureKind Wizard = Enemy("Wizard", "Sea Wizard", 110, 16, 3f);
    public static readonly CreatureKind Queen = Enemy("Queen", "Queen of the Sea", 900, 26, 4.5f);

    public static readonly CreatureKind Insect = new()
    {
        Id = "Insect",
        KillName = "Insect",
        DisplayName = "Sea Fly",
        Role = SpawnRole.Insect,
        Tag = "insect",
        Stats = new CreatureStats { MaxHealth = 5, Atk = 1, Speed = 5f },
    };

    public static readonly CreatureKind[] All = [Shark, Diver, Swimmer, Orca, Spider, Wizard, Queen, Insect];

    private static CreatureKind Enemy(string id, string display, int health, int atk, float speed) => new()
    {
        Id = id,
        KillName = id,
        DisplayName = display,
        Role = SpawnRole.Enemy,
        Tag = "Enemy",
        Stats = new CreatureStats { MaxHealth = health, Atk = atk, Speed = speed, Exp = health / 2 },
    };
}

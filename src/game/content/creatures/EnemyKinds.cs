namespace Seafang.Game;

/// <summary>
/// The enemies the levels name. Their kill names are the words of the kill table; their bodies are in
/// <see cref="EnemyModels"/>, how they fight in <see cref="EnemyCatalog"/>.
/// </summary>
internal static class EnemyKinds
{
    public static readonly CreatureKind Shark = Enemy("Shark", "Shark", 110, 2, 1, 4.2f, EnemyModels.Shark);
    public static readonly CreatureKind Diver = Enemy("Diver", "Diver", 70, 5, 0, 3.2f, parts => EnemyModels.Person(parts, diver: true));
    public static readonly CreatureKind Swimmer = Enemy("Swimmer", "Swimmer", 40, 2, 0, 2.5f, parts => EnemyModels.Person(parts, diver: false));
    public static readonly CreatureKind Orca = Enemy("Orca", "Orca", 220, 7, 3, 4.8f, EnemyModels.Orca);
    public static readonly CreatureKind Spider = Enemy("Spider", "Sea Spider", 90, 5, 2, 2.8f, EnemyModels.Spider);
    public static readonly CreatureKind Wizard = Enemy("Wizard", "Sea Wizard", 100, 3, 1, 2.6f, EnemyModels.Wizard);
    public static readonly CreatureKind Queen = Enemy("Queen", "Queen of the Sea", 900, 8, 4, 2.4f, EnemyModels.Queen);

    public static readonly CreatureKind Insect = new()
    {
        Id = "Insect",
        KillName = "Insect",
        DisplayName = "Sea Fly",
        Role = SpawnRole.Insect,
        Tag = Tags.Insect,
        Stats = new CreatureStats { MaxHealth = 5, Atk = 1, Speed = 5f },
        Size = 0.6f,
        Model = ShoreModels.Insect,
        Clips = [new("Fly", 0.12f)],
        Motions = [new("Fly", "wing", Seafang.Platform.MotionKind.Swing, System.Numerics.Vector3.UnitZ, 40f)],
        Equip = ShoreBuilder.EquipInsect,
    };

    public static readonly CreatureKind[] All = [Shark, Diver, Swimmer, Orca, Spider, Wizard, Queen, Insect];

    // the shot's own damage comes on top of the attack value: these stay small so a pack does not swamp the player
    private static CreatureKind Enemy(string id, string display, int health, int atk, int def, float speed, ModelBuilder model) => new()
    {
        Id = id,
        KillName = id,
        DisplayName = display,
        Role = SpawnRole.Enemy,
        Tag = Tags.Enemy,
        Stats = new CreatureStats { MaxHealth = health, Atk = atk, Def = def, Speed = speed, Exp = health / 4 },
        Model = model,
        Equip = EnemyCatalog.Equip,
    };
}

namespace Seafang.Game;

/// <summary>Companions: the dolphins that follow the player once freed. Models come with the creature code.</summary>
internal static class CompanionKinds
{
    public static readonly CreatureKind Dolphin = new()
    {
        Id = "Dolphin",
        KillName = "Dolphin",
        DisplayName = "Dolphin",
        Role = SpawnRole.Companion,
        Tag = "Friend",
        Stats = new CreatureStats { MaxHealth = 150, Atk = 8, Speed = 7f },
    };

    public static readonly CreatureKind[] All = [Dolphin];
}

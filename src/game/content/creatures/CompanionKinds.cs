using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Companions: the dolphins that follow the player once freed.</summary>
internal static class CompanionKinds
{
    // a dolphin's flukes beat up and down, not side to side as a fish's tail does
    private static readonly MotionSpec[] Motions =
    [
        new("Swim", "tail", MotionKind.Swing, Vector3.UnitX, 22f),
        new("Swim", "body", MotionKind.Swing, Vector3.UnitX, 3f, 1f, 0.5f),
        new("Swim", "fin", MotionKind.Swing, Vector3.UnitZ, 10f, 1f),
        new("Glide", "tail", MotionKind.Swing, Vector3.UnitX, 6f),
    ];

    public static readonly CreatureKind Dolphin = new()
    {
        Id = "Dolphin",
        KillName = "Dolphin",
        DisplayName = "Dolphin",
        Role = SpawnRole.Companion,
        Tag = Tags.Friend,
        // a little quicker than the player's swim, so a dolphin left behind catches up
        Stats = new CreatureStats { MaxHealth = 150, Atk = 8, Speed = 9f },
        Size = 1.1f,
        Model = ShoreModels.Dolphin,
        Clips = [new("Swim", 0.6f), new("Glide", 1.4f)],
        FirstClip = "Glide",
        Motions = Motions,
        Equip = ShoreBuilder.EquipCompanion,
    };

    public static readonly CreatureKind[] All = [Dolphin];
}

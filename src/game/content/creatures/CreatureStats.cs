namespace Seafang.Game;

/// <summary>The numbers a creature's stats behaviour starts from.</summary>
public sealed record CreatureStats
{
    public int MaxHealth { get; init; } = 100;

    public int MaxMana { get; init; } = 100;

    public int Atk { get; init; } = 10;

    public int Def { get; init; }

    /// <summary>Swimming speed in units per second.</summary>
    public float Speed { get; init; } = 4f;

    /// <summary>Experience the killer gains.</summary>
    public int Exp { get; init; }
}

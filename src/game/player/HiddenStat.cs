namespace Seafang.Game;

/// <summary>Bonuses the player never sees as numbers.</summary>
public sealed class HiddenStat
{
    public bool doubleJump;

    /// <summary>Percent of dealt damage that comes back as health.</summary>
    public int drainTouch;

    /// <summary>Percent chance to block a hit.</summary>
    public int autoGuard;

    /// <summary>Percent off every mana cost.</summary>
    public int mpReduce;
}

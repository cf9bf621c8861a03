namespace Seafang.Game;

/// <summary>The tags objects carry and are looked up by.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";

    public const string Player = "Player";
    public const string Ally = "Ally";

    /// <summary>A companion waiting to be freed or following the player.</summary>
    public const string Friend = "Friend";

    public const string Enemy = "Enemy";
    public const string Fish = "Fish";

    /// <summary>Swarming insects over the water.</summary>
    public const string Insect = "insect";

    public const string Building = "Building";
    public const string Vehicle = "Vehicle";

    /// <summary>Score-giving props; they never count as destroyed objects.</summary>
    public const string Props = "Props";

    public const string Mine = "Mine";
    public const string CheckPoint = "CheckPoint";
    /// <summary>The point a spawner puts its creatures out at.</summary>
    public const string SpawnPoint = "SpawnPoint";

    /// <summary>Mounts a teleport sends away (DestroySelf) before the next map loads.</summary>
    public const string Mount = "Mount";

    /// <summary>What fire sets alight.</summary>
    public const string CanBurn = "CanBurn";

    /// <summary>What a shot sticks in, unless it passes through.</summary>
    public const string Wall = "Wall";
}

namespace Seafang.Game;

/// <summary>What a spawn entry puts into a level; creature roles name a kind of the creature catalogue.</summary>
public enum SpawnRole
{
    /// <summary>Creatures tagged "Enemy"; their deaths count by the level's kill rule.</summary>
    Enemy,

    /// <summary>Prey tagged "Fish", kept stocked around the player by the fish spawner.</summary>
    Fish,

    /// <summary>A companion (tagged "Friend") waiting to be freed or following the player.</summary>
    Companion,

    /// <summary>A creature living its own life: it neither fights, follows nor is eaten (a turtle, a hammerhead on show).</summary>
    Critter,

    /// <summary>Swarming insects over the water (tagged "insect").</summary>
    Insect,

    /// <summary>Destructible buildings on the shore (tagged "Building").</summary>
    Building,

    /// <summary>Destructible vehicles (tagged "Vehicle"): jet skis, boats.</summary>
    Vehicle,

    /// <summary>Score-giving props (tagged "Props"); they never count as destroyed objects.</summary>
    Prop,

    /// <summary>Rings to swim through (tagged "CheckPoint").</summary>
    CheckPoint,

    /// <summary>Single-use pick-ups that count as checkpoints in a treasure level.</summary>
    Treasure,

    /// <summary>Contact hazards (tagged "Mine").</summary>
    Mine,

    /// <summary>A character the player can pick (tagged "Player" in play); never in a spawn list.</summary>
    Player,

    /// <summary>Brings enemies in during play: the kind it carries (placed round the player) is what it brings.</summary>
    Spawner,
}

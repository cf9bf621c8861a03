namespace Seafang.Game;

/// <summary>
/// The rules one level bends: which kills and destroyed objects count, and how its checkpoints and fish behave.
/// Behaviours ask the quest controller for the current level's rules instead of testing the quest index.
/// </summary>
public sealed record LevelRules
{
    /// <summary>What every level does unless it says otherwise (also the free mode with no level chosen).</summary>
    public static readonly LevelRules Standard = new();

    public KillRule Kills { get; init; } = KillRule.Any;

    public BuildingRule Buildings { get; init; }

    /// <summary>A destroyed building frees the captive companion, the first child of the level root.</summary>
    public bool FreesCaptive { get; init; }

    /// <summary>A destroyed vehicle whose name contains "Jet_Ski" counts even without a shown marker.</summary>
    public bool JetSkisCount { get; init; }

    /// <summary>Checkpoints come back 4 s after each pass and every pass counts.</summary>
    public bool RepeatableCheckPoints { get; init; }

    /// <summary>Fish touched by the player are not eaten.</summary>
    public bool IgnoresFish { get; init; }

    /// <summary>A revive puts the character back at the level's start.</summary>
    public bool ReviveAtStart { get; init; }

    /// <summary>A single-use hazard that reaches its target counts as a checkpoint instead of killing (treasures).</summary>
    public bool InstantKillCountsAsCheckPoint { get; init; }

    /// <summary>Spawned copies tagged "insect" get their capsule volume switched on.</summary>
    public bool InsectsSolid { get; init; }

    /// <summary>A lap level: repeatable checkpoints, no eating, revive at the start.</summary>
    public static LevelRules Lap() => new() { RepeatableCheckPoints = true, IgnoresFish = true, ReviveAtStart = true };
}

namespace Seafang.Game;

/// <summary>
/// One level as designed: its targets, time limit, the rules it bends, and what its spawn list puts in the sea.
/// The objective and instruction texts are formatted from these numbers (see <see cref="LevelTexts"/>), so every
/// target is written down once.
/// </summary>
public sealed record LevelDesign
{
    public int Kills { get; init; }

    public int Eats { get; init; }

    public int Destroy { get; init; }

    public int CheckPoints { get; init; }

    /// <summary>Seconds; 0 means no time limit.</summary>
    public float TimeLimit { get; init; }

    public LevelRules Rules { get; init; } = LevelRules.Standard;

    /// <summary>Which kill goal text names the kill target: term "Goal_Kill_" + this.</summary>
    public string KillGoal { get; init; } = "Enemies";

    /// <summary>Term "Goal_Destroy_" + this.</summary>
    public string DestroyGoal { get; init; } = "Buildings";

    /// <summary>Term "Goal_" + this for the checkpoint target: "CheckPoints", "Laps" or "Treasures".</summary>
    public string CheckPointGoal { get; init; } = "CheckPoints";

    /// <summary>A cut scene plays before the level when set; the text is the designer's note for the shot.</summary>
    public string? CutScene { get; init; }

    public IReadOnlyList<SpawnEntry> Spawns { get; init; } = [];

    public Quests ToQuest() => new()
    {
        Objective = LevelTexts.Objective(this, GamePlayTexts.English),
        KillsInLevel = Kills,
        EatsInLevel = Eats,
        ObjectsDestroyInLevel = Destroy,
        CheckPointsInLevel = CheckPoints,
        TimeToComplete = TimeLimit,
        Rules = Rules,
    };
}

using Seafang.Platform;

namespace Seafang.Game;

/// <summary>One level: what the player must reach in it, and where it starts.</summary>
public sealed class Quests
{
    /// <summary>Root of the level's content; its position and rotation are the player's start point.</summary>
    public GameObject? Level;

    /// <summary>Designer's note; nothing reads it.</summary>
    public string Objective = "";

    public int KillsInLevel;

    public int EatsInLevel;

    public int ObjectsDestroyInLevel;

    public int CheckPointsInLevel;

    /// <summary>Seconds; 0 or less means the level has no time limit.</summary>
    public float TimeToComplete;

    /// <summary>What this level counts and how its checkpoints and fish behave.</summary>
    public LevelRules Rules = LevelRules.Standard;
}

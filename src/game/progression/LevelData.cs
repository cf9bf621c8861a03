namespace Seafang.Game;

/// <summary>The persisted level progression; field order is the order in the save file.</summary>
public sealed class LevelData
{
    /// <summary>Stars earned per level; index = level number − 1.</summary>
    public int[] Stars = [];

    /// <summary>Best score; 0 on a fresh progression.</summary>
    public int highScore;

    /// <summary>Unlocked flag per level; index = level number − 1.</summary>
    public bool[] Levels = [];

    /// <summary>Set by a reset: the next start-up builds the progression afresh.</summary>
    public bool IsGameStartedFirstTime;

    /// <summary>A new progression: level 1 unlocked, every other level locked, no stars.</summary>
    public static LevelData Fresh(int levelCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelCount);
        var data = new LevelData { Stars = new int[levelCount], Levels = new bool[levelCount] };
        if (levelCount > 0)
        {
            data.Levels[0] = true;
        }

        return data;
    }
}

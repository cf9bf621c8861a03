namespace Seafang.Game.Tests;

/// <summary>The record as the standard formatter sees it: same four fields, same order.</summary>
[Serializable]
public sealed class ReferenceLevelData
{
    public int[]? Stars;
    public int highScore;
    public bool[]? Levels;
    public bool IsGameStartedFirstTime;
}

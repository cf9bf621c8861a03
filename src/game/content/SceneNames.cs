namespace Seafang.Game;

/// <summary>The names scenes are registered and loaded by.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string CityLevelSelection = "CityLevelSelection";
    public const string JungleLevelSelection = "JungleLevelSelection";
    public const string Loading = "Loading";
    public const string GamePlay = "GamePlay";

    /// <summary>The test reef; not part of the game's own flow.</summary>
    public const string Sandbox = "Sandbox";
}

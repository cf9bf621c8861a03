namespace Seafang.Game;

/// <summary>Settings of the front end that the game's design leaves to us (listed in the README's settings table).</summary>
public static class FrontendSettings
{
    /// <summary>The privacy-policy page the privacy panel's link opens.</summary>
    public const string PrivacyPolicyUrl = "https://seafang.example.com/privacy-policy";

    /// <summary>Levels in each level-selection grid.</summary>
    public const int LevelCount = 25;

    /// <summary>Base name of the level save file in the data folder (".dat" is added).</summary>
    public const string SaveFileName = "LevelData";

    /// <summary>Columns of the level grid; rows run left to right, then back (a zigzag path).</summary>
    public const int GridColumns = 5;

    /// <summary>The currency the coin chips show.</summary>
    public const string Coins = "coins";
}

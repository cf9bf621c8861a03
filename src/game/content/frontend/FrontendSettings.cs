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

    /// <summary>The store the rating and more-games links open (http or https only).</summary>
    public const string StoreBaseUrl = "https://seafang.example.com/";

    /// <summary>The maker's developer id in the store.</summary>
    public const string DeveloperId = "Seafang Studio";

    public const string AppDetailsPath = "store/apps/details";
    public const string DeveloperPath = "store/apps/developer";

    /// <summary>A store page: the base address, the path and the id as the "id" query value.</summary>
    public static string StorePage(string path, string id, string? baseUrl = null) =>
        (baseUrl ?? StoreBaseUrl).TrimEnd('/') + "/" + path + "?id=" + Uri.EscapeDataString(id);

    /// <summary>The currency the coin chips show.</summary>
    public const string Coins = "coins";
}

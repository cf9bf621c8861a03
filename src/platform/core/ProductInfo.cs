namespace Seafang.Platform;

/// <summary>Who the running application is: handed in by the game's set-up, never fixed in the platform.</summary>
/// <param name="ApplicationId">The package identifier (remote configuration is keyed by it).</param>
/// <param name="UserAgent">What HTTP servers see.</param>
/// <param name="DataFolderName">The folder under the user's data home.</param>
public sealed record ProductInfo(string ApplicationId, string Version, string UserAgent, string DataFolderName)
{
    /// <summary>For worlds made without a product (platform tests, tools).</summary>
    public static ProductInfo Unnamed { get; } = new("app.unnamed", "0.0", "unnamed/0.0", "unnamed");
}

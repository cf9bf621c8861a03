using System.Globalization;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop;

internal static class BuildInfo
{
    /// <summary>The version and this build of the code: a replay is only sure to play the same on the same build.</summary>
    internal static string BuildName { get; } = GameSetup.Product.Version + " build " +
        (typeof(GameWorld).Assembly.ManifestModule.ModuleVersionId.GetHashCode() ^
         (typeof(SimulatedAdNetworks).Assembly.ManifestModule.ModuleVersionId.GetHashCode() * 29791) ^
         (typeof(GameSetup).Assembly.ManifestModule.ModuleVersionId.GetHashCode() * 31) ^
         (typeof(BuildInfo).Assembly.ManifestModule.ModuleVersionId.GetHashCode() * 961)).ToString("x8", CultureInfo.InvariantCulture);
}

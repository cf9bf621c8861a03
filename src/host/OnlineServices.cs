using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// Where the ad configuration comes from: --config-url, else the "configUrl" entry of settings.json, else the game's
/// own service started here on loopback. With --offline there is none at all.
/// </summary>
internal static class OnlineServices
{
    public static string? ConfigBaseUrl(DesktopOptions options, GameSettings settings, Log log, out IDisposable? server)
    {
        server = null;
        if (options.Offline)
        {
            log.Info("offline: no ad configuration, no ads");
            return null;
        }

        var url = options.ConfigUrl ?? settings.configUrl;
        if (url is not null)
        {
            log.Info("ad configuration from " + url);
            return url;
        }

        var own = ConfigServer.Start(baseUrl => PromoSite.Build(baseUrl, GameSetup.Product.ApplicationId), log);
        server = own;
        if (own is not null)
        {
            log.Info("ad configuration from the built-in service at " + own.BaseUrl);
        }

        return own?.BaseUrl;
    }
}

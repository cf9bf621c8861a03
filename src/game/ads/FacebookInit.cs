/*
 * Keeps one Facebook interstitial loaded and shows it on request. Init_Fb replaces the current ad
 * object with a new one and starts its load; the Loaded handler sets isLoaded, which
 * ShowInterstitial checks. When an ad opens, its Opening handler runs Init_Fb again so that the
 * next one loads.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Facebook Audience Network interstitials.</summary>
public sealed class FacebookInit
{
    private readonly AdsSequence _seq;

    public FacebookInit(AdsSequence seq) => _seq = seq;

    public SimulatedAd? interstitialAd;
    public bool isLoaded;
    public string Unit_id = "";

    private SimulatedAdNetwork Network => _seq.world.AdNetworks.Network(AdNetworkNames.Facebook);

    public void Init_Fb(string id)
    {
        interstitialAd?.Dispose();
        Unit_id = _seq.Test_Ads ? AdNetworkNames.FacebookTestInterstitial : id;
        if (!Network.Initialized)
        {
            Network.Initialize(Unit_id, _seq.Test_Ads);
        }

        // a new object has nothing loaded yet: "loaded" belongs to the object, not to the adapter
        isLoaded = false;
        var ad = Network.CreateAd(AdFormat.Interstitial, Unit_id);
        interstitialAd = ad;
        // Compares the captured ad with the field, so a load reported by a replaced object does
        // not count as ready.
        ad.Loaded += () => isLoaded = ad == interstitialAd;
        ad.FailedToLoad += e => _seq.world.Log.Info("Facebook interstitial failed to load: " + e);
        ad.Opening += () =>
        {
            Init_Fb(Unit_id);
            _seq.world.Log.Info("show (Facebook interstitial on screen; the next one loads)");
        };
        ad.Load();
    }

    /// <summary>
    /// When nothing is ready, a new load starts and false comes back; that load is not shown on its
    /// own.
    /// </summary>
    public bool ShowInterstitial()
    {
        if (!isLoaded || interstitialAd is null)
        {
            Init_Fb(Unit_id);
            return false;
        }

        _seq.world.Log.Info("2 (Facebook interstitial: showing)");
        return interstitialAd.Show();
    }
}

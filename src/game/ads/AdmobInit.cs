/*
 * Holds one AdMob interstitial at a time for the sequencer's walk over the networks.
 * RequestInterstitial creates the ad, attaches its handlers and starts a load; ShowAdmob shows it
 * when loaded, and otherwise asks for a load and returns false so that the walk goes on to the
 * next network.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>AdMob interstitials.</summary>
public sealed class AdmobInit
{
    private readonly AdsSequence _seq;

    public AdmobInit(AdsSequence seq) => _seq = seq;

    public SimulatedAd? interstitial;

    private SimulatedAdNetwork Network => _seq.world.AdNetworks.Network(AdNetworkNames.AdMob);

    private Log Log => _seq.world.Log;

    public void initialize(string id) => RequestInterstitial(id);

    public void RequestInterstitial(string unitId)
    {
        string unit;
        if (_seq.Test_Ads)
        {
            Log.Info("Admob interstial Test_Ads");
            unit = AdNetworkNames.AdMobTestInterstitial;
        }
        else
        {
            unit = unitId;
        }

        if (!Network.Initialized)
        {
            Network.Initialize(unit, _seq.Test_Ads);
        }

        // A request makes a new ad with its own handlers, so the previous one is released first.
        interstitial?.Dispose();
        var ad = Network.CreateAd(AdFormat.Interstitial, unit);
        interstitial = ad;
        ad.Loaded += () => Log.Info("HandleInterstitialLoaded event received");
        ad.FailedToLoad += m => Log.Info("HandleInterstitialFailedToLoad event received with message: " + m);
        ad.Opening += () => Log.Info("HandleInterstitialOpened event received");
        ad.LeftApplication += () => Log.Info("HandleInterstitialLeftApplication event received");
        ad.Closed += () =>
        {
            Log.Info("HandleInterstitialClosed event received");
            // Closing an ad loads it again for the next show; the captured local keeps this
            // handler on its own ad even after the field holds a newer one.
            AdRequests.Load(ad);
        };
        AdRequests.Load(ad);
    }

    public bool ShowAdmob()
    {
        if (interstitial is { IsLoaded: true } ad)
        {
            return ad.Show();
        }

        if (interstitial is not null)
        {
            AdRequests.Load(interstitial);
        }

        return false;
    }
}

/*
 * Keeps one Facebook rewarded video loaded and reports its state both in isLoaded and in
 * adAvailable.FbRewardLoaded, which the watch-video button reads. The initialize method creates
 * the ad, wires its events and starts the load; opening an ad runs it again for the next one. A
 * completed video is reported to the world's AdsSequence, which is looked up at that moment.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Facebook Audience Network rewarded videos.</summary>
public sealed class FacebookReward
{
    private readonly AdsSequence _seq;

    public FacebookReward(AdsSequence seq) => _seq = seq;

    public SimulatedAd? rewardedVideoAd;
    public bool isLoaded;
    public string Unit_id = "";

    private SimulatedAdNetwork Network => _seq.world.AdNetworks.Network(AdNetworkNames.Facebook);

    public void initialize(string id)
    {
        Unit_id = _seq.Test_Ads ? AdNetworkNames.FacebookTestRewarded : id;
        if (!Network.Initialized)
        {
            Network.Initialize(Unit_id, _seq.Test_Ads);
        }

        isLoaded = false;
        var ad = Network.CreateAd(AdFormat.Rewarded, Unit_id);
        rewardedVideoAd = ad;
        ad.Loaded += () =>
        {
            if (ad == rewardedVideoAd)
            {
                isLoaded = true;
                adAvailable.FbRewardLoaded = adAvailable.Loaded;
            }
        };

        // a failed load must be visible to the reload timer, or this network never loads again
        ad.FailedToLoad += _ =>
        {
            // A replaced ad may still report; without this test its failure would overwrite the
            // newer ad's status.
            if (ad == rewardedVideoAd)
            {
                adAvailable.FbRewardLoaded = adAvailable.Failed;
            }
        };
        ad.Opening += () => initialize(Unit_id);
        ad.Completed += () => AdsSequence.Of(_seq.world)?.onRewardedVideoAdCompleted();
        ad.Load();
    }

    /// <summary>
    /// Requests again with the Unit_id of the last initialize, so initialize must have supplied one
    /// first.
    /// </summary>
    public void Loadreward()
    {
        if (!isLoaded)
        {
            initialize(Unit_id);
        }

        adAvailable.FbRewardLoaded = adAvailable.Called;
    }

    public bool ShowReward()
    {
        if (!isLoaded || rewardedVideoAd is null)
        {
            initialize(Unit_id);
            return false;
        }

        _seq.world.Log.Info("2 (Facebook rewarded video: showing)");
        return rewardedVideoAd.Show();
    }
}

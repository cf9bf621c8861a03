/*
 * Serves AdMob rewarded videos from one ad object that is created once and loaded again for later
 * videos. The method initialize stores the unit and attaches the handlers; those write the load
 * status into adAvailable, which the sequencer's LoadRewarded reads, and pass a completed video on
 * to the sequencer, which calls the reward subscribers.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>AdMob rewarded videos over the SDK's one shared rewarded object.</summary>
public sealed class AdmobrewardedInit
{
    private readonly AdsSequence _seq;
    private bool _subscribed;

    public AdmobrewardedInit(AdsSequence seq) => _seq = seq;

    public SimulatedAd? rewarded;
    public string adID = "";

    private SimulatedAdNetwork Network => _seq.world.AdNetworks.Network(AdNetworkNames.AdMob);

    private Log Log => _seq.world.Log;

    public void initialize(string id)
    {
        adID = id;
        Requestrewarded(id);

        // once only: a second subscription would pay every watched video twice
        if (_subscribed || rewarded is null)
        {
            return;
        }

        _subscribed = true;
        var ad = rewarded;
        ad.Loaded += () =>
        {
            Log.Info("HandlerewardedLoaded event received");
            adAvailable.AdmobRewardLoaded = adAvailable.Loaded;
        };
        ad.FailedToLoad += m =>
        {
            Log.Info("HandlerewardedFailedToLoad event received with message: " + m);
            adAvailable.AdmobRewardLoaded = adAvailable.Failed;
        };
        ad.Opening += () =>
        {
            Log.Info("HandlerewardedOpened event received");
            // The next video is requested as soon as this one opens; adID is read at that moment,
            // so a later initialize changes the unit loaded here.
            AdRequests.Load(ad, adID);
        };
        ad.Completed += () => AdsSequence.Of(_seq.world)?.onRewardedVideoAdCompleted();
        ad.Closed += () => Log.Info("HandlerewardedClosed event received");
        ad.LeftApplication += () => Log.Info("HandlerewardedLeftApplication event received");
    }

    public void Requestrewarded(string unitId)
    {
        if (!Network.Initialized)
        {
            Network.Initialize(unitId, _seq.Test_Ads);
        }

        // Creating only when null keeps the handlers attached by initialize; a different unit
        // reaches the same object through the load below.
        rewarded ??= Network.CreateAd(AdFormat.Rewarded, unitId);
        AdRequests.Load(rewarded, unitId);
    }

    public void Loadreward()
    {
        if (_seq.Test_Ads)
        {
            Log.Info("Admob Rewarded Test_Ads");
            Requestrewarded(AdNetworkNames.AdMobTestRewarded);
        }
        else if (rewarded is not { IsLoaded: true })
        {
            Requestrewarded(adID);
        }

        // LoadRewarded acts only on Failed, so Called keeps its next check from asking again until
        // the failure handler runs.
        adAvailable.AdmobRewardLoaded = adAvailable.Called;
    }

    public bool ShowAdmob()
    {
        if (rewarded is { IsLoaded: true } ad)
        {
            return ad.Show();
        }

        if (rewarded is not null)
        {
            AdRequests.Load(rewarded, adID);
        }

        return false;
    }
}

using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Orvo Ads: a default interstitial placement and the rewarded zone; the SDK fetches the next ad itself.</summary>
public sealed class OrvoInit
{
    private readonly AdsSequence _seq;
    private SimulatedAd? _default;
    private SimulatedAd? _rewarded;

    public OrvoInit(AdsSequence seq) => _seq = seq;

    /// <summary>Placement of the last rewarded request.</summary>
    public string Zone = "";

    /// <summary>The consent metadata sent in test mode.</summary>
    public string? gdprConsent;

    private SimulatedAdNetwork Network => _seq.world.AdNetworks.Network(AdNetworkNames.Orvo);

    public void initialize(string id)
    {
        if (_seq.Test_Ads)
        {
            _seq.world.Log.Info("Orvo Test_Ads");
            Network.Initialize(id, testMode: true);
            gdprConsent = "true";
            Network.SetMetadata("gdpr", "consent", gdprConsent);
        }
        else
        {
            Network.Initialize(id, testMode: false);
        }

        _default?.Dispose();
        _rewarded?.Dispose();
        _default = Placement(AdFormat.Interstitial, AdNetworkNames.OrvoDefaultPlacement);
        _rewarded = Placement(AdFormat.Rewarded, AdNetworkNames.OrvoRewardedZone);
        _rewarded.Completed += () => AdsSequence.Of(_seq.world)?.onRewardedVideoAdCompleted();
    }

    public bool Show() => Ready(AdNetworkNames.OrvoDefaultPlacement) && _default!.Show();

    public bool ShowRewardedAd(string zone)
    {
        Zone = zone;

        // only "finished" pays: the completion event is raised by the countdown, never by an early close
        return Ready(zone) && PlacementAd(zone)!.Show();
    }

    public void Loadreward()
    {
        var zone = Zone.Length == 0 ? AdNetworkNames.OrvoDefaultPlacement : Zone;
        var ad = PlacementAd(zone);
        adAvailable.OrvoRewardLoaded = Ready(zone) ? adAvailable.Loaded : adAvailable.Failed;
        if (ad is { State: AdLoadState.Failed or AdLoadState.Closed or AdLoadState.Idle })
        {
            ad.Load();
        }
    }

    private bool Ready(string zone) => PlacementAd(zone)?.IsLoaded == true;

    private SimulatedAd? PlacementAd(string zone) => zone switch
    {
        AdNetworkNames.OrvoDefaultPlacement => _default,
        AdNetworkNames.OrvoRewardedZone => _rewarded,
        _ => null,
    };

    private SimulatedAd Placement(AdFormat format, string name)
    {
        var ad = Network.CreateAd(format, name);

        // the SDK keeps every placement filled on its own
        ad.Closed += ad.Load;
        ad.Load();
        return ad;
    }
}

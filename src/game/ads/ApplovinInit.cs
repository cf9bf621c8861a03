/*
 * Keeps one preloaded AppLovin interstitial: initialize replaces and loads it, its Closed event
 * loads it again, and ShowInterstitial returns false unless it is loaded.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>AppLovin interstitials.</summary>
public sealed class ApplovinInit
{
    private readonly AdsSequence _seq;
    private SimulatedAd? _preloaded;

    public ApplovinInit(AdsSequence seq) => _seq = seq;

    private SimulatedAdNetwork Network => _seq.world.AdNetworks.Network(AdNetworkNames.AppLovin);

    public void initialize(string sdkKey)
    {
        Network.Initialize(sdkKey, _seq.Test_Ads);
        // A repeated call drops the previous ad first, so the adapter holds only one.
        _preloaded?.Dispose();
        _preloaded = Network.CreateAd(AdFormat.Interstitial, sdkKey);

        // the SDK preloads the next one after each ad it showed
        _preloaded.Closed += _preloaded.Load;
        _preloaded.Load();
    }

    public bool ShowInterstitial() => _preloaded is { IsLoaded: true } ad && ad.Show();
}

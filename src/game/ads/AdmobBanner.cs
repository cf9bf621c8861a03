/*
 * Keeps up to two AdMob banner ads for the sequencer, one of fixed size at the bottom centre and
 * one across the full width at the top. Both request methods initialise the shared AdMob network
 * if it is not yet ready, dispose the ad their field held, then create, place and load a new one.
 * DestroyBanner releases both.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>AdMob banners: a fixed-size one and a full-width one at the top.</summary>
public sealed class AdmobBanner
{
    private readonly AdsSequence _seq;

    public AdmobBanner(AdsSequence seq) => _seq = seq;

    public SimulatedAd? bannerView;
    public SimulatedAd? bannerViewloading;
    public (int width, int height) adSize;

    private SimulatedAdNetwork Network => _seq.world.AdNetworks.Network(AdNetworkNames.AdMob);

    public void RequestBanner(string unitId)
    {
        adSize = (250, 50);
        string unit;
        if (_seq.Test_Ads)
        {
            _seq.world.Log.Info("Admob banner Test_Ads");
            unit = AdNetworkNames.AdMobTestBanner;
        }
        else
        {
            unit = unitId;
        }

        if (!Network.Initialized)
        {
            Network.Initialize(unit, _seq.Test_Ads);
        }

        // Disposed before the field is overwritten, because afterwards this class holds no
        // reference through which to release the old banner.
        bannerView?.Dispose();
        bannerView = Network.CreateAd(AdFormat.Banner, unit);
        // bottom centre, the usual banner place: under the end panels, clear of their controls and of the promotion
        // popup in the bottom-right corner
        bannerView.BannerX = (UiSystem.ReferenceWidth - adSize.width) / 2f;
        // Y counts down from the top: the banner's 50 and a margin of 12 put it at the reference
        // height minus 62.
        bannerView.BannerY = UiSystem.ReferenceHeight - adSize.height - 12;
        bannerView.BannerWidth = adSize.width;
        bannerView.BannerHeight = adSize.height;
        bannerView.Load();
    }

    public void RequestBannerLoding(string unitId)
    {
        if (!Network.Initialized)
        {
            Network.Initialize(unitId, _seq.Test_Ads);
        }

        bannerViewloading?.Dispose();
        bannerViewloading = Network.CreateAd(AdFormat.Banner, unitId);
        bannerViewloading.FullWidthTop = true;
        bannerViewloading.Load();
    }

    public void DestroyBanner()
    {
        _seq.world.Log.Info("destroyed (AdMob banners)");
        bannerView?.Dispose();
        bannerView = null;
        bannerViewloading?.Dispose();
        bannerViewloading = null;
    }
}

namespace Seafang.Game;

/// <summary>One placement slot: its interstitial, rewarded and native network orders.</summary>
public sealed class AdScene
{
    public AdsPlacement placeholderName = AdsPlacement.None;
    public InterstitialAds interstialScene = new();
    public RewardedAds rewardedScene = new();
    public BannerAds? bannerScene;
    public NativeAds nativeAdScene = new();
}

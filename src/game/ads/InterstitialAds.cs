namespace Seafang.Game;

/// <summary>A slot's interstitial network order; absent until the configuration or the fallback fills it.</summary>
public sealed class InterstitialAds
{
    public List<MyInterstitialAdsMediation>? interstitialAndVideoDetails;
}

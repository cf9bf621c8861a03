/*
 * Holds one mutable string per network identifier, filled by AdsSequence from the configuration's
 * list or from the copies saved in preferences. Fields start empty rather than null, so
 * InitialiseAdapters can test Length directly and pass over a network that has no identifier.
 */
namespace Seafang.Game;

/// <summary>The ad unit and app identifiers of every network, as the configuration delivered them.</summary>
public sealed class AdNetworkIDs
{
    public string AdmobInterstitialAdUnitID = "";
    public string AdmobRewardedVideoAdUnitID = "";
    public string AdmobBannerAdUnitID = "";
    public string AdmobNativeAdUnitID = "";
    public string ApplovinID = "";
    public string OrvoadsAppID = "";
    public string StartappApplicationId = "";
    public string FacebookInterstitialUnitId = "";
    public string FacebookRewardedUnitId = "";
    public string FacebookBannerId = "";
    public string FacebookNativeId = "";
    public string ChartboostAppID = "";
    public string ChartboostAppSignature = "";
    public string VungleID = "";
    public string VunglePlacementId = "";
    public string AdmobAppID = "";
    public string VungleRewardedId = "";
    public string KidozPubId = "";
    public string KidozSecToken = "";
}

namespace Seafang.Game;

/// <summary>The vendors' names and the test units they publish; our simulated networks answer to the same.</summary>
public static class AdNetworkNames
{
    public const string Facebook = "Facebook Audience Network";
    public const string Orvo = "Orvo Ads";
    public const string AdMob = "AdMob";
    public const string AppLovin = "AppLovin";

    public const string FacebookTestInterstitial = "VID_HD_16_9_46S_APP_INSTALL#test-interstitial";
    public const string FacebookTestRewarded = "VID_HD_16_9_46S_LINK#test-rewarded";
    public const string AdMobTestInterstitial = "test/admob/interstitial";
    public const string AdMobTestRewarded = "test/admob/rewarded";
    public const string AdMobTestBanner = "test/admob/banner";

    /// <summary>The Orvo Ads placement names: the default (interstitial) and the rewarded zone.</summary>
    public const string OrvoDefaultPlacement = "video";
    public const string OrvoRewardedZone = "rewardedVideo";
}

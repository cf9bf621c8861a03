/*
 * Names the networks an interstitial slot's order can list, with EMPTY at -1.
 */
namespace Seafang.Game;

public enum MyInterstitialAdsMediation
{
    EMPTY = -1,
    FACEBOOKINTERSTITIAL = 0,
    ORVOADS = 1,
    ADMOBINTERSTITIAL = 2,
    APPLOVININTERSTITIAL = 3,
    CHARTBOOST = 4,
    VUNGLEINTERSTITIAL = 5,
}

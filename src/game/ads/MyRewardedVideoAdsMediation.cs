/*
 * Names the networks a rewarded slot's order can list; Facebook is 2 here but 0 among the
 * interstitials.
 */
namespace Seafang.Game;

public enum MyRewardedVideoAdsMediation
{
    EMPTY = -1,
    ORVOADSREWARDEDVIDEO = 0,
    ADMOBREWARDEDVIDEO = 1,
    FACEBOOKREWARDED = 2,
    VUNGLEREWARDED = 3,
}

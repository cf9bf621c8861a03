/*
 * Names the banner networks, with EMPTY at -1 below the zero-based entries.
 */
namespace Seafang.Game;

public enum MyBannerAdsMediation
{
    EMPTY = -1,
    AdmobBanner = 0,
    FacebookBanner = 1,
    ApplovinBanner = 2,
}

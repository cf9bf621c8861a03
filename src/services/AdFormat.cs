/*
 * Selects an ad's closing rule, its reward countdown and its banner listing.
 */
namespace Seafang.Platform;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}

/*
 * Names the networks a native slot's order can list, with EMPTY at -1.
 */
namespace Seafang.Game;

public enum MyNativeAdsMediation
{
    EMPTY = -1,
    FacebookNative = 0,
    AdmobNative = 1,
}

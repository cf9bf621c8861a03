namespace Seafang.Game;

/// <summary>A slot's rewarded network order; absent until the configuration or the fallback fills it.</summary>
public sealed class RewardedAds
{
    public List<MyRewardedVideoAdsMediation>? RewardedVideoDetails;
}

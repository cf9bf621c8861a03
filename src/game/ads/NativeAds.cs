namespace Seafang.Game;

/// <summary>A slot's native network order; absent until the configuration or the fallback fills it.</summary>
public sealed class NativeAds
{
    public List<MyNativeAdsMediation>? NativeDetails;
}

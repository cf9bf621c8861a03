namespace Seafang.Game;

/// <summary>A slot's banner (never filled) network order; absent until the configuration or the fallback fills it.</summary>
public sealed class BannerAds
{
    public List<MyBannerAdsMediation>? bannerDetail;
}

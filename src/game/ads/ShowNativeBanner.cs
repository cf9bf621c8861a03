/*
 * Ties the promotion popup and a banner to its object's enabled state: OnEnable shows the popup,
 * then the banner for BanerArgue, and OnDisable takes both away.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>On a panel: while it is open, the banner and the cross-promotion popup show.</summary>
public sealed class ShowNativeBanner : Behaviour
{
    public int BanerArgue;
    public int Nativeargu;

    public override void OnEnable()
    {
        // An exception from the popup is only logged, so the banner call below still runs.
        try
        {
            Promo_Image.Of(world)?.showPopUp();
        }
        catch (Exception e)
        {
            Log.Info($"promotion popup did not show: {e.Message}");
        }

        AdsSequence.Of(world)?.ShowBannerAds(BanerArgue);
    }

    public override void OnDisable()
    {
        try
        {
            Promo_Image.Of(world)?.destroyPopUp();
        }
        catch (Exception e)
        {
            Log.Info($"promotion popup did not close: {e.Message}");
        }

        AdsSequence.Of(world)?.DestroyBannerAds();
    }
}

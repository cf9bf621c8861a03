/*
 * Fills the sequencer's network orders and ad identifiers, either from values the caller passes in
 * or from fallbacks. The Inspector methods turn lists of network names into per-slot orders; their
 * _Withoutnet counterparts set built-in or random orders. AdsIdsInit and AdsIdsInit_withoutNet
 * fill AdIdList by position and then start the adapters. Awake must have run first, since it
 * creates the slots and the adapters.
 */
using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class AdsSequence
{
    /// <summary>
    /// The order of adsName becomes the order in which networks are tried. A name that matches
    /// nothing becomes code 0 instead of being dropped, so three names give three entries. The
    /// index must be a slot from 0 to 4; another value throws.
    /// </summary>
    public void InspectorInterstitialAdsInit(IReadOnlyList<string> adsName, int index)
    {
        var list = new List<MyInterstitialAdsMediation>(adsName.Count);
        for (var i = 0; i < adsName.Count; i++)
        {
            list.Add((MyInterstitialAdsMediation)Match<MyInterstitialAdsMediation>(adsName[i], 5));
        }

        scenesArray[index].interstialScene.interstitialAndVideoDetails = list;
    }

    /// <summary>
    /// Replaces the slot's whole order. LoadRewarded looks only at slot 3, so an order given to
    /// another slot is used for showing but not for reloading.
    /// </summary>
    public void InspectorRewardAdsInit(IReadOnlyList<string> adsName, int index)
    {
        var list = new List<MyRewardedVideoAdsMediation>(adsName.Count);
        for (var i = 0; i < adsName.Count; i++)
        {
            list.Add((MyRewardedVideoAdsMediation)Match<MyRewardedVideoAdsMediation>(adsName[i], 5));
        }

        scenesArray[index].rewardedScene.RewardedVideoDetails = list;
    }

    public void InspectorNativeAdsInit(IReadOnlyList<string> adsName, int index)
    {
        var list = new List<MyNativeAdsMediation>(adsName.Count);
        for (var i = 0; i < adsName.Count; i++)
        {
            // Only codes 0 and 1 are compared here, against 0 to 5 for the other two kinds.
            list.Add((MyNativeAdsMediation)Match<MyNativeAdsMediation>(adsName[i], 1));
        }

        scenesArray[index].nativeAdScene.NativeDetails = list;
    }

    /// <summary>The code 0..last whose name is exactly this one (a code without a name reads as its digits); else 0.</summary>
    private static int Match<T>(string? name, int last)
        where T : struct, Enum
    {
        for (var code = 0; code <= last; code++)
        {
            var text = Enum.GetName(typeof(T), code) ?? code.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (string.Equals(text, name, StringComparison.Ordinal))
            {
                return code;
            }
        }

        return 0;
    }

    public void InspectorInterstitialAdsInit_Withoutnet()
    {
        for (var slot = 0; slot < scenesArray.Length; slot++)
        {
            var list = new List<MyInterstitialAdsMediation>(4);
            // Four independent draws, so a network can appear twice in a slot, as in 2, 0, 2, 4.
            for (var i = 0; i < 4; i++)
            {
                // [0, 5): Vungle is never drawn
                var code = Random.Range(0, 5);
                Log.Info($"{(MyInterstitialAdsMediation)code} (fallback interstitial order, slot {slot}, entry {i + 1})");
                list.Add((MyInterstitialAdsMediation)code);
            }

            scenesArray[slot].interstialScene.interstitialAndVideoDetails = list;
        }
    }

    /// <summary>
    /// Vungle stands in the list, but ShowRewardedAds has no case for it, so in effect the order is
    /// Orvo Ads, AdMob, Facebook.
    /// </summary>
    public void InspectorRewardAdsInit_Withoutnet() =>
        scenesArray[RewardedSlot].rewardedScene.RewardedVideoDetails =
        [
            MyRewardedVideoAdsMediation.ORVOADSREWARDEDVIDEO,
            MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO,
            MyRewardedVideoAdsMediation.FACEBOOKREWARDED,
            MyRewardedVideoAdsMediation.VUNGLEREWARDED,
        ];

    public void InspectorNativeAdsInit_Withoutnet() =>
        scenesArray[RewardedSlot].nativeAdScene.NativeDetails = [MyNativeAdsMediation.FacebookNative, MyNativeAdsMediation.AdmobNative];

    /// <summary>Takes the identifier list of the configuration, saves it as "ID_n" and initialises the adapters.</summary>
    public void AdsIdsInit(IReadOnlyList<string?> id)
    {
        // Positions are fixed: 9 and 10 have no field here, and 11 onwards continue with
        // Chartboost. AdsIdsInit_withoutNet reads by the same numbers, so both must change
        // together.
        var ids = AdIdList;
        ids.AdmobInterstitialAdUnitID = At(id, 0);
        ids.AdmobRewardedVideoAdUnitID = At(id, 1);
        ids.AdmobBannerAdUnitID = At(id, 2);
        ids.AdmobNativeAdUnitID = At(id, 3);
        ids.ApplovinID = At(id, 4);
        ids.OrvoadsAppID = At(id, 5);
        ids.StartappApplicationId = At(id, 6);
        ids.FacebookInterstitialUnitId = At(id, 7);
        ids.FacebookRewardedUnitId = At(id, 8);
        ids.ChartboostAppID = At(id, 11);
        ids.ChartboostAppSignature = At(id, 12);
        ids.VungleID = At(id, 13);
        ids.VunglePlacementId = At(id, 14);
        ids.AdmobAppID = At(id, 15);
        ids.VungleRewardedId = At(id, 16);

        var prefs = world.Prefs;
        // Saves each position in the list, 9 and 10 included, with null written as empty.
        // ShowBannerAds takes its unit from saved position 2, not from AdIdList.
        for (var i = 0; i < id.Count; i++)
        {
            PrefsKeys.AdId(i).Write(prefs, id[i] ?? "");
        }

        InitialiseAdapters();
    }

    /// <summary>The fallback: the identifiers saved by the last successful reading (empty on a first run).</summary>
    public void AdsIdsInit_withoutNet()
    {
        var prefs = world.Prefs;
        string Saved(int i) => PrefsKeys.AdId(i).Read(prefs);
        var ids = AdIdList;
        ids.AdmobInterstitialAdUnitID = Saved(0);
        ids.AdmobRewardedVideoAdUnitID = Saved(1);
        ids.AdmobBannerAdUnitID = Saved(2);
        ids.AdmobNativeAdUnitID = Saved(3);
        ids.ApplovinID = Saved(4);
        ids.OrvoadsAppID = Saved(5);
        ids.StartappApplicationId = Saved(6);
        ids.FacebookInterstitialUnitId = Saved(7);
        ids.FacebookRewardedUnitId = Saved(8);
        ids.ChartboostAppID = Saved(11);
        ids.ChartboostAppSignature = Saved(12);
        ids.VungleID = Saved(13);
        ids.VunglePlacementId = Saved(14);
        ids.AdmobAppID = Saved(15);
        ids.VungleRewardedId = Saved(16);
        InitialiseAdapters();
    }

    /// <summary>
    /// An empty identifier leaves its adapter unstarted. The two AdMob adapters share one network
    /// and check whether it is initialised, so the first to find it uninitialised supplies the unit
    /// for that.
    /// </summary>
    private void InitialiseAdapters()
    {
        var ids = AdIdList;
        if (ids.AdmobInterstitialAdUnitID.Length > 0)
        {
            admob?.RequestInterstitial(ids.AdmobInterstitialAdUnitID);
        }

        if (ids.AdmobRewardedVideoAdUnitID.Length > 0)
        {
            admobrewarded?.initialize(ids.AdmobRewardedVideoAdUnitID);
        }

        if (ids.OrvoadsAppID.Length > 0)
        {
            orvo?.initialize(ids.OrvoadsAppID);
        }

        if (ids.ApplovinID.Length > 0)
        {
            applovin?.initialize(ids.ApplovinID);
        }

        if (ids.FacebookInterstitialUnitId.Length > 0)
        {
            fb?.Init_Fb(ids.FacebookInterstitialUnitId);
        }

        if (ids.FacebookRewardedUnitId.Length > 0)
        {
            fbRewarded?.initialize(ids.FacebookRewardedUnitId);
        }
    }

    /// <summary>
    /// A list of 3 gives an empty string for position 11, and so does a null entry, so the fields
    /// filled from it can be tested by Length without a null check.
    /// </summary>
    private static string At(IReadOnlyList<string?> list, int i) => i < list.Count ? list[i] ?? "" : "";
}

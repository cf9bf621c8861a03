/*
 * Drives the ad sequencer in a fresh game world with simulated networks, where the fill rate
 * decides whether a network has an ad to give. The usual path is to configure the lists, step the
 * world so that loads can finish, ask for an ad inside an entered world scope, and then read the
 * overlay and the sequencer's own state. Interstitial requests here use slot 0 and rewarded ones
 * slot 3, each slot having its own network list. Other tests cover how names become codes, the
 * fallback to saved ids, the reload timer, the banner, and the buttons that depend on loaded
 * videos.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>How the sequencer walks each placement's network list, over simulated networks whose fill we choose.</summary>
public sealed class AdsSequenceTests
{
    /// <summary>
    /// The fixed seed makes random choices repeat between runs. The empty scene is loaded before
    /// the sequencer is looked up, and the lookup is expected to find one from then on.
    /// </summary>
    private static (GameWorld world, AdsSequence seq) NewSequencer()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 5 });
        world.Scenes.Register("Empty", static _ => { });
        world.Scenes.LoadSceneNow("Empty");
        return (world, AdsSequence.Of(world)!);
    }

    /// <summary>
    /// Uses only the two ends of the range, 1 and 0, so no test depends on a random fill.
    /// </summary>
    private static void Fill(GameWorld world, string network, bool fills) =>
        world.AdNetworks.Network(network).FillRate = fills ? 1f : 0f;

    /// <summary>Shows one interstitial at slot 0; returns the network on screen (closed again) or null.</summary>
    private static string? Request(GameWorld world, AdsSequence seq)
    {
        using (world.Enter())
        {
            seq.ShowInterstitialAds(0);
        }

        // The name is read before the overlay is closed, because there is nothing on screen to ask
        // afterwards.
        var shown = world.AdNetworks.Overlay?.Ad.NetworkName;
        if (world.AdNetworks.Overlay is { } o)
        {
            // Steps 0.1 s past the moment the ad may be closed, then gives the world another
            // second after closing, so the next request starts with a clear screen.
            AdTestKit.Step(world, o.ClosableAfter + 0.1f);
            o.Close();
            AdTestKit.Step(world, 1f);
        }

        return shown;
    }

    [Fact]
    public void Each_request_starts_after_the_entry_tried_last_and_never_wraps_within_a_request()
    {
        var (world, seq) = NewSequencer();
        AdTestKit.Configure(world, fill: 1f, interstitial: ["ADMOBINTERSTITIAL", "ORVOADS", "ADMOBINTERSTITIAL"]);
        // Configure has just set full fill for the networks; AdMob is emptied before the step so
        // that its load comes back without an ad.
        Fill(world, AdNetworkNames.AdMob, false);
        AdTestKit.Step(world, 1f);

        // the first request tries 0 (AdMob, empty), then 1 (Orvo Ads) which shows
        Assert.Equal(AdNetworkNames.Orvo, Request(world, seq));
        // Sub_scene holds, per slot, the index of the entry tried last. It is 1 here, so the next
        // request begins at 2.
        Assert.Equal(1, seq.Sub_scene[0]);

        // the next starts at 2: AdMob again, which has an ad now
        Fill(world, AdNetworkNames.AdMob, true);
        // The earlier AdMob load came back empty, so raising the fill rate is not enough: the
        // adapter is called once directly and given a second before the request that expects its
        // ad.
        using (world.Enter())
        {
            seq.admob!.ShowAdmob();
        }

        AdTestKit.Step(world, 1f);
        Assert.Equal(AdNetworkNames.AdMob, Request(world, seq));
        Assert.Equal(2, seq.Sub_scene[0]);

        // after the last entry it wraps to 0 for the next request
        Assert.Equal(AdNetworkNames.AdMob, Request(world, seq));
        // The last entry was 2 in a list of three, so this request begins again at 0, where AdMob
        // can now show.
        Assert.Equal(0, seq.Sub_scene[0]);
    }

    [Fact]
    public void A_request_that_starts_at_the_last_entry_and_fails_there_tries_nothing_earlier()
    {
        var (world, seq) = NewSequencer();
        AdTestKit.Configure(world, fill: 1f, interstitial: ["ORVOADS", "ADMOBINTERSTITIAL"]);
        Fill(world, AdNetworkNames.AdMob, false);
        AdTestKit.Step(world, 1f);
        // Orvo Ads shows from index 0, which puts the starting point of the next request on the
        // last entry.
        Assert.Equal(AdNetworkNames.Orvo, Request(world, seq));

        // starts at 1 (AdMob, empty) and ends there, although Orvo Ads at 0 has an ad
        Assert.Null(Request(world, seq));
        // A failed request still records the entry it tried, and run is cleared so that the
        // sequencer isn't left waiting for an ad.
        Assert.Equal(1, seq.Sub_scene[0]);
        Assert.False(seq.run);
    }

    /// <summary>
    /// The leading space in the second case matters: names are not trimmed, so it isn't taken for
    /// Orvo Ads, while the same name without the space shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "CHARTBOOST", "VUNGLEINTERSTITIAL" }, false)]
    [InlineData(new[] { " ORVOADS" }, false)]
    [InlineData(new[] { "ORVOADS" }, true)]
    public void Networks_that_cannot_show_never_show(string[] names, bool shows)
    {
        var (world, seq) = NewSequencer();
        AdTestKit.Configure(world, fill: 1f, interstitial: names);
        // Facebook is emptied so that a list whose names fall back to another network cannot show
        // an ad through it.
        Fill(world, AdNetworkNames.Facebook, false);
        AdTestKit.Step(world, 1f);

        Assert.Equal(shows, Request(world, seq) is not null);
    }

    /// <summary>
    /// Matching is exact in case and spacing, and what isn't matched becomes 0, the empty name
    /// included. A number written as text can pass as a code: "4" gives 4 in the rewarded list, yet
    /// "2" in the native list gives 0.
    /// </summary>
    [Theory]
    [InlineData("interstitial", "ADMOBINTERSTITIAL", 2)]
    [InlineData("interstitial", " ADMOBINTERSTITIAL", 0)]
    [InlineData("interstitial", "", 0)]
    [InlineData("interstitial", "admobinterstitial", 0)]
    [InlineData("rewarded", "VUNGLEREWARDED", 3)]
    [InlineData("rewarded", "4", 4)]
    [InlineData("rewarded", "NOSUCHNETWORK", 0)]
    [InlineData("native", "AdmobNative", 1)]
    [InlineData("native", "2", 0)]
    public void Names_become_codes_exactly_or_the_first_network(string kind, string name, int code)
    {
        var (world, seq) = NewSequencer();
        using var scope = world.Enter();
        switch (kind)
        {
            case "interstitial":
                // The second argument is the slot to fill. The extra ORVOADS entry must not affect
                // how the first name is converted, and only that first entry is checked.
                seq.InspectorInterstitialAdsInit([name, "ORVOADS"], 2);
                Assert.Equal(code, (int)seq.scenesArray[2].interstialScene.interstitialAndVideoDetails![0]);
                break;
            case "rewarded":
                seq.InspectorRewardAdsInit([name], 3);
                Assert.Equal(code, (int)seq.scenesArray[3].rewardedScene.RewardedVideoDetails![0]);
                break;
            default:
                seq.InspectorNativeAdsInit([name], 3);
                Assert.Equal(code, (int)seq.scenesArray[3].nativeAdScene.NativeDetails![0]);
                break;
        }
    }

    [Fact]
    public void Without_a_configuration_the_fallback_uses_fixed_rewarded_and_random_interstitial_orders_and_the_saved_ids()
    {
        var (world, seq) = NewSequencer();
        using var scope = world.Enter();

        // nothing configured yet: requests show nothing
        seq.ShowInterstitialAds(0);
        seq.ShowRewardedAds(3);
        // A request for slot 9 must also return quietly when nothing is configured, without an
        // exception or an overlay.
        seq.ShowInterstitialAds(9);
        Assert.Null(world.AdNetworks.Overlay);

        seq.AdsIdsInit(AdTestKit.Ids());
        // Each id is saved under its own key, ID_0 up to ID_ followed by IdCount - 1. The fallback
        // below reads them back, so order and key names must stay in step.
        for (var i = 0; i < AdsSequence.IdCount; i++)
        {
            Assert.Equal(AdTestKit.Ids()[i], world.Prefs.GetString("ID_" + i, "missing"));
        }

        // Replaces the ids held in memory with a blank set, so the values checked at the end can
        // only have come from the saved preferences.
        seq.AdIdList = new AdNetworkIDs();
        seq.InspectorInterstitialAdsInit_Withoutnet();
        seq.InspectorRewardAdsInit_Withoutnet();
        seq.InspectorNativeAdsInit_Withoutnet();
        seq.AdsIdsInit_withoutNet();

        Assert.Equal(
            [MyRewardedVideoAdsMediation.ORVOADSREWARDEDVIDEO, MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO, MyRewardedVideoAdsMediation.FACEBOOKREWARDED, MyRewardedVideoAdsMediation.VUNGLEREWARDED],
            seq.scenesArray[3].rewardedScene.RewardedVideoDetails);
        Assert.Equal([MyNativeAdsMediation.FacebookNative, MyNativeAdsMediation.AdmobNative], seq.scenesArray[3].nativeAdScene.NativeDetails);
        foreach (var slot in seq.scenesArray)
        {
            // The interstitial order is random, so only the length of four and the code range, 0
            // to 4 inclusive, can be checked. The rewarded and native orders above are fixed and
            // compared entry by entry.
            Assert.Equal(4, slot.interstialScene.interstitialAndVideoDetails!.Count);
            Assert.All(slot.interstialScene.interstitialAndVideoDetails, c => Assert.InRange((int)c, 0, 4));
        }

        Assert.Equal("orvo-app", seq.AdIdList.OrvoadsAppID);
        Assert.Equal("fb-rewarded", seq.AdIdList.FacebookRewardedUnitId);
        Assert.True(world.AdNetworks.Network(AdNetworkNames.Orvo).Initialized);
    }

    [Fact]
    public void Empty_saved_ids_initialise_no_network()
    {
        var (world, seq) = NewSequencer();
        using var scope = world.Enter();
        // Nothing was saved in this new world, so the fallback has no ids to hand over. Counting
        // initialisations would also expose an attempt made with empty ids.
        seq.AdsIdsInit_withoutNet();
        foreach (var name in new[] { AdNetworkNames.AdMob, AdNetworkNames.Orvo, AdNetworkNames.Facebook, AdNetworkNames.AppLovin })
        {
            Assert.Equal(0, world.AdNetworks.Network(name).InitializeCount);
        }
    }

    [Fact]
    public void A_rewarded_list_of_only_vungle_never_shows_and_a_skipped_orvo_video_pays_nothing()
    {
        var (world, seq) = NewSequencer();
        var paid = 0;
        AdsSequence.Subscribe(world, () => paid++);
        AdTestKit.Configure(world, rewarded: ["VUNGLEREWARDED"]);
        AdTestKit.Step(world, 1f);
        using (world.Enter())
        {
            seq.ShowRewardedAds(3);
        }

        Assert.Null(world.AdNetworks.Overlay);
        // With nothing to show, the flag must drop back to false. Below it stays true while an
        // Orvo Ads video is on screen.
        Assert.False(seq.runRewarded);

        AdTestKit.Configure(world, rewarded: ["ORVOADSREWARDEDVIDEO"]);
        AdTestKit.Step(world, 1f);
        using (world.Enter())
        {
            seq.ShowRewardedAds(3);
        }

        Assert.True(seq.runRewarded);
        // Two seconds is short of the end of the video, so closing now counts as skipping it. The
        // ten seconds that follow leave room for a late payment to show up.
        AdTestKit.Step(world, 2f);
        world.AdNetworks.Overlay!.Close();
        AdTestKit.Step(world, 10f);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void Each_rewarded_network_pays_each_video_watched_to_the_end_exactly_once()
    {
        // A new world for each network keeps payments and subscriptions of one from reaching the
        // count of the next.
        foreach (var network in new[] { "ORVOADSREWARDEDVIDEO", "ADMOBREWARDEDVIDEO", "FACEBOOKREWARDED" })
        {
            var (world, seq) = NewSequencer();
            var paid = 0;
            AdsSequence.Subscribe(world, () => paid++);
            AdTestKit.Configure(world, rewarded: [network]);
            // The repeat is deliberate: configuring twice must not hook up the completion callback
            // twice, which would pay 2 for the first video.
            AdTestKit.Configure(world, rewarded: [network]);
            // The second round checks that a fresh video loads after the first and pays as well.
            // The running total must equal the video number, 1 and then 2.
            for (var video = 1; video <= 2; video++)
            {
                AdTestKit.Step(world, 2f);
                using (world.Enter())
                {
                    seq.ShowRewardedAds(3);
                }

                var o = world.AdNetworks.Overlay;
                Assert.True(o is not null, $"{network}: video {video} did not show");
                // Runs one second past the full length so the video counts as watched, then closes
                // it and allows 0.1 s for a payment that arrives on closing.
                AdTestKit.Step(world, o.Duration + 1f);
                o.Close();
                AdTestKit.Step(world, 0.1f);
                Assert.Equal(video, paid);
            }
        }
    }

    /// <summary>
    /// "Loaded" from Orvo Ads, AdMob or Facebook turns the control on; from Vungle alone it does
    /// not. With Orvo Ads at "called" and the rest failed, the control keeps the state it had, as
    /// the last two cases show. With Orvo Ads failed and the others merely "called", it is switched
    /// off.
    /// </summary>
    [Theory]
    [InlineData("Failed", "Failed", "Failed", "Failed", false, false)]
    [InlineData("Loaded", "Failed", "Failed", "Failed", false, true)]
    [InlineData("Failed", "called", "Loaded", "Failed", false, true)]
    [InlineData("Failed", "Failed", "Failed", "Loaded", false, false)]
    [InlineData("Failed", "called", "called", "called", true, false)]
    [InlineData("called", "Failed", "Failed", "Failed", true, true)]
    [InlineData("called", "Failed", "Failed", "Failed", false, false)]
    public void The_watch_video_control_follows_the_load_statuses(string orvo, string admob, string fb, string vungle, bool before, bool after)
    {
        var (world, _) = NewSequencer();
        using var scope = world.Enter();
        var canvas = UiKit.Canvas(world, "C");
        var button = UiKit.Button(canvas.transform, "Watch", "W", Anchor.Center, 0, 0, 10, 10, null);
        button.interactable = before;
        button.gameObject.AddComponent<adAvailable>();
        // The statuses are set through the type and not on the component, and the short step that
        // follows is what lets the component apply them to its button.
        adAvailable.OrvoRewardLoaded = orvo;
        adAvailable.AdmobRewardLoaded = admob;
        adAvailable.FbRewardLoaded = fb;
        adAvailable.VungleRewardLoaded = vungle;

        world.Step(0.05f);

        Assert.Equal(after, button.interactable);
    }

    [Fact]
    public void Opening_and_closing_a_panel_leaves_one_video_request_per_click()
    {
        var (world, seq) = NewSequencer();
        using var scope = world.Enter();
        var canvas = UiKit.Canvas(world, "C");
        var panel = UiKit.Node(canvas.transform, "Panel", Anchor.Center, 0, 0, 10, 10);
        var button = UiKit.Button(panel.transform, "Watch", "W", Anchor.Center, 0, 0, 10, 10, null);
        button.gameObject.AddComponent<Rewarded_ad>();
        // Three rounds of disabling and enabling the component: a listener added on opening and
        // not taken off on closing would push the count above 1.
        for (var i = 0; i < 3; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
        }

        Assert.Equal(1, button.listenerCount);
    }

    [Fact]
    public void What_the_adapters_send_reaches_the_networks_and_a_click_on_an_ad_is_heard_as_leaving()
    {
        var (world, seq) = NewSequencer();
        seq.Test_Ads = true;
        AdTestKit.Configure(world);
        Assert.Equal("true", world.AdNetworks.Network(AdNetworkNames.Orvo).GetMetadata("gdpr", "consent"));
        // The interstitial object and its request exist as soon as the configuration is done, so
        // what was sent can be inspected before the world is stepped.
        var ad = seq.admob!.interstitial!;
        Assert.False(ad.LastRequest!.ChildDirected);
        Assert.Equal("9B30FF", ad.LastRequest.Extras["color_bg"]);

        AdTestKit.Step(world, 1f);
        using (world.Enter())
        {
            Assert.True(seq.admob.ShowAdmob());
        }

        // The click reaches the game as a "left application" callback, and its log line is the
        // only trace checked.
        world.AdNetworks.Overlay!.ClickThrough();
        Assert.Equal(1, world.Log.Count("HandleInterstitialLeftApplication event received"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_reload_timer_asks_once_per_period_and_never_without_network(bool online, int reloads)
    {
        var (world, _) = NewSequencer();
        using (world.Enter())
        {
            AdsSequence.Internet_Available = online;
        }

        var seq = AdsSequence.Of(world)!;
        // The period is 10 s: at 9.5 s no check is due, and at 20.5 s two have passed, at about 10
        // and 20. Without network the count stays 0 over the same time.
        AdTestKit.Step(world, 9.5f);
        Assert.Equal(0, seq.rewardedReloadChecks);
        AdTestKit.Step(world, 11f);
        Assert.Equal(reloads, seq.rewardedReloadChecks);

        // said once, not every 10 s: nothing had failed, so nothing was asked again
        Assert.Equal(Math.Min(reloads, 1), world.Log.Count("Load rewarded"));
    }

    [Fact]
    public void A_banner_panel_shows_the_banner_while_open_even_without_a_popup()
    {
        var (world, seq) = NewSequencer();
        AdTestKit.Configure(world);
        using (world.Enter())
        {
            // Saves the banner's unit id where the panel's component is expected to find it; the
            // same text is compared with the shown banner below.
            world.Prefs.SetString("ID_2", "admob-banner");
            Destroy(world, Promo_Image.Of(world)!.gameObject);
        }

        // The destroyed popup is gone once the world has stepped, and the next line makes sure of
        // it before the panel is opened.
        world.Step(0.05f);
        Assert.Null(Promo_Image.Of(world));
        GameObject panel;
        using (world.Enter())
        {
            panel = new GameObject(world, "SuccessPanel", null);
            panel.AddComponent<ShowNativeBanner>();
        }

        AdTestKit.Step(world, 1f);
        var banner = Assert.Single(world.AdNetworks.Banners);
        // The horizontal position follows from centring: (1280 - 250) / 2 = 515. Vertically, 658 +
        // 50 = 708 leaves 12 units above the bottom edge at 720.
        Assert.Equal("admob-banner", banner.UnitId);
        // 250 wide at the bottom centre of the 1280×720 canvas, under the end panels
        Assert.Equal((515f, 658f, 250f, 50f), (banner.BannerX, banner.BannerY, banner.BannerWidth, banner.BannerHeight));

        using (world.Enter())
        {
            panel.SetActive(false);
        }

        // Hiding the panel takes the banner away at once, with no step in between.
        Assert.Empty(world.AdNetworks.Banners);
        Assert.NotNull(seq);
    }

    private static void Destroy(GameWorld world, GameObject obj) => world.Destroy(obj);
}

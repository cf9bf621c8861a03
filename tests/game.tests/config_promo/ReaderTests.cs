/*
 * Serves configuration documents over loopback HTTP and checks what the game makes of each: ad
 * lists per slot, saved identifiers, network start-ups and log lines. Most tests go through Serve,
 * which puts the document in the server's table, builds an OnlineWorld and steps it until the
 * Reader is finished. Ids writes the IDs element from the Full table with a test's changes, and
 * Interstitials and Rewarded read the resulting lists back. The table must be filled before the
 * scene loads, because that load starts the request. Tests about time-outs, lack of a network or
 * the game's own service set up their worlds themselves.
 */
using System.Text;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>The configuration document over real HTTP on loopback, in every shape the outside world may send it.</summary>
public sealed class ReaderTests
{
    /// <summary>
    /// The tests below tie MainMenu to slot 0, LoadingScene1 to slot 4 and onReward to the rewarded
    /// list of slot 3. Changing a value here changes what they expect.
    /// </summary>
    private static readonly (string name, string value)[] Full =
    [
        ("MainMenu", "ORVOADS,ADMOBINTERSTITIAL"),
        ("OnSuccess", "ADMOBINTERSTITIAL"),
        ("OnFailure", "ORVOADS"),
        ("LoadingScene1", "APPLOVININTERSTITIAL"),
        ("onReward", "ADMOBREWARDEDVIDEO,FACEBOOKREWARDED"),
        ("onNative", "AdmobNative"),
        ("AdmobInterstitialAdUnitID", "a-int"),
        ("AdmobRewardedVideoAdUnitID", "a-rew"),
        ("AdmobBannerAdUnitID", "a-ban"),
        ("AdmobNativeAdUnitID", "a-nat"),
        ("AdmobAppID", "a-app"),
        ("ApplovinID", "al"),
        ("OrvoadsAppID", "orvo"),
    ];

    /// <summary>
    /// A known name replaces its value, a new name adds an attribute, and null removes one:
    /// changing onNative to null leaves 12 of the 13. Values are written unescaped, so they must
    /// not hold quotes, ampersands or angle brackets.
    /// </summary>
    private static string Ids(params (string name, string? value)[] changes)
    {
        var attrs = Full.ToDictionary(a => a.name, a => (string?)a.value);
        foreach (var (name, value) in changes)
        {
            attrs[name] = value;
        }

        var sb = new StringBuilder("<IDs");
        foreach (var (name, value) in attrs)
        {
            // Null leaves the attribute out, while an empty string still writes it as name="". The
            // reader treats the two differently, so the tests need both.
            if (value is not null)
            {
                sb.Append(' ').Append(name).Append("=\"").Append(value).Append('"');
            }
        }

        return sb.Append(" />").ToString();
    }

    /// <summary>
    /// A null document leaves the table as the test filled it, so with no entry the server answers
    /// 404. The caller disposes the returned world, and the server has to outlive it.
    /// </summary>
    private static async Task<OnlineWorld> Serve(SiteServer server, string? document, string type = "text/xml; charset=utf-8")
    {
        if (document is not null)
        {
            server.Files[OnlineWorld.DocumentPath] = (type, Encoding.UTF8.GetBytes(document));
        }

        var w = new OnlineWorld(server);
        await w.Start();
        return w;
    }

    /// <summary>
    /// Null means that nothing, not even a fallback, has filled the slot.
    /// </summary>
    private static List<MyInterstitialAdsMediation>? Interstitials(OnlineWorld w, int slot) => w.Seq.scenesArray[slot].interstialScene.interstitialAndVideoDetails;

    private static List<MyRewardedVideoAdsMediation>? Rewarded(OnlineWorld w) => w.Seq.scenesArray[3].rewardedScene.RewardedVideoDetails;

    [Fact]
    public async Task A_full_document_configures_every_slot_saves_the_ids_and_initialises_the_networks()
    {
        using var server = new SiteServer();
        // FacebookRewardedUnitId is not in Full, so this adds an optional identifier, which is
        // expected under ID_8.
        using var w = await Serve(server, $"<root>{Ids(("FacebookRewardedUnitId", "fb-rew"))}</root>");

        Assert.True(w.Seq.isInstance);
        Assert.Equal([MyInterstitialAdsMediation.ORVOADS, MyInterstitialAdsMediation.ADMOBINTERSTITIAL], Interstitials(w, 0));
        Assert.Equal([MyInterstitialAdsMediation.APPLOVININTERSTITIAL], Interstitials(w, 4));
        Assert.Equal([MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO, MyRewardedVideoAdsMediation.FACEBOOKREWARDED], Rewarded(w));
        Assert.Equal("a-app", w.World.Prefs.GetString("ID_15"));
        Assert.Equal("fb-rew", w.World.Prefs.GetString("ID_8"));
        // A key that was not written would give back "missing", so this checks that the key itself
        // was saved.
        Assert.Equal("", w.World.Prefs.GetString("ID_19", "missing"));
        Assert.True(w.World.AdNetworks.Network(AdNetworkNames.Orvo).Initialized);
        // Internet_Available is static and takes no world, so it is read with this world entered.
        using (w.World.Enter())
        {
            Assert.True(AdsSequence.Internet_Available);
        }
    }

    [Fact]
    public async Task Two_IDs_elements_configure_twice_the_second_wins_and_optional_ids_of_the_first_stay()
    {
        using var server = new SiteServer();
        // Only the first element carries FacebookNativeId. Its value must survive the second
        // element, whereas MainMenu is replaced rather than appended to.
        using var w = await Serve(server, $"<root>{Ids(("MainMenu", "ORVOADS"), ("FacebookNativeId", "fb-nat"))}<Other/>{Ids(("MainMenu", "CHARTBOOST,VUNGLEINTERSTITIAL"))}</root>");

        Assert.Equal([MyInterstitialAdsMediation.CHARTBOOST, MyInterstitialAdsMediation.VUNGLEINTERSTITIAL], Interstitials(w, 0));
        Assert.Equal("fb-nat", w.Reader.Adids[9]);
        Assert.Equal("fb-nat", w.World.Prefs.GetString("ID_9"));
        // Each element starts the networks again, hence two and not one.
        Assert.Equal(2, w.World.AdNetworks.Network(AdNetworkNames.Orvo).InitializeCount);
    }

    /// <summary>
    /// One case breaks off at an ad list and the other at an identifier; both must leave the
    /// earlier lists set and save no identifier.
    /// </summary>
    [Theory]
    [InlineData("onNative")]
    [InlineData("AdmobAppID")]
    public async Task A_missing_required_attribute_keeps_what_came_before_it_and_takes_no_ids(string missing)
    {
        using var server = new SiteServer();
        using var w = await Serve(server, $"<root>{Ids((missing, null))}</root>");

        Assert.NotNull(Interstitials(w, 0));
        Assert.NotNull(Rewarded(w));
        Assert.Equal("missing", w.World.Prefs.GetString("ID_0", "missing"));
        Assert.Equal(0, w.World.AdNetworks.Network(AdNetworkNames.Orvo).InitializeCount);
        Assert.Equal(1, w.World.Log.Count($"lacks \"{missing}\""));
    }

    /// <summary>
    /// Each piece between commas gives one entry, and a piece that matches no network gives 0.
    /// "ORVOADS,,ADMOBINTERSTITIAL" gives 1, 0, 2. With a space after the comma the second piece is
    /// " ADMOBINTERSTITIAL", which does not match and gives 0 instead of 2. An empty list is still
    /// one piece, so it gives a single 0.
    /// </summary>
    [Theory]
    [InlineData("ORVOADS,,ADMOBINTERSTITIAL", new[] { 1, 0, 2 })]
    [InlineData("", new[] { 0 })]
    [InlineData("ORVOADS, ADMOBINTERSTITIAL", new[] { 1, 0 })]
    [InlineData("NOSUCHNETWORK", new[] { 0 })]
    public async Task Lists_split_on_every_comma_without_trimming(string list, int[] codes)
    {
        using var server = new SiteServer();
        using var w = await Serve(server, $"<root>{Ids(("MainMenu", list))}</root>");

        Assert.Equal(codes, Interstitials(w, 0)!.Select(c => (int)c));
    }

    /// <summary>
    /// The cases are a broken tag, nested entities, an external DTD, plain text and an empty body.
    /// The nested entities would expand to just 100 letters, 10 times 10, and are still refused.
    /// </summary>
    [Theory]
    [InlineData("<root><IDs MainMenu=\"ORVOADS\"</root>")]
    [InlineData("<!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]><r><IDs MainMenu=\"&b;\"/></r>")]
    [InlineData("<!DOCTYPE r SYSTEM \"file:///etc/passwd\"><r/>")]
    [InlineData("not xml at all")]
    [InlineData("")]
    public async Task A_document_that_is_not_plain_well_formed_xml_configures_nothing_and_runs_no_fallback(string document)
    {
        using var server = new SiteServer();
        using var w = await Serve(server, document);

        Assert.Null(Interstitials(w, 0));
        Assert.Null(Rewarded(w));
        Assert.Equal(1, w.World.Log.Count("is not a usable XML document"));
        // The server did answer, so this is not a failed request. "Error" belongs to that path,
        // the one that fills in fallback orders.
        Assert.Equal(0, w.World.Log.Count("Error"));
    }

    [Fact]
    public async Task A_document_without_IDs_changes_nothing()
    {
        using var server = new SiteServer();
        // The attribute name is right but the element is not, so its list must be ignored.
        using var w = await Serve(server, "<root><Other MainMenu=\"ORVOADS\"/></root>");

        Assert.Null(Interstitials(w, 0));
        Assert.Null(Rewarded(w));
        Assert.Equal(0, w.World.AdNetworks.Network(AdNetworkNames.Orvo).InitializeCount);
    }

    /// <summary>
    /// "missing" leaves the table empty and gets a 404; "huge" gets an answer that is too long.
    /// Both count as failed requests.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("huge")]
    public async Task A_failed_request_logs_Error_and_falls_back_to_fixed_and_random_orders(string failure)
    {
        using var server = new SiteServer();
        if (failure == "huge")
        {
            // One byte over the limit is the smallest body that must be refused.
            server.Files[OnlineWorld.DocumentPath] = ("text/xml", new byte[(int)Reader.MaxDocumentBytes + 1]);
        }

        // Null keeps Serve from overwriting the entry made above.
        using var w = await Serve(server, null);

        Assert.Equal(1, w.World.Log.Count("Error"));
        Assert.Equal(20, w.World.Log.Count("(fallback interstitial order, slot"));
        // TryParse accepts a line that is only a network name or a number, so such a line fails
        // the test; names have to be logged with their context.
        Assert.DoesNotContain(w.World.Log.Tail(), l => Enum.TryParse<MyInterstitialAdsMediation>(l, out _));
        // The rewarded fallback is fixed and can be compared entry by entry. The interstitial
        // order is random, so only its length is checked.
        Assert.Equal(
            [MyRewardedVideoAdsMediation.ORVOADSREWARDEDVIDEO, MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO, MyRewardedVideoAdsMediation.FACEBOOKREWARDED, MyRewardedVideoAdsMediation.VUNGLEREWARDED],
            Rewarded(w));
        Assert.Equal(4, Interstitials(w, 2)!.Count);

        // first run: nothing saved, so no network is initialised
        Assert.Equal(0, w.World.AdNetworks.Network(AdNetworkNames.AdMob).InitializeCount);
    }

    [Fact]
    public async Task An_answer_in_an_unknown_charset_is_an_answer_read_as_utf8_not_a_failed_request()
    {
        using var server = new SiteServer();
        // Serve encodes the body as UTF-8 whatever the header says, so reading it as UTF-8
        // recovers the document.
        using var w = await Serve(server, $"<root>{Ids()}</root>", "text/xml; charset=klingon");

        Assert.Equal(0, w.World.Log.Count("Error"));
        Assert.Equal(1, w.World.Log.Count("unknown charset \"klingon\"; read as UTF-8"));
        Assert.Equal([MyInterstitialAdsMediation.ORVOADS, MyInterstitialAdsMediation.ADMOBINTERSTITIAL], Interstitials(w, 0));
    }

    [Fact]
    public async Task A_request_that_times_out_falls_back_to_the_identifiers_saved_last_time()
    {
        using var server = new SiteServer();
        server.Files[OnlineWorld.DocumentPath] = ("text/xml", null);
        using var w = new OnlineWorld(server);
        // Saved before the scene loads, so that it is there when the fallback looks for it.
        w.World.Prefs.SetString("ID_5", "orvo-saved");
        w.World.Scenes.LoadSceneNow("Empty");
        // A second Reader with a 0.3 second limit reaches the time-out quickly. The ad manager's
        // own Reader meets the same silent server with its usual limit, so the test waits for this
        // one.
        var quick = w.World.Instantiate(new Prefab("QuickReader", static world =>
        {
            var o = new GameObject(world, "QuickReader", null);
            o.AddComponent<Reader>().timeoutSeconds = 0.3f;
            return o;
        })).GetComponent<Reader>()!;

        await w.StepUntil(() => quick.finished);

        Assert.Contains("timed out", quick.request!.Error, StringComparison.Ordinal);
        // ID_5 is the key the Orvoads identifier is restored from.
        Assert.Equal("orvo-saved", w.Seq.AdIdList.OrvoadsAppID);
        Assert.True(w.World.AdNetworks.Network(AdNetworkNames.Orvo).Initialized);
    }

    /// <summary>
    /// OnlineWorld is not used here because it passes the server's address every time, and this
    /// case needs none. One step is enough, as there is no reply to wait for.
    /// </summary>
    [Fact]
    public void Offline_without_a_configuration_address_still_says_there_is_no_network()
    {
        var log = new Log();
        var http = GameSetup.CreateHttp(log);
        http.Offline = true;
        var world = GameSetup.CreateWorld(new WorldOptions { Log = log, Http = http, ConfigBaseUrl = null });
        world.Scenes.Register("Empty", static _ => { });
        world.Scenes.LoadSceneNow("Empty");
        world.Step(0.02f);
        Assert.Equal(1, log.Count("Internet Not Available..."));
        http.Dispose();
    }

    [Fact]
    public async Task A_long_answer_is_kept_whole_in_a_file_of_its_own()
    {
        using var server = new SiteServer();
        using var dir = new TempDir();
        var filler = new string('x', 9000);
        // The filler sits in an XML comment, so the answer grows past 9000 characters while the
        // configuration stays valid.
        var document = $"<root><!-- {filler} -->{Ids()}</root>";
        server.Files[OnlineWorld.DocumentPath] = ("text/xml", Encoding.UTF8.GetBytes(document));
        using var w = new OnlineWorld(server, dir.Path);
        await w.Start();

        Assert.Equal(document, File.ReadAllText(Path.Combine(dir.Path, Reader.AnswerFileName)));
        // The document is plain ASCII, so its length is the same in characters and bytes.
        Assert.Equal(1, w.World.Log.Count($"{document.Length} characters, whole in"));
        Assert.DoesNotContain(w.World.Log.Tail(), l => l.Contains(filler, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_network_nothing_is_requested_or_configured()
    {
        using var server = new SiteServer();
        // The document is valid, so a request that did go out would configure the slots and fail
        // the last checks.
        server.Files[OnlineWorld.DocumentPath] = ("text/xml", Encoding.UTF8.GetBytes($"<root>{Ids()}</root>"));
        using var w = new OnlineWorld(server, offline: true);
        await w.Start();

        Assert.Equal(0, server.Requests);
        Assert.Equal(1, w.World.Log.Count("Internet Not Available..."));
        Assert.Null(Rewarded(w));
        using (w.World.Enter())
        {
            Assert.False(AdsSequence.Internet_Available);
        }
    }

    [Fact]
    public void The_games_own_service_configures_the_whole_path_and_a_rewarded_video_pays()
    {
        var log = new Log();
        using var service = ConfigServer.Start(b => PromoSite.Build(b, GameSetup.Product.ApplicationId), log)!;
        using var http = GameSetup.CreateHttp(log);
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 2, Log = log, Http = http, ConfigBaseUrl = service.BaseUrl });
        world.Scenes.Register("Empty", static _ => { });
        world.Scenes.LoadSceneNow("Empty");
        var seq = AdsSequence.Of(world)!;
        var paid = 0;
        // Subscribed before the video is shown, so that no payment is missed or counted late.
        AdsSequence.Subscribe(world, () => paid++);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Waits for both the configuration and a rewarded ad. Running out of time only ends the
        // loop; the checks further down have to catch it.
        while (adAvailableStatus(world) != adAvailable.Loaded && clock.ElapsedMilliseconds < 10_000)
        {
            world.Step(0.05f);

            // the world stays on this thread while the reply comes in
            Thread.Yield();
        }

        using (world.Enter())
        {
            seq.ShowRewardedAds(AdsSequence.RewardedSlot);
        }

        var overlay = world.AdNetworks.Overlay;
        Assert.NotNull(overlay);
        // Plays half a second past the end before closing, so the video counts as watched in full.
        // The step after Close lets the payment arrive.
        AdTestKit.Step(world, overlay.Duration + 0.5f);
        overlay.Close();
        world.Step(0.05f);
        Assert.Equal(1, paid);

        // the texts the ad and promotion code must say never stand alone: each says what it is about
        using (world.Enter())
        {
            Promo_Image.Of(world)?.showPopUp();
        }

        AdTestKit.Step(world, 30f);
        string[] bare = ["1", "2", "3", "5", "In", "Not Clicked", "Clicked", "show", "destroyed", "image ", "image", "Load rewarded"];
        // Whole lines are compared, so "Clicked" inside a longer message is allowed.
        Assert.DoesNotContain(log.Tail(), l => bare.Contains(l));
        Assert.DoesNotContain(log.Tail(), l => l.StartsWith("promo_", StringComparison.Ordinal) && !l.Contains(' ', StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_ad_manager_outlives_scene_loads_and_reads_the_configuration_once()
    {
        using var server = new SiteServer();
        using var w = await Serve(server, $"<root>{Ids()}</root>");
        var first = w.Seq;
        w.World.Scenes.Register("Other", static _ => { });

        w.World.Scenes.LoadSceneNow("Other");
        // Loads the first scene again, where a second manager would be most likely to appear.
        w.World.Scenes.LoadSceneNow("Empty");
        // Gives a second request time to show up in the server's count.
        AdTestKit.Step(w.World, 0.5f);

        Assert.Same(first, w.Seq);
        Assert.Single(w.World.FindObjectsOfType<AdsSequence>());
        Assert.Single(w.World.FindObjectsOfType<Reader>());
        Assert.Equal(1, server.Requests);
        Assert.NotNull(Rewarded(w));
    }

    /// <summary>
    /// Reports Loaded as soon as either network has a rewarded ad. Everything else, including an ad
    /// still loading, comes back as Failed, so here Failed only means not yet.
    /// </summary>
    private static string adAvailableStatus(GameWorld world)
    {
        using (world.Enter())
        {
            return adAvailable.OrvoRewardLoaded == adAvailable.Loaded || adAvailable.AdmobRewardLoaded == adAvailable.Loaded ? adAvailable.Loaded : adAvailable.Failed;
        }
    }
}

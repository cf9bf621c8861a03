/*
 * Exercises simulated ad networks whose time moves only when Tick is called, so delays and
 * countdowns run without waiting. An ad goes through create, Load, enough ticks to fill, Show,
 * Close and one more tick, and the tests check its events and state along the way. They also check
 * the side effects on the shared clock and audio, that a throwing callback stays contained, and
 * that a frame allocates nothing.
 */
namespace Seafang.Platform.Tests;

public sealed class SimulatedAdNetworksTests
{
    /// <summary>
    /// The fixed seed makes the random fills repeat from run to run. The clock and audio are handed
    /// back so a test can see what showing an ad does to them.
    /// </summary>
    private static (SimulatedAdNetworks ads, Clock clock, AudioSystem audio) Make(int seed = 1)
    {
        var clock = new Clock();
        var audio = new AudioSystem();
        return (new SimulatedAdNetworks(new Log(), seed, clock, audio), clock, audio);
    }

    /// <summary>
    /// Advances in whole slices of 0.05 seconds, so the total can run slightly past the time asked
    /// for; the tests leave margins for that.
    /// </summary>
    private static void Tick(SimulatedAdNetworks ads, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            ads.Tick(0.05f);
        }
    }

    [Fact]
    public void A_load_answers_after_the_delay_and_fills_at_the_rate()
    {
        var (ads, _, _) = Make();
        var net = ads.Network("Net");
        Assert.True(net.Initialize("app-1", testMode: false));
        net.LoadDelay = 1f;
        net.FillRate = 0.5f;
        int loaded = 0, failed = 0;
        for (var i = 0; i < 400; i++)
        {
            var ad = net.CreateAd(AdFormat.Interstitial, "unit");
            ad.Loaded += () => loaded++;
            ad.FailedToLoad += _ => failed++;
            ad.Load();
        }

        // 0.9 seconds stays short of the 1 second delay even with an extra slice, and the next 0.2
        // takes it past.
        Tick(ads, 0.9f);
        Assert.Equal(0, loaded + failed);
        Tick(ads, 0.2f);
        Assert.Equal(400, loaded + failed);
        // 400 loads at a rate of 0.5 give about 200 fills with a standard deviation of 10, so the
        // range is wide enough for other seeds too.
        Assert.InRange(loaded, 150, 250);

        // test mode fills every request; an uninitialised network fails every one
        var test = ads.Network("Test");
        test.Initialize("app", testMode: true);
        // A rate of 0 would fail every request, so the fill below can only come from test mode.
        test.FillRate = 0f;
        var t = test.CreateAd(AdFormat.Rewarded, "u");
        t.Load();
        var never = ads.Network("Never").CreateAd(AdFormat.Rewarded, "u");
        string? why = null;
        never.FailedToLoad += e => why = e;
        never.Load();
        Tick(ads, 2f);
        Assert.True(t.IsLoaded);
        Assert.Equal(AdLoadState.Failed, never.State);
        Assert.Equal("network is not initialised", why);
        Assert.False(ads.Network("Empty").Initialize("  ", false));
    }

    [Fact]
    public void An_interstitial_closes_only_after_a_few_seconds_and_the_game_stands_still_meanwhile()
    {
        var (ads, clock, audio) = Make();
        var net = ads.Network("Net");
        net.Initialize("app", false);
        net.FillRate = 1;
        var ad = net.CreateAd(AdFormat.Interstitial, "unit");
        var events = new List<string>();
        ad.Opening += () => events.Add("opening");
        ad.Closed += () => events.Add("closed");
        ad.Completed += () => events.Add("completed");
        ad.Load();
        Tick(ads, 2f);
        // A scale other than 1 shows that closing restores the earlier value rather than resetting
        // to normal speed.
        clock.timeScale = 0.5f;

        Assert.True(ad.Show());
        Assert.False(ad.Show());
        var o = ads.Overlay!;
        Assert.Equal("SAMPLE AD", o.Title);
        Assert.Contains("simulated Net", o.Subtitle, StringComparison.Ordinal);
        Assert.Equal(0f, clock.timeScale);
        Assert.True(audio.pause);
        Assert.False(o.Close());
        // The first Close was refused; this goes just past the closable time so the second is
        // accepted.
        Tick(ads, SimulatedAdNetworks.DefaultInterstitialClosableAfter + 0.1f);
        Assert.True(o.Close());
        ads.Tick(0.05f);

        Assert.Null(ads.Overlay);
        Assert.Equal(0.5f, clock.timeScale);
        Assert.False(audio.pause);
        // An interstitial never raises completed, and showing it uses up the load, so it needs a
        // new Load before the next Show.
        Assert.Equal(["opening", "closed"], events);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void A_rewarded_video_completes_once_at_the_end_of_its_countdown_and_an_early_close_completes_nothing()
    {
        var (ads, _, _) = Make();
        var net = ads.Network("Net");
        net.Initialize("app", false);
        net.FillRate = 1;
        var ad = net.CreateAd(AdFormat.Rewarded, "unit");
        var completed = 0;
        ad.Completed += () => completed++;

        ad.Load();
        Tick(ads, 2f);
        Assert.True(ad.Show());
        var early = ads.Overlay!;
        // Stops 0.2 seconds short, more than one slice, so an overrun can't finish the countdown.
        // Closing is allowed by then but earns nothing.
        Tick(ads, early.Duration - 0.2f);
        Assert.False(early.Completed);
        Assert.True(early.Close());
        ads.Tick(0.05f);
        Assert.Equal(0, completed);

        ad.Load();
        Tick(ads, 2f);
        Assert.True(ad.Show());
        var o = ads.Overlay!;
        // Three seconds beyond the end check that completion is not raised again and that the time
        // left stops at 0.
        Tick(ads, o.Duration + 3f);
        Assert.True(o.Completed);
        Assert.Equal(0f, o.SecondsLeft);
        o.Close();
        ads.Tick(0.05f);
        Assert.Equal(1, completed);

        // a load asked while the ad plays starts when it closes, as an SDK fetching the next one
        ad.Load();
        Tick(ads, 2f);
        ad.Show();
        ad.Load();
        ads.Overlay!.Close();
        // One short frame is enough to close the ad and start the waiting load, but not to finish
        // it, hence Loading.
        ads.Tick(0.05f);
        Assert.Equal(AdLoadState.Loading, ad.State);
    }

    [Fact]
    public void A_faulty_callback_is_logged_and_the_others_still_run()
    {
        var log = new Log();
        var ads = new SimulatedAdNetworks(log, 1);
        var net = ads.Network("Net");
        net.Initialize("app", true);
        var a = net.CreateAd(AdFormat.Interstitial, "a");
        var b = net.CreateAd(AdFormat.Interstitial, "b");
        // The faulty listener belongs to the ad that was loaded first, so b only loads if the
        // exception doesn't stop the rest of the tick.
        a.Loaded += () => throw new InvalidOperationException("boom");
        a.Load();
        b.Load();
        Tick(ads, 2f);

        Assert.True(b.IsLoaded);
        Assert.Equal(1, log.Count("ad callback failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void A_frame_of_the_networks_allocates_nothing_with_loads_running_and_an_ad_on_screen()
    {
        var (ads, _, _) = Make();
        var net = ads.Network("Net");
        net.Initialize("app", true);
        // The measured frames add up to about 1 second, so with this delay all eight loads stay
        // pending throughout.
        net.LoadDelay = 1000f;
        for (var i = 0; i < 8; i++)
        {
            net.CreateAd(AdFormat.Interstitial, "u" + i).Load();
        }

        var shown = ads.Network("Shown");
        shown.Initialize("app", true);
        // A network of its own with no delay lets the rewarded ad load within one tick while the
        // others keep waiting.
        shown.LoadDelay = 0f;
        var ad = shown.CreateAd(AdFormat.Rewarded, "r");
        ad.Load();
        ads.Tick(0.01f);
        Assert.True(ad.Show());
        // Runs the first frame after Show before measuring, so one-time work there isn't charged
        // to the budget of zero bytes.
        ads.Tick(0.01f);

        new FrameAllocations("the ad networks' tick").Run(100, () => ads.Tick(0.01f)).AssertWithinBudget();
    }
}

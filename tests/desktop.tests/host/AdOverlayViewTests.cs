/*
 * Exercises simulated ads shown over the game: their wording, which input they swallow, and when a
 * key, a click or the automatic path closes them. Most tests get a world with a showing ad from
 * WorldWithAd, set raw input, call AdOverlayInput and look at the overlay. Time moves only through
 * AdNetworks.Tick or world.Step, so each test decides whether the ad may be closed yet. One longer
 * test goes through the real main menu, with Frame standing for the window loop.
 */
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

public sealed class AdOverlayViewTests
{
    /// <summary>
    /// The order matters: the network is initialised, the ad is created and loaded, a tick
    /// completes the load, and only then can Show succeed and Overlay be non-null.
    /// </summary>
    private static (GameWorld world, AdOverlay overlay) WorldWithAd(AdFormat format)
    {
        var world = new GameWorld(new WorldOptions());
        var net = world.AdNetworks.Network("Net");
        net.Initialize("app", testMode: true);
        net.LoadDelay = 0f;
        var ad = net.CreateAd(format, "unit");
        ad.Load();
        world.AdNetworks.Tick(0.01f);
        Assert.True(ad.Show());
        return (world, world.AdNetworks.Overlay!);
    }

    [Theory]
    [InlineData("English", "SAMPLE AD", "Test ad · simulated Net", "You can close this ad in 3 s", "You can close this ad now", "Close ✕")]
    [InlineData("Spanish", "ANUNCIO DE MUESTRA", "Anuncio de prueba · Net simulado", "Podrás cerrar este anuncio en 3 s", "Ya puedes cerrar este anuncio", "Cerrar ✕")]
    public void A_sample_ad_speaks_the_game_s_language_and_builds_its_words_once_a_second(
        string language, string title, string subtitle, string countdown, string closable, string close)
    {
        var (world, overlay) = WorldWithAd(AdFormat.Interstitial);
        FrontendTexts.Register(world);
        world.Localization.language = language;

        Assert.Equal(title, AdTexts.Title(world, overlay));
        Assert.StartsWith(subtitle, AdTexts.Subtitle(world, overlay), StringComparison.Ordinal);
        var first = AdTexts.Status(world, overlay);
        Assert.Equal(countdown, first);
        world.AdNetworks.Tick(0.1f);
        // Same compares references, not text: 0.1 s later the countdown still reads 3 s, so the
        // very same string must come back instead of a newly built one.
        Assert.Same(first, AdTexts.Status(world, overlay));

        // Added to the 0.1 s already passed, this takes the ad beyond its closing time, and the
        // status changes from the countdown to the closable text.
        world.AdNetworks.Tick(SimulatedAdNetworks.DefaultInterstitialClosableAfter);
        Assert.Equal(closable, AdTexts.Status(world, overlay));
        Assert.Equal(close, AdTexts.Close(world, overlay));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("PadB")]
    public void An_ad_on_screen_takes_the_input_and_escape_or_B_closes_it_once_it_may(string key)
    {
        var (world, overlay) = WorldWithAd(AdFormat.Interstitial);
        // Held down before the first capture, so the ad sees the key while closing is still
        // barred.
        world.Input.SetKey(key, true);
        world.Input.SetKey("W", true);

        AdOverlayInput.Capture(world);

        // too early to close an interstitial; the game behind saw nothing
        Assert.False(overlay.IsClosed);
        Assert.False(world.Input.GetKey("W"));

        // the key held from before counts again once let go: the next press closes the ad
        world.AdNetworks.Tick(SimulatedAdNetworks.DefaultInterstitialClosableAfter + 0.1f);
        world.Input.SetKey(key, true);
        AdOverlayInput.Capture(world);
        // Time is no longer the obstacle here: the key was never let go, so setting it again is
        // not a new press.
        Assert.False(overlay.IsClosed);
        // Letting go and pressing again gives the fresh press that closes the ad. No capture is
        // needed between the two.
        world.Input.SetKey(key, false);
        world.Input.SetKey(key, true);
        AdOverlayInput.Capture(world);
        Assert.True(overlay.IsClosed);
    }

    /// <summary>One frame of the window's loop: the key as the device reports it, the ad's capture, the step.</summary>
    private static void Frame(GameWorld world, bool escapeHeld)
    {
        world.Input.SetKey(InputKeys.Escape, escapeHeld);
        world.Input.ApplyBindings(pointerOverUi: false);
        // Capture has to come after the bindings and before the step. Run later, it would let the
        // menu act on the same Escape that closes the ad.
        AdOverlayInput.Capture(world);
        world.Step(1f / 60f);
    }

    [Fact]
    public void Escape_on_the_interstitial_after_play_closes_it_and_the_character_choice_stays()
    {
        using var dir = new TempDir();
        var world = GameSetup.CreateWorld(new WorldOptions { DataDirectory = dir.Path });
        world.Prefs.SetInt("Policy", 2);
        world.Prefs.SetInt("Lang", 1);
        Assert.True(world.Scenes.LoadSceneNow(SceneNames.MainMenu));
        world.Step(1f / 60f);
        var net = world.AdNetworks.Network(AdNetworkNames.AdMob);
        // With a fill rate of 1 the request should not go unfilled, and the short delay is over
        // well within the 60 frames that follow.
        net.FillRate = 1f;
        net.LoadDelay = 0.1f;
        var ids = new string[AdsSequence.IdCount];
        Array.Fill(ids, "");
        ids[0] = "admob-interstitial";
        using (world.Enter())
        {
            var seq = AdsSequence.Of(world)!;
            seq.InspectorInterstitialAdsInit(["ADMOBINTERSTITIAL"], 0);
            seq.AdsIdsInit(ids);
        }

        // 60 frames at 1/60 s make one second, ten times the 0.1 s load delay, so the ad is ready
        // before Play is clicked.
        for (var i = 0; i < 60; i++)
        {
            Frame(world, false);
        }

        Assert.True(world.Ui.ClickByName("Play"));
        Frame(world, false);
        var overlay = world.AdNetworks.Overlay;
        Assert.NotNull(overlay);
        // Inactive objects are included so that the menu is found even if it is hidden at this
        // moment.
        var menu = world.FindObjectOfType<MainMenu>(includeInactive: true)!;
        // Steps until the overlay itself allows closing, so the test does not repeat the waiting
        // time. The loop has no limit of its own.
        while (!overlay.CanClose)
        {
            Frame(world, false);
        }

        // a person's press lasts several frames: the first closes the ad, the rest must not reach the menu
        for (var i = 0; i < 8; i++)
        {
            Frame(world, true);
        }

        for (var i = 0; i < 3; i++)
        {
            // These frames with the key up end the long press, so the Escape further down counts
            // as a new one.
            Frame(world, false);
        }

        Assert.True(overlay.IsClosed);
        // These checks tell the outcomes apart: had the held key reached the menu, the character
        // choice would have closed or the quit question opened.
        Assert.True(menu.ChoosePlayerPnl!.activeInHierarchy, "the character choice PLAY opened is gone");
        Assert.False(menu.Exit!.activeSelf, "\"Quit Seafang?\" came up instead");
        Assert.False(menu.MainPanel!.activeSelf);

        // and the next press is the menu's again: back from the character choice
        Frame(world, true);
        Frame(world, false);
        Assert.True(menu.MainPanel.activeSelf);
    }

    [Fact]
    public void Without_a_player_a_rewarded_ad_closes_itself_only_after_its_end_and_takes_the_input_till_then()
    {
        var (world, overlay) = WorldWithAd(AdFormat.Rewarded);

        // a bot's click meant for the panel behind the ad
        world.Input.mousePosition = new System.Numerics.Vector2(640, 400);
        world.Input.SetMouseButton(0, true);
        world.Input.SetKey("W", true);
        // Called before the ad's end, AutoClose leaves it open but still clears the mouse button
        // and keys, so the click cannot reach the panel behind.
        AdOverlayInput.AutoClose(world);
        Assert.False(overlay.IsClosed);
        Assert.False(world.Input.GetMouseButton(0));
        Assert.False(world.Input.GetKey("W"));

        // AutoClose does not move time, so the ad is ticked past its full duration first. The
        // second call then closes it, and Completed shows that it ran to the end.
        world.AdNetworks.Tick(overlay.Duration + 0.1f);
        AdOverlayInput.AutoClose(world);
        Assert.True(overlay.Completed);
        Assert.True(overlay.IsClosed);
    }

    [Fact]
    public void A_click_on_the_ad_itself_is_heard_as_leaving_the_game_and_leaves_the_ad_up()
    {
        var (world, overlay) = WorldWithAd(AdFormat.Interstitial);
        var left = 0;
        overlay.Ad.LeftApplication += () => left++;
        // A point in the body of the ad, away from the close control near the top right.
        world.Input.mousePosition = new System.Numerics.Vector2(640, 350);
        world.Input.SetMouseButton(0, true);
        AdOverlayInput.Capture(world);

        Assert.Equal(1, left);
        // The click raises LeftApplication once and does nothing else; leaving the game does not
        // close the ad.
        Assert.False(overlay.IsClosed);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_click_on_close_closes_the_ad_at_any_window_size(int width, int height)
    {
        var (world, overlay) = WorldWithAd(AdFormat.Interstitial);
        // Only the window size differs between the two cases. The pointer position stays the same
        // in canvas units, so finding the close control must not depend on the window's pixels.
        world.Renderables.screenWidth = width;
        world.Renderables.screenHeight = height;
        // Takes the ad past its closing time, so the result depends on where the click lands and
        // not on when.
        world.AdNetworks.Tick(SimulatedAdNetworks.DefaultInterstitialClosableAfter + 0.1f);

        // the host hands the pointer over in canvas units; the close control sits near the top right
        world.Input.mousePosition = new System.Numerics.Vector2(UiSystem.ReferenceWidth - 137, 52);
        world.Input.SetMouseButton(0, true);
        AdOverlayInput.Capture(world);

        Assert.True(overlay.IsClosed);
    }
}

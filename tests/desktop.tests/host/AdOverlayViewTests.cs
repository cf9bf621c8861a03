using Seafang.Platform;

namespace Seafang.Desktop.Tests;

public sealed class AdOverlayViewTests
{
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
    [InlineData("Escape")]
    [InlineData("PadB")]
    public void An_ad_on_screen_takes_the_input_and_escape_or_B_closes_it_once_it_may(string key)
    {
        var (world, overlay) = WorldWithAd(AdFormat.Interstitial);
        world.Input.SetKey(key, true);
        world.Input.SetKey("W", true);

        AdOverlayInput.Capture(world);

        // too early to close an interstitial; the game behind saw nothing
        Assert.False(overlay.IsClosed);
        Assert.False(world.Input.GetKey("W"));

        world.AdNetworks.Tick(SimulatedAdNetworks.DefaultInterstitialClosableAfter + 0.1f);
        world.Input.SetKey(key, true);
        AdOverlayInput.Capture(world);
        Assert.True(overlay.IsClosed);
    }

    [Fact]
    public void Without_a_player_a_rewarded_ad_closes_itself_only_after_its_end()
    {
        var (world, overlay) = WorldWithAd(AdFormat.Rewarded);

        AdOverlayInput.AutoClose(world);
        Assert.False(overlay.IsClosed);

        world.AdNetworks.Tick(overlay.Duration + 0.1f);
        AdOverlayInput.AutoClose(world);
        Assert.True(overlay.Completed);
        Assert.True(overlay.IsClosed);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_click_on_close_closes_the_ad_at_any_window_size(int width, int height)
    {
        var (world, overlay) = WorldWithAd(AdFormat.Interstitial);
        world.Renderables.screenWidth = width;
        world.Renderables.screenHeight = height;
        world.AdNetworks.Tick(SimulatedAdNetworks.DefaultInterstitialClosableAfter + 0.1f);

        // the host hands the pointer over in canvas units; the close control sits near the top right
        world.Input.mousePosition = new System.Numerics.Vector2(UiSystem.ReferenceWidth - 137, 52);
        world.Input.SetMouseButton(0, true);
        AdOverlayInput.Capture(world);

        Assert.True(overlay.IsClosed);
    }
}

/*
 * Tests how promotion pictures are downloaded and stored in the world's data folder, and how a tap
 * on the popup opens a store link. Configure does the common work: it starts an online world on
 * _dir, hands links and pictures to PromoLinks and steps the world until the downloads end. The
 * tests then read the outcome from the preferences, the log, the files on disk and the opened
 * addresses. Links and pictures are paired by index, so slot 0 uses ImageName_0, storeLink0 and
 * Imageclick_0.
 */
using System.Buffers.Binary;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>The promotion pictures over real HTTP into a real data folder, and the popup a player taps.</summary>
public sealed class PromoTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so tests never share a folder.
    /// Dispose removes it after the test's own using variables have let go of the world and the
    /// server.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "seafang-promo-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    private static byte[] Png(int w, int h) => ImageCodec.EncodePng(new Texture("p", w, h));

    /// <summary>A small PNG whose header claims 9000 × 9000.</summary>
    private static byte[] HugeHeader()
    {
        // A PNG opens with 8 signature bytes, then a 4-byte chunk length and a 4-byte type, so the
        // width sits at byte 16 and the height at byte 20, both big-endian. The pixel data still
        // belongs to a 2 × 2 picture.
        var png = Png(2, 2);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 9000);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 9000);
        return png;
    }

    private async Task<OnlineWorld> Configure(SiteServer server, string[] links, string[] pictures)
    {
        var w = new OnlineWorld(server, _dir);
        await w.Start();
        using (w.World.Enter())
        {
            // A picture that starts with "http" is passed on as it is; a bare path such as "a.png"
            // gets the server's address in front.
            w.Promo.PromoLinks(links, pictures.Select(p => p.StartsWith("http", StringComparison.Ordinal) ? p : server.BaseUrl + p).ToArray());
        }

        await w.StepUntil(() => !w.Promo.downloading);
        return w;
    }

    [Fact]
    public async Task Pictures_are_saved_once_safely_named_and_bad_ones_are_skipped()
    {
        using var server = new SiteServer();
        server.Files["p/a.png"] = ("image/png", Png(4, 3));
        server.Files["p/b.jpg"] = ("image/jpeg", ImageCodec.EncodeJpeg(new Texture("j", 5, 5)));
        // Forty bytes hold the signature (8), the whole header chunk (25) and 7 bytes of the next
        // chunk, so the size still reads as 4 × 3 while the pixels are missing.
        server.Files["p/cut.png"] = ("image/png", Png(4, 3)[..40]);
        server.Files["p/huge.png"] = ("image/png", HugeHeader());
        server.Files["p/page.png"] = ("text/html", "<html>no</html>"u8.ToArray());
        // The server looks up the unescaped path without its query, so the request for
        // "p/..%2F..%2Fevil name.png?x=1#y" finds this key.
        server.Files["p/../../evil name.png"] = ("image/png", Png(2, 2));
        string[] pictures = ["p/a.png", "p/b.jpg", "p/cut.png", "p/huge.png", "p/page.png", "p/..%2F..%2Fevil name.png?x=1#y", "p/gone.png"];
        var links = pictures.Select((_, i) => "https://seafang.example.com/app" + i).ToArray();

        using var w = await Configure(server, links, pictures);

        var prefs = w.World.Prefs;
        Assert.Equal("promo_a.png", prefs.GetString("ImageName_0"));
        Assert.Equal("promo_b.png", prefs.GetString("ImageName_1"));
        for (var i = 2; i <= 4; i++)
        {
            Assert.Equal("", prefs.GetString("ImageName_" + i));
        }

        var hostile = prefs.GetString("ImageName_5");
        // Only the last part of the path survives in the file name, with the space turned into an
        // underscore and the query and fragment dropped.
        Assert.Equal("promo_evil_name.png", hostile);
        Assert.Equal("", prefs.GetString("ImageName_6"));
        // The link of slot 3 is saved although its picture was refused.
        Assert.Equal(links[3], prefs.GetString("storeLink3"));

        // everything written lands in the data folder itself, as whole PNG files
        var written = Directory.GetFiles(_dir, "promo_*", SearchOption.AllDirectories);
        Assert.Equal(3, written.Length);
        Assert.All(written, f => Assert.Equal(_dir, Path.GetDirectoryName(f)));
        Assert.All(written, f => Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(f), out _, out var why), why));
        Assert.False(File.Exists(Path.Combine(_dir, "..", "evil name.png")));
        Assert.Equal(3, w.World.Log.Count("skipped"));
        Assert.Equal(1, w.World.Log.Count("gone.png: HTTP 404"));

        // a later configuration with other pictures keeps the first ones
        server.Files["p/other.png"] = ("image/png", Png(9, 9));
        using (w.World.Enter())
        {
            w.Promo.PromoLinks(links, new[] { "p/other.png" }.Concat(pictures.Skip(1)).Select(p => server.BaseUrl + p).ToArray());
        }

        await w.StepUntil(() => !w.Promo.downloading);
        // Slot 0 already has a picture, so the 9 × 9 one doesn't replace it and the sprite is
        // still 4 wide.
        Assert.Equal("promo_a.png", prefs.GetString("ImageName_0"));
        Assert.Equal(4, w.Promo.LoadSprite("promo_a.png")!.Width);
    }

    [Fact]
    public async Task The_popup_shows_untapped_pictures_a_tap_opens_the_shown_link_once_and_then_stops()
    {
        using var server = new SiteServer();
        server.Files["a.png"] = ("image/png", Png(4, 4));
        server.Files["b.png"] = ("image/png", Png(6, 6));
        string[] links = ["https://seafang.example.com/a", "https://seafang.example.com/b"];
        using var w = await Configure(server, links, ["a.png", "b.png"]);
        var promo = w.Promo;
        var popup = promo.promoImage!.gameObject;

        using (w.World.Enter())
        {
            for (var tap = 0; tap < 2; tap++)
            {
                promo.showPopUp();
                Assert.True(popup.activeSelf);
                var shown = promo.random_No;
                // The widths differ, 4 in slot 0 and 6 in slot 1, so the texture proves that
                // random_No names the picture on screen.
                Assert.Equal(shown == 0 ? 4 : 6, promo.promoImage.texture!.Width);

                // the argument is not what counts: the picture on screen is
                promo.playLink("https://elsewhere.example.com/");
                Assert.False(popup.activeSelf);
                Assert.Equal(links[shown], w.World.App.OpenedUrls[^1]);
                Assert.Equal(1, w.World.Prefs.GetInt("Imageclick_" + shown));
                Assert.Equal(tap + 1, w.World.App.OpenedUrls.Count);
            }

            // everything tapped: each try stops, and over the object's life the draws are bounded
            promo.showPopUp();
            promo.showPopUp();
            Assert.False(popup.activeSelf);
            Assert.True(promo.clicked <= links.Length + 1);
        }
    }

    [Fact]
    public async Task Only_web_store_links_open_and_a_browser_that_fails_leaves_the_player_a_message()
    {
        using var server = new SiteServer();
        server.Files["a.png"] = ("image/png", Png(4, 4));
        using var w = await Configure(server, ["file:///etc/passwd"], ["a.png"]);
        using (w.World.Enter())
        {
            w.Promo.showPopUp();
            w.Promo.playLink("");
            Assert.Empty(w.World.App.OpenedUrls);
            // A refused link must not mark the picture as tapped.
            Assert.Equal(0, w.World.Prefs.GetInt("Imageclick_0"));
            Assert.Equal(1, w.World.Log.Count("is not an http or https address; ignored"));

            // This replaces the link in slot 0. No frame is stepped before the popup, so the
            // picture is the one that Configure fetched.
            w.Promo.PromoLinks(["https://seafang.example.com/a"], [server.BaseUrl + "a.png"]);
            w.World.App.Opener = _ => throw new InvalidOperationException("no browser");
            w.Promo.showPopUp();
            w.Promo.playLink("");
            // The exception from Opener must not escape playLink; it reaches the player as a
            // notice.
            Assert.Contains("Couldn't open the browser", PlayerNotice.Of(w.World)!.shown, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Fewer_pictures_than_links_saves_the_pairs_and_fetches_nothing()
    {
        using var server = new SiteServer();
        server.Files["a.png"] = ("image/png", Png(4, 4));
        using var w = await Configure(server, ["https://x.example.com/1", "https://x.example.com/2"], ["a.png"]);

        Assert.Equal("https://x.example.com/2", w.World.Prefs.GetString("storeLink1"));
        Assert.Equal("", w.World.Prefs.GetString("ImageName_0"));
        // The one request is for the configuration document, which the world asks for on Start.
        Assert.Equal(0, server.Requests - 1);
    }
}

/*
 * Builds the configuration service's files in memory, keyed by path. Build puts the base address
 * into the embedded configuration document and adds three pictures, which Poster draws and
 * ImageCodec encodes. Poster computes each pixel from back to front, so a later layer tints or
 * replaces the colour left by the earlier ones.
 */
using System.Reflection;
using System.Text;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// What the game's own configuration service serves: the ad configuration document at "AdsXML/KVN/&lt;id&gt;.xml"
/// (from site/ads-config.xml in the repository) and the promotion pictures, drawn here at start-up.
/// </summary>
public static class PromoSite
{
    public const string ConfigResource = "Seafang.Game.config_promo.site.ads-config.xml";

    public static IReadOnlyDictionary<string, SiteFile> Build(string baseUrl, string applicationId)
    {
        // Keys compare ordinally, so a lookup must match their case exactly.
        var site = new Dictionary<string, SiteFile>(StringComparer.Ordinal)
        {
            [Reader.ConfigPath + applicationId + ".xml"] = new(Encoding.UTF8.GetBytes(ConfigDocument().Replace("{base}", baseUrl, StringComparison.Ordinal)), "text/xml; charset=utf-8"),
            ["promo/reef-racer.png"] = new(ImageCodec.EncodePng(Poster("reef-racer", new Color(0.05f, 0.45f, 0.75f), new Color(1f, 0.55f, 0.15f), 0)), "image/png"),
            ["promo/kelp-keeper.jpg"] = new(ImageCodec.EncodeJpeg(Poster("kelp-keeper", new Color(0.05f, 0.35f, 0.2f), new Color(0.7f, 0.95f, 0.3f), 1), 90), "image/jpeg"),
            ["promo/tide-tactics.png"] = new(ImageCodec.EncodePng(Poster("tide-tactics", new Color(0.2f, 0.1f, 0.4f), new Color(0.95f, 0.8f, 0.25f), 2)), "image/png"),
        };
        return site;
    }

    public static string ConfigDocument()
    {
        // An absent resource comes back as null; throwing here stops Build before it can return a
        // site without its configuration.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ConfigResource)
                           ?? throw new InvalidOperationException("the ad configuration document is missing from the build");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>A 360×240 poster: a sea gradient, a sun or moon, wave bands and a creature silhouette per game.</summary>
    public static Texture Poster(string name, Color sea, Color accent, int kind)
    {
        const int w = 360, h = 240;
        var t = new Texture(name, w, h);
        var px = t.Pixels;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var k = y / (float)h;
                // At the top row k is 0, giving the sea colour mixed 35% with white; towards the
                // bottom k nears 1, giving it mixed half with black.
                var c = Mix(Mix(sea, Color.white, 0.35f * (1 - k)), Mix(sea, Color.black, 0.5f), k);

                // rolling bands of light
                var wave = MathF.Sin((x * 0.05f) + (kind * 1.7f) + (MathF.Sin(y * 0.03f) * 2f));
                // The sine is this close to zero only along thin curves, and y above 80 keeps them
                // out of the upper third.
                if (MathF.Abs(wave) < 0.08f && y > h / 3)
                {
                    c = Mix(c, Color.white, 0.25f);
                }

                // the sun (or moon), upper right
                var dx = x - (w * 0.78f);
                var dy = y - (h * 0.25f);
                // A disc of radius 26 around (280.8, 60), tested on squared distances so no root
                // is needed.
                if ((dx * dx) + (dy * dy) < 26 * 26)
                {
                    c = accent;
                }

                // a creature silhouette, lower left: fish, ray or crab
                var sx = (x - (w * 0.35f)) / 90f;
                var sy = (y - (h * 0.65f)) / 40f;
                // Here sx and sy are offsets from (126, 156) in units of 90 and 40 pixels. Kind 0
                // joins an ellipse to a tail widening to the right: at sx 1.2 it spans sy within
                // 0.48, about 19 pixels either way. Kind 1 is a diamond; other kinds are an
                // ellipse with a raised block at each side.
                var inside = kind switch
                {
                    0 => (sx * sx) + (sy * sy * 2.5f) < 1 || (sx > 0.9f && sx < 1.4f && MathF.Abs(sy) < (sx - 0.9f) * 1.6f),
                    1 => MathF.Abs(sy) < 0.55f * (1 - MathF.Abs(sx)) * 2,
                    _ => (sx * sx * 1.5f) + (sy * sy * 3f) < 1 || (MathF.Abs(sx) > 0.8f && MathF.Abs(sx) < 1.3f && sy < -0.2f && sy > -1.2f),
                };
                if (inside)
                {
                    c = Mix(accent, Color.black, 0.55f);
                }

                // Pixels lie row by row, four bytes each: x 2, y 1 starts at (360 + 2) * 4 = 1448.
                var i = ((y * w) + x) * 4;
                // The cast truncates, so 0.5 becomes 127; channels must stay within 0 to 1 to fit
                // a byte.
                px[i] = (byte)(c.r * 255);
                px[i + 1] = (byte)(c.g * 255);
                px[i + 2] = (byte)(c.b * 255);
                px[i + 3] = 255;
            }
        }

        return t;
    }

    /// <summary>
    /// Linear blend, a at k 0 and b at k 1; k is not clamped, and the result is opaque whatever the
    /// alpha of a and b.
    /// </summary>
    private static Color Mix(Color a, Color b, float k) =>
        new(a.r + ((b.r - a.r) * k), a.g + ((b.g - a.g) * k), a.b + ((b.b - a.b) * k), 1f);
}

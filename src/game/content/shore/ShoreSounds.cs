/*
 * Synthesises short clips sample by sample when the class is first initialised and keeps them in
 * static fields for reuse. Knock, Ring and Rustle each fill a float buffer from an envelope, a
 * tone or noise, and a fixed seed, then wrap it in an AudioClip. The seed makes the noise
 * repeatable, so changing one changes that sound.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Impact and bite sounds made from noise and tones, the same on every run.</summary>
internal static class ShoreSounds
{
    /// <summary>
    /// Samples per second; a clip of 0.5 seconds holds 11025 samples.
    /// </summary>
    private const int Rate = 22050;

    public static readonly AudioClip Wood = Knock("Wood", 180f, 0.18f, 0.35f, 0.5f, 11);
    public static readonly AudioClip Metal = Ring("Metal", 620f, 0.45f, 12);
    public static readonly AudioClip Grass = Rustle("Grass", 0.35f, 13);
    public static readonly AudioClip Tree = Knock("Tree", 95f, 0.5f, 0.45f, 0.35f, 14);
    public static readonly AudioClip Building = Knock("Building", 60f, 0.7f, 0.7f, 0.6f, 15);
    public static readonly AudioClip Car = Ring("Car", 340f, 0.35f, 16);
    public static readonly AudioClip Bite = Knock("Bite", 420f, 0.12f, 0.8f, 0.6f, 17);
    public static readonly AudioClip Hurt = Knock("Hurt", 140f, 0.3f, 0.3f, 0.6f, 18);

    /// <summary>A thud: a falling tone under a burst of noise.</summary>
    private static AudioClip Knock(string name, float pitch, float seconds, float noise, float volume, int seed)
    {
        var rnd = new GameRandom(seed);
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            // The second factor starts at 0 and rises within the first hundredth or so, which
            // avoids a click; the first decays to about 0.0025 at the end.
            var env = MathF.Exp(-6f * t) * (1f - MathF.Exp(-400f * t));
            // The phase is summed step by step because the pitch slides to half its start, 180 to
            // 90 for Wood; computing it from time directly would bend the glide.
            phase += 2f * MathF.PI * pitch * (1f - (0.5f * t)) / Rate;
            s[i] = volume * env * (((1f - noise) * MathF.Sin(phase)) + (noise * ((rnd.value * 2f) - 1f)));
        }

        return new AudioClip(name, s, Rate);
    }

    /// <summary>A clang: two detuned partials ringing out.</summary>
    private static AudioClip Ring(string name, float pitch, float seconds, int seed)
    {
        var rnd = new GameRandom(seed);
        var n = (int)(seconds * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Exp(-7f * t / seconds);
            // The second partial is not a whole multiple of the first, which makes it sound
            // metallic: 620 pairs with about 1680.
            var v = MathF.Sin(2f * MathF.PI * pitch * t) + (0.6f * MathF.Sin(2f * MathF.PI * pitch * 2.71f * t));
            // The noise dies far sooner than the tone, leaving a brief strike at the start.
            s[i] = 0.35f * env * (v + (0.2f * ((rnd.value * 2f) - 1f) * MathF.Exp(-60f * t)));
        }

        return new AudioClip(name, s, Rate);
    }

    /// <summary>A rustle: soft noise that swells and fades.</summary>
    private static AudioClip Rustle(string name, float seconds, int seed)
    {
        var rnd = new GameRandom(seed);
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var last = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            // a one-pole filter takes the hiss off
            last += 0.35f * (((rnd.value * 2f) - 1f) - last);
            // The half sine is 0 at the start, full in the middle and near 0 at the end.
            s[i] = 0.4f * MathF.Sin(MathF.PI * t) * last;
        }

        return new AudioClip(name, s, Rate);
    }
}

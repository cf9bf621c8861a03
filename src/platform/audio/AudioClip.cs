namespace Seafang.Platform;

/// <summary>A sound: mono float samples, generated in code or loaded.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float length => Samples.Length / (float)SampleRate;

    /// <summary>A short tone with a decay, for clicks, bites and hits.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, int sampleRate = 22050)
    {
        var n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var env = MathF.Exp(-4f * t / Math.Max(seconds, 1e-3f));
            s[i] = volume * env * MathF.Sin(2 * MathF.PI * frequency * t);
        }

        return new AudioClip(name, s, sampleRate);
    }
}

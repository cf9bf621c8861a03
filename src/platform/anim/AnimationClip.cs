namespace Seafang.Platform;

/// <summary>A named clip as game data holds it: its length and how it wraps. The renderer poses by its name.</summary>
public sealed class AnimationClip
{
    private float _length;

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Default)
    {
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    public string name { get; set; }

    /// <summary>Seconds; a bad value counts as 0.</summary>
    public float length
    {
        get => _length;
        set => _length = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public WrapMode wrapMode { get; set; }

    public float frameRate { get; set; } = 30f;

    public override string ToString() => name;
}

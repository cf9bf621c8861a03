namespace Seafang.Platform;

/// <summary>Plays clips at its object. The host turns play requests into sound (or silence without a device).</summary>
public sealed class AudioSource : Behaviour
{
    private float _startedAt = float.NegativeInfinity;

    public AudioClip? clip { get; set; }

    public float volume { get; set; } = 1f;

    public float pitch { get; set; } = 1f;

    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    public bool mute { get; set; }

    /// <summary>Music follows the music level of the settings; everything else the effects level.</summary>
    public bool music { get; set; }

    /// <summary>How many times Play or PlayOneShot was called (tests read it).</summary>
    public int playCount { get; private set; }

    protected internal override bool TakesFrameCallbacks => false;

    public bool isPlaying => clip is not null && (loop ? _startedAt > float.NegativeInfinity : world.Clock.unscaledTime - _startedAt < clip.length / Math.Max(pitch, 0.01f));

    // playing "on awake" waits for OnEnable: during Awake the source is not live yet and would refuse to play
    public override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    public void Play()
    {
        if (!isActiveAndEnabled && awoken)
        {
            return;
        }

        playCount++;
        if (clip is null)
        {
            return;
        }

        _startedAt = world.Clock.unscaledTime;
        world.Audio.Request(this, clip, volume, loop);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        playCount++;
        if (oneShot is not null)
        {
            world.Audio.Request(this, oneShot, volume * volumeScale, false);
        }
    }

    public void Stop()
    {
        _startedAt = float.NegativeInfinity;
        world.Audio.RequestStop(this);
    }

    public override void OnDisable() => Stop();
}

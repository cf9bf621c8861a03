namespace Seafang.Platform;

public readonly record struct SoundRequest(AudioSource? source, AudioClip? clip, float volume, bool loop, bool stop);

/// <summary>The world's sound: global volume and the play/stop requests of this frame, drained by the host.</summary>
public sealed class AudioSystem
{
    private readonly List<SoundRequest> _requests = new();

    public float volume { get; set; } = 1f;

    public bool muted { get; set; }

    /// <summary>The player's master, music and effects levels from the settings, in [0, 1] (under the game's own volume).</summary>
    public float masterVolume { get; set; } = 1f;

    public float musicVolume { get; set; } = 1f;

    public float effectsVolume { get; set; } = 1f;

    /// <summary>Holds every playing sound where it is (the pause panel, an ad on screen); clearing it plays them on.</summary>
    public bool pause { get; set; }

    public int TotalRequests { get; private set; }

    internal void Request(AudioSource source, AudioClip clip, float vol, bool loop)
    {
        TotalRequests++;
        if (_requests.Count < 256)
        {
            _requests.Add(new SoundRequest(source, clip, vol, loop, false));
        }
    }

    /// <summary>A sound of the interface, not tied to a place.</summary>
    public void PlayUi(AudioClip clip, float vol = 1f)
    {
        TotalRequests++;
        if (_requests.Count < 256)
        {
            _requests.Add(new SoundRequest(null, clip, vol, false, false));
        }
    }

    internal void RequestStop(AudioSource source)
    {
        if (_requests.Count < 256)
        {
            _requests.Add(new SoundRequest(source, null, 0, false, true));
        }
    }

    /// <summary>Hands the pending requests to the host and forgets them.</summary>
    public void Drain(List<SoundRequest> into)
    {
        into.AddRange(_requests);
        _requests.Clear();
    }
}

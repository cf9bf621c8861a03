/*
 * Turns the sound requests queued in the world into raylib sounds, driven by one Update call per
 * frame. Update takes the requests, applies changes of volume and pause to the voices already
 * playing, starts or stops sounds, and last restarts loops and drops finished voices. The voice
 * list says what is playing and for which source, while the clip table keeps the loaded sounds
 * until Dispose, so a clip is converted only at its first play.
 */
using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// Plays the world's sound requests through raylib. Each clip becomes a sound once (with a few aliases so it can
/// overlap itself); voices are capped. Without a sound device everything is dropped quietly.
/// </summary>
internal sealed unsafe class AudioBridge : IDisposable
{
    private const int MaxVoices = 24;
    private const int MaxCopiesPerClip = 4;

    /// <summary>
    /// Keyed by the clip object itself, so two clips with equal content are loaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundRequest> _requests = new();
    private readonly List<Voice> _voices = new();
    private readonly bool _ready;
    /// <summary>
    /// Starts below the normal range so that the first Update sends the real master volume.
    /// </summary>
    private float _master = -1f;
    private float _music = 1f;
    private float _effects = 1f;
    private bool _paused;

    private sealed class ClipSounds
    {
        /// <summary>
        /// Index 0 holds the sound that owns the samples; the rest are aliases of it.
        /// </summary>
        public readonly List<Sound> sounds = new();
    }

    private struct Voice
    {
        public Sound sound;
        public AudioSource? source;
        public AudioClip clip;
        public bool loop;
        /// <summary>
        /// The requested volume before the music or effects level, kept so that a slider change can
        /// be worked out afresh.
        /// </summary>
        public float volume;
    }

    public AudioBridge(Log log)
    {
        // without any sound hardware or server the audio library only fills the terminal with complaints
        if (MayHaveSound())
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }

        if (!_ready)
        {
            log.Info("no sound device; the game runs silently");
        }
    }

    /// <summary>
    /// True only means that opening a device is worth trying; IsAudioDeviceReady decides. On Linux
    /// one sign is enough: the sound device directory, a PULSE_SERVER setting, or a PulseAudio or
    /// PipeWire socket in the runtime directory.
    /// </summary>
    private static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd") ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")) ||
               (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public bool Ready => _ready;

    public void Update(GameWorld world)
    {
        // Requests are taken even without a device, so they do not wait in the queue.
        _requests.Clear();
        world.Audio.Drain(_requests);
        if (!_ready)
        {
            return;
        }

        var audio = world.Audio;
        // With volume 0.5 and masterVolume 0.8 the device gets 0.4; muting gives 0 whatever the
        // two are.
        var master = audio.muted ? 0f : Math.Clamp(audio.volume, 0f, 1f) * audio.masterVolume;
        if (master != _master)
        {
            _master = master;
            Raylib.SetMasterVolume(master);
        }

        if (audio.musicVolume != _music || audio.effectsVolume != _effects)
        {
            // the settings panel moved a slider: sounds already playing follow
            _music = audio.musicVolume;
            _effects = audio.effectsVolume;
            foreach (var v in _voices)
            {
                Raylib.SetSoundVolume(v.sound, Mixed(v.source, v.volume));
            }
        }

        if (world.Audio.pause != _paused)
        {
            _paused = world.Audio.pause;
            foreach (var v in _voices)
            {
                if (_paused)
                {
                    Raylib.PauseSound(v.sound);
                }
                else
                {
                    Raylib.ResumeSound(v.sound);
                }
            }
        }

        // Requests run in the order they were queued, so a stop followed by a play of the same
        // source leaves the new sound running. A clip without samples is skipped.
        foreach (var r in _requests)
        {
            if (r.stop)
            {
                StopSource(r.source);
            }
            else if (r.clip is { Samples.Length: > 0 } clip)
            {
                Play(r.source, clip, r.volume, r.loop);
            }
        }

        // loops start over; finished one-shots free their voice (a paused voice is not playing, but not finished)
        for (var i = _voices.Count - 1; i >= 0 && !_paused; i--)
        {
            // Walking backwards keeps the remaining indexes right after RemoveAt.
            var v = _voices[i];
            if (Raylib.IsSoundPlaying(v.sound))
            {
                continue;
            }

            // A loop is repeated by hand and lasts only while its source is alive and enabled; a
            // loop without a source plays once.
            if (v.loop && v.source is not null && v.source.Alive() && v.source.isActiveAndEnabled)
            {
                Raylib.PlaySound(v.sound);
                continue;
            }

            _voices.RemoveAt(i);
        }
    }

    private void Play(AudioSource? source, AudioClip clip, float volume, bool loop)
    {
        if (loop && source is not null)
        {
            // a looping source has one voice: playing again restarts it
            StopSource(source);
        }

        if (_voices.Count >= MaxVoices)
        {
            // Voices are appended, so the first one that does not loop is the oldest. If all 24
            // are loops, the new sound is dropped rather than cutting one off.
            var oldest = _voices.FindIndex(static v => !v.loop);
            if (oldest < 0)
            {
                return;
            }

            Raylib.StopSound(_voices[oldest].sound);
            _voices.RemoveAt(oldest);
        }

        var sound = FreeSound(clip);
        Raylib.SetSoundVolume(sound, Mixed(source, volume));
        Raylib.PlaySound(sound);
        _voices.Add(new Voice { sound = sound, source = source, clip = clip, loop = loop, volume = volume });
    }

    /// <summary>
    /// Only a source marked as music follows the music level; a sound with no source counts as an
    /// effect. A volume of 0.5 at a level of 0.4 plays at 0.2.
    /// </summary>
    private float Mixed(AudioSource? source, float volume) =>
        Math.Clamp(volume, 0f, 1f) * (source is { music: true } ? _music : _effects);

    /// <summary>
    /// Loads the clip on first use, then prefers a copy that is not playing, and adds an alias only
    /// when all are busy and there are fewer than four.
    /// </summary>
    private Sound FreeSound(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var cs))
        {
            cs = new ClipSounds();
            cs.sounds.Add(Load(clip));
            _clips[clip] = cs;
        }

        foreach (var s in cs.sounds)
        {
            if (!Raylib.IsSoundPlaying(s))
            {
                return s;
            }
        }

        if (cs.sounds.Count < MaxCopiesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(cs.sounds[0]);
            cs.sounds.Add(alias);
            return alias;
        }

        // all copies busy: restart the first
        return cs.sounds[0];
    }

    private static Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            // NaN and infinity become silence, and values outside -1 to 1 are clipped, so the cast
            // to short cannot overflow: 0.5 becomes 16383.
            var s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            pcm[i] = (short)(s * short.MaxValue);
        }

        // raylib copies the samples into its own buffer, so the array needs to stay pinned only
        // during the call.
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)Math.Clamp(clip.SampleRate, 4000, 96000),
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private void StopSource(AudioSource? source)
    {
        if (source is null)
        {
            return;
        }

        // One source can hold several one-shot voices, so the search goes on after a match.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].source == source)
            {
                Raylib.StopSound(_voices[i].sound);
                _voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (!_ready)
        {
            return;
        }

        foreach (var cs in _clips.Values)
        {
            // Aliases share the samples of sound 0, so they are unloaded before it, and the device
            // is closed last.
            for (var i = cs.sounds.Count - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(cs.sounds[i]);
            }

            Raylib.UnloadSound(cs.sounds[0]);
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

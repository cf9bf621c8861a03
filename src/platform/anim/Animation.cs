namespace Seafang.Platform;

/// <summary>
/// A clip player: named clips on layers, played, cross-faded and blended by name. It advances after the frame's updates
/// and sequences, and stands still at time scale 0. Once-clips stop at their end, looping clips wrap, ClampForever
/// clips hold their last frame. Unknown clip names are logged once and change nothing.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationState> _states = new();
    private readonly Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimationState? _scratch;

    /// <summary>The default clip: played by Play() and, with playAutomatically, when the player is enabled.</summary>
    public AnimationClip? clip { get; set; }

    public bool playAutomatically { get; set; } = true;

    /// <summary>Used by clips whose own wrap mode is Default.</summary>
    public WrapMode wrapMode { get; set; }

    public IReadOnlyList<AnimationState> states => _states;

    public int GetClipCount() => _states.Count;

    public bool isPlaying
    {
        get
        {
            for (var i = 0; i < _states.Count; i++)
            {
                if (_states[i].playing)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// The clip's state. An unknown name is logged once and yields a stand-in that belongs to no clip, so a write
    /// through it goes nowhere; use TryGetState to ask first.
    /// </summary>
    public AnimationState this[string? name]
    {
        get
        {
            if (Find(name) is { } s)
            {
                return s;
            }

            _scratch ??= new AnimationState(null, "", new AnimationClip("", 0f));
            _scratch.ResetScratch(name ?? "");
            return _scratch;
        }
    }

    public bool TryGetState(string? name, out AnimationState state)
    {
        if (name is not null && _byName.TryGetValue(name, out var s))
        {
            state = s;
            return true;
        }

        state = null!;
        return false;
    }

    public AnimationClip? GetClip(string? name) => name is not null && _byName.TryGetValue(name, out var s) ? s.clip : null;

    /// <summary>A copy of a live object plays the same clips: the clip list, with speeds, layers and wraps, and the playing clip.</summary>
    protected internal override void OnCopied(Component original, ObjectCopier map)
    {
        var from = ((Animation)original)._states;
        for (var i = 0; i < from.Count; i++)
        {
            var s = from[i];
            var c = AddClip(s.clip, s.name);
            c.speed = s.speed;
            c.layer = s.layer;
            c.wrapMode = s.wrapMode;
        }

        for (var i = 0; i < from.Count; i++)
        {
            if (from[i].playing)
            {
                Play(from[i].name);
            }
        }
    }

    public AnimationState AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    /// <summary>Adds the clip under a name; an existing clip of that name is replaced (and stopped).</summary>
    public AnimationState AddClip(AnimationClip clip, string newName)
    {
        if (_byName.TryGetValue(newName, out var existing))
        {
            if (!ReferenceEquals(existing.clip, clip))
            {
                existing.StopNow();
                existing.clip = clip;
                existing.wrapMode = clip.wrapMode;
            }

            return existing;
        }

        var s = new AnimationState(this, newName, clip);
        _states.Add(s);
        _byName.Add(newName, s);
        return s;
    }

    public AnimationState AddClip(string name, float length, WrapMode wrap = WrapMode.Default) =>
        AddClip(new AnimationClip(name, length, wrap), name);

    public void RemoveClip(string? name)
    {
        if (name is not null && _byName.Remove(name, out var s))
        {
            _states.Remove(s);
        }
    }

    public override void OnEnable()
    {
        if (playAutomatically && clip is not null && !isPlaying)
        {
            AddClip(clip);
            Play(clip.name);
        }
    }

    public override void LateUpdate()
    {
        var dt = Time.deltaTime;
        if (dt > 0f)
        {
            Advance(dt);
        }
    }

    // --- playing ---

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        if (clip is null)
        {
            LogOnce("noclip", "clip player has no default clip to play");
            return false;
        }

        AddClip(clip);
        return Play(clip.name, mode);
    }

    /// <summary>Plays the clip at full weight and stops the others on its layer (or all). A clip already playing goes on from where it is.</summary>
    public bool Play(string? name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(name);
        if (s is null)
        {
            return false;
        }

        StopOthers(s, mode);
        StartFull(s);
        return true;
    }

    /// <summary>Fades the clip in and the others on its layer (or all) out over fadeLength seconds; faded-out clips stop.</summary>
    public bool CrossFade(string? name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(name);
        if (s is null)
        {
            return false;
        }

        if (!(fadeLength > 0f) || !float.IsFinite(fadeLength))
        {
            return Play(name, mode);
        }

        var rate = 1f / fadeLength;
        for (var i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (!ReferenceEquals(o, s) && o.playing && (mode == PlayMode.StopAll || o.layer == s.layer))
            {
                FadeTo(o, 0f, rate, true);
            }
        }

        if (!s.playing)
        {
            s.weight = 0f;
            s.playing = true;
        }

        s.queued = false;
        FadeTo(s, 1f, rate, false);
        return true;
    }

    /// <summary>Fades just this clip towards a weight, leaving the others alone.</summary>
    public bool Blend(string? name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Find(name);
        if (s is null)
        {
            return false;
        }

        var target = float.IsFinite(targetWeight) ? Math.Max(0f, targetWeight) : 1f;
        if (!s.playing)
        {
            s.weight = 0f;
            s.playing = true;
        }

        s.queued = false;
        if (fadeLength > 0f && float.IsFinite(fadeLength))
        {
            FadeTo(s, target, 1f / fadeLength, false);
        }
        else
        {
            s.fadeRate = 0f;
            s.weight = target;
        }

        return true;
    }

    /// <summary>PlayNow restarts the clip from its beginning at once; CompleteOthers starts it when its layer (or all) falls quiet.</summary>
    public bool PlayQueued(string? name, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(name);
        if (s is null)
        {
            return false;
        }

        if (queue == QueueMode.PlayNow || !OthersPlaying(s, mode == PlayMode.StopAll))
        {
            StopOthers(s, mode);
            s.time = 0f;
            StartFull(s);
            return true;
        }

        s.queued = true;
        s.queuedStopAll = mode == PlayMode.StopAll;
        return true;
    }

    public void Stop()
    {
        for (var i = 0; i < _states.Count; i++)
        {
            _states[i].StopNow();
        }
    }

    public void Stop(string? name) => Find(name)?.StopNow();

    public void Rewind()
    {
        for (var i = 0; i < _states.Count; i++)
        {
            _states[i].time = 0f;
        }
    }

    public void Rewind(string? name)
    {
        if (Find(name) is { } s)
        {
            s.time = 0f;
        }
    }

    public bool IsPlaying(string? name) => Find(name) is { playing: true };

    // --- time ---

    /// <summary>Moves every playing clip and fade on by dt seconds now.</summary>
    public void Advance(float dt)
    {
        if (!float.IsFinite(dt))
        {
            return;
        }

        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.playing)
            {
                Step(s, dt);
            }
        }

        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.queued && !OthersPlaying(s, s.queuedStopAll))
            {
                s.time = 0f;
                StartFull(s);
            }
        }
    }

    private static void Step(AnimationState s, float dt)
    {
        if (s.fadeRate > 0f)
        {
            var step = s.fadeRate * dt;
            s.weight = s.weight < s.fadeTarget ? Math.Min(s.fadeTarget, s.weight + step) : Math.Max(s.fadeTarget, s.weight - step);
            if (s.weight == s.fadeTarget)
            {
                s.fadeRate = 0f;
                if (s.stopWhenFaded && s.fadeTarget <= 0f)
                {
                    s.StopNow();
                    return;
                }
            }
        }

        var len = s.length;
        var t = s.time + (dt * s.speed);
        switch (s.effectiveWrapMode)
        {
            case WrapMode.Loop:
                s.time = len > 0f ? PositiveModulo(t, len) : 0f;
                break;
            case WrapMode.PingPong:
                s.time = len > 0f ? PositiveModulo(t, 2f * len) : 0f;
                break;
            case WrapMode.ClampForever:
                s.time = Math.Clamp(t, 0f, len);
                break;
            default:
                if (s.speed >= 0f ? t >= len : t <= 0f)
                {
                    s.StopNow();
                }
                else
                {
                    s.time = t;
                }

                break;
        }
    }

    private static float PositiveModulo(float t, float m)
    {
        var r = t % m;
        return r < 0f ? r + m : r;
    }

    private static void StartFull(AnimationState s)
    {
        s.playing = true;
        s.queued = false;
        s.fadeRate = 0f;
        s.stopWhenFaded = false;
        s.weight = 1f;
    }

    private static void FadeTo(AnimationState s, float target, float rate, bool stopWhenFaded)
    {
        s.fadeTarget = target;
        s.fadeRate = rate;
        s.stopWhenFaded = stopWhenFaded;
    }

    private void StopOthers(AnimationState s, PlayMode mode)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (!ReferenceEquals(o, s) && (o.playing || o.queued) && (mode == PlayMode.StopAll || o.layer == s.layer))
            {
                o.StopNow();
            }
        }
    }

    private bool OthersPlaying(AnimationState s, bool allLayers)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (!ReferenceEquals(o, s) && o.playing && (allLayers || o.layer == s.layer))
            {
                return true;
            }
        }

        return false;
    }

    private AnimationState? Find(string? name)
    {
        if (name is not null && _byName.TryGetValue(name, out var s))
        {
            return s;
        }

        if (_warned.Add(name ?? ""))
        {
            LogOnce("clip|" + name, $"clip player has no clip \"{name}\"; ignored");
        }

        return null;
    }

    private void LogOnce(string key, string message)
    {
        var who = IsAttached ? gameObject.name : "(unattached)";
        var log = IsAttached ? world.Log : GameWorld.CurrentOrNull?.Log;
        log?.Once("clip|" + who + "|" + key, who + ": " + message);
    }
}

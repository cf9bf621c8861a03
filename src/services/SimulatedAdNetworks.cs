namespace Seafang.Platform;

/// <summary>
/// The ad networks of this build: simulated ones of our own, one per vendor name, and the one overlay that shows an ad.
/// The owner ticks them once per frame on the main thread, so every callback arrives there, in frame order.
/// </summary>
public sealed class SimulatedAdNetworks
{
    public const float DefaultInterstitialClosableAfter = 3f;
    public const float DefaultRewardedDuration = 6f;

    private readonly Dictionary<string, SimulatedAdNetwork> _networks = new(StringComparer.Ordinal);
    private readonly List<SimulatedAd> _loading = new();
    private readonly List<Action> _deferred = new();
    private readonly List<Action> _running = new();
    private readonly List<SimulatedAd> _banners = new();
    private readonly List<SimulatedAd> _ticking = new();
    private readonly GameRandom _random;
    private readonly Clock? _clock;
    private readonly AudioSystem? _audio;
    private float _savedTimeScale = 1f;
    private bool _savedAudioPause;

    /// <param name="clock">When given, the game stands still while an ad is on screen, as a phone app does behind one.</param>
    public SimulatedAdNetworks(Log log, int seed, Clock? clock = null, AudioSystem? audio = null)
    {
        Log = log;

        // a stream of its own, so ads never shift the game's random numbers
        _random = new GameRandom(seed ^ 0x5EAF_AD5);
        _clock = clock;
        _audio = audio;
    }

    internal Log Log { get; }

    /// <summary>Fill rate given to networks created from now on.</summary>
    public float DefaultFillRate { get; set; } = 0.9f;

    public float DefaultLoadDelay { get; set; } = 1.5f;

    public float InterstitialClosableAfter { get; set; } = DefaultInterstitialClosableAfter;

    public float RewardedDuration { get; set; } = DefaultRewardedDuration;

    /// <summary>The ad on screen, or null.</summary>
    public AdOverlay? Overlay { get; private set; }

    /// <summary>Banners on screen, oldest first.</summary>
    public IReadOnlyList<SimulatedAd> Banners => _banners;

    /// <summary>Ads shown so far (tests and the log's summary).</summary>
    public int ShownCount { get; private set; }

    public SimulatedAdNetwork Network(string name)
    {
        if (!_networks.TryGetValue(name, out var n))
        {
            n = new SimulatedAdNetwork(this, name, _random) { FillRate = DefaultFillRate, LoadDelay = DefaultLoadDelay };
            _networks[name] = n;
        }

        return n;
    }

    /// <summary>Runs due loads, the overlay's countdown and deferred callbacks. Call once per frame with unscaled time.</summary>
    public void Tick(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0f)
        {
            unscaledDt = 0f;
        }

        _running.Clear();
        _running.AddRange(_deferred);
        _deferred.Clear();
        for (var i = 0; i < _running.Count; i++)
        {
            Guard(_running[i]);
        }

        // callbacks may start or drop loads: walk a copy
        _ticking.Clear();
        _ticking.AddRange(_loading);
        for (var i = 0; i < _ticking.Count; i++)
        {
            var ad = _ticking[i];
            bool stillLoading;
            try
            {
                stillLoading = ad.TickLoad(unscaledDt);
            }
            catch (Exception e)
            {
                Log.Error($"ad callback failed: {e.GetType().Name}: {e.Message}");
                stillLoading = false;
            }

            if (!stillLoading && ad.State != AdLoadState.Loading)
            {
                _loading.Remove(ad);
            }
        }

        if (Overlay is { } o)
        {
            if (o.Tick(unscaledDt))
            {
                Guard(o.Ad.RaiseCompleted);
            }

            if (o.IsClosed)
            {
                Overlay = null;
                Restore();
                Guard(o.Ad.RaiseClosed);
            }
        }
    }

    internal bool TryOpen(SimulatedAd ad)
    {
        if (Overlay is not null)
        {
            return false;
        }

        Overlay = new AdOverlay(ad, RewardedDuration, InterstitialClosableAfter);
        ShownCount++;
        Log.Info($"{ad.NetworkName}: showing a sample {(ad.Format == AdFormat.Rewarded ? "rewarded video" : "interstitial")}");
        if (_clock is not null)
        {
            _savedTimeScale = _clock.timeScale;
            _clock.timeScale = 0f;
        }

        if (_audio is not null)
        {
            _savedAudioPause = _audio.pause;
            _audio.pause = true;
        }

        return true;
    }

    internal void Track(SimulatedAd ad)
    {
        if (!_loading.Contains(ad))
        {
            _loading.Add(ad);
        }
    }

    internal void Defer(Action callback) => _deferred.Add(callback);

    internal void AddBanner(SimulatedAd ad)
    {
        if (!_banners.Contains(ad))
        {
            _banners.Add(ad);
        }
    }

    internal void Forget(SimulatedAd ad)
    {
        _banners.Remove(ad);
        _loading.Remove(ad);
    }

    private void Restore()
    {
        if (_clock is not null)
        {
            _clock.timeScale = _savedTimeScale;
        }

        if (_audio is not null)
        {
            _audio.pause = _savedAudioPause;
        }
    }

    private void Guard(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Error($"ad callback failed: {e.GetType().Name}: {e.Message}");
        }
    }
}

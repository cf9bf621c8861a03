namespace Seafang.Platform;

/// <summary>
/// One ad object of a simulated network, shaped like a vendor SDK's: load it, wait for loaded or failed, show it,
/// hear opening, completion (rewarded only, when the countdown ran out) and closed. Every event is raised on the
/// main thread, from the network's tick.
/// </summary>
public sealed class SimulatedAd
{
    private readonly SimulatedAdNetwork _network;
    private float _loadLeft;
    private bool _reloadAfterClose;

    internal SimulatedAd(SimulatedAdNetwork network, AdFormat format, string unitId)
    {
        _network = network;
        Format = format;
        UnitId = unitId;
    }

    public AdFormat Format { get; }

    public string UnitId { get; private set; }

    /// <summary>Banner placement in reference-canvas pixels; a full-width banner spans the top edge.</summary>
    public float BannerX { get; set; }

    public float BannerY { get; set; }

    public float BannerWidth { get; set; } = 320;

    public float BannerHeight { get; set; } = 50;

    public bool FullWidthTop { get; set; }

    /// <summary>A banner is on screen once it has loaded, until it is destroyed.</summary>
    public bool BannerVisible => Format == AdFormat.Banner && State == AdLoadState.Loaded && !Disposed;

    public string NetworkName => _network.Name;

    public SimulatedAdNetwork Network => _network;

    public AdLoadState State { get; private set; }

    public bool IsLoaded => State == AdLoadState.Loaded;

    public bool Disposed { get; private set; }

    /// <summary>How many loads were asked of this object (tests watch reloads).</summary>
    public int LoadRequests { get; private set; }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    /// <summary>Just before the ad appears (the impression).</summary>
    public event Action? Opening;

    /// <summary>A rewarded ad was watched to the end.</summary>
    public event Action? Completed;

    public event Action? Closed;

    /// <summary>The player followed the ad out of the game (a click on its body).</summary>
    public event Action? LeftApplication;

    /// <summary>What the last load asked for: targeting and extras; null for a plain request.</summary>
    public SimulatedAdRequest? LastRequest { get; private set; }

    /// <summary>A load with the request's targeting and extras (kept for whoever checks what was asked).</summary>
    public void Load(SimulatedAdRequest request)
    {
        LastRequest = request;
        Load();
    }

    /// <summary>The shared object's load for another unit, with a request.</summary>
    public void Load(string unitId, SimulatedAdRequest request)
    {
        LastRequest = request;
        Load(unitId);
    }

    internal void RaiseLeftApplication() => LeftApplication?.Invoke();

    /// <summary>Loads for another unit on the same object (a shared rewarded object, as some SDKs have).</summary>
    public void Load(string unitId)
    {
        if (State is not (AdLoadState.Loading or AdLoadState.Loaded or AdLoadState.Showing))
        {
            UnitId = unitId ?? "";
        }

        Load();
    }

    /// <summary>
    /// Starts a load; it answers after the network's delay. A load while one runs or an ad waits is ignored; one asked
    /// while the ad plays starts when it closes, as SDKs fetch the next ad during playback.
    /// </summary>
    public void Load()
    {
        if (State == AdLoadState.Showing)
        {
            _reloadAfterClose = true;
            return;
        }

        if (Disposed || State is AdLoadState.Loading or AdLoadState.Loaded)
        {
            return;
        }

        LoadRequests++;
        if (!_network.Initialized)
        {
            State = AdLoadState.Failed;
            _network.Defer(() => FailedToLoad?.Invoke("network is not initialised"));
            return;
        }

        State = AdLoadState.Loading;
        _loadLeft = _network.LoadDelay;
        _network.Track(this);
    }

    /// <summary>Puts a loaded ad on screen; false when it is not loaded or another ad is showing.</summary>
    public bool Show()
    {
        if (Disposed || State != AdLoadState.Loaded || !_network.Owner.TryOpen(this))
        {
            return false;
        }

        State = AdLoadState.Showing;
        Opening?.Invoke();
        return true;
    }

    public void Dispose()
    {
        Disposed = true;
        _network.Owner.Forget(this);
        if (State == AdLoadState.Loading)
        {
            State = AdLoadState.Idle;
        }
    }

    /// <summary>Advances a load; true while it still runs.</summary>
    internal bool TickLoad(float dt)
    {
        if (State != AdLoadState.Loading || Disposed)
        {
            return false;
        }

        _loadLeft -= dt;
        if (_loadLeft > 0f)
        {
            return true;
        }

        if (_network.RollFill())
        {
            State = AdLoadState.Loaded;
            if (Format == AdFormat.Banner)
            {
                _network.Owner.AddBanner(this);
            }

            Loaded?.Invoke();
        }
        else
        {
            State = AdLoadState.Failed;
            FailedToLoad?.Invoke("No fill");
        }

        return false;
    }

    internal void RaiseCompleted() => Completed?.Invoke();

    internal void RaiseClosed()
    {
        State = AdLoadState.Closed;
        Closed?.Invoke();
        if (_reloadAfterClose)
        {
            _reloadAfterClose = false;
            Load();
        }
    }
}

/// <summary>An ad request's targeting and extras, as the game builds them.</summary>
public sealed record SimulatedAdRequest(bool ChildDirected, IReadOnlyDictionary<string, string> Extras);

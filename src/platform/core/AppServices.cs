namespace Seafang.Platform;

/// <summary>The application around the game: identifier, opening addresses, quitting.</summary>
public sealed class AppServices
{
    private readonly Log _log;
    private readonly List<string> _opened = new();

    internal AppServices(Log log) => _log = log;

    /// <summary>The package identifier the remote configuration is keyed by (from the world's product).</summary>
    public string identifier { get; set; } = "";

    public string version { get; set; } = "";

    /// <summary>The desktop's opener; null in headless runs (addresses are only logged).</summary>
    public Action<string>? Opener { get; set; }

    public bool quitRequested { get; private set; }

    /// <summary>The window has the keyboard; the host clears it when the player switches away (the game pauses).</summary>
    public bool hasFocus { get; set; } = true;

    /// <summary>An address that could not be handed to a browser, at once or when the opener reported back later.</summary>
    public event Action<string>? OpenFailed;

    /// <summary>Addresses the game asked to open, for tests.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>Opens an http or https address; anything else is refused, never run.</summary>
    public bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warn($"refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }

        _opened.Add(uri.AbsoluteUri);
        _log.Info($"opening {uri.AbsoluteUri}");
        try
        {
            Opener?.Invoke(uri.AbsoluteUri);
        }
        catch (Exception e)
        {
            _log.Warn($"could not open {uri.AbsoluteUri}: {Log.Describe(e)}");
            OpenFailed?.Invoke(uri.AbsoluteUri);
            return false;
        }

        return true;
    }

    /// <summary>The opener's later word that the browser did not start; call on the main thread.</summary>
    public void ReportOpenFailure(string url)
    {
        _log.Warn($"the browser did not open {url}");
        OpenFailed?.Invoke(url);
    }

    public void Quit()
    {
        _log.Info("quit requested");
        quitRequested = true;
    }
}

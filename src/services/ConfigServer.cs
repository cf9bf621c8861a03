using System.Net;
using System.Net.Sockets;

namespace Seafang.Platform;

/// <summary>
/// A small HTTP server on loopback only (127.0.0.1, a free port) that serves a fixed set of documents by path: the
/// game's stand-in for the remote configuration and promotion host. GET and HEAD only; anything else is refused.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    private readonly HttpListener _listener;
    // built on the first request, on the server's thread: the promotion pictures take tens of milliseconds to make,
    // and the server starts on the launch's way to the first frame
    private readonly Lazy<IReadOnlyDictionary<string, SiteFile>> _site;
    private readonly Log _log;
    private readonly CancellationTokenSource _stop = new();
    private int _served;

    private ConfigServer(HttpListener listener, string baseUrl, Func<string, IReadOnlyDictionary<string, SiteFile>> site, Log log)
    {
        _listener = listener;
        BaseUrl = baseUrl;
        _site = new Lazy<IReadOnlyDictionary<string, SiteFile>>(() => site(baseUrl), LazyThreadSafetyMode.ExecutionAndPublication);
        _log = log;
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>Ends in "/".</summary>
    public string BaseUrl { get; }

    public int Served => Volatile.Read(ref _served);

    /// <summary>Makes the site now rather than on the first request (a service of its own is ready when it says so).</summary>
    public void Prepare() => _ = _site.Value;

    /// <summary>Starts on the given port (0: any free one); null with one log line when it cannot listen.</summary>
    public static ConfigServer? Start(Func<string, IReadOnlyDictionary<string, SiteFile>> site, Log log, int port = 0)
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var p = port != 0 ? port : FreePort();
            var listener = new HttpListener();
            var baseUrl = $"http://127.0.0.1:{p}/";
            listener.Prefixes.Add(baseUrl);
            try
            {
                listener.Start();
                return new ConfigServer(listener, baseUrl, site, log);
            }
            catch (HttpListenerException e)
            {
                listener.Close();
                if (port != 0 || attempt == 4)
                {
                    log.Warn($"configuration server could not listen on {baseUrl}: {e.Message}");
                    return null;
                }

                // someone took the port in between; draw another
            }
        }

        return null;
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var request = context.Request;
            var path = Uri.UnescapeDataString(request.Url?.AbsolutePath ?? "/").TrimStart('/');
            if (request.HttpMethod is not ("GET" or "HEAD"))
            {
                response.StatusCode = 405;
                return;
            }

            if (!_site.Value.TryGetValue(path, out var file))
            {
                response.StatusCode = 404;
                return;
            }

            response.StatusCode = 200;
            response.ContentType = file.ContentType;
            response.ContentLength64 = file.Body.Length;
            if (request.HttpMethod == "GET")
            {
                await response.OutputStream.WriteAsync(file.Body, _stop.Token).ConfigureAwait(false);
            }

            Interlocked.Increment(ref _served);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // the client went away or we are stopping
        }
        catch (Exception e)
        {
            _log.Error($"configuration server: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            try
            {
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
            }
        }
    }
}

using System.Buffers;
using System.Net;

namespace Seafang.Platform;

/// <summary>
/// HTTP GET for the game: the remote configuration document and the promotion pictures. Each request has a timeout
/// and a size limit, runs off the main thread and never throws into the caller; failures end up in
/// <see cref="HttpRequest.Error"/>.
/// </summary>
public sealed class HttpService : IDisposable
{
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>No request waits longer than this, whatever the caller asked for.</summary>
    public static readonly TimeSpan MaxTimeout = TimeSpan.FromMinutes(2);

    private const int ChunkSize = 16 * 1024;
    private const int MaxRedirects = 5;
    private const int MaxReasonLength = 120;

    private readonly HttpClient? _client;
    private readonly Log _log;
    private CancellationTokenSource _all = new();
    private int _disposed;
    private int _inFlight;

    /// <param name="userAgent">The product's name and version, as servers will see it.</param>
    public HttpService(Log log, string userAgent)
        : this(log, userAgent, null)
    {
    }

    /// <param name="handler">Replaces the socket handler (tests).</param>
    internal HttpService(Log log, string userAgent, HttpMessageHandler? handler)
    {
        _log = log;
        handler ??= new SocketsHttpHandler
        {
            // redirects are followed by hand, so each hop's scheme is checked
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd(userAgent);
    }

    private HttpService(Log log)
    {
        _log = log;
        Offline = true;
    }

    /// <summary>For a world that was given no network (tests, tools): no client, every request fails at once.</summary>
    public static HttpService Unconnected(Log log) => new(log);

    /// <summary>False for <see cref="Unconnected"/>: no client was ever made.</summary>
    public bool HasClient => _client is not null;

    /// <summary>Set by a setting or flag to play without network: every request fails at once with "offline".</summary>
    public bool Offline { get; set; }

    /// <summary>The desktop has no cheap, honest way to know; assume a network unless told we are offline.</summary>
    public NetworkReachability Reachability =>
        Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Requests whose work is still running (a finished one may linger here for an instant).</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Starts a GET and returns at once. Only http and https addresses are fetched.</summary>
    /// <param name="timeout">For the whole exchange, body included; at most <see cref="MaxTimeout"/>.</param>
    /// <param name="maxBytes">A longer body fails the request instead of filling memory.</param>
    public HttpRequest Get(string url, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        url ??= "";
        if (Volatile.Read(ref _disposed) != 0)
        {
            return HttpRequest.Failed(url, "network service is shut down");
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return HttpRequest.Failed(url, "not an http or https address");
        }

        if (Offline || _client is null)
        {
            return HttpRequest.Failed(url, "offline");
        }

        var limit = timeout is { } t && t > TimeSpan.Zero ? (t < MaxTimeout ? t : MaxTimeout) : DefaultTimeout;
        var cap = maxBytes <= 0 ? DefaultMaxBytes : Math.Min(maxBytes, Array.MaxLength);

        CancellationTokenSource cts;
        try
        {
            cts = CancellationTokenSource.CreateLinkedTokenSource(_all.Token);
        }
        catch (ObjectDisposedException)
        {
            return HttpRequest.Failed(url, "network service is shut down");
        }

        var request = new HttpRequest(url, cts);
        var serviceToken = _all.Token;
        Interlocked.Increment(ref _inFlight);
        cts.CancelAfter(limit);

        // even connecting and name look-up stay off the caller's thread
        _ = Task.Run(() => RunAsync(request, uri, limit, cap, cts, serviceToken));
        return request;
    }

    /// <summary>Stops every request in flight; each finishes with "cancelled". New requests work as before.</summary>
    public void CancelAll()
    {
        var old = Interlocked.Exchange(ref _all, new CancellationTokenSource());
        old.Cancel();
        old.Dispose();
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        CancelAll();
        _client?.Dispose();
    }

    private async Task RunAsync(HttpRequest request, Uri uri, TimeSpan limit, long cap, CancellationTokenSource cts, CancellationToken serviceToken)
    {
        var token = cts.Token;
        var status = 0;
        try
        {
            HttpResponseMessage? response = null;
            for (var hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                response = await _client!.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location)
                {
                    break;
                }

                response.Dispose();
                if (hop == MaxRedirects)
                {
                    request.TryComplete(status, null, null, null, $"more than {MaxRedirects} redirects");
                    return;
                }

                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if ((next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(next.Host))
                {
                    request.TryComplete(status, null, null, null, $"redirect to a {Shorten(next.Scheme)} address refused: only http and https are followed");
                    return;
                }

                uri = next;
            }

            using var _ = response;
            if (!response.IsSuccessStatusCode)
            {
                request.TryComplete(status, null, null, null, $"HTTP {status} {Shorten(response.ReasonPhrase)}".TrimEnd());
                return;
            }

            var declared = response.Content.Headers.ContentLength;
            if (declared > cap)
            {
                request.TryComplete(status, null, null, null, $"answer of {declared} bytes is over the limit of {cap}");
                return;
            }

            var type = response.Content.Headers.ContentType;
            var charset = type?.CharSet;
            if (!string.IsNullOrWhiteSpace(charset) && !KnownCharset(charset))
            {
                // the answer came: the reader decides what its bytes are worth, read as UTF-8
                _log.Warn($"{Shorten(uri.GetLeftPart(UriPartial.Path))}: answer has an unknown charset \"{Shorten(charset)}\"; read as UTF-8");
                charset = null;
            }

            var body = await ReadCappedAsync(response.Content, declared, cap, token).ConfigureAwait(false);
            request.TryComplete(
                status,
                body,
                type?.MediaType,
                charset,
                body == null ? $"answer is over the limit of {cap} bytes" : null);
        }
        catch (OperationCanceledException)
        {
            request.TryComplete(status, null, null, null, Stopped(request, limit, serviceToken));
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or ObjectDisposedException
                                      or System.Security.Authentication.AuthenticationException)
        {
            // a socket torn down by our own cancel surfaces as an I/O error; report the cancel, not the symptom
            var error = token.IsCancellationRequested ? Stopped(request, limit, serviceToken)
                : (e is HttpRequestException ? "connection failed: " : "transfer failed: ") + Shorten(e.Message);
            request.TryComplete(status, null, null, null, error);
        }
        catch (Exception e)
        {
            _log.Error($"unexpected failure fetching {uri}: {Log.Describe(e)}");
            request.TryComplete(status, null, null, null, "failed: " + Shorten(e.Message));
        }
        finally
        {
            Interlocked.Decrement(ref _inFlight);
            cts.Dispose();
        }
    }

    private static bool KnownCharset(string charset)
    {
        try
        {
            _ = System.Text.Encoding.GetEncoding(charset.Trim().Trim('"'));
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long? declared, long cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);

        // a declared length is a hint, not a promise: start near it, but never trust it beyond the cap
        var initial = (int)Math.Min(declared ?? ChunkSize, Math.Min(cap, 1024 * 1024));
        using var collected = new MemoryStream(Math.Max(initial, 0));
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            while (true)
            {
                var n = await stream.ReadAsync(chunk.AsMemory(0, ChunkSize), token).ConfigureAwait(false);
                if (n == 0)
                {
                    return collected.ToArray();
                }

                if (collected.Length + n > cap)
                {
                    return null;
                }

                collected.Write(chunk, 0, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    // the same token fires for a cancel, a shutdown and the timeout; only the flags tell them apart
    private static string Stopped(HttpRequest request, TimeSpan limit, CancellationToken serviceToken) =>
        request.CancelRequested || serviceToken.IsCancellationRequested ? "cancelled" : $"timed out after {Describe(limit)}";

    private static string Describe(TimeSpan t) =>
        t.TotalSeconds >= 1 ? $"{t.TotalSeconds:0.#} s" : $"{t.TotalMilliseconds:0} ms";

    private static string Shorten(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        text = text.Replace('\r', ' ').Replace('\n', ' ');
        return text.Length <= MaxReasonLength ? text : text[..MaxReasonLength] + "...";
    }
}

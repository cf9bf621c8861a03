using System.Net;
using System.Net.Sockets;

namespace Seafang.Game.Tests;

/// <summary>A loopback HTTP listener that answers by path from a table the test fills; "hang" never answers.</summary>
internal sealed class SiteServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();

    public SiteServer()
    {
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            _listener = new HttpListener();
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                _listener.Start();
                BaseUrl = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                _listener.Close();
            }
        }

        _ = Task.Run(AcceptAsync);
    }

    public string BaseUrl { get; } = "";

    /// <summary>Path (without the leading "/") to content type and body; a null body hangs.</summary>
    public Dictionary<string, (string type, byte[]? body)> Files { get; } = new(StringComparer.Ordinal);

    public int Requests;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(async () =>
            {
                Interlocked.Increment(ref Requests);
                var response = context.Response;
                try
                {
                    var path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/'));
                    if (!Files.TryGetValue(path, out var file))
                    {
                        response.StatusCode = 404;
                    }
                    else if (file.body is null)
                    {
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                    }
                    else
                    {
                        response.ContentType = file.type;
                        response.ContentLength64 = file.body.Length;
                        await response.OutputStream.WriteAsync(file.body, _stop.Token);
                    }
                }
                catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException)
                {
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
            });
        }
    }
}

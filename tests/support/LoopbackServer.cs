/*
 * Gives tests a local HTTP endpoint whose replies they write themselves. The constructor binds a
 * port and starts the accept loop in the background, which hands each request to the handler on a
 * task of its own. Dispose cancels the token passed to the handlers and closes the listener, which
 * ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Seafang.TestSupport;

/// <summary>A tiny HTTP server on 127.0.0.1 and a free port; each request is answered by the test's handler.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Func<HttpListenerContext, CancellationToken, Task> _handler;
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> handler)
    {
        _handler = handler;
        // Failed starts at attempts 0 to 4 draw a new port; a sixth failure goes to the caller.
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                _listener = listener;
                BaseUrl = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // someone took the port in between; draw another
                listener.Close();
            }
        }

        // Started last, because the loop reads the listener field set above.
        _ = Task.Run(AcceptAsync);
    }

    public string BaseUrl { get; }

    /// <summary>A port that nothing listens on: connections to it are refused.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose. The probe is stopped before the return, so another
        // process can take the port before the caller uses it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelled first, so running handlers see the stop before their connections are closed.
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
                // Closing the listener makes the pending wait throw, which is the normal way out
                // of the loop.
                return;
            }

            // Not awaited, so a slow handler does not hold up the next request.
            _ = Task.Run(async () =>
            {
                try
                {
                    await _handler(context, _stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException)
                {
                    // the client went away or the server is stopping
                }
                finally
                {
                    try
                    {
                        // The response is closed here whatever the handler did, so a client is not
                        // left waiting when the handler returns without closing it.
                        context.Response.Close();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                    {
                    }
                }
            });
        }
    }
}

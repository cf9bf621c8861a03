namespace Seafang.Game.Tests;

/// <summary>A loopback HTTP listener that answers by path from a table the test fills; a null body never answers.</summary>
internal sealed class SiteServer : IDisposable
{
    private readonly LoopbackServer _server;

    public SiteServer() => _server = new LoopbackServer(AnswerAsync);

    public string BaseUrl => _server.BaseUrl;

    /// <summary>Path (without the leading "/") to content type and body; a null body hangs.</summary>
    public Dictionary<string, (string type, byte[]? body)> Files { get; } = new(StringComparer.Ordinal);

    public int Requests;

    public void Dispose() => _server.Dispose();

    private async Task AnswerAsync(System.Net.HttpListenerContext context, CancellationToken stop)
    {
        Interlocked.Increment(ref Requests);
        var response = context.Response;
        var path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/'));
        if (!Files.TryGetValue(path, out var file))
        {
            response.StatusCode = 404;
        }
        else if (file.body is null)
        {
            await Task.Delay(Timeout.Infinite, stop);
        }
        else
        {
            response.ContentType = file.type;
            response.ContentLength64 = file.body.Length;
            await response.OutputStream.WriteAsync(file.body, stop);
        }
    }
}

/*
 * Runs HttpService against a LoopbackServer on this machine, so status codes, redirects, charsets,
 * size limits and timeouts come from real HTTP exchanges. A test asks for a path, Answer picks the
 * reply by that path, and Finished polls the request until it is done. Failures are read from the
 * request's Error rather than caught as exceptions. xUnit creates a new instance for each test, so
 * each gets its own server and service, while the log and the encoded picture are static and
 * shared.
 */
using System.Diagnostics;
using System.Net;
using System.Text;

namespace Seafang.Platform.Tests;

public sealed class HttpServiceTests : IDisposable
{
    /// <summary>
    /// Half green is 127.5 on the byte scale and is expected back as 128 in the picture test.
    /// </summary>
    private static readonly byte[] Picture = ImageCodec.EncodePng(Texture.Solid("promo", new Color(1, 0.5f, 0), 3));

    private readonly LoopbackServer _server;
    /// <summary>
    /// Static because a field initialiser cannot read an instance field, and _http needs the log in
    /// its own. Log lines therefore add up over the tests of this class, so a test that counts
    /// lines needs a text no other test causes.
    /// </summary>
    private static readonly Log s_log = new();
    private readonly Log _log = s_log;
    private readonly HttpService _http = new(s_log, "SeafangTests/1.0");

    public HttpServiceTests()
    {
        _server = new LoopbackServer(Answer);
    }

    public void Dispose()
    {
        // The client goes first, so its open requests end before the server they talk to. The
        // cancel test has already disposed the service by then, so a second Dispose must be
        // harmless.
        _http.Dispose();
        _server.Dispose();
    }

    [Fact]
    public async Task Text_arrives_whole_in_the_answers_charset()
    {
        // The umlauts take two bytes in UTF-8 and one in Latin-1, so reading either answer with
        // the other charset would change the text.
        var utf8 = await _http.Get(_server.BaseUrl + "doc.xml").Finished();
        var latin1 = await _http.Get(_server.BaseUrl + "latin1").Finished();

        Assert.True(utf8.Succeeded, utf8.Error);
        Assert.Equal(200, utf8.StatusCode);
        Assert.Null(utf8.Error);
        Assert.Equal("<root><IDs storeLink=\"ü\"/></root>", utf8.Text);
        Assert.Equal("text/xml", utf8.ContentType);
        Assert.Equal("Grüße", latin1.Text);
    }

    [Theory]
    [InlineData("to-doc", null)]
    [InlineData("to-file", "redirect to a file address refused")]
    [InlineData("to-gopher", "redirect to a gopher address refused")]
    [InlineData("loop", "more than 5 redirects")]
    public async Task Redirects_reach_only_http_and_an_unknown_charset_is_an_error(string path, string? error)
    {
        var r = await _http.Get(_server.BaseUrl + path).Finished();

        if (error is null)
        {
            Assert.Null(r.Error);
        }
        else
        {
            Assert.Contains(error, r.Error, StringComparison.Ordinal);
        }

        Assert.Equal(error is null, r.Succeeded);
        // A failed request gives an empty Text, not null, while Bytes is null.
        Assert.Equal(error is null ? "<root><IDs storeLink=\"ü\"/></root>" : "", r.Text);
    }

    [Theory]
    [InlineData(5, null)]
    [InlineData(6, "more than 5 redirects")]
    public async Task Five_redirects_are_followed_and_a_sixth_is_refused(int hops, string? error)
    {
        // chain/5 redirects to 4, 3, 2, 1 and then doc.xml, which makes exactly five redirects;
        // chain/6 needs one more.
        var r = await _http.Get(_server.BaseUrl + "chain/" + hops).Finished();

        Assert.Equal(error is null, r.Succeeded);
        if (error is not null)
        {
            Assert.Contains(error, r.Error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task An_answer_in_an_unknown_charset_is_read_as_utf8_with_one_line()
    {
        var r = await _http.Get(_server.BaseUrl + "odd-charset").Finished();

        Assert.True(r.Succeeded, r.Error);
        Assert.Equal("<root/>", r.Text);
        // Exactly one line is expected although the log is shared, because no other test here asks
        // for this charset.
        Assert.Equal(1, _log.Count("unknown charset \"x-no-such-charset\"; read as UTF-8"));
    }

    [Fact]
    public async Task An_http_error_fails_with_its_status()
    {
        var r = await _http.Get(_server.BaseUrl + "missing").Finished();

        Assert.False(r.Succeeded);
        Assert.Equal(404, r.StatusCode);
        Assert.Contains("404", r.Error);
        Assert.Null(r.Bytes);
        Assert.Equal("", r.Text);
    }

    [Fact]
    public async Task A_silent_server_times_out()
    {
        var clock = Stopwatch.StartNew();
        // Not awaited, so the asserts below see the request while it is still running: not done,
        // not succeeded, and without an error yet.
        var r = _http.Get(_server.BaseUrl + "hang", TimeSpan.FromMilliseconds(300));

        Assert.False(r.IsDone);
        Assert.False(r.Succeeded);
        Assert.Null(r.Error);
        Assert.Equal("", r.Text);

        await r.Finished();
        Assert.False(r.Succeeded);
        Assert.Equal("timed out after 300 ms", r.Error);
        // The lower bound sits a little under 300 ms to allow for timer rounding; the upper one
        // leaves room for a slow machine.
        Assert.InRange(clock.ElapsedMilliseconds, 250, 5000);
    }

    /// <summary>
    /// The plain body announces its length in a header, while the chunked one does not, so there
    /// the limit can only be noticed as bytes arrive. The last row is 16 * 4096 = 65536 bytes
    /// against a limit of the same size, so a body exactly at the limit must fit.
    /// </summary>
    [Theory]
    [InlineData("big", 1000, false)]
    [InlineData("big-chunked", 1000, false)]
    [InlineData("big-chunked", 64 * 1024, true)]
    public async Task Bodies_over_the_limit_fail(string path, long maxBytes, bool fits)
    {
        var r = await _http.Get(_server.BaseUrl + path, maxBytes: maxBytes).Finished();

        Assert.Equal(fits, r.Succeeded);
        if (fits)
        {
            Assert.Equal(64 * 1024, r.Bytes!.Length);
        }
        else
        {
            Assert.Contains("limit", r.Error);
            Assert.Null(r.Bytes);
        }
    }

    [Fact]
    public async Task A_refused_connection_fails()
    {
        // No answer ever arrives, so the status code keeps the value 0.
        var r = await _http.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/AdsXML/x.xml").Finished();

        Assert.False(r.Succeeded);
        Assert.StartsWith("connection failed", r.Error);
        Assert.Equal(0, r.StatusCode);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/doc.xml")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Only_http_addresses_are_fetched(string url)
    {
        var r = _http.Get(url);

        // Nothing is awaited: the request must already be finished when Get returns, and the
        // in-flight count shows that none was started.
        Assert.True(r.IsDone);
        Assert.False(r.Succeeded);
        Assert.Contains("http", r.Error);
        Assert.Equal(0, _http.InFlight);
    }

    [Fact]
    public async Task Offline_fails_at_once_until_turned_off()
    {
        _http.Offline = true;
        var r = _http.Get(_server.BaseUrl + "doc.xml");

        Assert.Equal(NetworkReachability.NotReachable, _http.Reachability);
        Assert.True(r.IsDone);
        Assert.Equal("offline", r.Error);

        _http.Offline = false;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, _http.Reachability);
        Assert.True((await _http.Get(_server.BaseUrl + "doc.xml").Finished()).Succeeded);
    }

    [Fact]
    public async Task Cancel_all_ends_every_request_in_flight_and_shut_down_refuses_new_ones()
    {
        // The 60 s timeouts lie far beyond the 5 s that Finished allows, so only the cancellation
        // can end these requests in time.
        var a = _http.Get(_server.BaseUrl + "hang", TimeSpan.FromSeconds(60));
        var b = _http.Get(_server.BaseUrl + "hang", TimeSpan.FromSeconds(60));

        _http.CancelAll();

        Assert.Equal("cancelled", (await a.Finished(5000)).Error);
        Assert.Equal("cancelled", (await b.Finished(5000)).Error);
        // Cancelling everything leaves the service usable, unlike Dispose further down, after
        // which Get returns a request that has already failed.
        Assert.True((await _http.Get(_server.BaseUrl + "doc.xml").Finished()).Succeeded);

        var single = _http.Get(_server.BaseUrl + "hang", TimeSpan.FromSeconds(60));
        single.Cancel();
        Assert.Equal("cancelled", (await single.Finished(5000)).Error);

        _http.Dispose();
        var late = _http.Get(_server.BaseUrl + "doc.xml");
        Assert.True(late.IsDone);
        Assert.Contains("shut down", late.Error);
    }

    [Fact]
    public async Task Pictures_decode_and_anything_else_is_refused()
    {
        var pic = await _http.Get(_server.BaseUrl + "promo.png").Finished();
        var notPic = await _http.Get(_server.BaseUrl + "doc.xml").Finished();

        Assert.True(pic.TryGetTexture("promo", out var texture, out var problem), problem);
        Assert.Equal(3, texture!.Width);
        Assert.Equal(Color.FromBytes(255, 128, 0), texture.GetPixel(1, 1));
        Assert.Equal(Picture, pic.Bytes);

        // This request succeeded as HTTP, so the refusal comes from the content of the body and
        // not from a failed transfer.
        Assert.False(notPic.TryGetTexture("promo", out var none, out var why));
        Assert.Null(none);
        Assert.Equal("not a PNG or JPEG file", why);
    }

    private static async Task Answer(HttpListenerContext context, CancellationToken stopping)
    {
        var response = context.Response;
        switch (context.Request.Url!.AbsolutePath)
        {
            case "/doc.xml":
                await Send(response, "text/xml; charset=utf-8", Encoding.UTF8.GetBytes("<root><IDs storeLink=\"ü\"/></root>"));
                break;
            case "/latin1":
                await Send(response, "text/plain; charset=iso-8859-1", Encoding.Latin1.GetBytes("Grüße"));
                break;
            case "/promo.png":
                await Send(response, "image/png", Picture);
                break;
            case "/big":
                await Send(response, "application/octet-stream", new byte[64 * 1024]);
                break;
            case "/big-chunked":
                // Chunked sending leaves out the content length, and the flush after each piece
                // pushes it out instead of collecting the body.
                response.SendChunked = true;
                for (var i = 0; i < 16; i++)
                {
                    await response.OutputStream.WriteAsync(new byte[4096], stopping);
                    await response.OutputStream.FlushAsync(stopping);
                }

                break;
            case "/odd-charset":
                await Send(response, "text/xml; charset=x-no-such-charset", Encoding.UTF8.GetBytes("<root/>"));
                break;
            case "/to-doc":
                Redirect(response, "/doc.xml");
                break;
            case "/to-file":
                Redirect(response, "file:///etc/passwd");
                break;
            case "/to-gopher":
                Redirect(response, "gopher://127.0.0.1:25/x");
                break;
            case "/loop":
                Redirect(response, "/loop");
                break;
            case var chain when chain.StartsWith("/chain/", StringComparison.Ordinal):
                // Each hop lowers the number by one, and 1 leads to the document, so the starting
                // number equals the count of redirects.
                var left = int.Parse(chain["/chain/".Length..], System.Globalization.CultureInfo.InvariantCulture);
                Redirect(response, left <= 1 ? "/doc.xml" : "/chain/" + (left - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "/hang":
                // Sends nothing until the server stops; the token ends the wait, which would
                // otherwise never finish.
                await Task.Delay(Timeout.Infinite, stopping);
                break;
            default:
                // Unlisted paths such as /missing end up here.
                response.StatusCode = 404;
                break;
        }
    }

    private static void Redirect(HttpListenerResponse response, string location)
    {
        // The location is passed on unchanged, so a path such as /doc.xml is relative and the
        // client has to resolve it against the address it asked for.
        response.StatusCode = 302;
        response.Headers["Location"] = location;
    }

    private static async Task Send(HttpListenerResponse response, string type, byte[] body)
    {
        response.ContentType = type;
        // The length has to be set before the first write, because writing sends the headers.
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
    }
}

using System.Text;

namespace Seafang.Platform;

/// <summary>
/// One HTTP GET in flight or finished. The work runs on the thread pool; the main thread polls <see cref="IsDone"/>
/// (or a timed sequence waits on it) and then reads the result. Until then every result property reads as empty.
/// </summary>
public sealed class HttpRequest : IAsyncOperation
{
    private readonly CancellationTokenSource? _cts;
    private int _state;
    private bool _done;
    private bool _cancelRequested;
    private int _statusCode;
    private string? _error;
    private byte[]? _bytes;
    private string? _charset;
    private string? _contentType;
    private string? _text;

    internal HttpRequest(string url, CancellationTokenSource? cts)
    {
        Url = url;
        _cts = cts;
    }

    public string Url { get; }

    /// <summary>Flips last, after every result field is in place.</summary>
    public bool IsDone => Volatile.Read(ref _done);

    public bool Succeeded => IsDone && _error == null;

    /// <summary>Why the request failed ("HTTP 404 Not Found", "timed out after 10 s", "offline"...); null on success.</summary>
    public string? Error => IsDone ? _error : null;

    /// <summary>The HTTP status of the answer; 0 when none arrived.</summary>
    public int StatusCode => IsDone ? _statusCode : 0;

    /// <summary>The body of a successful answer, else null.</summary>
    public byte[]? Bytes => IsDone ? _bytes : null;

    public string? ContentType => IsDone ? _contentType : null;

    /// <summary>The body as text (charset of the answer, else UTF-8); "" when there is none. Decoded once, on first use.</summary>
    public string Text
    {
        get
        {
            if (!IsDone || _bytes == null)
            {
                return "";
            }

            return _text ??= Decode(_bytes, _charset);
        }
    }

    internal bool CancelRequested => Volatile.Read(ref _cancelRequested);

    /// <summary>Decodes the body as a PNG or JPEG picture.</summary>
    public bool TryGetTexture(string name, out Texture? texture, out string? problem)
    {
        texture = null;
        if (Bytes is not { } bytes)
        {
            problem = IsDone ? Error ?? "no body" : "request is not finished";
            return false;
        }

        return ImageCodec.TryDecode(bytes, name, out texture, out problem);
    }

    /// <summary>Stops the request; it finishes with the error "cancelled" unless it already finished.</summary>
    public void Cancel()
    {
        if (IsDone)
        {
            return;
        }

        Volatile.Write(ref _cancelRequested, true);
        try
        {
            _cts?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // finished meanwhile
        }
    }

    internal static HttpRequest Failed(string url, string error)
    {
        var r = new HttpRequest(url, null);
        r.TryComplete(0, null, null, null, error);
        return r;
    }

    /// <summary>Publishes the result once; later calls (a cancel racing the answer) are ignored.</summary>
    internal bool TryComplete(int statusCode, byte[]? bytes, string? contentType, string? charset, string? error)
    {
        if (Interlocked.CompareExchange(ref _state, 1, 0) != 0)
        {
            return false;
        }

        _statusCode = statusCode;
        _bytes = error == null ? bytes ?? [] : null;
        _contentType = contentType;
        _charset = charset;
        _error = error;
        Volatile.Write(ref _done, true);
        return true;
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        ReadOnlySpan<byte> span = bytes;

        // a byte-order mark beats the header
        if (span.StartsWith("\uFEFF"u8))
        {
            return Encoding.UTF8.GetString(span[3..]);
        }

        if (span.Length >= 2 && span[0] == 0xFF && span[1] == 0xFE)
        {
            return Encoding.Unicode.GetString(span[2..]);
        }

        if (span.Length >= 2 && span[0] == 0xFE && span[1] == 0xFF)
        {
            return Encoding.BigEndianUnicode.GetString(span[2..]);
        }

        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim().Trim('"'));
            }
            catch (ArgumentException)
            {
                // the service refuses unknown charsets before a request succeeds; this is only a last guard
            }
        }

        return encoding.GetString(span);
    }
}

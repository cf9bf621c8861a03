using System.Text.Json;

namespace Seafang.Platform;

/// <summary>
/// The entries of the data folder's settings file that concern the outside services. Only "configUrl" is read here:
/// the base address of the remote ad configuration, so a real server replaces the built-in one by one setting.
/// </summary>
public static class ServiceSettings
{
    public const string FileName = "settings.json";
    public const string ConfigUrlKey = "configUrl";
    private const long MaxBytes = 64 * 1024;

    /// <summary>The configured base address, or null (no file, no entry, or an entry that is not an http(s) address).</summary>
    public static string? ReadConfigUrl(string path, Log log)
    {
        if (!File.Exists(path) || !AtomicFile.TryReadAllBytes(path, MaxBytes, out var bytes, log) || bytes is null)
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty(ConfigUrlKey, out var entry) || entry.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            // text that does not decode (bad UTF-8, a lone surrogate) is no address at all
            var url = TextSafety.TryGetString(entry, out var text) ? NormaliseBaseUrl(text) : null;
            if (url is null)
            {
                log.Warn($"{path}: \"{ConfigUrlKey}\" is not an http or https address; using the built-in configuration service");
            }

            return url;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: names or text that do not decode (bad UTF-8, a lone surrogate)
            log.Warn($"{path} is not readable JSON ({e.Message}); its settings are ignored");
            return null;
        }
    }

    /// <summary>An absolute http(s) address ending in "/", or null.</summary>
    public static string? NormaliseBaseUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) ||
            string.IsNullOrEmpty(uri.Host) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            return null;
        }

        var text = uri.AbsoluteUri;
        return text.EndsWith('/') ? text : text + "/";
    }
}

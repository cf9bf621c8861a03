namespace Seafang.Platform;

/// <summary>
/// The entries of the data folder's settings file that concern the outside services. "configUrl" is
/// the base address of the remote ad configuration, so a real server replaces the built-in one by one setting.
/// </summary>
public static class ServiceSettings
{
    public const string FileName = SettingsFile.FileName;
    public const string ConfigUrlKey = SettingsFile.ConfigUrlKey;

    /// <summary>The configured base address, or null (no file, no entry, or an entry that is not an http(s) address).</summary>
    public static string? ReadConfigUrl(string path, Log log) => SettingsFile.Load(path, log).configUrl;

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

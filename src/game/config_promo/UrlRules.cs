namespace Seafang.Game;

/// <summary>Which addresses the game hands to the browser: absolute http and https ones only.</summary>
public static class UrlRules
{
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);
}

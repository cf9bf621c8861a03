using System.Text;

namespace Seafang.Game;

/// <summary>Turns a picture's address into a file name that is safe inside the data folder.</summary>
public static class PromoFileNames
{
    public const int MaxLength = 64;

    /// <summary>The last "/" piece of the address, without query or fragment, cleaned; always ends in ".png".</summary>
    public static string FromAddress(string? address)
    {
        var s = address ?? "";
        var cut = s.IndexOfAny(['?', '#']);
        if (cut >= 0)
        {
            s = s[..cut];
        }

        var slash = s.LastIndexOf('/');
        if (slash >= 0)
        {
            s = s[(slash + 1)..];
        }

        try
        {
            s = Uri.UnescapeDataString(s);
        }
        catch (UriFormatException)
        {
            // keep it as it came
        }

        // only plain letters, digits, '-' and '_' survive: no separators, no "..", no control or odd characters
        var stem = Path.GetFileNameWithoutExtension(s.Replace('\\', '/').Split('/')[^1]);
        var sb = new StringBuilder(stem.Length);
        foreach (var c in stem)
        {
            sb.Append(c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_' ? c : '_');
        }

        var name = sb.ToString().Trim('_');
        if (name.Length == 0)
        {
            name = "promo";
        }

        if (name.Length > MaxLength - 4)
        {
            name = name[..(MaxLength - 4)];
        }

        return "promo_" + name + ".png";
    }
}

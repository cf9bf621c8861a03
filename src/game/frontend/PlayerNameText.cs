namespace Seafang.Game;

/// <summary>What a player name may hold: printable text, no direction overrides, at most <see cref="MaxLength"/> characters.</summary>
public static class PlayerNameText
{
    public const int MaxLength = 16;

    public static string Clean(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
        {
            return "";
        }

        // look at no more than a name's worth: a hostile prefs file may hold megabytes
        var span = raw.AsSpan(0, Math.Min(raw.Length, MaxLength * 8));
        var sb = new System.Text.StringBuilder(MaxLength * 2);
        for (var i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < span.Length && char.IsLowSurrogate(span[i + 1]))
                {
                    sb.Append(c).Append(span[i + 1]);
                    i++;
                }

                continue;
            }

            if (char.IsLowSurrogate(c) || char.IsControl(c) || Invisible(c))
            {
                continue;
            }

            sb.Append(char.IsWhiteSpace(c) ? ' ' : c);
        }

        var text = Seafang.Platform.InputField.Limit(sb.ToString().Trim(), MaxLength);
        return text.Trim();
    }

    // marks that turn text around or hide in it: a name must read as it is typed
    private static bool Invisible(char c) =>
        c is '\u061C' or '\u200B' or '\u200C' or '\u200D' or '\u200E' or '\u200F' or '\u2060' or '\uFEFF'
        || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069');
}

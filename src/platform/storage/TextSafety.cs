/*
 * Replaces unpaired surrogates in strings and reads JSON names and values without letting
 * undecodable text throw. Clean repairs from the index FirstBad finds; the Try methods turn
 * InvalidOperationException into false and an empty string.
 */
using System.Text.Json;

namespace Seafang.Platform;

/// <summary>Strings that must survive a trip through JSON: lone surrogates cannot be written, so they become U+FFFD.</summary>
internal static class TextSafety
{
    public static string Clean(string s)
    {
        var i = FirstBad(s);
        if (i < 0)
        {
            return s;
        }

        var chars = s.ToCharArray();
        // Resumes at the first bad index, since everything before it has passed; an "a", a lone
        // U+D800 and a "b" become "a", U+FFFD, "b", the length unchanged.
        for (; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                // Steps over the low half, which the next pass would otherwise replace as a lone
                // surrogate.
                i++;
            }
            else if (char.IsSurrogate(chars[i]))
            {
                chars[i] = '\uFFFD';
            }
        }

        return new string(chars);
    }

    /// <summary>A property name, unless it cannot be decoded (an escaped lone surrogate).</summary>
    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    public static bool TryGetString(JsonElement element, out string text)
    {
        try
        {
            // JSON null gives true with empty text; a number, object or other non-string kind
            // throws, so it gives false.
            text = element.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static int FirstBad(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (!char.IsSurrogate(c))
            {
                continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
                continue;
            }

            return i;
        }

        return -1;
    }
}

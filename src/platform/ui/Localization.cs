using System.Text;

namespace Seafang.Platform;

/// <summary>
/// Term tables per language. A missing term shows the term itself and is logged once. A text may name the key of an
/// action as "{key:Attack}": it is filled in from the current bindings each time the term is read.
/// </summary>
public sealed class Localization
{
    /// <summary>Opens a key placeholder; the action's name and "}" follow.</summary>
    public const string KeyOpen = "{key:";

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly InputState _input;

    internal Localization(Log log, InputState input)
    {
        _log = log;
        _input = input;
    }

    public string language { get; set; } = "English";

    public IEnumerable<string> Languages => _tables.Keys;

    /// <summary>How a key is named to the player in the current language; without one, <see cref="InputKeys.Display"/>.</summary>
    public Func<string, string>? keyName { get; set; }

    public void AddTerms(string lang, IReadOnlyDictionary<string, string> terms)
    {
        if (!_tables.TryGetValue(lang, out var table))
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            _tables[lang] = table;
        }

        foreach (var (k, v) in terms)
        {
            table[k] = v;
        }
    }

    public bool Has(string term) => _tables.TryGetValue(language, out var t) && t.ContainsKey(term);

    /// <summary>The term's text in the current language, its keys filled in.</summary>
    public string Get(string term) => FillKeys(Raw(term));

    /// <summary>True when the term's text names a key, so it changes with the bindings.</summary>
    public bool NamesKeys(string term) => Raw(term).Contains(KeyOpen, StringComparison.Ordinal);

    /// <summary>Replaces each "{key:Action}" with the first key bound to the action, as the player reads it.</summary>
    public string FillKeys(string text)
    {
        var at = text.IndexOf(KeyOpen, StringComparison.Ordinal);
        if (at < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 16);
        var from = 0;
        while (at >= 0)
        {
            var end = text.IndexOf('}', at + KeyOpen.Length);
            if (end < 0)
            {
                break;
            }

            sb.Append(text, from, at - from);
            sb.Append(KeyOf(text.Substring(at + KeyOpen.Length, end - at - KeyOpen.Length)));
            from = end + 1;
            at = text.IndexOf(KeyOpen, from, StringComparison.Ordinal);
        }

        sb.Append(text, from, text.Length - from);
        return sb.ToString();
    }

    private string KeyOf(string action)
    {
        var keys = _input.bindings.KeysOf(action);
        if (keys.Length == 0)
        {
            _log.Once("term-key|" + action, $"a text names the key of \"{action}\", which has none; showing \"?\"");
            return "?";
        }

        return keyName is { } name ? name(keys[0]) : InputKeys.Display(keys[0]);
    }

    private string Raw(string term)
    {
        if (_tables.TryGetValue(language, out var table) && table.TryGetValue(term, out var text))
        {
            return text;
        }

        // fall back to English before giving up
        if (language != "English" && _tables.TryGetValue("English", out var en) && en.TryGetValue(term, out text))
        {
            return text;
        }

        _log.Once("term|" + language + "|" + term, $"localised term \"{term}\" is missing for {language}; showing the term");
        return term;
    }
}

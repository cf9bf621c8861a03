namespace Seafang.Platform;

/// <summary>Term tables per language. A missing term shows the term itself and is logged once.</summary>
public sealed class Localization
{
    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly Log _log;

    internal Localization(Log log) => _log = log;

    public string language { get; set; } = "English";

    public IEnumerable<string> Languages => _tables.Keys;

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

    public string Get(string term)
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

namespace Seafang.Platform;

/// <summary>A line or block of text. With a term it shows that term's text in the current language.</summary>
public sealed class Label : UiElement
{
    private string? _term;

    public string text { get; set; } = "";

    public float fontSize { get; set; } = 24f;

    public TextAlign align { get; set; } = TextAlign.Center;

    public bool wrap { get; set; } = true;

    public bool bold { get; set; }

    public Color shadow { get; set; } = new(0, 0, 0, 0.45f);

    /// <summary>The localisation term; setting it replaces the text with the term's text.</summary>
    public string? term
    {
        get => _term;
        set => SetTerm(value);
    }

    public void SetTerm(string? t)
    {
        _term = t;
        if (t is not null)
        {
            text = world.Localization.Get(t);
        }
    }
}

namespace Seafang.Platform;

/// <summary>
/// A one-line text field over a label: while focused it takes the typed characters and Backspace, up to a length
/// limit. Control characters never enter it.
/// </summary>
public sealed class InputField : Behaviour
{
    private string _text = "";

    /// <summary>The label that shows the text (on the same object or a child).</summary>
    public Label? textComponent;

    /// <summary>Most characters kept (text elements, so a surrogate pair counts once).</summary>
    public int characterLimit = 16;

    public bool isFocused;

    private string _placeholder = "";
    private string? _caretHint;
    private string? _blankHint;

    /// <summary>Shown dimmed while the text is empty.</summary>
    public string placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value ?? "";
            _caretHint = _blankHint = null;
            Show();
        }
    }

    /// <summary>The localisation term of <see cref="placeholder"/>: a language change gives it the new text.</summary>
    public string? placeholderTerm;

    public string text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? "", characterLimit);
            Show();
        }
    }

    protected internal override void OnAttached() => world.Ui.RegisterField(this);

    public override void Start()
    {
        textComponent ??= GetComponentInChildren<Label>();
        Show();
    }

    /// <summary>Seconds per caret blink.</summary>
    public float caretBlink = 0.5f;

    private bool _caretShown;
    private int _takenFrame = -1;

    public override void Update()
    {
        var caret = isFocused && ((int)(world.Clock.unscaledTime / caretBlink) % 2) == 0;
        if (caret != _caretShown)
        {
            _caretShown = caret;
            Show();
        }

        Take();
    }

    /// <summary>
    /// Takes this frame's typing now (once per frame): a control that reads the text in the same frame, such as
    /// Return saving it, must see the last character typed.
    /// </summary>
    public void Take()
    {
        if (!isFocused || _takenFrame == world.Clock.frameCount)
        {
            return;
        }

        _takenFrame = world.Clock.frameCount;
        var input = world.Input;
        var typed = input.inputString;
        var changed = false;
        if (input.GetKeyDown("Backspace") && _text.Length > 0)
        {
            var info = new System.Globalization.StringInfo(_text);
            _text = info.LengthInTextElements <= 1 ? "" : info.SubstringByTextElements(0, info.LengthInTextElements - 1);
            changed = true;
        }

        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (char.IsControl(c))
            {
                continue;
            }

            _text += c;
            changed = true;
        }

        if (changed)
        {
            _text = Limit(_text, characterLimit);
            Show();
        }
    }

    private void Show()
    {
        if (textComponent is null)
        {
            return;
        }

        // an empty field keeps its hint while the caret blinks before it (a space of about the caret's width while
        // it is off, so the hint stays still)
        textComponent.text = _text.Length > 0 ? (_caretShown ? _text + "|" : _text)
            : !isFocused ? _placeholder
            : _caretShown ? _caretHint ??= "|" + _placeholder : _blankHint ??= " " + _placeholder;
        textComponent.color = textComponent.color.WithAlpha(_text.Length > 0 ? 1f : 0.5f);
    }

    /// <summary>The first <paramref name="limit"/> text elements of s, without control characters.</summary>
    public static string Limit(string s, int limit)
    {
        var sb = new System.Text.StringBuilder(Math.Min(s.Length, limit * 2));
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(s);
        var n = 0;
        while (n < limit && e.MoveNext())
        {
            var el = e.GetTextElement();
            if (el.Length == 0 || char.IsControl(el[0]))
            {
                continue;
            }

            sb.Append(el);
            n++;
        }

        return sb.ToString();
    }
}

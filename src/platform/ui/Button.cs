namespace Seafang.Platform;

/// <summary>A clickable control. Click handlers run on the main thread, each guarded on its own.</summary>
public sealed class Button : UiElement
{
    private readonly List<Action> _onClick = new();

    public Button() => raycastTarget = true;

    public bool interactable { get; set; } = true;

    public Color hoverColor { get; set; } = new(1f, 1f, 1f, 0.18f);

    public Color disabledTint { get; set; } = new(0.5f, 0.5f, 0.5f, 0.7f);

    /// <summary>The pointer is over the button (set by the UI pass).</summary>
    public bool hovered { get; internal set; }

    /// <summary>The gamepad's focus is on the button (set by the UI pass).</summary>
    public bool focused { get; internal set; }

    /// <summary>The pointer is held down on the button.</summary>
    public bool pressed { get; internal set; }

    public float cornerRadius { get; set; } = 14f;

    /// <summary>Optional sound on click.</summary>
    public AudioClip? clickSound { get; set; }

    public void AddListener(Action handler) => _onClick.Add(handler);

    /// <summary>Removes one registration of this handler (the last one added).</summary>
    public bool RemoveListener(Action handler)
    {
        var i = _onClick.LastIndexOf(handler);
        if (i < 0)
        {
            return false;
        }

        _onClick.RemoveAt(i);
        return true;
    }

    public void RemoveAllListeners() => _onClick.Clear();

    public int listenerCount => _onClick.Count;

    /// <summary>Presses the button as a player would: nothing happens when it is hidden, disabled or not interactable.</summary>
    public bool Click()
    {
        if (!isActiveAndEnabled || !interactable)
        {
            return false;
        }

        Invoke();
        return true;
    }

    /// <summary>Runs the handlers whatever the button's state (tests of a handler's effect).</summary>
    public void Invoke()
    {
        using var scope = world.Enter();
        if (clickSound is not null)
        {
            world.Audio.PlayUi(clickSound);
        }

        for (var i = 0; i < _onClick.Count; i++)
        {
            try
            {
                _onClick[i]();
            }
            catch (Exception e)
            {
                world.ReportFault(this, "a click handler", e);
            }
        }
    }
}

using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// Menus without a mouse: the D-pad or the arrow keys move a focus between the buttons the pointer could reach, Tab
/// and Shift+Tab go through them in reading order, A, Enter or Space press the focused one, B goes back. Panels
/// opened over a screen register what "back" means for them; the topmost open one takes Escape, Start and B before
/// any behaviour sees the press. Keys only navigate while there is something to focus, so in play (whose interface
/// is not navigable) they stay with the play.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<(GameObject panel, Action onBack)> _backs = new();
    private readonly List<Button> _candidates = new();
    private readonly List<InputField> _fields = new();

    /// <summary>A behaviour that reads raw keys (a key being rebound): while it is live and enabled, keys do not navigate.</summary>
    public Behaviour? keyboardTaker { get; set; }

    internal void RegisterField(InputField field) => _fields.Add(field);

    /// <summary>The button the D-pad moved to, or null (no focus is shown until the pad is used).</summary>
    public Button? focusedButton { get; private set; }

    /// <summary>While the panel is live and shown, back (Escape, Start, B) calls onBack instead of reaching the screen below.</summary>
    public void PushBack(GameObject panel, Action onBack)
    {
        // panels of scenes gone by leave with the next one
        _backs.RemoveAll(static b => b.panel.destroyed);
        _backs.Add((panel, onBack));
    }

    public void PopBack(GameObject panel) => _backs.RemoveAll(b => b.panel == panel);

    /// <summary>The topmost shown panel that registered a back action, or null.</summary>
    public GameObject? BackPanel
    {
        get
        {
            for (var i = _backs.Count - 1; i >= 0; i--)
            {
                var p = _backs[i].panel;
                if (p.destroyed)
                {
                    _backs.RemoveAt(i);
                }
                else if (p.activeInHierarchy)
                {
                    return p;
                }
            }

            return null;
        }
    }

    /// <summary>Moves the focus to a button (null clears it).</summary>
    public void Focus(Button? b)
    {
        if (focusedButton is not null)
        {
            focusedButton.focused = false;
        }

        focusedButton = b;
        if (b is not null)
        {
            b.focused = true;
        }
    }

    internal void ProcessNavigation(InputState input)
    {
        // a click means the mouse is in use: the pad's ring goes until the pad is used again
        if (focusedButton is { } f && (f.destroyed || !f.isActiveAndEnabled || !f.interactable || input.GetMouseButtonDown(0)))
        {
            Focus(null);
        }

        var back = BackPanel;
        if (focusedButton is not null && back is not null && !IsUnder(focusedButton, back))
        {
            Focus(null);
        }

        var dir = input.GetKeyDown(InputKeys.PadUp) ? new Vector2(0, -1)
            : input.GetKeyDown(InputKeys.PadDown) ? new Vector2(0, 1)
            : input.GetKeyDown(InputKeys.PadLeft) ? new Vector2(-1, 0)
            : input.GetKeyDown(InputKeys.PadRight) ? new Vector2(1, 0)
            : Vector2.Zero;
        if (dir != Vector2.Zero)
        {
            Move(dir, back);
        }
        else if (focusedButton is not null && input.GetKeyDown(InputKeys.PadA))
        {
            input.ConsumeDown(InputKeys.PadA);
            focusedButton.Click();
        }
        else if (input.anyKeyDown && !KeyboardTaken())
        {
            ProcessKeys(input, back);
        }

        // B is "back" in menus; in play it swims down, so it only goes back while there is a menu to go back from
        if (input.GetKeyDown(InputKeys.PadB) && (focusedButton is not null || back is not null || _world.Clock.timeScale == 0f || AnyCandidate()))
        {
            input.ConsumeDown(InputKeys.PadB);
            input.Tap(InputActions.Back);
        }

        if (back is not null && input.GetKeyDown(InputActions.Back))
        {
            input.ConsumeDown(InputActions.Back);
            input.ConsumeDown(InputKeys.Escape);
            for (var i = _backs.Count - 1; i >= 0; i--)
            {
                if (_backs[i].panel == back)
                {
                    try
                    {
                        _backs[i].onBack();
                    }
                    catch (Exception e)
                    {
                        _world.ReportFault(null, "a back action", e);
                    }

                    break;
                }
            }
        }
    }

    private void ProcessKeys(InputState input, GameObject? back)
    {
        string? arrow = input.GetKeyDown(KeyUp) ? KeyUp : input.GetKeyDown(KeyDown) ? KeyDown
            : input.GetKeyDown(KeyLeft) ? KeyLeft : input.GetKeyDown(KeyRight) ? KeyRight : null;
        if (arrow is not null)
        {
            // arrows steer in play: they move the focus only where there is something to focus
            Candidates(back);
            if (_candidates.Count > 0)
            {
                input.ConsumeDown(arrow);
                Move(arrow switch
                {
                    KeyUp => new Vector2(0, -1),
                    KeyDown => new Vector2(0, 1),
                    KeyLeft => new Vector2(-1, 0),
                    _ => new Vector2(1, 0),
                }, back);
            }
        }
        else if (input.GetKeyDown(KeyTab))
        {
            Candidates(back);
            if (_candidates.Count > 0)
            {
                input.ConsumeDown(KeyTab);
                Step(input.GetKey("LeftShift") || input.GetKey("RightShift") ? -1 : 1);
            }
        }
        else if (focusedButton is not null && (input.GetKeyDown(KeyReturn) || input.GetKeyDown(KeySpace)))
        {
            input.ConsumeDown(KeyReturn);
            input.ConsumeDown(KeySpace);
            focusedButton.Click();
        }
    }

    private bool AnyCandidate()
    {
        Candidates(null);
        return _candidates.Count > 0;
    }

    private const string KeyUp = "Up";
    private const string KeyDown = "Down";
    private const string KeyLeft = "Left";
    private const string KeyRight = "Right";
    private const string KeyTab = "Tab";
    private const string KeyReturn = "Return";
    private const string KeySpace = "Space";

    /// <summary>A text field being typed in, or a key being rebound, has the keyboard to itself.</summary>
    private bool KeyboardTaken()
    {
        if (keyboardTaker is { isActiveAndEnabled: true })
        {
            return true;
        }

        for (var i = _fields.Count - 1; i >= 0; i--)
        {
            var f = _fields[i];
            if (f.destroyed || f.gameObject.destroyed)
            {
                _fields.RemoveAt(i);
            }
            else if (f.isFocused && f.isActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Tab: the next candidate in reading order (top to bottom, then left to right), round at the end.</summary>
    private void Step(int dir)
    {
        var at = focusedButton is null ? -1 : _candidates.IndexOf(focusedButton);
        var next = at < 0 ? -1 : Nearest(dir, at);
        Focus(_candidates[next >= 0 ? next : Nearest(dir, -1)]);
    }

    /// <summary>
    /// The index of the candidate nearest after (order 1) or before (order -1) the pivot in reading order; with no
    /// pivot (-1) the first or the last. -1 when there is none.
    /// </summary>
    private int Nearest(int order, int pivot)
    {
        var best = -1;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (i == pivot || (pivot >= 0 && Compare(i, pivot) * order < 0))
            {
                continue;
            }

            if (best < 0 || Compare(i, best) * order < 0)
            {
                best = i;
            }
        }

        return best;
    }

    // rows a few pixels apart are one row; draw order settles the rest
    private int Compare(int i, int j)
    {
        var a = _candidates[i].rect.center;
        var b = _candidates[j].rect.center;
        var ay = MathF.Round(a.Y / 8f);
        var by = MathF.Round(b.Y / 8f);
        if (ay != by)
        {
            return ay < by ? -1 : 1;
        }

        return a.X < b.X ? -1 : a.X > b.X ? 1 : i.CompareTo(j);
    }

    private void Move(Vector2 dir, GameObject? within)
    {
        Candidates(within);
        if (_candidates.Count == 0)
        {
            Focus(null);
            return;
        }

        if (focusedButton is null)
        {
            // the first press shows where the focus is: the top-left control
            Button? first = null;
            foreach (var c in _candidates)
            {
                if (first is null || c.rect.y < first.rect.y - 1f || (MathF.Abs(c.rect.y - first.rect.y) <= 1f && c.rect.x < first.rect.x))
                {
                    first = c;
                }
            }

            Focus(first);
            return;
        }

        var from = focusedButton.rect.center;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == focusedButton)
            {
                continue;
            }

            var d = c.rect.center - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        if (best is not null)
        {
            Focus(best);
        }
    }

    /// <summary>Interactable buttons the pointer could press (not covered by a panel above them), inside the panel if one is given.</summary>
    private void Candidates(GameObject? within)
    {
        _candidates.Clear();
        Invalidate();
        var list = DrawList();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Button { interactable: true } b && (within is null || IsUnder(b, within)) && Navigable(b) && Reachable(list, i, b))
            {
                _candidates.Add(b);
            }
        }
    }

    private static bool Reachable(List<UiElement> list, int index, Button b)
    {
        var p = b.rect.center;
        for (var j = list.Count - 1; j > index; j--)
        {
            var e = list[j];
            if (e.raycastTarget && e.rect.Contains(p))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Navigable(Button b)
    {
        for (var t = b.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } c)
            {
                return c.navigable;
            }
        }

        return true;
    }

    private static bool IsUnder(UiElement e, GameObject panel)
    {
        for (var t = e.transform; t is not null; t = t.parent)
        {
            if (t.gameObject == panel)
            {
                return true;
            }
        }

        return false;
    }
}

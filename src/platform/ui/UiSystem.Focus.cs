using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// Menus without a mouse: the D-pad moves a focus between the buttons the pointer could reach, A (or Enter) presses
/// the focused one, B goes back. Panels opened over a screen register what "back" means for them; the topmost open
/// one takes Escape, Start and B before any behaviour sees the press.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<(GameObject panel, Action onBack)> _backs = new();
    private readonly List<Button> _candidates = new();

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
        else if (focusedButton is not null && (input.GetKeyDown(InputKeys.PadA) || input.GetKeyDown("Return")))
        {
            focusedButton.Click();
            input.ConsumeDown(InputKeys.PadA);
            input.ConsumeDown("Return");
        }

        // B is "back" in menus; in play it swims down, so it only goes back while a menu has the pad's attention
        if (input.GetKeyDown(InputKeys.PadB) && (focusedButton is not null || back is not null || _world.Clock.timeScale == 0f))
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
            if (list[i] is Button { interactable: true } b && (within is null || IsUnder(b, within)) && Reachable(list, i, b))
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

using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// Clicks interface controls as a person does: the pointer over the control, the button down for a frame, up the
/// next. The interface turns that into the control's handler.
/// </summary>
internal sealed class PointerClicker
{
    private Button? _target;
    private int _phase;

    public bool Busy => _target is not null;

    /// <summary>Starts a click on the button; false when it is not shown, not clickable or another click is going.</summary>
    public bool Click(Button? button)
    {
        if (_target is not null || button is null || !button.isActiveAndEnabled || !button.interactable)
        {
            return false;
        }

        _target = button;
        _phase = 0;
        return true;
    }

    /// <summary>Moves the pointer and the left button for this frame.</summary>
    public void Drive(InputState input)
    {
        var b = _target;
        if (b is null)
        {
            input.SetMouseButton(0, false);
            return;
        }

        if (b.gameObject.destroyed || !b.isActiveAndEnabled)
        {
            _target = null;
            input.SetMouseButton(0, false);
            return;
        }

        input.cursorLocked = false;
        input.mousePosition = b.rect.center;
        switch (_phase++)
        {
            case 0:
                // hover first, as a hand arriving at the control would
                input.SetMouseButton(0, false);
                break;
            case 1:
                input.SetMouseButton(0, true);
                break;
            default:
                input.SetMouseButton(0, false);
                _target = null;
                break;
        }
    }
}

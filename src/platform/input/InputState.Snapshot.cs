namespace Seafang.Platform;

public sealed partial class InputState
{
    private readonly List<string> _released = new();

    /// <summary>How many times everything was forgotten; a host compares it around its fill to see a reset.</summary>
    public int resetCount { get; private set; }

    /// <summary>Copies what the devices hold now (not the on-screen controls) into the snapshot.</summary>
    public void CaptureDevices(InputSnapshot into)
    {
        into.Axes.Clear();
        foreach (var (k, v) in _axes)
        {
            into.Axes[k] = v;
        }

        into.Keys.Clear();
        foreach (var k in _deviceHeld)
        {
            into.Keys.Add(k);
        }

        Array.Copy(_mouseHeld, into.MouseButtons, 3);
        into.MousePosition = mousePosition;
        into.Typed.Clear();
        into.Typed.Append(_typed);
    }

    /// <summary>Puts the devices in the snapshot's state, with the edges a host's fill would have made.</summary>
    public void ApplyDevices(InputSnapshot from)
    {
        if (from.Reset)
        {
            Reset();
        }

        foreach (var (k, v) in from.Axes)
        {
            SetAxis(k, v);
        }

        _released.Clear();
        foreach (var k in _deviceHeld)
        {
            if (!from.Keys.Contains(k))
            {
                _released.Add(k);
            }
        }

        for (var i = 0; i < _released.Count; i++)
        {
            SetKey(_released[i], false);
        }

        foreach (var k in from.Keys)
        {
            if (!_deviceHeld.Contains(k))
            {
                SetKey(k, true);
            }
        }

        for (var b = 0; b < 3; b++)
        {
            SetMouseButton(b, from.MouseButtons[b]);
        }

        mousePosition = from.MousePosition;
        _typed.Append(from.Typed);
    }
}

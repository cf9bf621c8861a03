using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// This frame's input. The host fills it before each step; on-screen controls and tests feed the same axes and keys.
/// Edges (pressed/released) last one frame.
/// </summary>
public sealed partial class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string Fire2 = "Fire2";

    // sized for every key, pad button and action at once: a set that grows mid-play allocates in that frame
    private const int KeyCapacity = 160;
    private readonly Dictionary<string, float> _axes = new(16, StringComparer.Ordinal);
    private readonly Dictionary<string, float> _virtualAxes = new(16, StringComparer.Ordinal);
    private readonly HashSet<string> _held = new(KeyCapacity, StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _deviceHeld = new(KeyCapacity, StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _virtualHeld = new(KeyCapacity, StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _down = new(KeyCapacity, StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _up = new(KeyCapacity, StringComparer.OrdinalIgnoreCase);
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];

    // held when something took the input (an ad); they count again once let go
    private readonly HashSet<string> _swallowed = new(KeyCapacity, StringComparer.OrdinalIgnoreCase);
    private readonly bool[] _mouseSwallowed = new bool[3];

    /// <summary>Pointer position on the 1280×720 reference canvas (origin top left).</summary>
    public Vector2 mousePosition { get; set; }

    public bool cursorLocked { get; set; }

    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Characters typed this frame, in order (text fields read it; keys still report as keys).</summary>
    public string inputString => _typed.Length == 0 ? "" : _typed.ToString();

    /// <summary>The host adds each character the keyboard produced this frame.</summary>
    public void Type(char c) => _typed.Append(c);

    public void Type(string text) => _typed.Append(text);

    /// <summary>The keys of each action; <see cref="ApplyBindings"/> turns held keys into held actions.</summary>
    public KeyBindings bindings { get; set; } = new();

    /// <summary>Scales the mouse's look axes.</summary>
    public float mouseSensitivity { get; set; } = 1f;

    /// <summary>Looking up with the mouse or stick pushed up turns into looking down.</summary>
    public bool invertY { get; set; }

    public bool anyKeyDown => _down.Count > 0 || _mouseDown[0] || _mouseDown[1] || _mouseDown[2];

    /// <summary>Axis value in [-1, 1] (mouse axes are unbounded deltas); the stronger of device and on-screen input.</summary>
    public float GetAxis(string name)
    {
        _axes.TryGetValue(name, out var device);
        _virtualAxes.TryGetValue(name, out var onScreen);
        return MathF.Abs(onScreen) > MathF.Abs(device) ? onScreen : device;
    }

    public float GetAxisRaw(string name)
    {
        var v = GetAxis(name);
        return v > 0 ? 1 : v < 0 ? -1 : 0;
    }

    public void SetAxis(string name, float value) => _axes[name] = float.IsFinite(value) ? value : 0f;

    /// <summary>On-screen sticks and buttons write here; they win when stronger than the device.</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = float.IsFinite(value) ? value : 0f;

    // buttons ("Fire2", "Jump") and keys ("Space", "Escape", "W") share one namespace of names
    public bool GetButton(string name) => _held.Contains(name);

    public bool GetButtonDown(string name) => _down.Contains(name);

    public bool GetButtonUp(string name) => _up.Contains(name);

    public bool GetKey(string name) => _held.Contains(name);

    public bool GetKeyDown(string name) => _down.Contains(name);

    public bool GetKeyUp(string name) => _up.Contains(name);

    /// <summary>Sets the held state of a key or button from the device, recording the edge when it changes.</summary>
    public void SetKey(string name, bool held)
    {
        if (!held)
        {
            _swallowed.Remove(name);
        }
        else if (_swallowed.Contains(name))
        {
            return;
        }

        if (held)
        {
            _deviceHeld.Add(name);
        }
        else
        {
            _deviceHeld.Remove(name);
        }

        Merge(name);
    }

    /// <summary>On-screen controls hold keys here; a key is held while the device or the screen holds it.</summary>
    public void SetVirtualKey(string name, bool held)
    {
        if (held)
        {
            _virtualHeld.Add(name);
        }
        else
        {
            _virtualHeld.Remove(name);
        }

        Merge(name);
    }

    private void Merge(string name)
    {
        if (_deviceHeld.Contains(name) || _virtualHeld.Contains(name))
        {
            if (_held.Add(name))
            {
                _down.Add(name);
            }
        }
        else if (_held.Remove(name))
        {
            _up.Add(name);
        }
    }

    /// <summary>Takes this frame's press away: whoever handled it first keeps it from the rest.</summary>
    public void ConsumeDown(string name) => _down.Remove(name);

    /// <summary>A press and release within one frame (a tap).</summary>
    public void Tap(string name)
    {
        _down.Add(name);
        _up.Add(name);
    }

    public bool GetMouseButton(int button) => (uint)button < 3 && _mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _mouseDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _mouseUp[button];

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button >= 3)
        {
            return;
        }

        if (!held)
        {
            _mouseSwallowed[button] = false;
        }
        else if (_mouseSwallowed[button])
        {
            return;
        }

        if (held && !_mouseHeld[button])
        {
            _mouseDown[button] = true;
        }
        else if (!held && _mouseHeld[button])
        {
            _mouseUp[button] = true;
        }

        _mouseHeld[button] = held;
    }

    /// <summary>
    /// Holds each action while one of its keys, mouse buttons (not over the interface, unless the cursor is locked) or
    /// pad buttons is held, and sets "Horizontal", "Vertical" and "Jump" from the steering and swim-up keys. The host
    /// calls it after reporting the devices; a stronger stick may overwrite the axes afterwards.
    /// </summary>
    public void ApplyBindings(bool pointerOverUi)
    {
        var all = InputBindings.All;
        var mouseFree = cursorLocked || !pointerOverUi;
        for (var i = 0; i < all.Length; i++)
        {
            var held = false;
            foreach (var k in bindings.KeysAt(i))
            {
                held |= _deviceHeld.Contains(k);
            }

            foreach (var m in all[i].MouseButtons)
            {
                held |= mouseFree && GetMouseButton(m);
            }

            foreach (var p in KeyBindings.PadKeysAt(i))
            {
                held |= _deviceHeld.Contains(p);
            }

            SetKey(all[i].Action, held);
        }

        SetAxis(Horizontal, Held(InputActions.TurnRight) - Held(InputActions.TurnLeft));
        SetAxis(Vertical, Held(InputActions.SwimForward) - Held(InputActions.SwimBack));
        var jump = _deviceHeld.Contains(InputActions.SwimUp);
        SetAxis(Jump, jump ? 1f : 0f);
        SetKey(Jump, jump);
    }

    private float Held(string action) => _deviceHeld.Contains(action) ? 1f : 0f;

    /// <summary>The mouse's movement this frame in look units, after sensitivity and invert-Y.</summary>
    public void SetMouseDelta(float dx, float dy)
    {
        SetAxis(MouseX, dx * mouseSensitivity);
        SetAxis(MouseY, (invertY ? dy : -dy) * mouseSensitivity);
    }

    /// <summary>The first bindable key pressed this frame, or null (the settings panel waiting for a new key).</summary>
    public string? FirstBindableKeyDown()
    {
        if (_down.Count == 0)
        {
            return null;
        }

        foreach (var k in InputKeys.Bindable)
        {
            if (_down.Contains(k))
            {
                return k;
            }
        }

        return null;
    }

    /// <summary>Clears the one-frame edges and deltas; the world calls it after each step.</summary>
    public void EndFrame()
    {
        _typed.Clear();
        _down.Clear();
        _up.Clear();
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        if (_axes.ContainsKey(MouseX))
        {
            _axes[MouseX] = 0;
        }

        if (_axes.ContainsKey(MouseY))
        {
            _axes[MouseY] = 0;
        }
    }

    /// <summary>
    /// Something over the game took this frame's input (an ad's screen): no press, release or typing of it reaches the
    /// game, and what is held now counts again only after it was let go, so the press that closed the ad is not also
    /// a press in the game on the frames after.
    /// </summary>
    public void Swallow()
    {
        foreach (var k in _deviceHeld)
        {
            _swallowed.Add(k);
        }

        for (var i = 0; i < _mouseHeld.Length; i++)
        {
            _mouseSwallowed[i] |= _mouseHeld[i];
        }

        Reset();
        _down.Clear();
        _up.Clear();
        _typed.Clear();
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
    }

    /// <summary>Forgets everything (window lost focus, scene reset in tests).</summary>
    public void Reset()
    {
        resetCount++;
        _axes.Clear();
        _virtualAxes.Clear();
        foreach (var k in _held)
        {
            _up.Add(k);
        }

        _held.Clear();
        _deviceHeld.Clear();
        _virtualHeld.Clear();
        Array.Clear(_mouseHeld);
    }
}

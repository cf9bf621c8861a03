/*
 * Polls raylib for keyboard, mouse and gamepad 0 and writes what it finds into the world's
 * InputState. BuildKeys makes a fixed table from raylib keys to the game's key names, and Fill
 * runs that table into s_merged before handing each name over. Order matters inside Fill: keys and
 * buttons go in first, then the bindings are applied, and only then may the sticks override the
 * axes. Two fields carry state from call to call: whether the window had focus, and the cursor
 * lock last passed to raylib.
 */
using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>Keyboard, mouse and the first gamepad, mapped onto the game's keys, buttons and axes each frame.</summary>
internal sealed class InputBridge
{
    /// <summary>
    /// Stick travel below this share of the full range counts as rest; DeadZone rescales what
    /// remains.
    /// </summary>
    private const float StickDeadZone = 0.2f;
    private const float MouseAxisPerPixel = 0.1f;

    private static readonly (KeyboardKey key, string[] names)[] s_keys = BuildKeys();
    /// <summary>
    /// The lock state last applied to the window, not the one the game wants; Fill compares the
    /// two.
    /// </summary>
    private bool _cursorLocked;
    /// <summary>
    /// Starts true so that a window which opens without focus still gets its one Reset.
    /// </summary>
    private bool _focused = true;

    /// <summary>
    /// Pairs each raylib key with one or more names. A name may appear under several keys, because
    /// Fill merges them, and the ranges below rely on raylib numbering those keys consecutively.
    /// </summary>
    private static (KeyboardKey, string[])[] BuildKeys()
    {
        var list = new List<(KeyboardKey, string[])>();
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
        {
            // The offset from A picks the letter: C is 2 past A, so 'A' + 2 gives "C".
            list.Add((k, new[] { ((char)('A' + (k - KeyboardKey.A))).ToString() }));
        }

        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++)
        {
            var d = (k - KeyboardKey.Zero).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A top-row digit answers to two names, so the 3 key sets both "3" and "Alpha3".
            list.Add((k, new[] { d, "Alpha" + d }));
        }

        for (var k = KeyboardKey.Kp0; k <= KeyboardKey.Kp9; k++)
        {
            list.Add((k, new[] { "Keypad" + (k - KeyboardKey.Kp0).ToString(System.Globalization.CultureInfo.InvariantCulture) }));
        }

        for (var k = KeyboardKey.F1; k <= KeyboardKey.F12; k++)
        {
            // F1 has offset 0, hence the + 1.
            list.Add((k, new[] { "F" + (k - KeyboardKey.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) }));
        }

        list.Add((KeyboardKey.Space, new[] { "Space" }));
        list.Add((KeyboardKey.Enter, new[] { "Return", "Enter" }));
        list.Add((KeyboardKey.KpEnter, new[] { "KeypadEnter", "Return", "Enter" }));
        list.Add((KeyboardKey.Tab, new[] { "Tab" }));
        list.Add((KeyboardKey.Backspace, new[] { "Backspace" }));
        list.Add((KeyboardKey.Delete, new[] { "Delete" }));
        list.Add((KeyboardKey.Insert, new[] { "Insert" }));
        list.Add((KeyboardKey.Home, new[] { "Home" }));
        list.Add((KeyboardKey.End, new[] { "End" }));
        list.Add((KeyboardKey.PageUp, new[] { "PageUp" }));
        list.Add((KeyboardKey.PageDown, new[] { "PageDown" }));
        list.Add((KeyboardKey.LeftShift, new[] { "LeftShift" }));
        list.Add((KeyboardKey.RightShift, new[] { "RightShift" }));
        list.Add((KeyboardKey.LeftControl, new[] { "LeftControl" }));
        list.Add((KeyboardKey.RightControl, new[] { "RightControl" }));
        list.Add((KeyboardKey.LeftAlt, new[] { "LeftAlt" }));
        list.Add((KeyboardKey.RightAlt, new[] { "RightAlt" }));
        list.Add((KeyboardKey.Up, new[] { "UpArrow", "Up" }));
        list.Add((KeyboardKey.Down, new[] { "DownArrow", "Down" }));
        list.Add((KeyboardKey.Left, new[] { "LeftArrow", "Left" }));
        list.Add((KeyboardKey.Right, new[] { "RightArrow", "Right" }));
        list.Add((KeyboardKey.Minus, new[] { "Minus" }));
        list.Add((KeyboardKey.Equal, new[] { "Equals" }));
        list.Add((KeyboardKey.Comma, new[] { "Comma" }));
        list.Add((KeyboardKey.Period, new[] { "Period" }));
        list.Add((KeyboardKey.Slash, new[] { "Slash" }));
        return list.ToArray();
    }

    private static readonly string[] s_padKeys = Array.ConvertAll(InputKeys.PadButtons, b => InputKeys.PadPrefix + b);
    /// <summary>
    /// Cleared and refilled by each focused Fill instead of allocated anew; being static, it must
    /// not be filled by two threads at once. Names that differ only in case share an entry.
    /// </summary>
    private static readonly Dictionary<string, bool> s_merged = new(StringComparer.OrdinalIgnoreCase);

    public void Fill(GameWorld world)
    {
        var input = world.Input;
        var focused = Raylib.IsWindowFocused();
        world.App.hasFocus = focused;
        // Without focus no device is read. Only the first such call resets the input; later ones
        // leave it as it is.
        if (!focused)
        {
            if (_focused)
            {
                // keys released while we were away must not stay held
                input.Reset();
            }

            _focused = false;
            return;
        }

        _focused = true;

        // typed characters for text fields, as the keyboard layout made them
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF)
            {
                input.Type((char)c);
            }
            else if (c <= 0x10FFFF)
            {
                // A code point above 0xFFFF does not fit one char and is typed as a surrogate
                // pair: U+1F600 becomes D83D DE00. Values past 0x10FFFF are dropped, since
                // ConvertFromUtf32 would throw.
                input.Type(char.ConvertFromUtf32(c));
            }
        }

        // several keys may feed one name (both Enters): a name is held when any of its keys is
        s_merged.Clear();
        foreach (var (key, names) in s_keys)
        {
            bool down = Raylib.IsKeyDown(key);
            foreach (var n in names)
            {
                // With Enter held and KpEnter up, "Return" is first set true, and the later false
                // cannot clear it.
                s_merged[n] = (s_merged.TryGetValue(n, out var prev) && prev) || down;
            }
        }

        bool pad = Raylib.IsGamepadAvailable(0);
        bool start = pad && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
        // Escape is missing from the key table because it has a second source, the pad's start
        // button.
        s_merged["Escape"] = Raylib.IsKeyDown(KeyboardKey.Escape) || start;
        foreach (var (name, held) in s_merged)
        {
            input.SetKey(name, held);
        }

        // pad buttons are keys too ("PadA"): the bindings and the menus read them by name
        for (var i = 0; i < s_padKeys.Length; i++)
        {
            // Without a pad each of these names is set to released, so unplugging one mid-press
            // leaves nothing held.
            input.SetKey(s_padKeys[i], pad && Raylib.IsGamepadButtonDown(0, PadButton(InputKeys.PadButtons[i])));
        }

        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        // Has to come before the stick code, which compares itself with the axis values already in
        // the input.
        input.ApplyBindings(world.Ui.pointerOverUi);

        // Stays zero without a pad and is still written below, so an old look value cannot linger.
        var lookX = 0f;
        var lookY = 0f;
        if (pad)
        {
            var lx = DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            // Raylib reports a stick pushed up as negative; the sign is turned so that up is
            // positive.
            var ly = -DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // The stronger source wins: a stick at 0.5 replaces an axis at 0 but leaves one at 1
            // alone, and a tie keeps the existing value.
            if (MathF.Abs(lx) > MathF.Abs(input.GetAxis(InputState.Horizontal)))
            {
                input.SetAxis(InputState.Horizontal, Math.Clamp(lx, -1f, 1f));
            }

            if (MathF.Abs(ly) > MathF.Abs(input.GetAxis(InputState.Vertical)))
            {
                input.SetAxis(InputState.Vertical, Math.Clamp(ly, -1f, 1f));
            }

            lookX = DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
            lookY = -DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)) * (input.invertY ? -1f : 1f);
        }

        var delta = Raylib.GetMouseDelta();
        input.SetMouseDelta(delta.X * MouseAxisPerPixel, delta.Y * MouseAxisPerPixel);
        input.SetAxis(InputActions.LookX, lookX);
        input.SetAxis(InputActions.LookY, lookY);
        input.mousePosition = world.Renderables.WindowToCanvas(Raylib.GetMousePosition());

        // Raylib is called only when the wanted state changes. A change made while the window is
        // unfocused waits for the next focused call, because Fill returns before reaching this.
        if (input.cursorLocked != _cursorLocked)
        {
            _cursorLocked = input.cursorLocked;
            if (_cursorLocked)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }
        }
    }

    /// <summary>
    /// Maps names to buttons by their place on the pad, so "A" is the bottom face button whatever
    /// is printed on it. A name with no case here gives Unknown.
    /// </summary>
    private static GamepadButton PadButton(string name) => name switch
    {
        "A" => GamepadButton.RightFaceDown,
        "B" => GamepadButton.RightFaceRight,
        "X" => GamepadButton.RightFaceLeft,
        "Y" => GamepadButton.RightFaceUp,
        "LB" => GamepadButton.LeftTrigger1,
        "RB" => GamepadButton.RightTrigger1,
        "LS" => GamepadButton.LeftThumb,
        "Start" => GamepadButton.MiddleRight,
        "Up" => GamepadButton.LeftFaceUp,
        "Down" => GamepadButton.LeftFaceDown,
        "Left" => GamepadButton.LeftFaceLeft,
        "Right" => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };

    /// <summary>
    /// Subtracting the dead zone and stretching the rest makes the output start from 0 at the edge
    /// instead of jumping to 0.2: 0.1 gives 0, 0.6 gives (0.6 - 0.2) / 0.8 = 0.5, and -1 stays -1.
    /// </summary>
    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : (v - (MathF.Sign(v) * StickDeadZone)) / (1f - StickDeadZone);
}

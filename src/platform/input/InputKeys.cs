namespace Seafang.Platform;

/// <summary>The keyboard keys by the names the host reports them under, and the gamepad buttons as keys.</summary>
public static class InputKeys
{
    public const string Escape = "Escape";
    public const string Fullscreen = "F11";

    /// <summary>Gamepad buttons reach the input as keys named "Pad" + the button's face name.</summary>
    public const string PadPrefix = "Pad";
    public const string PadA = "PadA";
    public const string PadB = "PadB";
    public const string PadUp = "PadUp";
    public const string PadDown = "PadDown";
    public const string PadLeft = "PadLeft";
    public const string PadRight = "PadRight";

    /// <summary>Face names of the pad buttons the host reports.</summary>
    public static readonly string[] PadButtons = ["A", "B", "X", "Y", "LB", "RB", "LS", "Start", "Up", "Down", "Left", "Right"];

    /// <summary>Keys an action can be bound to, each under one name. Escape (back) and F11 (fullscreen) stay fixed.</summary>
    public static readonly string[] Bindable = BuildBindable();

    private static string[] BuildBindable()
    {
        var list = new List<string>();
        for (var c = 'A'; c <= 'Z'; c++)
        {
            list.Add(c.ToString());
        }

        for (var d = 0; d <= 9; d++)
        {
            list.Add(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        for (var d = 0; d <= 9; d++)
        {
            list.Add("Keypad" + d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        for (var f = 1; f <= 12; f++)
        {
            if (f != 11)
            {
                list.Add("F" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        list.AddRange([
            "Space", "Return", "Tab", "Backspace", "Delete", "Insert", "Home", "End", "PageUp", "PageDown",
            "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt",
            "Up", "Down", "Left", "Right", "Minus", "Equals", "Comma", "Period", "Slash",
        ]);
        return list.ToArray();
    }

    public static bool IsBindable(string? name)
    {
        if (name is null)
        {
            return false;
        }

        foreach (var k in Bindable)
        {
            if (k == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How a key is shown to the player.</summary>
    public static string Display(string key) => key switch
    {
        "LeftControl" => "Left Ctrl",
        "RightControl" => "Right Ctrl",
        "LeftShift" => "Left Shift",
        "RightShift" => "Right Shift",
        "LeftAlt" => "Left Alt",
        "RightAlt" => "Right Alt",
        "Up" => "Up arrow",
        "Down" => "Down arrow",
        "Left" => "Left arrow",
        "Right" => "Right arrow",
        "Return" => "Enter",
        _ => key,
    };
}

using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// What the devices told the input layer in one frame: the device axes, the keys and actions they hold, the mouse
/// buttons and the pointer. On-screen controls are not in it; they follow from the game itself. Recording and replay
/// move a run's input through this.
/// </summary>
public sealed class InputSnapshot
{
    public Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);

    public HashSet<string> Keys { get; } = new(StringComparer.OrdinalIgnoreCase);

    public bool[] MouseButtons { get; } = new bool[3];

    public Vector2 MousePosition { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public System.Text.StringBuilder Typed { get; } = new();

    /// <summary>The host forgot all input before filling this frame (the window lost focus).</summary>
    public bool Reset { get; set; }

    public void CopyFrom(InputSnapshot other)
    {
        Axes.Clear();
        foreach (var (k, v) in other.Axes)
        {
            Axes[k] = v;
        }

        Keys.Clear();
        foreach (var k in other.Keys)
        {
            Keys.Add(k);
        }

        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        MousePosition = other.MousePosition;
        Typed.Clear();
        Typed.Append(other.Typed);
        Reset = other.Reset;
    }
}

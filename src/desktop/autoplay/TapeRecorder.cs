/*
 * Writes keys and axes to the tape as changes, and the pointer and mouse buttons in full.
 * BeforeStep lets the inner driver set the input; Note must follow it, before the world steps, to
 * compare the devices with the previous frame and append the result. A frame's keys and axes thus
 * have meaning only after those before it.
 */
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>Wraps the frame's own driver (the bot, or nobody: a person at the devices) and writes down the input it left.</summary>
internal sealed class TapeRecorder : IFrameDriver
{
    private readonly IFrameDriver? _inner;
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keys = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _nowKeys = new();
    private readonly List<KeyValuePair<string, float>> _nowAxes = new();

    public TapeRecorder(InputTape tape, IFrameDriver? inner)
    {
        Tape = tape;
        _inner = inner;
    }

    public InputTape Tape { get; }

    public int? ExitCode => _inner?.ExitCode;

    public string? Reason => _inner?.Reason;

    public void BeforeStep(GameWorld world, int frame)
    {
        _inner?.BeforeStep(world, frame);
    }

    /// <summary>Notes the frame as it goes into the world, with the frame time it is stepped by.</summary>
    public void Note(GameWorld world, float dt)
    {
        var input = world.Input;
        var f = new InputTape.Frame
        {
            Dt = dt,
            Mouse = input.mousePosition,
            MouseButtons = (byte)((input.GetMouseButton(0) ? 1 : 0) | (input.GetMouseButton(1) ? 2 : 0) | (input.GetMouseButton(2) ? 4 : 0)),
            CursorLocked = input.cursorLocked,
        };
        _nowKeys.Clear();
        input.GetDeviceKeys(_nowKeys);
        foreach (var k in _nowKeys)
        {
            // Add is false for a key already held: down in frames 3 to 5 gives a press in frame 3
            // and a release in frame 6.
            if (_keys.Add(k))
            {
                f.Keys.Add((k, true));
            }
        }

        foreach (var k in _keys)
        {
            if (!_nowKeys.Contains(k, StringComparer.OrdinalIgnoreCase))
            {
                f.Keys.Add((k, false));
            }
        }

        // Releases leave the set here, so it is not changed while the loop above walks it.
        foreach (var (k, held) in f.Keys)
        {
            if (!held)
            {
                _keys.Remove(k);
            }
        }

        _nowAxes.Clear();
        input.GetDeviceAxes(_nowAxes);
        foreach (var (name, value) in _nowAxes)
        {
            // An axis seen for the first time is noted even at zero.
            if (!_axes.TryGetValue(name, out var was) || was != value)
            {
                _axes[name] = value;
                f.Axes.Add((name, value));
            }
        }

        Tape.Frames.Add(f);
    }
}

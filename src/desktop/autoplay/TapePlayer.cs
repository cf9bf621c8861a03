using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>Plays a recorded run back: each frame gets the recorded frame time and device input, and nothing else.</summary>
internal sealed class TapePlayer : IFrameDriver
{
    private readonly InputTape _tape;
    private int _next;

    public TapePlayer(InputTape tape) => _tape = tape;

    public int? ExitCode { get; private set; }

    public string? Reason { get; private set; }

    /// <summary>The recorded frame time of the frame about to be stepped.</summary>
    public float Dt { get; private set; }

    public bool Finished => _next >= _tape.Frames.Count;

    public void BeforeStep(GameWorld world, int frame)
    {
        if (Finished)
        {
            ExitCode = _tape.ExitCode;
            return;
        }

        var f = _tape.Frames[_next++];
        var input = world.Input;
        Dt = f.Dt;
        input.mousePosition = f.Mouse;
        input.cursorLocked = f.CursorLocked;
        for (var b = 0; b < 3; b++)
        {
            input.SetMouseButton(b, (f.MouseButtons & (1 << b)) != 0);
        }

        foreach (var (name, held) in f.Keys)
        {
            input.SetKey(name, held);
        }

        foreach (var (name, value) in f.Axes)
        {
            input.SetAxis(name, value);
        }
    }

    /// <summary>After the last frame: the recorded run's code, or a failure when this run ended elsewhere.</summary>
    public void Check(ulong hash)
    {
        if (hash != _tape.EndHash)
        {
            ExitCode = 1;
            Reason = $"replay diverged: the run ended with state {hash:x16}, the recording with {_tape.EndHash:x16}";
        }
    }
}

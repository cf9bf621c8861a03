using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// What drives a run besides the devices: the bot, a replay, a recorder and the per-frame statistics. The hosts call
/// it around each step; it decides when the run is over and with what exit code.
/// </summary>
internal sealed class RunControl
{
    private readonly IFrameDriver? _driver;
    private readonly TapeRecorder? _recorder;
    private readonly TapePlayer? _player;
    private readonly string? _recordPath;
    private int _frame;

    public RunControl(IFrameDriver? driver, TapeRecorder? recorder, string? recordPath, TapePlayer? player)
    {
        _driver = recorder ?? driver;
        _recorder = recorder;
        _recordPath = recordPath;
        _player = player;
        if (player is not null)
        {
            _driver = player;
        }
    }

    /// <summary>Runs that play by themselves go as fast as they can headless.</summary>
    public bool Unpaced => _driver is not null;

    public int? ExitCode { get; private set; }

    public string? Reason { get; private set; }

    /// <summary>Sets the frame's input; returns the frame time to step by (a replay's own, else the given one).</summary>
    public float BeforeStep(GameWorld world, float dt)
    {
        _driver?.BeforeStep(world, _frame);
        if (_player is not null)
        {
            dt = _player.Dt;
        }

        _recorder?.Note(world, dt);
        return dt;
    }

    /// <summary>After the step: true when the run is over.</summary>
    public bool AfterStep(GameWorld world)
    {
        _frame++;
        if (_player is { Finished: true })
        {
            _player.BeforeStep(world, _frame);
            _player.Check(RunHash.Of(world));
            ExitCode = _player.ExitCode;
            Reason = _player.Reason;
            return true;
        }

        if (_player is null && _driver?.ExitCode is { } code)
        {
            ExitCode = code;
            Reason = _driver.Reason;
            return true;
        }

        return false;
    }

    /// <summary>End of the run, however it ended: the recording is written, the statistics printed.</summary>
    public int Finish(GameWorld world, int exitCode, TextWriter stderr)
    {
        var code = ExitCode ?? exitCode;
        if (_driver is AutoPlayer or TapeRecorder && ExitCode is null && _player is null)
        {
            // stopped by --frames or the window before the bot was done
            code = 1;
            Reason ??= "the run was stopped before the bot was done";
        }

        var hash = RunHash.Of(world);
        if (_recorder is not null && _recordPath is not null)
        {
            _recorder.Tape.ExitCode = code;
            _recorder.Tape.EndHash = hash;
            using var ms = new MemoryStream();
            _recorder.Tape.Write(ms);
            if (!AtomicFile.TryWriteAllBytes(_recordPath, ms.ToArray(), world.Log))
            {
                stderr.WriteLine($"seafang: the recording could not be written to {_recordPath}");
            }
        }

        world.Log.Info($"run state {hash:x16}");
        if (Reason is not null && code != 0)
        {
            stderr.WriteLine("seafang: " + Reason);
        }

        return code;
    }
}

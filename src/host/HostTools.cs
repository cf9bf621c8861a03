using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// What a run carries besides the world: frame timing (--stats), a bot driving the input, a recorder (--record) or a
/// replay (--replay). The hosts call it around each frame in one order, so a recording made in either host plays back
/// in either.
/// </summary>
internal sealed class HostTools
{
    public FrameTimes? Times { get; init; }

    public IFrameDriver? Driver { get; init; }

    public ReplayRecorder? Recorder { get; init; }

    public ReplayPlayer? Player { get; init; }

    /// <summary>Exit code and one line, when the run ended for a reason of its own (a bot done, a replay diverged).</summary>
    public int? ExitCode { get; private set; }

    public string? Reason { get; private set; }

    /// <summary>
    /// Shown ads close by themselves once they may when nobody is at the controls: headless, or a bot playing; a
    /// replay closes them as its recording did.
    /// </summary>
    public bool AdsCloseThemselves(bool headless) => Player?.File.AdsCloseThemselves ?? (headless || Driver is not null);

    /// <summary>Runs that play by themselves go as fast as they can headless.</summary>
    public bool Unpaced => Driver is not null || Player is not null;

    public bool Replaying => Player is not null;

    /// <summary>Before the host reads its devices.</summary>
    public void BeforeFill(GameWorld world) => Recorder?.BeforeFill(world);

    /// <summary>After the devices: the bot adds its input, then the frame's input is recorded or replaced by the replay's.</summary>
    public void AfterFill(GameWorld world, int frame)
    {
        if (Player is not null)
        {
            Player.Apply(world);
            return;
        }

        Driver?.BeforeStep(world, frame);
        Recorder?.Capture(world);
    }

    /// <summary>After the step: true when the run is over.</summary>
    public bool AfterStep(GameWorld world)
    {
        if (Player is not null)
        {
            if (!Player.Check(world))
            {
                ExitCode = ReplayPlayer.DivergedExit;
                Reason = Player.Divergence;
                return true;
            }

            if (Player.Finished)
            {
                ExitCode = 0;
                return true;
            }

            return false;
        }

        Recorder?.EndFrame(WorldHash.Of(world));
        if (Driver?.ExitCode is { } code)
        {
            ExitCode = code;
            Reason = Driver.Reason;
            return true;
        }

        return false;
    }
}

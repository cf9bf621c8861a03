using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// --replay: gives each frame the recorded device input (and window size) instead of the devices', and checks after
/// the frame that the world hashes as it did when recorded. The first frame that differs ends the replay.
/// </summary>
internal sealed class ReplayPlayer
{
    public const int DivergedExit = 5;

    private readonly ReplayFile _file;
    private readonly ReplayFile.FrameDecoder _decoder;
    private readonly InputSnapshot _snapshot = new();
    private ulong _expected;

    public ReplayPlayer(ReplayFile file)
    {
        _file = file;
        _decoder = new ReplayFile.FrameDecoder(file.Bytes, file.FramesStart);
    }

    public ReplayFile File => _file;

    public int Played { get; private set; }

    public bool Finished => Played >= _file.FrameCount;

    /// <summary>Set when a frame went another way than when it was recorded.</summary>
    public string? Divergence { get; private set; }

    /// <summary>Before the step: this frame's recorded input goes into the world.</summary>
    public void Apply(GameWorld world)
    {
        // the file was checked whole when it was loaded, so this cannot run off its end
        _decoder.Next(_snapshot, out _expected, out _);
        world.Renderables.screenWidth = _decoder.ScreenWidth;
        world.Renderables.screenHeight = _decoder.ScreenHeight;
        world.App.hasFocus = _decoder.HasFocus;
        world.Input.ApplyDevices(_snapshot);
    }

    /// <summary>After the step: false (and a reason) when the world is not where the recording was.</summary>
    public bool Check(GameWorld world)
    {
        Played++;
        var hash = WorldHash.Of(world);
        if (hash == _expected)
        {
            return true;
        }

        Divergence = $"the replay went another way than its recording at frame {Played} of {_file.FrameCount} (state {hash:x16}, recorded {_expected:x16})" +
            (_file.GameVersion == BuildInfo.BuildName ? "" : $"; it was recorded by Seafang {Log.Escape(_file.GameVersion, 60)}, this is {BuildInfo.BuildName}");
        return false;
    }
}

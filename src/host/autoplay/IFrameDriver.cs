using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>Something that sets a frame's input before the world steps: the bot, a replay, a recorder around either.</summary>
internal interface IFrameDriver
{
    /// <summary>Sets this frame's input; called after the devices have been read and before the world steps.</summary>
    void BeforeStep(GameWorld world, int frame);

    /// <summary>Set when the run is over: the process exit code and, on failure, one line saying why.</summary>
    int? ExitCode { get; }

    string? Reason { get; }
}

namespace Seafang.Platform;

/// <summary>
/// Told when a frame's fixed steps begin and end, so a host can time physics apart from the rest of the frame.
/// The platform reads no clock itself; the host that implements this does.
/// </summary>
public interface IFramePhaseHook
{
    void FixedStepsBegin();

    void FixedStepsEnd();
}

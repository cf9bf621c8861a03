using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// On the loading screen: bakes the level's reef a slice a frame where nothing baked it ahead (headless runs), so
/// the frame that builds the level does not allocate it all at once.
/// </summary>
public sealed class ReefPrebake : Behaviour
{
    /// <summary>About this much a frame: the whole reef is some 50 MB, the loading screen a second of frames.</summary>
    public const long BytesPerFrame = 2L << 20;

    public override void Update() => GamePlayWorld.BakeReefSlice(BytesPerFrame);
}

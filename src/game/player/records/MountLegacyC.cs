/*
 * Plain holder of five optional clips, each null until assigned, with no playback logic of its
 * own.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The clips of a rideable creature.</summary>
public sealed class MountLegacyC : Behaviour
{
    public AnimationClip? idleAnimation;
    public AnimationClip? movingAnimation;
    public AnimationClip? getOnAnimation;
    public AnimationClip? getOffAnimation;
    public AnimationClip? ridingAnimation;
}

/*
 * Names two scopes for stopping clips: the same layer or all.
 */
namespace Seafang.Platform;

public enum PlayMode
{
    StopSameLayer,
    StopAll,
}

using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The ally companions' AI. Only its enabled flag matters to enemy shots so far.</summary>
public sealed class AIfriendC : Behaviour
{
}

using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Enemy swimmer AI. For now only its target, which the quest controller clears when the player is untagged.</summary>
public sealed class AiSwimC : Behaviour
{
    public Transform? followTarget;
}

using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A list of effect templates that others pick from by index.</summary>
public sealed class FXBlock : Behaviour
{
    public Prefab?[] particlePrefabs = [];
}

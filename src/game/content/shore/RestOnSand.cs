using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Sets its object on the sand where it wakes, whatever height the dunes have there.</summary>
public sealed class RestOnSand : Behaviour
{
    public float lift = 0.1f;

    public override void Awake()
    {
        var p = transform.position;
        transform.position = p with { Y = GamePlayWorld.Height(p.X, p.Z) + lift };
    }
}

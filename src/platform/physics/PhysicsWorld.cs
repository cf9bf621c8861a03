namespace Seafang.Platform;

/// <summary>Volumes, bodies and queries of one world.</summary>
public sealed class PhysicsWorld
{
    private readonly GameWorld _world;

    internal PhysicsWorld(GameWorld world) => _world = world;

    internal void Simulate(float dt)
    {
        _ = _world;
        _ = dt;
    }
}

namespace Seafang.Platform;

/// <summary>A world entered on this thread; disposing it puts back whatever was entered before (or nothing).</summary>
public readonly struct WorldScope : IDisposable
{
    private readonly GameWorld? _world;
    private readonly GameWorld? _previous;

    internal WorldScope(GameWorld world, GameWorld? previous)
    {
        _world = world;
        _previous = previous;
    }

    public void Dispose()
    {
        if (_world is not null)
        {
            GameWorld.Leave(_world, _previous);
        }
    }
}

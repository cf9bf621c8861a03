namespace Seafang.Platform;

public sealed partial class GameWorld
{
    // one slot per type, for state that layers above the platform keep per world (the services' ad networks)
    private readonly Dictionary<Type, object> _attached = [];

    /// <summary>The world's <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Attached<T>(Func<GameWorld, T> make)
        where T : class
    {
        if (!_attached.TryGetValue(typeof(T), out var value))
        {
            value = make(this);
            _attached[typeof(T)] = value;
        }

        return (T)value;
    }

    /// <summary>Hands the world its <typeparamref name="T"/> (a host's own in place of the default).</summary>
    public void Attach<T>(T value)
        where T : class => _attached[typeof(T)] = value;

    /// <summary>Base address of the remote ad configuration (ends in "/"); null when none was handed in (tests, tools).</summary>
    public string? ConfigBaseUrl => Options.ConfigBaseUrl;
}

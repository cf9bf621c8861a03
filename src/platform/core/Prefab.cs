using System.Runtime.CompilerServices;

namespace Seafang.Platform;

/// <summary>
/// A named factory that builds a fresh object tree. Its prototype, built once and never placed in a scene, lets code
/// read the template's fields without making a copy.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameWorld, GameObject> _build;
    private readonly ConditionalWeakTable<GameWorld, GameObject> _prototypes = new();

    public Prefab(string name, Func<GameWorld, GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal GameObject Build(GameWorld world) => _build(world);

    /// <summary>The template's prototype in this world (detached: no callbacks, not findable).</summary>
    public GameObject Prototype(GameWorld world)
    {
        lock (_prototypes)
        {
            if (!_prototypes.TryGetValue(world, out var proto))
            {
                proto = world.BuildDetached(this);
                _prototypes.AddOrUpdate(world, proto);
            }

            return proto;
        }
    }

    public GameObject Prototype() => Prototype(GameWorld.CurrentOrNull ?? throw GameWorld.NoWorld($"the prototype of template \"{name}\""));

    public override string ToString() => name;
}

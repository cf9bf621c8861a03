/*
 * Gives tests a small world to place fighters in and step by hand. The constructor creates the
 * world with a seed and enters its scope, Target, Fighter and Enemy fill it, Run advances it, and
 * Dispose leaves the scope, so an Arena belongs in a using declaration.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>A bare sea without the gameplay scene: fighters and shots placed by hand, stepped at a fixed frame time.</summary>
internal sealed class Arena : IDisposable
{
    public const float Dt = 0.02f;

    public Arena(int seed = 3)
    {
        World = GameSetup.CreateWorld(new WorldOptions { Seed = seed });
        _scope = World.Enter();
    }

    private readonly WorldScope _scope;

    public void Dispose() => _scope.Dispose();

    public GameWorld World { get; }

    /// <summary>Something the enemies hunt: a volume tagged "Player" with stats.</summary>
    public GameObject Target(Vector3 at, int health = 100)
    {
        var go = new GameObject(World, "Target", null) { tag = "Player" };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 1f;
        var s = go.AddComponent<StatusC>();
        s.maxHealth = health;
        s.health = health;
        return go;
    }

    /// <summary>
    /// Returns the stats instead of the object, and leaves the fighter at the origin.
    /// </summary>
    public StatusC Fighter(string name = "Dummy", int health = 100, string tag = "Enemy")
    {
        var go = new GameObject(World, name, null) { tag = tag };
        go.AddComponent<SphereCollider>().radius = 1f;
        var s = go.AddComponent<StatusC>();
        s.maxHealth = health;
        s.health = health;
        return s;
    }

    public GameObject Enemy(string kind, Vector3 at) => EnemyCatalog.Spawn(World, kind, kind + "_1", at);

    /// <summary>
    /// Rounds up to whole frames: 0.05 gives three steps. The 1e-4 margin keeps float drift in t
    /// from adding an extra one, so 0.1 gives five.
    /// </summary>
    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Dt)
        {
            World.Step(Dt);
        }
    }
}

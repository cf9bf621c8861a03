using System.Globalization;
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The spawners a level's list can name: a dropper of five enemies ahead of the player, a timed spawner with a
/// limit, a waker of enemies asleep in the level, and a one-shot respawner at the level's spawn points. The kind
/// each brings is the entry's carried kind; its count is the spawner's limit.
/// </summary>
public static class CastSpawners
{
    /// <summary>Seconds between a timed spawner's copies.</summary>
    public const float SpawnInterval = 12f;

    /// <summary>Seconds between two sleepers waking.</summary>
    public const float WakeInterval = 20f;

    /// <summary>Far end of the dropper's offset range (the near end is 50).</summary>
    public const float DropRadius = 70f;

    public static readonly PropKind Dropper = Kind("EnemyDropper", BuildDropper);
    public static readonly PropKind Timed = Kind("EnemySpawner", BuildTimed);
    public static readonly PropKind Waker = Kind("EnemyWaker", BuildWaker);
    public static readonly PropKind Respawner = Kind("Respawner", BuildRespawner);

    public static readonly PropKind[] All = [Dropper, Timed, Waker, Respawner];

    private static readonly Dictionary<string, Prefab> s_templates = new(StringComparer.Ordinal);

    /// <summary>A template that builds a fresh creature of the kind (null for a kind without a model).</summary>
    public static Prefab? Template(string kind)
    {
        lock (s_templates)
        {
            if (s_templates.TryGetValue(kind, out var t))
            {
                return t;
            }

            if (!CreatureCatalog.TryGet(kind, out var k) || !k.HasModel)
            {
                return null;
            }

            t = new Prefab(k.KillName, w => k.Build(w, k.KillName, null));
            s_templates[kind] = t;
            return t;
        }
    }

    private static PropKind Kind(string id, PropBuilder build) => new() { Id = id, Role = SpawnRole.Spawner, Tag = Tags.Untagged, Build = build };

    private static (GameObject go, Prefab? template, int count) Start(GameWorld world, string name, Transform parent, SpawnEntry e)
    {
        var go = new GameObject(world, name, parent);
        var carried = e.Carries;
        var template = carried is null ? null : Template(carried.Kind);
        if (template is null)
        {
            world.Log.Once("spawner|" + name, $"{parent.gameObject.name}: spawner \"{name}\" brings no creature with a model; it stays empty");
        }

        return (go, template, carried?.Count ?? 0);
    }

    private static GameObject BuildDropper(GameWorld world, string name, Transform parent, SpawnEntry e)
    {
        var (go, template, _) = Start(world, name, parent, e);
        var s = go.AddComponent<EnemySpawnerScript>();
        s.enemyToSpawn[0].Enemies = template is null ? [] : [template];
        s.enemyToSpawn[0].Radius = DropRadius;
        s.enemyToSpawn[0].delay = 3f;
        return go;
    }

    private static GameObject BuildTimed(GameWorld world, string name, Transform parent, SpawnEntry e)
    {
        var (go, template, count) = Start(world, name, parent, e);
        var points = new Transform?[3];
        for (var i = 0; i < points.Length; i++)
        {
            var p = new GameObject(world, "Point_" + (i + 1).ToString(CultureInfo.InvariantCulture), go.transform);
            var a = i * 120f * MathUtil.Deg2Rad;
            p.transform.localPosition = new Vector3(MathF.Sin(a) * 12f, 0, MathF.Cos(a) * 12f);
            points[i] = p.transform;
        }

        var s = go.AddComponent<spawnEnemy>();
        s.enemy = template is null ? [] : [template];
        s.spawnPoints = points;
        s.spawnTime = SpawnInterval;
        s.SpawnLimit = count;
        return go;
    }

    private static GameObject BuildWaker(GameWorld world, string name, Transform parent, SpawnEntry e)
    {
        var (go, template, count) = Start(world, name, parent, e);
        var sleepers = new GameObject?[template is null ? 0 : count];
        for (var i = 0; i < sleepers.Length; i++)
        {
            var kind = CreatureCatalog.Get(e.Carries!.Kind);
            var sleeper = kind.Build(world, e.Carries.ObjectName(i), go.transform);
            var a = i * 360f / sleepers.Length * MathUtil.Deg2Rad;
            sleeper.transform.localPosition = new Vector3(MathF.Sin(a) * 8f, 0, MathF.Cos(a) * 8f);
            sleeper.SetActive(false);
            sleepers[i] = sleeper;
        }

        var w = go.AddComponent<ActiveEnemyAfterTime>();
        w.Activetime = WakeInterval;
        w.Enemy = sleepers;
        return go;
    }

    private static GameObject BuildRespawner(GameWorld world, string name, Transform parent, SpawnEntry e)
    {
        var (go, template, _) = Start(world, name, parent, e);

        // its spawn point stands where the entry puts it; the respawner itself waits there
        var point = new GameObject(world, "SpawnPoint", go.transform) { tag = Tags.SpawnPoint };
        point.transform.localPosition = Vector3.Zero;
        var r = go.AddComponent<RespawnMonsterC>();
        r.enemy = template;
        return go;
    }
}

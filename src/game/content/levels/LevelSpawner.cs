using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Puts a level's spawn list under its root. What can be built is built: checkpoint chains, captives (the level
/// root's first child), and creatures whose kind has a model. The rest of the list waits for its builders; see
/// <see cref="Unbuilt"/>.
/// </summary>
public static class LevelSpawner
{
    /// <summary>Radius of a ring's trigger volume: about the ring's opening.</summary>
    public const float CheckPointRadius = 3f;

    public static void Place(GameWorld world, Transform level, IReadOnlyList<SpawnEntry> spawns)
    {
        // the captive must be the first child: the building rule frees "the level's first child"
        foreach (var e in spawns)
        {
            if (e.Captive)
            {
                PlaceEntry(world, level, e);
            }
        }

        foreach (var e in spawns)
        {
            if (!e.Captive)
            {
                PlaceEntry(world, level, e);
            }
        }
    }

    /// <summary>Whether <see cref="Place"/> builds this entry's objects yet.</summary>
    public static bool Builds(SpawnEntry e) =>
        e.Role == SpawnRole.CheckPoint || e.Captive || IsSchool(e) ||
        (IsCreature(e.Role)
            ? CreatureCatalog.TryGet(e.Kind, out var k) && k.HasModel && e.Where.Shape != PlacementShape.AroundPlayer
            : PropCatalog.TryGet(e.Kind, out var p) && p.Build is not null);

    /// <summary>Every spawn entry of the table that nothing builds yet, with its level index.</summary>
    public static List<(int level, SpawnEntry entry)> Unbuilt(IReadOnlyList<LevelDesign> levels)
    {
        var list = new List<(int, SpawnEntry)>();
        for (var i = 0; i < levels.Count; i++)
        {
            foreach (var e in levels[i].Spawns)
            {
                if (!Builds(e))
                {
                    list.Add((i, e));
                }
            }
        }

        return list;
    }

    private static void PlaceEntry(GameWorld world, Transform level, SpawnEntry e)
    {
        if (e.Role == SpawnRole.CheckPoint)
        {
            CheckPointChain(world, level, e);
            return;
        }

        if (IsCreature(e.Role) ? !CreatureCatalog.TryGet(e.Kind, out _) : !PropCatalog.TryGet(e.Kind, out _))
        {
            // a misspelt kind would leave the level short of what its targets need; the content test fails on it too
            world.Log.Once("spawn|" + e.Kind, $"{level.gameObject.name}: spawn entry names kind \"{e.Kind}\", which no catalogue has; nothing placed");
            return;
        }

        if (!Builds(e) || IsSchool(e))
        {
            // fish schools are the fish spawner's: it keeps them stocked round the player
            return;
        }

        for (var i = 0; i < e.Count; i++)
        {
            var go = Make(world, e.ObjectName(i), level, e);
            go.transform.localPosition = e.Where.Point(i, e.Count);
            if (e.Role == SpawnRole.Companion && !e.Captive)
            {
                SwimFree(go);
            }

            if (e.Carries is { } inside && Builds(inside))
            {
                // riders on a boat, a companion in a building: children of the object that carries them
                for (var c = 0; c < inside.Count; c++)
                {
                    Make(world, inside.ObjectName(c), go.transform, inside).transform.localPosition = inside.Where.Point(c, inside.Count);
                }
            }
        }
    }

    /// <summary>A companion out in the open follows from the start; a captive or a held one waits to be freed.</summary>
    private static void SwimFree(GameObject go)
    {
        if (go.GetComponent<FollowPlayer>() is { } follower)
        {
            follower.enabled = true;
            if (go.GetComponent<CharacterController>() is { } motion)
            {
                motion.enabled = true;
            }
        }
    }

    private static GameObject Make(GameWorld world, string name, Transform parent, SpawnEntry e)
    {
        if (!IsCreature(e.Role) && PropCatalog.TryGet(e.Kind, out var prop) && prop.Build is { } build)
        {
            return build(world, name, parent, e);
        }

        CreatureCatalog.TryGet(e.Kind, out var kind);
        return kind is { HasModel: true } ? kind.Build(world, name, parent) : new GameObject(world, name, parent) { tag = kind?.Tag ?? Tags.Untagged };
    }

    private static bool IsSchool(SpawnEntry e) =>
        e.Role == SpawnRole.Fish && e.Where.Shape == PlacementShape.AroundPlayer && CreatureCatalog.TryGet(e.Kind, out var k) && k.HasModel;

    private static bool IsCreature(SpawnRole role) => role is SpawnRole.Enemy or SpawnRole.Fish or SpawnRole.Companion or SpawnRole.Insect or SpawnRole.Critter;

    /// <summary>A chain of rings ahead of the start; passing one points the minimap at the next.</summary>
    private static void CheckPointChain(GameWorld world, Transform level, SpawnEntry e)
    {
        ActiveNextCP? previous = null;
        for (var c = 0; c < e.Count; c++)
        {
            var cp = new GameObject(world, "CheckPoint_" + (c + 1).ToString(CultureInfo.InvariantCulture), level);
            cp.tag = Tags.CheckPoint;
            cp.transform.localPosition = e.Where.Point(c, e.Count);
            var volume = cp.AddComponent<SphereCollider>();
            volume.isTrigger = true;
            volume.radius = CheckPointRadius;
            var marker = new GameObject(world, ActiveNextCP.MarkerName, cp.transform);
            var link = cp.AddComponent<ActiveNextCP>();
            if (previous is not null)
            {
                // every ring can be passed; the minimap points at the next one only
                previous.NextCheckPoint = cp;
                marker.SetActive(false);
            }

            previous = link;
        }
    }
}

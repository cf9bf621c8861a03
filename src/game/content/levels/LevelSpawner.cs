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
        e.Role == SpawnRole.CheckPoint || e.Captive || (e.Role == SpawnRole.Mine && FightPrefabs.Hazard(e.Kind) is not null) ||
        (CreatureCatalog.TryGet(e.Kind, out var k) && k.HasModel && e.Where.Shape != PlacementShape.AroundPlayer);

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

        if (IsCreature(e.Role) && !CreatureCatalog.TryGet(e.Kind, out _))
        {
            // a misspelt kind would leave the level short of what its targets need; the content test fails on it too
            world.Log.Once("spawn|" + e.Kind, $"{level.gameObject.name}: spawn entry names creature kind \"{e.Kind}\", which the catalogue does not have; nothing placed");
            return;
        }

        if (!Builds(e))
        {
            return;
        }

        if (e.Role == SpawnRole.Mine && FightPrefabs.Hazard(e.Kind) is { } hazard)
        {
            for (var i = 0; i < e.Count; i++)
            {
                var h = world.Instantiate(hazard, level.position, level.rotation, level);
                h.name = e.ObjectName(i);
                h.transform.localPosition = e.Where.Point(i, e.Count);
            }

            return;
        }

        CreatureCatalog.TryGet(e.Kind, out var kind);
        for (var i = 0; i < e.Count; i++)
        {
            var name = e.ObjectName(i);
            var go = kind is { HasModel: true } ? kind.Build(world, name, level) : new GameObject(world, name, level) { tag = kind?.Tag ?? "Untagged" };
            go.transform.localPosition = e.Where.Point(i, e.Count);
        }
    }

    private static bool IsCreature(SpawnRole role) => role is SpawnRole.Enemy or SpawnRole.Fish or SpawnRole.Companion or SpawnRole.Insect;

    /// <summary>A chain of rings ahead of the start; passing one points the minimap at the next.</summary>
    private static void CheckPointChain(GameWorld world, Transform level, SpawnEntry e)
    {
        ActiveNextCP? previous = null;
        for (var c = 0; c < e.Count; c++)
        {
            var cp = new GameObject(world, "CheckPoint_" + (c + 1).ToString(CultureInfo.InvariantCulture), level);
            cp.tag = "CheckPoint";
            cp.transform.localPosition = e.Where.Point(c, e.Count);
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

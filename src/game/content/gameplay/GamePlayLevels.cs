using System.Globalization;
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The 25 quests of the gameplay scene (LEVELS.md explains each) and their level roots in the sea.</summary>
internal static class GamePlayLevels
{
    /// <summary>Height of the level roots: well under the surface (18.5), above the sea floor.</summary>
    public const float StartDepth = 10f;

    public static readonly LevelDesign[] Table =
    [
        new("Eat 5 fish", 0, 5, 0, 0, 0f, "fish school"),
        new("Kill 3 sharks", 3, 0, 0, 0, 240f, "Shark x4, fish"),
        new("Kill 5 enemies", 5, 0, 0, 0, 240f, "Diver x3, Shark x3"),
        new("Destroy 3 buildings and free the dolphin", 0, 0, 3, 0, 300f, "Building x4 on the shore; captive dolphin first child"),
        new("Pass 5 checkpoints", 0, 0, 0, 5, 240f, "checkpoint chain x5", 5),
        new("Kill 8 enemies", 8, 0, 0, 0, 300f, "Shark x4, Diver x5"),
        new("Pass 6 checkpoints (they come back)", 0, 0, 0, 6, 240f, "repeatable checkpoints x3; fish ignored", 3),
        new("Kill 6 divers or swimmers", 6, 0, 0, 0, 300f, "Diver x4, Swimmer x4, Shark x2"),
        new("Destroy 4 jet skis", 0, 0, 4, 0, 300f, "Jet_Ski x5 on the surface, Boat x2"),
        new("Kill 8 swimmers", 8, 0, 0, 0, 300f, "Swimmer x10 near the beach"),
        new("Eat 15 fish", 0, 15, 0, 0, 360f, "large fish school"),
        new("Destroy the 3 marked buildings", 0, 0, 3, 0, 360f, "Building x6, 3 with PointingTarget; one holds a FollowPlayer companion"),
        new("Pass 6 checkpoints", 0, 0, 0, 6, 300f, "checkpoint chain x6", 6),
        new("Kill 3 orcas", 3, 0, 0, 0, 360f, "Orca x3, Shark x3"),
        new("Kill 6 spiders", 6, 0, 0, 0, 360f, "Spider x7 on the sea floor"),
        new("Pass 8 checkpoints (they come back)", 0, 0, 0, 8, 300f, "repeatable checkpoints x4; fish ignored", 4),
        new("Kill 5 divers", 5, 0, 0, 0, 360f, "Diver x6, Swimmer x4"),
        new("Destroy the 4 marked boats", 0, 0, 4, 0, 360f, "Vehicle x6, 4 with PointingTarget and riders"),
        new("Collect 5 treasures", 0, 0, 0, 5, 300f, "CollideAndKill DestroyMe x6 (target tag Player)"),
        new("Kill 5 sharks", 5, 0, 0, 0, 360f, "Shark x6, Orca x1"),
        new("Kill 10 divers or swimmers", 10, 0, 0, 0, 420f, "Diver x6, Swimmer x6, insect swarm"),
        new("Eat 12 fish", 0, 12, 0, 0, 0f, "fish school, insect swarm"),
        new("Kill 6 sharks, spiders or wizards", 6, 0, 0, 0, 420f, "Shark x3, Spider x3, Wizard x2"),
        new("Kill 8 sharks, spiders or wizards", 8, 0, 0, 0, 420f, "Shark x4, Spider x4, Wizard x3"),
        new("Defeat the Queen", 1, 0, 0, 0, 480f, "Queen x1, Shark x4 guards"),
    ];

    public static Vector3 RootPosition(int index) =>
        new(-240f + ((index % 5) * 120f), StartDepth, -240f + ((index / 5) * 120f));

    public static Quests[] Build(GameWorld world, Transform parent)
    {
        var quests = new Quests[Table.Length];
        for (var i = 0; i < Table.Length; i++)
        {
            var d = Table[i];
            var root = new GameObject(world, "Level_" + (i + 1).ToString(CultureInfo.InvariantCulture), parent);
            root.transform.position = RootPosition(i);
            // face the open sea, towards the middle of the map
            root.transform.LookAt(new Vector3(0, StartDepth, 0));
            if (i == 3)
            {
                // the captive is the level's first child: the building that holds it frees it
                new GameObject(world, "CaptiveDolphin", root.transform).transform.localPosition = new Vector3(0, 0, 20);
            }

            AddCheckPoints(world, root.transform, d.CheckPointObjects);
            root.SetActive(false);
            quests[i] = new Quests
            {
                Level = root,
                Objective = d.Objective,
                KillsInLevel = d.Kills,
                EatsInLevel = d.Eats,
                ObjectsDestroyInLevel = d.Destroy,
                CheckPointsInLevel = d.CheckPoints,
                TimeToComplete = d.Time,
            };
        }

        return quests;
    }

    /// <summary>A chain of rings ahead of the start; passing one points the minimap at the next.</summary>
    private static void AddCheckPoints(GameWorld world, Transform level, int count)
    {
        ActiveNextCP? previous = null;
        for (var c = 0; c < count; c++)
        {
            var cp = new GameObject(world, "CheckPoint_" + (c + 1).ToString(CultureInfo.InvariantCulture), level);
            cp.tag = "CheckPoint";
            cp.transform.localPosition = new Vector3((c % 2 == 0 ? -1 : 1) * 8f, (c % 3) * 2f, 18f + (c * 16f));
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

using System.Globalization;
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The 25 quests of the gameplay scene, made from the level table, and their level roots in the sea.</summary>
internal static class GamePlayLevels
{
    /// <summary>Height of the level roots: well under the surface (18.5), above the sea floor.</summary>
    public const float StartDepth = 10f;

    public static IReadOnlyList<LevelDesign> Table => LevelTable.Levels;

    public static Vector3 RootPosition(int index) =>
        new(-240f + ((index % 5) * 120f), StartDepth, -240f + ((index / 5) * 120f));

    /// <summary>
    /// Every level root, in place and switched off. Only the level chosen in the selection gets its content now: a
    /// run plays that one, and building all of them stalled the frame the scene loads in. The others fill
    /// themselves the first time they are switched on.
    /// </summary>
    public static Quests[] Build(GameWorld world, Transform parent, int chosen)
    {
        var table = Table;
        var quests = new Quests[table.Count];
        for (var i = 0; i < table.Count; i++)
        {
            var d = table[i];
            var root = new GameObject(world, "Level_" + (i + 1).ToString(CultureInfo.InvariantCulture), parent);
            root.transform.position = RootPosition(i);
            // face the open sea, towards the middle of the map
            root.transform.LookAt(new Vector3(0, StartDepth, 0));
            if (i == chosen)
            {
                Fill(world, root.transform, i);
            }
            else
            {
                root.AddComponent<LevelContent>().index = i;
            }

            root.SetActive(false);
            var quest = d.ToQuest();
            quest.Level = root;
            quests[i] = quest;
        }

        return quests;
    }

    /// <summary>
    /// The flat direction a level root faces: towards the middle of the map, and +Z for the level that stands on the
    /// middle itself (its root cannot look at the point it stands on).
    /// </summary>
    public static Vector2 Facing(int index)
    {
        var p = RootPosition(index);
        var towards = new Vector2(-p.X, -p.Z);
        return towards.LengthSquared() > 1e-6f ? Vector2.Normalize(towards) : Vector2.UnitY;
    }

    /// <summary>The level the quest controller will play: the selection's choice, as it reads it.</summary>
    public static int Chosen(GameWorld world) => PrefsKeys.CurrentLevel.Read(world.Prefs) - 1;

    /// <summary>Puts a level's spawn list under its (still empty) root and dresses its checkpoints.</summary>
    public static void Fill(GameWorld world, Transform root, int index)
    {
        LevelSpawner.Place(world, root, Table[index].Spawns);
        LevelDressing(world, root, Table[index]);
        GamePlayWorld.DressCheckPoints(root);
        ObjectiveMarks.Dress(root);
    }

    /// <summary>What a level's story promises beyond its spawn list: the storm level's wrecks.</summary>
    private static void LevelDressing(GameWorld world, Transform root, LevelDesign level)
    {
        if (level.CutScene != CutSceneSets.Storm)
        {
            return;
        }

        foreach (var e in level.Spawns)
        {
            if (e.Role == SpawnRole.CheckPoint)
            {
                Wrecks.DressLevel(world, root, e);
            }
        }
    }
}

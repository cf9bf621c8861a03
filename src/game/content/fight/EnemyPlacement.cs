using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Who waits in each kill level, and the mines and stinging water of the levels that have them. Everything is placed
/// under the level root, ahead of the start, so it wakes when the level is shown.
/// </summary>
public static class EnemyPlacement
{
    /// <summary>Quest index → the enemies placed there (at least as many counting ones as the kill target needs).</summary>
    public static readonly (int quest, (EnemyKind kind, int count)[] enemies)[] Table =
    [
        (1, [(EnemyCatalog.Shark, 4)]),
        (2, [(EnemyCatalog.Diver, 3), (EnemyCatalog.Shark, 3)]),
        (5, [(EnemyCatalog.Shark, 4), (EnemyCatalog.Diver, 5)]),
        (7, [(EnemyCatalog.Diver, 4), (EnemyCatalog.Swimmer, 4), (EnemyCatalog.Shark, 2)]),
        (9, [(EnemyCatalog.Swimmer, 10)]),
        (13, [(EnemyCatalog.Orca, 3), (EnemyCatalog.Shark, 3)]),
        (14, [(EnemyCatalog.Spider, 7)]),
        (16, [(EnemyCatalog.Diver, 6), (EnemyCatalog.Swimmer, 4)]),
        (19, [(EnemyCatalog.Shark, 6), (EnemyCatalog.Orca, 1)]),
        (20, [(EnemyCatalog.Diver, 6), (EnemyCatalog.Swimmer, 6)]),
        (22, [(EnemyCatalog.Shark, 3), (EnemyCatalog.Spider, 3), (EnemyCatalog.Wizard, 2)]),
        (23, [(EnemyCatalog.Shark, 4), (EnemyCatalog.Spider, 4), (EnemyCatalog.Wizard, 3)]),
        (24, [(EnemyCatalog.Queen, 1), (EnemyCatalog.Shark, 4)]),
    ];

    /// <summary>Quest index → mines laid across the way ahead.</summary>
    public static readonly (int quest, int mines)[] Mines = [(5, 4), (14, 3), (23, 5)];

    /// <summary>Quest index → patches of stinging water.</summary>
    public static readonly (int quest, int zones)[] StingingWater = [(13, 2), (22, 2), (24, 3)];

    public static void Place(GameWorld world, Quests[] quests)
    {
        foreach (var (quest, enemies) in Table)
        {
            if (quest >= quests.Length || quests[quest].Level is not { } level)
            {
                continue;
            }

            var total = 0;
            foreach (var (_, count) in enemies)
            {
                total += count;
            }

            var slot = 0;
            foreach (var (kind, count) in enemies)
            {
                for (var n = 1; n <= count; n++)
                {
                    var e = EnemyCatalog.Build(world, kind, EnemyCatalog.Numbered(kind, n), level.transform);
                    e.transform.position = Spot(level.transform, slot++, total, kind);
                    e.transform.rotation = level.transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                }
            }
        }

        foreach (var (quest, mines) in Mines)
        {
            if (quest < quests.Length && quests[quest].Level is { } level)
            {
                for (var i = 0; i < mines; i++)
                {
                    var p = level.transform.TransformPoint(new Vector3((i - ((mines - 1) * 0.5f)) * 7f, (i % 2) * 2f, 14f));
                    world.Instantiate(FightPrefabs.Mine, p, Quaternion.Identity, level.transform);
                }
            }
        }

        foreach (var (quest, zones) in StingingWater)
        {
            if (quest < quests.Length && quests[quest].Level is { } level)
            {
                for (var i = 0; i < zones; i++)
                {
                    var p = level.transform.TransformPoint(new Vector3((i % 2 == 0 ? -1 : 1) * (10f + (i * 4f)), 1f, 26f + (i * 8f)));
                    world.Instantiate(FightPrefabs.StingingWater, p, Quaternion.Identity, level.transform);
                }
            }
        }
    }

    /// <summary>
    /// Spread over an arc ahead of the start, 24 to 48 units out, within the height band an enemy notices the player
    /// in; creatures of the floor sit on it.
    /// </summary>
    private static Vector3 Spot(Transform level, int slot, int total, EnemyKind kind)
    {
        var along = total <= 1 ? 0.5f : slot / (float)(total - 1);
        var angle = (along - 0.5f) * 1.6f;
        var dist = 26f + ((slot % 3) * 10f);
        var local = new Vector3(MathF.Sin(angle) * dist, ((slot % 2) * 2f) - 1f, MathF.Cos(angle) * dist);
        var p = level.TransformPoint(local);
        var floor = GamePlayWorld.Height(p.X, p.Z);
        p.Y = kind.OnFloor ? floor + kind.Radius + 0.4f : MathF.Max(p.Y, floor + kind.Radius + 1.5f);
        return p;
    }
}

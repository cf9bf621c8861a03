/*
 * Declares the goals and contents of each level as plain data, so balancing a level means editing
 * numbers here rather than code. Each entry is a LevelDesign: ToQuest copies its targets, time
 * limit and rules into a Quests and has the objective text formatted from them, while
 * LevelSpawner.Place turns its Spawns into objects under the level root. The kill rules are shared
 * fields that the table reads while it is being built, so they have to be initialised before it.
 * Nothing here compares a target with the number of things spawned, so the two must be kept in
 * step by hand.
 */
using System.Numerics;
using static Seafang.Game.SpawnEntry;

namespace Seafang.Game;

/// <summary>
/// The 25 levels of the gameplay scene, in level order (index = quest index). LEVELS.md is made from this table and
/// a test keeps the two equal. Positions are relative to the level root: +Z ahead of the start, the surface 8.5 up,
/// the sea floor about 7 down.
/// </summary>
public static class LevelTable
{
    /// <summary>
    /// Height of the waterline in level-local units, since LevelSpawner assigns each point to
    /// localPosition. Swimmers, boats and jet skis are centred on it, insects hover 0.6 above it at
    /// 9.1, and buildings stand 2 above it at 10.5. The dolphin carried by the building in level 11
    /// is offset by -4.5 from its carrier, so it ends at 10.5 - 4.5 = 6, which is 2.5 under water.
    /// Changing this value moves all of those together, but not the heights written as bare
    /// numbers.
    /// </summary>
    private const float Surface = 8.5f;
    /// <summary>
    /// One unit above the sea floor, which lies about 7 down, so spiders and treasures centred on
    /// this height start just over the ground and not inside it. The mines of level 14 are measured
    /// from it too: Floor + 3 gives -3 and Floor + 4 gives -2, which hangs them above the spiders.
    /// </summary>
    private const float Floor = -6f;

    /// <summary>
    /// Static fields are initialised in the order they are written, and Levels reads these rules in
    /// its own initialiser. This field and the rules after it must therefore stay above Levels;
    /// moved below it, they would still hold their default value when the table is built, and the
    /// designs would keep that. Levels 1 and 19 share this rule, so a change reaches both. They
    /// list 4 sharks for 3 kills and 6 for 5, and the orca in level 19 is not a named kind.
    /// </summary>
    private static readonly KillRule Sharks = new("Shark");
    /// <summary>
    /// Names two kinds, so a level can split its target between them: level 7 lists 4 divers and 4
    /// swimmers for 6 kills, level 20 lists 6 and 6 for 10. Neither kind alone is numerous enough
    /// to reach the target. The 2 sharks of level 7 are not in the rule.
    /// </summary>
    private static readonly KillRule DiversOrSwimmers = new("Diver", "Swimmer");
    /// <summary>
    /// Used by level 9, which lists 10 swimmers for 8 kills, leaving two to spare.
    /// </summary>
    private static readonly KillRule Swimmers = new("Swimmer");
    /// <summary>
    /// Used by level 13, where the 3 orcas placed at the start exactly equal the target of 3; the
    /// Respawner entry brings the same kind as a reserve. The sharks there are not named by the
    /// rule.
    /// </summary>
    private static readonly KillRule Orcas = new("Orca");
    /// <summary>
    /// Used by level 14, with 7 spiders for 6 kills, so only one is spare.
    /// </summary>
    private static readonly KillRule Spiders = new("Spider");
    /// <summary>
    /// Kept apart from DiversOrSwimmers because level 16 also lists 4 swimmers, which this rule
    /// does not name. Its 5 kills have to come from the 6 divers.
    /// </summary>
    private static readonly KillRule Divers = new("Diver");
    /// <summary>
    /// Covers each enemy kind listed in levels 22 and 23, so no enemy placed there falls outside
    /// the goal. Level 22 lists 3 + 3 + 2 = 8 for 6 kills; level 23 lists 4 + 4 + 3 = 11 for 8,
    /// before the sleeping wizards wake. A new enemy kind added to either level would need its name
    /// here to belong to the goal.
    /// </summary>
    private static readonly KillRule Guards = new("Shark", "Spider", "Wizard");
    /// <summary>
    /// Used by level 24, which lists a single Queen for a target of 1, so there is no spare. The
    /// four sharks around her are not named by the rule.
    /// </summary>
    private static readonly KillRule Queen = new("Queen");

    /// <summary>
    /// Position in the list is the level's identity, so inserting or reordering entries renumbers
    /// the ones after them. A number left out stays 0, which for TimeLimit means untimed, as in
    /// levels 0 and 21. KillGoal only picks the wording and Rules holds the actual condition, so
    /// change both together. Carries is built once per carrier: the 4 marked boats of level 17 with
    /// 2 divers each give 8 divers. Lap levels set a target of twice their rings, 6 for 3 and 8 for
    /// 4. A creature kind without a model is not placed and shows up in LevelSpawner.Unbuilt.
    /// </summary>
    public static readonly IReadOnlyList<LevelDesign> Levels =
    [
        // 0
        new()
        {
            // The sole target of this level, as kills, destroy and checkpoints stay 0. Its two
            // schools list 6 + 4 = 10 fish, twice what is needed. LevelSpawner.Place does not
            // build schools placed around the player; the fish spawner keeps those stocked. The
            // objective text is formatted from the design, so it follows when this number changes.
            Eats = 5,
            CutScene = "the hunter wakes",
            Spawns =
            [
                FishSchool("Clownfish", 6), FishSchool("YellowTang", 4),

                // a dolphin keeps the newcomer company from the start
                FreeDolphins(1, Placement.Route(new Vector3(6, 0.5f, -3))),

                // a sea turtle hangs in the water ahead and stirs when the newcomer nudges it
                new(SpawnRole.Critter, "Turtle", 1, Placement.Route(new Vector3(-4, -1, 16))),
            ],
        },

        // 1
        new()
        {
            Kills = 3, TimeLimit = 240, KillGoal = "Sharks", Rules = new() { Kills = Sharks },
            Spawns = [Enemies("Shark", 4, Placement.Area(new(0, 0, 40), 25)), FishSchool("BlueTang", 6)],
        },

        // 2
        new()
        {
            Kills = 5, TimeLimit = 240,
            Spawns = [Enemies("Diver", 3, Placement.Area(new(0, 2, 35), 20)), Enemies("Shark", 3, Placement.Area(new(0, 0, 60), 25))],
        },

        // 3
        new()
        {
            Destroy = 3, TimeLimit = 300, Rules = new() { Buildings = BuildingRule.Every, FreesCaptive = true },
            Spawns =
            [
                new(SpawnRole.Companion, "Dolphin", 1, Placement.Route(new Vector3(0, 0, 20))) { Captive = true },
                Buildings(4, Placement.Route(new(-30, Surface + 2, 90), new(-10, Surface + 2, 96), new(10, Surface + 2, 96), new(30, Surface + 2, 90))),
            ],
        },

        // 4
        new()
        {
            CheckPoints = 5, TimeLimit = 240,

            // two dolphins race the rings with the player
            Spawns = [CheckPoints(5), FreeDolphins(2, Placement.Route(new(6, 0.5f, -3), new(-6, 1.5f, -4)))],
        },

        // 5
        new()
        {
            Kills = 8, TimeLimit = 300,
            Spawns =
            [
                Enemies("Shark", 4, Placement.Area(new(0, 0, 50), 30)), Enemies("Diver", 5, Placement.Area(new(0, 2, 30), 20)),
                Mines(4, Placement.Route(new(-12, 0, 18), new(-4, 2, 20), new(4, -1, 20), new(12, 1, 18))),
            ],
        },

        // 6
        new() { CheckPoints = 6, TimeLimit = 240, CheckPointGoal = "Laps", Rules = LevelRules.Lap(), Spawns = [CheckPoints(3)] },

        // 7
        new()
        {
            Kills = 6, TimeLimit = 300, KillGoal = "DiversSwimmers", Rules = new() { Kills = DiversOrSwimmers },
            Spawns =
            [
                Enemies("Diver", 4, Placement.Area(new(0, 0, 35), 20)),
                Enemies("Swimmer", 4, Placement.Area(new(0, Surface, 45), 20)),
                Enemies("Shark", 2, Placement.Area(new(0, 0, 60), 15)),
            ],
        },

        // 8
        new()
        {
            Destroy = 4, TimeLimit = 300, DestroyGoal = "JetSkis", Rules = new() { JetSkisCount = true },
            Spawns =
            [
                Vehicles("Jet_Ski", 5, Placement.Ring(new(0, Surface, 50), 25)),
                Vehicles("Boat", 2, Placement.Route(new(-20, Surface, 80), new(20, Surface, 80))),
            ],
        },

        // 9
        new()
        {
            Kills = 8, TimeLimit = 300, KillGoal = "Swimmers", Rules = new() { Kills = Swimmers },
            Spawns = [Enemies("Swimmer", 10, Placement.Area(new(0, Surface, 60), 30))],
        },

        // 10
        new()
        {
            Eats = 15, TimeLimit = 360,
            Spawns =
            [
                FishSchool("Parrotfish", 8), FishSchool("BlueTang", 8), FishSchool("Clownfish", 6),
                FreeDolphins(2, Placement.Route(new(6, 0.5f, -3), new(-6, 1.5f, -4))),
            ],
        },

        // 11
        new()
        {
            Destroy = 3, TimeLimit = 360, DestroyGoal = "MarkedBuildings", Rules = new() { Buildings = BuildingRule.Marked },
            Spawns =
            [
                Buildings(1, Placement.Route(new Vector3(0, Surface + 2, 95)), marked: true) with
                {
                    // under the deck, among the piles, where a diving player sees it
                    Carries = new(SpawnRole.Companion, "Dolphin", 1, Placement.Route(new Vector3(0, -4.5f, 0))),
                },
                Buildings(2, Placement.Route(new(-35, Surface + 2, 85), new(35, Surface + 2, 85)), marked: true),
                Buildings(3, Placement.Route(new(-20, Surface + 2, 100), new(20, Surface + 2, 100), new(50, Surface + 2, 95))),
            ],
        },

        // 12
        new() { CheckPoints = 6, TimeLimit = 300, CutScene = "the storm over the wrecks", Spawns = [CheckPoints(6)] },

        // 13
        new()
        {
            Kills = 3, TimeLimit = 360, KillGoal = "Orcas", Rules = new() { Kills = Orcas },
            Spawns =
            [
                Enemies("Orca", 3, Placement.Area(new(0, 0, 60), 30)), Enemies("Shark", 3, Placement.Area(new(0, 0, 40), 20)),
                StingingWater(2, Placement.Route(new(-14, 1, 28), new(14, 0, 34))),

                // one more orca comes in a moment after the start, near the far end
                Spawner("Respawner", "Orca", 1, Placement.Route(new Vector3(0, 0, 75))),
            ],
        },

        // 14
        new()
        {
            Kills = 6, TimeLimit = 360, KillGoal = "Spiders", Rules = new() { Kills = Spiders },
            Spawns = [Enemies("Spider", 7, Placement.Area(new(0, Floor, 45), 30)), Mines(3, Placement.Route(new(-8, Floor + 3, 24), new(0, Floor + 4, 28), new(8, Floor + 3, 24)))],
        },

        // 15
        new() { CheckPoints = 8, TimeLimit = 300, CheckPointGoal = "Laps", Rules = LevelRules.Lap(), Spawns = [CheckPoints(4)] },

        // 16
        new()
        {
            Kills = 5, TimeLimit = 360, KillGoal = "Divers", Rules = new() { Kills = Divers },
            Spawns = [Enemies("Diver", 6, Placement.Area(new(0, 0, 40), 25)), Enemies("Swimmer", 4, Placement.Area(new(0, Surface, 50), 20))],
        },

        // 17
        new()
        {
            Destroy = 4, TimeLimit = 360, DestroyGoal = "MarkedBoats",
            Spawns =
            [
                Vehicles("Boat", 4, Placement.Ring(new(0, Surface, 60), 30), marked: true) with
                {
                    Carries = Enemies("Diver", 2, Placement.Route(new(-0.8f, 1, 0), new(0.8f, 1, 0))),
                },
                Vehicles("Boat", 2, Placement.Route(new(-40, Surface, 100), new(40, Surface, 100))),
            ],
        },

        // 18
        new()
        {
            CheckPoints = 5, TimeLimit = 300, CheckPointGoal = "Treasures", Rules = new() { InstantKillCountsAsCheckPoint = true },
            Spawns = [Treasures(6, Placement.Area(new(0, Floor, 50), 35))],
        },

        // 19
        new()
        {
            Kills = 5, TimeLimit = 360, KillGoal = "Sharks", Rules = new() { Kills = Sharks },
            Spawns =
            [
                Enemies("Shark", 6, Placement.Area(new(0, 0, 50), 30)), Enemies("Orca", 1, Placement.Area(new(0, 0, 80), 5)),

                // a second wave dropped ahead of the player
                Spawner("EnemyDropper", "Shark", 5, Placement.Route(Vector3.Zero)),
            ],
        },

        // 20
        new()
        {
            Kills = 10, TimeLimit = 420, KillGoal = "DiversSwimmers", Rules = new() { Kills = DiversOrSwimmers, InsectsSolid = true },
            Spawns =
            [
                Enemies("Diver", 6, Placement.Area(new(0, 0, 40), 25)),
                Enemies("Swimmer", 6, Placement.Area(new(0, Surface, 55), 25)),
                new(SpawnRole.Insect, "Insect", 12, Placement.Area(new(0, Surface + 0.6f, 50), 30)),
                Spawner("EnemySpawner", "Insect", 6, Placement.Route(new Vector3(0, Surface + 0.6f, 50))),
            ],
        },

        // 21
        new()
        {
            Eats = 12, Rules = new() { InsectsSolid = true },
            Spawns =
            [
                FishSchool("Grouper", 4), FishSchool("Angelfish", 6), FishSchool("YellowTang", 6),
                new(SpawnRole.Insect, "Insect", 12, Placement.Area(new(0, Surface + 0.6f, 40), 30)),
                Spawner("EnemySpawner", "Insect", 6, Placement.Route(new Vector3(0, Surface + 0.6f, 40))),
            ],
        },

        // 22
        new()
        {
            Kills = 6, TimeLimit = 420, KillGoal = "Guards", Rules = new() { Kills = Guards },
            Spawns =
            [
                Enemies("Shark", 3, Placement.Area(new(0, 0, 40), 20)),
                Enemies("Spider", 3, Placement.Area(new(0, Floor, 50), 20)),
                Enemies("Wizard", 2, Placement.Area(new(0, 2, 60), 10)),
                StingingWater(2, Placement.Route(new(-12, 1, 30), new(12, 1, 30))),
            ],
        },

        // 23
        new()
        {
            Kills = 8, TimeLimit = 420, KillGoal = "Guards", Rules = new() { Kills = Guards },
            Spawns =
            [
                Enemies("Shark", 4, Placement.Area(new(0, 0, 40), 25)),
                Enemies("Spider", 4, Placement.Area(new(0, Floor, 55), 25)),
                Enemies("Wizard", 3, Placement.Area(new(0, 2, 65), 12)),

                // the mage and the shark fight beside the player here
                new(SpawnRole.Companion, "Mage", 1, Placement.Route(new Vector3(-5, 1, -4))),
                new(SpawnRole.Companion, "AllyShark", 1, Placement.Route(new Vector3(5, 0, -4))),

                // the wizards' guard sleeps deeper in and wakes one by one
                Spawner("EnemyWaker", "Wizard", 3, Placement.Route(new Vector3(0, 2, 85))),
                Mines(5, Placement.Route(new(-16, 0, 22), new(-8, 2, 25), new(0, -1, 27), new(8, 2, 25), new(16, 0, 22))),
            ],
        },

        // 24
        new()
        {
            Kills = 1, TimeLimit = 480, KillGoal = "Queen", Rules = new() { Kills = Queen }, CutScene = "the Queen rises",
            Spawns =
            [
                Enemies("Queen", 1, Placement.Route(new Vector3(0, 0, 70))), Enemies("Shark", 4, Placement.Ring(new(0, 0, 70), 15)),
                StingingWater(3, Placement.Route(new(-16, 0, 40), new(0, 2, 48), new(16, 0, 40))),
                new(SpawnRole.Companion, "Mage", 1, Placement.Route(new Vector3(-5, 1, -4))),
                new(SpawnRole.Companion, "AllyShark", 1, Placement.Route(new Vector3(5, 0, -4))),
            ],
        },
    ];
}

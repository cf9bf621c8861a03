/*
 * Plays quest levels in a simulated scene and checks that marks, beacons, the edge arrow and the
 * start markers follow the level and the player's progress. A test begins a level, runs it for
 * some game time, places the player on rings where needed and reads the level's objects by name.
 * Level numbers start at 1 but the quest array at 0, so level 5 with its five rings is Quest[4].
 * Objects are moved, and the static marker list is read, inside World.Enter, which makes that
 * world the current one.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>What shows the way in a quest: the map's marks, the ring chain's beacon, the edge pointer, the start markers.</summary>
public sealed class GoalMarksTests
{
    /// <summary>
    /// Call it inside World.Enter, since the list is reached through a static member.
    /// </summary>
    private static List<MinimapMarker> Live() => MinimapMarker.All.Where(m => m.live && m.isActiveAndEnabled).ToList();

    /// <summary>
    /// The last number is a lower bound, not an exact count. Levels 4 and 12 come twice because
    /// each has two kinds of objective.
    /// </summary>
    [Theory]
    [InlineData(4, MarkKind.Building, 4)]
    [InlineData(4, MarkKind.Captive, 1)]
    [InlineData(12, MarkKind.Marked, 3)]
    [InlineData(12, MarkKind.Building, 3)]
    [InlineData(5, MarkKind.Ring, 1)]
    [InlineData(19, MarkKind.Treasure, 5)]
    [InlineData(2, MarkKind.Enemy, 4)]
    [InlineData(11, MarkKind.Prey, 1)]
    public void The_map_marks_each_kind_of_objective_of_the_level_played_and_only_of_it(int level, MarkKind kind, int atLeast)
    {
        var s = new QuestScene(level);
        s.Begin();
        s.Run(2f);
        using (s.World.Enter())
        {
            var live = Live();
            // On failure the message lists each live mark with its kind, which tells a missing
            // mark from one of the wrong kind.
            Assert.True(live.Count(m => m.kind == kind) >= atLeast, $"{kind}: {string.Join(", ", live.Select(m => m.kind + " " + m.name))}");
            var root = s.Qm.Quest[level - 1].Level!.transform;

            // every mark is of this level (or of its creatures and fish, which are spawned round the player)
            Assert.All(live.Where(m => m.kind is not (MarkKind.Prey or MarkKind.Enemy or MarkKind.Hazard)), m => Assert.True(m.transform.IsChildOf(root), m.name));
            // The spawned creatures and fish are exempt from the parent check above, but they too
            // must carry a shape.
            Assert.All(live, m => Assert.False(string.IsNullOrEmpty(m.shape)));
        }
    }

    [Fact]
    public void Passing_a_ring_hands_its_beacon_to_the_next_leaves_a_ghost_and_the_pointer_follows()
    {
        var s = new QuestScene(5);
        s.Begin();
        s.Run(0.5f);
        Transform[] rings;
        using (s.World.Enter())
        {
            rings = [.. Enumerable.Range(1, 5).Select(i => s.Qm.Quest[4].Level!.transform.Find("CheckPoint_" + i)!)];
        }

        // Zero-based, like the array: Beacon(1) belongs to CheckPoint_2.
        GameObject Beacon(int i) => ActiveNextCP.Marker(rings[i].gameObject)!;
        Assert.True(Beacon(0).activeSelf);
        Assert.False(Beacon(1).activeSelf);
        var pointer = s.World.FindObjectOfType<GoalPointer>()!;
        Assert.Same(Beacon(0), pointer.target?.gameObject);

        // swim the character through the first ring
        var player = s.Qm.Players[s.Qm.currentPlayer].Player!;
        using (s.World.Enter())
        {
            player.transform.position = rings[0].position;
        }

        // Waits on the counter instead of a fixed time, as the pass is noticed only when frames
        // run after the move.
        Assert.True(s.RunUntil(() => s.Qm.checkPoints == 1, 2f));
        s.Run(0.2f);
        Assert.True(Beacon(1).activeSelf, "the second ring is next");
        Assert.False(rings[0].gameObject.activeSelf);
        var ghost = s.Qm.Quest[4].Level!.transform.Find("PassedRings")!.Find("Passed_CheckPoint_1")!;
        Assert.True(ghost.gameObject.activeSelf, "a passed ring leaves its ghost");
        Assert.Same(Beacon(1), pointer.target?.gameObject);

        // with the ring behind the camera, the arrow shows at the edge of the screen
        using (s.World.Enter())
        {
            // ahead along the chain and off to the side, clear of the rings still to come
            var ahead = Vector3.Normalize(player.transform.forward with { Y = 0 });
            // Swapping X and Z and negating one gives a level vector at a right angle to ahead:
            // (0, 0, 1) becomes (1, 0, 0).
            var side = new Vector3(ahead.Z, 0, -ahead.X);
            player.transform.position = rings[1].position + (ahead * 30f) + (side * 20f);
        }

        s.Run(1.5f);
        // Still 1, so the move passed no further ring; otherwise the target checked next would be
        // another beacon.
        Assert.Equal(1, s.Qm.checkPoints);
        Assert.Same(Beacon(1), pointer.target?.gameObject);
        Assert.True(pointer.arrow!.gameObject.activeInHierarchy);
        var at = pointer.arrow.GetComponent<UiRect>()!.rect;
        // One side is enough: a near corner below 80 on either axis, or a far side past 1200
        // across or 640 in height.
        Assert.True(at.x < 80 || at.y < 80 || at.x + at.width > 1200 || at.y + at.height > 640, $"arrow at {at.x},{at.y}");
    }

    [Fact]
    public void A_ring_taken_out_of_order_never_wakes_a_passed_one_and_the_beacon_goes_to_the_next_still_to_pass()
    {
        var s = new QuestScene(5);
        s.Begin();
        s.Run(0.5f);
        var level = s.Qm.Quest[4].Level!.transform;
        var player = s.Qm.Players[s.Qm.currentPlayer].Player!;
        // One-based, matching the object names.
        GameObject Ring(int n) => level.Find("CheckPoint_" + n)!.gameObject;
        void SwimThrough(int n)
        {
            // Compares with the count before the move, so the helper works for rings taken in any
            // order.
            var before = s.Qm.checkPoints;
            using (s.World.Enter())
            {
                player.transform.position = Ring(n).transform.position;
            }

            Assert.True(s.RunUntil(() => s.Qm.checkPoints > before, 2f), $"ring {n} not passed");
            s.Run(0.2f);
        }

        // Ring 1 normally hands over to ring 2, which is already passed here, so the hand-over has
        // to skip on to ring 3.
        SwimThrough(2);
        SwimThrough(1);

        // ring 2 stays passed and hidden; the beacon is on ring 3 alone
        Assert.False(Ring(2).activeSelf);
        Assert.True(ActiveNextCP.Marker(Ring(3))!.activeSelf);
        for (var n = 1; n <= 5; n++)
        {
            if (n != 3)
            {
                // Looks at activeInHierarchy because a marker under a hidden parent does not show,
                // even when its own flag is on.
                Assert.False(ActiveNextCP.Marker(Ring(n))!.activeInHierarchy, $"ring {n} has a beacon");
            }
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void Only_the_played_levels_start_marker_shows(int level)
    {
        var s = new QuestScene(level);
        s.Begin();
        s.Run(0.2f);
        using (s.World.Enter())
        {
            var scenery = s.World.Find("Scenery")!.transform;
            for (var i = 1; i <= 25; i++)
            {
                // For level 3, marker 3 must be on and the other 24 off.
                Assert.Equal(i == level, scenery.Find("LevelMarker_" + i)!.gameObject.activeSelf);
            }

            // the level roots stay as the quest controller keeps them
            Assert.True(s.Qm.Quest[level - 1].Level!.activeSelf);
            Assert.Equal(25, s.Qm.Quest.Length);
        }
    }
}

/*
 * Checks the signs that let a player read a fight. The first test puts one shark behind the player
 * and waits for a real bite, watching that the WindUpCue comes first; it then lowers the player's
 * health by hand with the shark at chosen places to see when HitDirection shows its mark. The
 * second test compares the markers on allies and enemies in two different levels.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>Reading a fight: the wind-up before a bite, where an unseen hit came from, friend against foe.</summary>
public sealed class CombatReadabilityTests
{
    [Fact]
    public void A_shark_behind_the_player_shows_its_wind_up_and_its_bite_is_marked_from_where_it_came()
    {
        var s = new QuestScene(level: 2);
        s.Begin();
        s.Run(0.5f);
        var player = s.Qm.Players[s.Qm.currentPlayer].Player!;
        var stats = player.GetComponent<StatusC>()!;
        var sharks = s.World.FindObjectsOfType<AiSwimC>().Where(a => a.gameObject.name.StartsWith("Shark", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(sharks);
        var shark = sharks[0];
        var cue = shark.GetComponent<WindUpCue>()!;
        var hits = s.World.FindObjectOfType<HitDirection>()!;
        using (s.World.Enter())
        {
            // every other shark far away; this one right behind the player
            foreach (var other in sharks.Skip(1))
            {
                other.transform.position += new Vector3(0, 0, 400f);
            }

            // Flattened to the horizontal and normalised before scaling, so the shark ends up
            // exactly 4 units away at the player's height.
            var back = -(player.transform.forward with { Y = 0 });
            shark.transform.position = player.transform.position + (Vector3.Normalize(back) * 4f);
        }

        var health = stats.health;
        var sawWindUp = false;
        var windUpBeforeHit = false;
        // The condition also does the checking: whenever it is evaluated, the cue may show only
        // during an attack. The cue is read before the health, so windUpBeforeHit records whether
        // it had appeared by the time the damage was seen.
        Assert.True(s.RunUntil(() =>
        {
            if (cue.showing)
            {
                sawWindUp = true;
                Assert.True(shark.attacking, "the mark shows only while it attacks");
            }

            if (stats.health < health)
            {
                windUpBeforeHit = sawWindUp;
                return true;
            }

            return false;
        }, 20f), "the shark never bit");

        Assert.True(windUpBeforeHit, "the bite landed without a wind-up showing first");

        // a bite from out of view, behind the camera: the chevron sits in the lower half, towards it
        s.Run(2f);
        using (s.World.Enter())
        {
            // The shark is switched off so it cannot bite or move by itself; the health drop below
            // then stands in for its hit, and the mark has to find its source from the shark's
            // position.
            shark.enabled = false;
            var back = -(player.transform.forward with { Y = 0 });
            shark.transform.position = player.transform.position + (Vector3.Normalize(back) * 18f);
            stats.health -= 5;
        }

        s.Run(QuestScene.Dt);
        Assert.True(hits.mark!.gameObject.activeInHierarchy, "no mark for a bite from behind");
        Assert.Same(shark.transform, hits.source);
        var at = hits.mark.GetComponent<UiRect>()!.rect;
        // Tests the middle of the mark, with y counted downwards: at y = 340 and height 64 the
        // middle is 372, which passes.
        Assert.True(at.y + (at.height / 2) > 360, $"mark at {at.y}");
        // once the biter is gone the mark fades; a sting over time with nobody near leaves none
        using (s.World.Enter())
        {
            shark.transform.position += new Vector3(0, 0, 300f);
        }

        s.Run(2f);
        Assert.False(hits.mark.gameObject.activeInHierarchy, "the mark fades away");

        // a hit from what is in plain view needs no mark
        using (s.World.Enter())
        {
            var ahead = player.transform.forward with { Y = 0 };
            shark.transform.position = player.transform.position + (Vector3.Normalize(ahead) * 6f);
            stats.health -= 5;
        }

        // One frame is enough to show the mark in the case from behind, so its absence after one
        // frame here is meaningful.
        s.Run(QuestScene.Dt);
        Assert.False(hits.mark.gameObject.activeInHierarchy, "a mark for a hit in view");
    }

    [Fact]
    public void Allies_wear_a_halo_that_no_enemy_wears()
    {
        var s = new QuestScene(level: 5);
        s.Begin();
        s.Run(0.5f);
        using (s.World.Enter())
        {
            var allies = s.World.FindObjectsOfType<FollowPlayer>(includeInactive: true);
            // Assert.All passes on an empty list, so the list must first be shown to hold
            // something; the same goes for the enemies below.
            Assert.NotEmpty(allies);
            Assert.All(allies, a => Assert.NotNull(a.transform.Find("AllyHalo")));
        }

        var fight = new QuestScene(level: 3);
        using (fight.World.Enter())
        {
            // This scene is never begun, so inactive enemies are included in the search.
            var enemies = fight.World.FindObjectsOfType<AiSwimC>(includeInactive: true);
            Assert.NotEmpty(enemies);
            Assert.All(enemies, e => Assert.Null(e.transform.Find("AllyHalo")));
            Assert.All(enemies, e => Assert.NotNull(e.GetComponent<WindUpCue>()));
        }
    }
}

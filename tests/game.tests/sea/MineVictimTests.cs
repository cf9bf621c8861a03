/*
 * Checks that a mine hurts a character without pinning it, and that each hit is followed by 1.5 s
 * in which mines do no further damage. Victim builds a minimal player in an Arena, a mine is
 * placed on it, and its health is compared as simulated time passes. The spared time belongs to
 * the victim, not to the mine, as the second test shows with two mines.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class MineVictimTests
{
    [Fact]
    public void ACharacterHitByAMineKeepsItsMotionAndCanSwimOutItIsSparedForOneAndAHalfSeconds()
    {
        using var a = new Arena();
        var (player, cc, stats) = Victim(a, 500);
        a.World.Instantiate(FightPrefabs.Mine, player.transform.position, Quaternion.Identity);
        a.Run(0.06f);
        var afterFirst = stats.health;
        Assert.True(afterFirst < 500);
        Assert.True(cc.enabled);

        // spared while it stays; hit again once the moment is over
        a.Run(1f);
        Assert.Equal(afterFirst, stats.health);
        // 0.06 + 1 + 0.7 = 1.76 s in all, past the 1.5 s, so the same mine hits again.
        a.Run(0.7f);
        Assert.True(stats.health < afterFirst);

        var at = player.transform.position;
        cc.Move(new Vector3(0, 0, 6));
        // The move asks for 6 units; more than 3 is enough to prove the victim is not held, even
        // if something shortens it.
        Assert.True(Vector3.Distance(at, player.transform.position) > 3f, "the victim could not swim out of the mine");
    }

    [Fact]
    public void A_second_mine_touched_while_spared_by_the_first_waits_out_the_same_moment()
    {
        using var a = new Arena();
        var (player, _, stats) = Victim(a, 5000);
        a.World.Instantiate(FightPrefabs.Mine, player.transform.position, Quaternion.Identity);
        a.Run(0.06f);
        var afterFirst = stats.health;
        Assert.True(afterFirst < 5000);

        // 0.4 s later a second mine drifts into the victim: nothing until 1.5 s after the first hit
        a.Run(0.34f);
        a.World.Instantiate(FightPrefabs.Mine, player.transform.position + new Vector3(0.5f, 0, 0), Quaternion.Identity);
        // About 1.3 s after the first hit, still spared although the new mine has touched for 0.9
        // s; the next 0.5 s reaches 1.8 s.
        a.Run(0.9f);
        Assert.Equal(afterFirst, stats.health);
        a.Run(0.5f);
        Assert.True(stats.health < afterFirst);
    }

    private static (GameObject player, CharacterController cc, StatusC stats) Victim(Arena a, int health)
    {
        var player = new GameObject(a.World, "Player", null) { tag = "Player" };
        var cc = player.AddComponent<CharacterController>();
        cc.radius = 1.3f;
        cc.height = 2.6f;
        var stats = player.AddComponent<StatusC>();
        stats.maxHealth = stats.health = health;
        return (player, cc, stats);
    }
}

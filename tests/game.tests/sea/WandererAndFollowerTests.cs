/*
 * Checks the movement rules of FollowPlayer, which trails a master, and of MyPatrollingAIScript,
 * which wanders by itself. Each test builds one creature in a bare Arena and advances it with
 * Steps, a fixed number of world steps, so the outcome depends on step counts and not on real
 * time. Follower tests move the master and compare distances and followState; wanderer tests read
 * pitch, state and wait.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class WandererAndFollowerTests
{
    /// <summary>
    /// A null master is allowed, which is how the test without a master gets its follower.
    /// </summary>
    private static FollowPlayer Dolphin(Arena a, Vector3 at, Transform? master)
    {
        var go = new GameObject(a.World, "Dolphin", null);
        go.transform.position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.3f;
        cc.height = 0.6f;
        var f = go.AddComponent<FollowPlayer>();
        f.master = master;
        return f;
    }

    private static void Steps(Arena a, int n)
    {
        for (var i = 0; i < n; i++)
        {
            a.World.Step(Arena.Dt);
        }
    }

    /// <summary>
    /// At 1.5 the follower lies between the two limits and keeps the Idle it began with; at exactly
    /// 2.0 it already sets off.
    /// </summary>
    [Theory]
    [InlineData(1.5f, FollowPlayer.AIStatef.Idle)]
    [InlineData(2.0f, FollowPlayer.AIStatef.FollowMaster)]
    [InlineData(5f, FollowPlayer.AIStatef.FollowMaster)]
    public void AFollowerStartsAtTwoUnitsAndKeepsItsStateBetweenOneAndTwo(float distance, FollowPlayer.AIStatef after)
    {
        using var a = new Arena();
        var master = new GameObject(a.World, "Master", null).transform;
        master.position = new Vector3(0, 0, distance);
        var f = Dolphin(a, Vector3.Zero, master);
        Steps(a, 1);
        Assert.Equal("Friend", f.gameObject.tag);
        Assert.Equal(after, f.followState);
    }

    [Fact]
    public void AFollowerClosesOnItsMasterStopsAndClimbsToOneAbove()
    {
        using var a = new Arena();
        var master = new GameObject(a.World, "Master", null).transform;
        master.position = new Vector3(0, 0, 6);
        var f = Dolphin(a, Vector3.Zero, master);
        Steps(a, 200);
        Assert.Equal(FollowPlayer.AIStatef.Idle, f.followState);
        Assert.InRange(Vector3.Distance(f.transform.position, master.position), 0f, 1.2f);

        // straight above: it swims straight up
        master.position = f.transform.position + new Vector3(0, 8, 0);
        var x = f.transform.position.X;
        Steps(a, 150);
        // The margin of 1.5 leaves room for a follower that stops about one unit short of its
        // master.
        Assert.True(f.transform.position.Y > master.position.Y - 1.5f);
        Assert.InRange(f.transform.position.X, x - 0.5f, x + 0.5f);
    }

    [Fact]
    public void AFollowerWithoutAMasterSaysSoAndStaysStill()
    {
        using var a = new Arena();
        var f = Dolphin(a, new Vector3(3, 4, 5), null);
        Steps(a, 50);
        Assert.Equal(new Vector3(3, 4, 5), f.transform.position);
        Assert.True(a.World.Log.Contains("Please Assign It's Master first"));
        // Without a master the position reads as zero and does not throw.
        Assert.Equal(Vector3.Zero, f.GetMasterPosition());
    }

    [Theory]
    [InlineData("Swimmer_1", "Enemy", false)]
    [InlineData("Jet_Ski_1", "Vehicle", false)]
    [InlineData("Clownfish", "Fish", true)]
    public void OnlyFishPitchWhenTheyTurn(string name, string tag, bool pitches)
    {
        using var a = new Arena();
        var go = new GameObject(a.World, name, null) { tag = tag };
        var w = go.AddComponent<MyPatrollingAIScript>();
        Steps(a, 1);
        var pitched = false;
        // One random turn may leave the pitch near zero, so forty are tried, and a single clear
        // pitch is enough to set the flag.
        for (var i = 0; i < 40; i++)
        {
            w.RandomTurning();
            var p = go.transform.eulerAngles.X;
            p = p > 180f ? p - 360f : p;
            Assert.InRange(p, -35.01f, 34.01f);
            // The pitch has to be a whole number of degrees, to two decimals.
            Assert.Equal(MathF.Round(p), p, 2);
            pitched |= MathF.Abs(p) > 0.5f;
        }

        Assert.Equal(pitches, pitched);
    }

    [Fact]
    public void WhileEverythingIsFrozenAWandererIdlesWithItsTimerAtZero()
    {
        using var a = new Arena();
        var go = new GameObject(a.World, "Clownfish", null) { tag = "Fish" };
        var w = go.AddComponent<MyPatrollingAIScript>();
        // Lets the wanderer run first, so that the zeros below come from the freeze and not from a
        // fresh start.
        Steps(a, 200);
        GlobalConditionC.freezeAll = true;
        Steps(a, 10);
        Assert.Equal(0, w.state);
        Assert.Equal(0f, w.wait);
        // The flag belongs to the GlobalConditionC type and not to this arena, so it has to be
        // cleared again; the next step then shows the timer running.
        GlobalConditionC.freezeAll = false;
        Steps(a, 1);
        Assert.True(w.wait > 0f);
    }
}

/*
 * Plays creatures in their full scenes and reads the running clip or animator state back by name,
 * once for a turtle the player touches and once for the sandbox hammerhead driven by number keys.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class CritterTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheFirstLevelsTurtleStirsWhenThePlayerTouchesItOnlyWhileCurrentQuestIsZero(int currentQuest, bool stirs)
    {
        var s = new SeaScene(level: 1);
        // Written after the scene was built, so the turtle has to read the key later than its own
        // creation for this value to count.
        s.World.Prefs.SetInt("currentQuest", currentQuest);
        var turtle = s.Qm.Quest[0].Level!.transform.Find("Turtle_1")!.gameObject;
        var clips = turtle.GetComponent<Animation>()!;
        s.Run(0.5f);
        Assert.False(clips.IsPlaying(CritterKinds.TurtleStir));
        s.Move(turtle.transform.position + new Vector3(0, 0, -1.5f));
        s.Run(QuestScene.Dt);
        Assert.Equal(stirs, clips.IsPlaying(CritterKinds.TurtleStir));
    }

    [Fact]
    public void TheSandboxHammerheadFollowsItsNumberKeys()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 1 });
        world.Scenes.LoadSceneNow(SceneNames.Sandbox);
        var t = new TestWorld(world, 0.05f);
        var animator = world.FindObjectOfType<Hammerhead>()!.GetComponent<Animator>()!;
        string State() => animator.GetCurrentAnimatorStateInfo(0).name;

        // Holds the key for a single 0.05 s run and then lets go, so the runs that follow see no
        // key down.
        void Press(string key)
        {
            world.Input.SetKey(key, true);
            t.Run(0.05f);
            world.Input.SetKey(key, false);
        }

        t.Run(0.2f);
        Assert.Equal("swim", State());
        Press("3");
        t.Run(0.5f);
        Assert.Equal("turnright", State());
        // A turn is passing: 1.7 s after the key is released the animator is back in swim, whereas
        // dying below ends in idle2.
        t.Run(1.2f);
        Assert.Equal("swim", State());
        Press("7");
        t.Run(0.5f);
        Assert.Equal("die", State());
        t.Run(2f);
        Assert.Equal("idle2", State());
        Press("1");
        t.Run(0.5f);
        Assert.Equal("idle", State());
        Assert.Contains("now: idle", world.FindObjectOfType<HammerheadHint>()!.label!.text, StringComparison.Ordinal);
    }
}

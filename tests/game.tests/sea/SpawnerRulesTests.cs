/*
 * Checks how the spawner keeps the sea stocked up to maxEnemies, and how the fish it spawns are
 * marked and turn away from obstacles. The tests first let the spawner fill the sea, then disturb
 * it by moving or removing a fish, and watch isSpawning and the fish count. Direct calls into
 * components are made inside World.Enter, and their delayed effects appear only after a Run.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class SpawnerRulesTests
{
    [Fact]
    public void AFishThatSwimsOutOfTheBoxIsReplacedButAnEatenOneIsNot()
    {
        var s = new SeaScene(level: 1);
        var spawner = s.Spawner;
        var max = spawner.maxEnemies;
        // Waiting for isSpawning to clear as well makes sure that the spawning seen below is
        // caused by the stray and is not left over from the first filling.
        Assert.True(s.RunUntil(() => s.Fish().Count == max && !spawner.isSpawning, 15f));

        // one swims off far beyond the box
        var stray = s.Fish().First();
        stray.transform.position = spawner.transform.position + new Vector3(GamePlayShore.SpawnerHalfWidth + 20f, 0, 0);
        s.Run(QuestScene.Dt * 2);
        Assert.True(stray.destroyed || !stray.activeInHierarchy);
        Assert.True(spawner.isSpawning);
        Assert.True(s.RunUntil(() => s.Fish().Count == max && !spawner.isSpawning, 5f));

        // one in the mouth leaves with the character, and is neither destroyed nor replaced by the box
        var eaten = s.FeedOne();
        s.Player.GetComponent<CharacterController>()!.enabled = false;
        s.Move(spawner.transform.position + new Vector3(GamePlayShore.SpawnerHalfWidth - 5f, 0, 0));
        // Ends well before the eat sequence does, so the fish should still be in the mouth.
        s.Run(1f);
        Assert.False(eaten.destroyed);
        Assert.Equal(s.Contact.FoodInMouth!.transform, eaten.transform.parent);
    }

    [Fact]
    public void CheckEnemiesLeftTopsUpOnlyBelowTheCapAndSpawnsHalfASecondLater()
    {
        var s = new SeaScene(level: 1);
        var spawner = s.Spawner;
        var max = spawner.maxEnemies;
        Assert.True(s.RunUntil(() => s.Fish().Count == max && !spawner.isSpawning, 15f));

        using (s.World.Enter())
        {
            spawner.CheckEnemiesLeft();
        }

        Assert.False(spawner.isSpawning);

        var one = s.Fish().First();
        // Switched off as well as destroyed, so that the fish is already out of the sea when
        // CheckEnemiesLeft is called, even if Destroy takes effect later.
        one.SetActive(false);
        s.World.Destroy(one);
        using (s.World.Enter())
        {
            spawner.CheckEnemiesLeft();
        }

        Assert.True(spawner.isSpawning);
        // The runs end at 0.4 and 0.55 seconds, either side of the half-second delay.
        s.Run(0.4f);
        Assert.Equal(max - 1, s.Fish().Count);
        s.Run(0.15f);
        Assert.Equal(max, s.Fish().Count);
        Assert.False(spawner.isSpawning);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void SpawnedFishShowThePreyMarkerOnlyWhereFishAreEaten(int level, bool marked)
    {
        var s = new SeaScene(level: level);
        Assert.True(s.RunUntil(() => s.Fish().Count > 0, 5f));
        Assert.All(s.Fish(), f => Assert.Equal(marked, f.GetComponent<MyPatrollingAIScript>()!.FindParticle!.activeSelf));
    }

    [Fact]
    public void AWandererTurnsAtOnceWhenItSwimsIntoARockMidMove()
    {
        var s = new SeaScene(level: 1);
        Assert.True(s.RunUntil(() => s.Fish().Count > 0, 5f));
        var fish = s.Fish().First();
        var w = fish.GetComponent<MyPatrollingAIScript>()!;
        using (s.World.Enter())
        {
            fish.transform.rotation = Quaternion.Identity;
            w.state = 1;
            w.wait = 1.5f;
            // With so long a move phase, it cannot run out by itself, so wait dropping from 1.5 to
            // below 0.5 has to come from the rock, whose near face is 0.95 units ahead.
            w.moveDuration = 100f;
            var rock = new GameObject(s.World, "Rock", null);
            rock.transform.position = fish.transform.position + new Vector3(0, 0, 1.2f);
            rock.AddComponent<BoxCollider>().size = new Vector3(6, 6, 0.5f);
        }

        s.Run(QuestScene.Dt * 3);
        Assert.Equal(1, w.state);
        Assert.True(w.wait < 0.5f, $"the move phase did not restart (wait {w.wait})");
        var pitch = fish.transform.eulerAngles.X;
        // Folds angles above 180 to negative ones, so 350 becomes -10 and the range can be checked
        // around zero.
        pitch = pitch > 180f ? pitch - 360f : pitch;
        Assert.InRange(pitch, -35.01f, 34.01f);
    }
}

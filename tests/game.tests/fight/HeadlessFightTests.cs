/*
 * Plays level two from start to finish with FightBot as the player. Each pass of the loop sets the
 * input and then steps the world, so every step acts on an aim taken from the positions just
 * before it.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class HeadlessFightTests
{
    [Fact]
    public void ABotAtTheKeysKillsThreeSharksInLevelTwoAndTheLevelCompletes()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        s.Begin();
        var player = qm.Players[0].Player!;
        var stats = player.GetComponent<StatusC>()!;
        var bot = new FightBot(s.World, e => e.name.Contains("Shark", StringComparison.Ordinal));

        var done = false;
        var t = 0f;
        for (; t < 200f && !done; t += QuestScene.Dt)
        {
            bot.Drive(player.transform);
            s.World.Step(QuestScene.Dt);
            done = qm.enemyDead >= 3;
        }

        // Lets go of the keys first, so the wait for the success panel is not spent swimming and
        // attacking.
        bot.Release();
        Console.WriteLine($"fight took {t:0.0} s; player health {stats.health}/{stats.maxHealth}, score {qm.currentScore}");
        Assert.True(done, $"only {qm.enemyDead} kills; player health {stats.health}, failed {qm.Failed}, revive shown {qm.RevivePanel!.activeSelf}");
        Assert.Equal("3 - 3", qm.C_Kills!.text);
        // The loop adds Dt after the winning step too, so t is the full simulated time.
        Assert.InRange(t, 5f, 120f);
        Assert.True(s.RunUntil(() => qm.SuccessPanel!.activeSelf, 10f), "the level never completed");
        Assert.True(qm.currentScore > 0);
    }
}

/*
 * Checks which deaths count towards a level's kill target, what a death pays, and when the
 * player's own death fails the quest. The first two tests deal damage far beyond any health
 * directly through StatusC, inside an entered world, and read the result from QuestManager. The
 * last test fights nothing: it walks the quest table and counts the enemies placed for each quest.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class KillTableTests
{
    [Theory]
    [InlineData(2, "Shark_1", true)]
    [InlineData(2, "Big Shark_1", true)] // the word anywhere in the name
    [InlineData(2, "shark_1", false)] // case counts
    [InlineData(2, "Diver_1", false)]
    [InlineData(3, "Diver_1", true)] // every kill counts
    [InlineData(8, "Swimmer_2", true)]
    [InlineData(8, "Shark_1", false)]
    [InlineData(10, "Diver_1", false)]
    [InlineData(14, "Orca_1", true)]
    [InlineData(15, "Spider_3", true)]
    [InlineData(17, "Swimmer_1", false)]
    [InlineData(20, "Shark_2", true)]
    [InlineData(21, "Diver_1", true)]
    [InlineData(23, "Wizard_1", true)]
    [InlineData(24, "Orca_1", false)]
    [InlineData(25, "Queen_1", true)]
    [InlineData(25, "Shark_1", false)]
    public void AnEnemyDeathCountsByItsLevelsRuleAndAlwaysPaysScore(int level, string name, bool counts)
    {
        var s = new QuestScene(level: level);
        var qm = s.Qm;
        s.Begin();
        using var scope = s.World.Enter();
        // The same kind is spawned for every row and only the object's name differs, so the name
        // alone decides whether the kill counts. It stands 300 units from the player.
        var enemy = EnemyCatalog.Spawn(s.World, "Shark", name, qm.Players[0].Player!.transform.position + new System.Numerics.Vector3(0, 0, 300));
        var stats = enemy.GetComponent<StatusC>()!;
        s.World.Step(QuestScene.Dt);
        var before = qm.currentScore;
        stats.OnDamage(100000, 0);

        Assert.Equal(counts ? 1 : 0, qm.enemyDead);
        // Checked for both outcomes: a kill that the level does not count still pays 75 to 149
        // points.
        Assert.InRange(qm.currentScore - before, 75, 149);
        Assert.False(stats.enabled);
        Assert.False(enemy.GetComponent<AiSwimC>()!.enabled);
        Assert.Equal(10f, enemy.GetComponent<CharacterMotor>()!.gravity);
        // The body outlives the kill with its components switched off and is gone within 2.1
        // seconds.
        s.Run(2.1f);
        Assert.True(enemy.destroyed);
    }

    [Fact]
    public void ThePlayersDeathFailsTheQuestButNotOnceItIsComplete()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        s.Begin();
        using var scope = s.World.Enter();
        var stats = qm.Players[0].Player!.GetComponent<StatusC>()!;
        stats.OnDamage(100000, 0);
        Assert.True(qm.RevivePanel!.activeSelf);
        Assert.False(qm.pauseBtn!.interactable);

        var done = new QuestScene(level: 2);
        done.Begin();
        using var scope2 = done.World.Enter();
        // Set before the fatal hit, because the death itself decides whether the revive is
        // offered.
        done.Qm.isCompleted = true;
        done.Qm.Players[0].Player!.GetComponent<StatusC>()!.OnDamage(100000, 0);
        Assert.False(done.Qm.RevivePanel!.activeSelf);
    }

    [Fact]
    public void EveryKillLevelHoldsEnoughFightingEnemiesThatCount()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        var kills = 0;
        for (var q = 0; q < qm.Quest.Length; q++)
        {
            var quest = qm.Quest[q];
            if (quest.KillsInLevel <= 0)
            {
                continue;
            }

            kills++;
            var counting = 0;
            var ais = new List<AiSwimC>();
            // Inactive children are included, so enemies that are not switched on yet are counted
            // too.
            s.Filled(q).gameObject.GetComponentsInChildren(ais, includeInactive: true);
            foreach (var ai in ais)
            {
                if (quest.Rules.Kills.Counts(ai.gameObject.name) && ai.GetComponent<StatusC>() is { maxHealth: > 0 })
                {
                    counting++;
                }
            }

            Assert.True(counting >= quest.KillsInLevel, $"quest {q}: {counting} counting enemies for a target of {quest.KillsInLevel}");
        }

        // Pins the number of quests with a kill target; without it the loop could skip every quest
        // and still pass.
        Assert.Equal(13, kills);
    }
}

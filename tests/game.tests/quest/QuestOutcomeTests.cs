/*
 * Plays quests through QuestScene and checks how they end: success, the final quest, time-out,
 * death and free-mode failure, and what the buttons on the end panels then do. A typical test
 * builds the scene for a level, changes targets or time limit, and calls Begin to confirm the
 * instructions. It then steps the world in ticks of 0.05 s and reads panels, score and coins from
 * the controller. Targets and time limits have to be set before Begin, because completion and the
 * clock are checked as soon as it returns.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class QuestOutcomeTests
{
    [Fact]
    public void AllZeroTargetsCompleteFiveAndAHalfSecondsAfterStartAndPayTheScore()
    {
        // Levels count from one and Quest from zero, so level 2 is entry 1, the index given to
        // ZeroTargets.
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        s.ZeroTargets(1);
        s.Begin();
        // The quest is already flagged complete here, but the payout happens only when the panel
        // opens, so a score set this late is still paid.
        qm.currentScore = 200;

        Assert.True(qm.temp);
        Assert.True(qm.isCompleted);
        Assert.False(qm.GameBtns!.activeSelf);
        Assert.Equal("Untagged", qm.Players[0].Player!.tag);

        s.Run(1.6f);
        Assert.False(qm.MainCam!.activeSelf);
        Assert.True(qm.Players[0].Player!.GetComponentInChildren<GamePlay>(includeInactive: true)!.OtherCam!.activeSelf);

        // 1.6 + 3.7 = 5.3 s is still too early for the panel; another 0.3 s makes 5.6 s, so the
        // two checks bracket the 5.5 s delay.
        s.Run(3.7f);
        Assert.False(qm.SuccessPanel!.activeSelf);
        s.Run(0.3f);
        Assert.True(qm.SuccessPanel.activeSelf);
        Assert.False(qm.Quest[1].Level!.activeSelf);

        // The bonus is not one fixed number, so only its range is checked, both ends included.
        // From 200 the total lands between 300 and 499, and the coins equal that whole total, not
        // just the bonus.
        var bonus = qm.currentScore - 200;
        Assert.InRange(bonus, 100, 299);
        Assert.Equal(qm.currentScore, s.Coins);
        Assert.Equal(qm.currentScore.ToString(), qm.scoreOnSuccess!.text);
        Assert.False(qm.pauseBtn!.interactable);
        Assert.False(qm.CurrentScore!.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void LastQuestShowsTheEndPanelWithABonusOfExactlyAThousand()
    {
        var s = new QuestScene(level: 25);
        var qm = s.Qm;
        s.ZeroTargets(24);
        s.Begin();
        qm.currentScore = 250;
        // Six seconds is enough to pass the 5.5 s wait between completion and the end panel.
        s.Run(6f);

        Assert.True(qm.QuestEndPanel!.activeSelf);
        Assert.False(qm.SuccessPanel!.activeSelf);
        // The bonus is fixed here: 250 + 1000 = 1250, paid out in full as coins.
        Assert.Equal(1250, qm.currentScore);
        Assert.Equal(1250, s.Coins);
        // Unlike the ordinary success panel, this ending leaves the pause button usable.
        Assert.True(qm.pauseBtn!.interactable);
    }

    [Fact]
    public void LeavingTheLastLevelsEndPanelRecordsItsWinInTheSave()
    {
        var s = new QuestScene(level: 25, beforeLoad: w =>
        {
            // the level selection's progression, which lives on through the level, as after a tap on icon 25
            Assert.True(w.Scenes.LoadSceneNow("LevelSelection"));
            w.Prefs.SetInt("Complete", 25);
        });
        var qm = s.Qm;
        LevelManger progression;
        using (s.World.Enter())
        {
            // The static instance is read with the world entered, and the reference is kept so the
            // same object can be checked after the button has asked for another scene.
            progression = LevelManger.ins!;
        }

        s.ZeroTargets(24);
        s.Begin();
        s.Run(6f);
        Assert.True(qm.QuestEndPanel!.activeSelf);
        // Reaching the end panel does not record the win yet; the stars stay at 0 until HomeBtn is
        // clicked. The save count is taken now to show that the click adds exactly one save.
        Assert.Equal(0, progression.Stars[24]);
        var saves = progression.saveCount;

        Assert.True(QuestScene.Button(qm.QuestEndPanel, "HomeBtn").Click());
        Assert.Equal(3, progression.Stars[24]);
        Assert.Equal(saves + 1, progression.saveCount);
        Assert.Equal("MainMenu", s.World.Scenes.pendingScene);
    }

    [Fact]
    public void TimeOutOffersMoreTimeAndDeclineEndsWithTheScorePaid()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        // Set before Begin, so that the countdown starts from 3 s.
        qm.Quest[1].TimeToComplete = 3f;
        s.Begin();
        Assert.Equal("00:03", qm.C_Time!.text);
        qm.currentScore = 340;
        var started = s.World.Clock.time;

        Assert.True(s.RunUntil(() => qm.ResetTimePnl!.activeSelf, 5f));
        // it fails as soon as less than a second remains
        Assert.InRange(s.World.Clock.time - started, 1.95f, 2.1f);
        // The remainder of almost a second is cut to zero, and the label is written with spaces
        // round the colon, unlike the running clock's 00:03.
        Assert.Equal(0f, qm.timeLeft);
        Assert.Equal("00 : 00", qm.C_Time.text);
        Assert.False(qm.RevivePanel!.activeSelf);
        Assert.Equal("Untagged", qm.Players[0].Player!.tag);

        // out of time: more kills cannot complete it
        qm.enemyDead = 99;
        qm.CheckQuestProgress();
        Assert.False(qm.temp);

        Assert.True(QuestScene.Button(qm.ResetTimePnl!, "DeclineBtn").Click());
        Assert.True(qm.Failed);
        Assert.True(qm.FailurePanel!.activeSelf);
        Assert.False(qm.ResetTimePnl!.activeSelf);
        Assert.Equal("340", qm.scoreOnFail!.text);
        // A failed quest pays the score as it stands, with no bonus.
        Assert.Equal(340, s.Coins);
        // declining more time leaves the counters as they were
        Assert.True(qm.killsPnl!.activeSelf);
    }

    [Fact]
    public void DeathOffersAReviveAndDeclineEndsItOnce()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        s.Begin();
        var enemy = new GameObject(s.World, "Shark_1", null) { tag = "Enemy" };
        var ai = enemy.AddComponent<AiSwimC>();
        // The enemy is given a target so the test can see that the player's death makes it let go.
        ai.followTarget = qm.Players[0].Player!.transform;
        qm.currentScore = 180;

        // the player's death reaches the controller like this
        qm.QuestFail();
        Assert.True(qm.RevivePanel!.activeSelf);
        Assert.False(qm.ResetTimePnl!.activeSelf);
        // The first failure only makes the offer: the quest has not failed yet and nothing is paid
        // until the player declines.
        Assert.False(qm.Failed);
        Assert.Null(ai.followTarget);
        Assert.False(qm.GameBtns!.activeSelf);
        Assert.False(qm.QuestPanel!.activeSelf);
        Assert.Equal(0, s.Coins);

        Assert.True(QuestScene.Button(qm.RevivePanel, "DeclineBtn").Click());
        Assert.True(qm.Failed);
        Assert.True(qm.FailurePanel!.activeSelf);
        Assert.Equal("180", qm.scoreOnFail!.text);
        Assert.Equal("180", qm.scoreOnSuccess!.text);
        Assert.Equal(180, s.Coins);
        // Here the kill counter is hidden, whereas declining more time leaves it on screen.
        Assert.False(qm.killsPnl!.activeSelf);

        // a late hit on the body must not reopen the offer or pay twice
        qm.QuestFail();
        Assert.False(qm.RevivePanel.activeSelf);
        Assert.True(qm.FailurePanel.activeSelf);
        Assert.Equal(180, s.Coins);
    }

    [Fact]
    public void FreeModeFailureOffersAReviveAndKeepsTheCharactersGrowth()
    {
        var s = new QuestScene(level: 2, freeMode: true);
        var qm = s.Qm;
        s.Begin();
        // Growth is set by hand to values the prefs cannot hold by chance; the failure itself has
        // to write them out.
        qm.status!.level = 4;
        qm.status.exp = 30;
        s.Run(2f);

        qm.QuestFail();

        Assert.True(qm.RevivePanel!.activeSelf);
        Assert.Equal(4, s.World.Prefs.GetInt("Level"));
        Assert.Equal(30, s.World.Prefs.GetInt("Exp"));
        // The saved HP is the maximum health, not what was left at the moment of death.
        Assert.Equal(qm.status.maxHealth, s.World.Prefs.GetInt("HP"));
        Assert.Equal(QuestManager.FreeModeObjective, qm.QuestDiscription!.text);
    }

    [Fact]
    public void NextReturnsToTheLevelSelectionWithTheNextQuestIndex()
    {
        var s = new QuestScene(level: 4);
        var qm = s.Qm;
        s.ZeroTargets(3);
        s.Begin();
        s.Run(6f);
        // Slowed on purpose, to show that NextBtn puts the time scale back to 1.
        s.World.Clock.timeScale = 0.5f;

        Assert.True(QuestScene.Button(qm.SuccessPanel!, "NextBtn").Click());
        // Level 4 is entry 3, so moving on gives index 4, which is level 5.
        Assert.Equal(4, qm.currentQuest);
        Assert.False(qm.OkPressed);
        Assert.Equal(1f, s.World.Clock.timeScale);
        // The click only requests the scene; the next step of the world performs the load.
        Assert.Equal("LevelSelection", s.World.Scenes.pendingScene);
        s.World.Step(QuestScene.Dt);
        Assert.Equal("LevelSelection", s.World.Scenes.activeSceneName);
    }

    [Fact]
    public void RetryLoadsTheGameplaySceneAgain()
    {
        var s = new QuestScene(level: 2);
        var before = s.Qm;
        // The first call brings up the revive offer, and the second is made with that offer still
        // open, in place of clicking DeclineBtn.
        before.QuestFail();
        before.QuestFail();
        var loads = s.World.Scenes.loadCount;

        Assert.True(QuestScene.Button(before.FailurePanel!, "RetryBtn").Click());
        s.World.Step(QuestScene.Dt);

        Assert.Equal("GamePlay", s.World.Scenes.activeSceneName);
        Assert.Equal(loads + 1, s.World.Scenes.loadCount);
        // Qm searches the world at each use, so it now finds the reloaded scene's controller while
        // before still holds the old one. A fresh controller must not inherit the failure.
        Assert.NotSame(before, s.Qm);
        using (s.World.Enter())
        {
            Assert.Same(s.Qm, QuestManager.ins);
        }

        Assert.False(s.Qm.Failed);
    }
}

/*
 * Covers the numbers a running quest shows: the timer text, which counter panel appears, the
 * progress labels and the absence of a time limit. Apart from the timer text, the tests load a
 * level through QuestScene and confirm it with Begin. Counters are set directly on the controller,
 * and CheckQuestProgress must then be called for labels and completion to follow.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class QuestProgressTests
{
    /// <summary>
    /// Fractions of a second are cut off, not rounded, so 9.99 shows 00:09. Minutes keep a leading
    /// zero even with two digits: 630 s is 10 minutes 30 and reads 010:30.
    /// </summary>
    [Theory]
    [InlineData(95.3f, "01:35")]
    [InlineData(5f, "00:05")]
    [InlineData(630f, "010:30")]
    [InlineData(60f, "01:00")]
    [InlineData(9.99f, "00:09")]
    public void TimerText(float t, string expected) => Assert.Equal(expected, QuestManager.TimerText(t));

    /// <summary>
    /// The rows give the precedence: kills win over eats, eats over the shared target panel for
    /// objects and checkpoints. With no target at all, no panel shows.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 1, 1, "killsPnl")]
    [InlineData(0, 5, 1, 0, "EatsPnl")]
    [InlineData(0, 0, 3, 0, "TargetPnl")]
    [InlineData(0, 0, 0, 4, "TargetPnl")]
    [InlineData(0, 0, 2, 4, "TargetPnl")]
    [InlineData(0, 0, 0, 0, null)]
    public void StartGameShowsOneCounterPanel(int kills, int eats, int destroy, int cps, string? shown)
    {
        var s = new QuestScene(level: 3);
        var qm = s.Qm;
        var q = qm.Quest[2];
        (q.KillsInLevel, q.EatsInLevel, q.ObjectsDestroyInLevel, q.CheckPointsInLevel) = (kills, eats, destroy, cps);
        s.Begin();

        GameObject[] panels = [qm.killsPnl!, qm.EatsPnl!, qm.TargetPnl!];
        foreach (var p in panels)
        {
            Assert.Equal(p.name == shown, p.activeSelf);
        }

        Assert.True(qm.OkPressed);
        Assert.True(q.Level!.activeSelf);
        // nothing to reach completes at once, which untags the character again
        Assert.Equal(shown is null ? "Untagged" : "Player", qm.Players[0].Player!.tag);
    }

    [Fact]
    public void CountersShowProgressAndTheCheckpointTextWins()
    {
        var s = new QuestScene(level: 5);
        var qm = s.Qm;
        var q = qm.Quest[4];
        q.ObjectsDestroyInLevel = 2;
        s.Begin();

        qm.objectDestroyed = 1;
        qm.checkPoints = 3;
        qm.currentScore = 420;
        qm.CheckQuestProgress();

        // One of two objects and three of five checkpoints are done. The single label shows the
        // checkpoints, but completion still waits for both targets.
        Assert.Equal("3 - 5", qm.C_Target!.text);
        Assert.Equal("420", qm.CurrentScore!.text);
        Assert.False(qm.temp);

        qm.objectDestroyed = 2;
        qm.checkPoints = 5;
        qm.CheckQuestProgress();
        Assert.True(qm.temp);
    }

    [Fact]
    public void QuestWithoutTimeLimitShowsNoTimerAndKeepsThirtySeconds()
    {
        var s = new QuestScene(level: 1);
        s.Begin();
        // Twice the 30 s default, so a countdown that ran by mistake would have failed the quest
        // by now.
        s.Run(60f);

        Assert.False(s.Qm.TimePnl!.activeSelf);
        Assert.Equal(30f, s.Qm.timeLeft);
        Assert.False(s.Qm.RevivePanel!.activeSelf);
        Assert.False(s.Qm.ResetTimePnl!.activeSelf);
    }
}

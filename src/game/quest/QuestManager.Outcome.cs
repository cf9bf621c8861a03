/*
 * Turns a won or lost level into panels, a coin payout and a scene change. A win runs through wait
 * into QuestCompleted, which pays the score; NextQuest or LeaveQuestEnd then reports the win to
 * LevelManger and leaves the scene. A loss takes two QuestFail calls, the first putting up an
 * offer and the second, made while that offer still shows, paying out. isCompleted stops wait from
 * paying twice, and Failed does the same for QuestFail.
 */
using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class QuestManager
{
    public const int LastQuestBonus = 1000;

    /// <summary>The completion sequence: stop play, show the close-up, then pay out.</summary>
    public IEnumerator<Wait> wait(float x)
    {
        Hide(GameBtns);
        Hide(mapPnl);
        Hide(killsPnl);
        Hide(EatsPnl);
        Hide(TargetPnl);
        TagPlayer(false);
        // A repeated start still hides the play UI above but ends here, before a second payout.
        if (isCompleted)
        {
            yield break;
        }

        isCompleted = true;
        yield return Wait.Seconds(x);

        Hide(MainCam);
        Show(CloseUpCam);
        yield return Wait.Seconds(4f);

        // Must come before any change to currentQuest, so the record is still that of the level
        // just won.
        CurrentQuestRecord?.Level?.SetActive(false);
        QuestCompleted();
    }

    public void QuestCompleted()
    {
        // currentQuest counts from 0: with 10 quests, index 8 still gets the success panel and
        // index 9 the end panel.
        if (currentQuest < Quest.Length - 1)
        {
            SetInteractable(pauseBtn, false);
            Show(SuccessPanel);
            currentScore += Random.Range(100, 300);
        }
        else
        {
            Show(QuestEndPanel);
            currentScore += LastQuestBonus;
        }

        // The bonus is already in currentScore, so the coins paid, the number shown and the logged
        // score agree.
        world.Currency.ChangeBalance("coins", currentScore);
        SetText(scoreOnSuccess, currentScore.ToString(CultureInfo.InvariantCulture));
        deactiveUI();
        LogAnalyticsEvent("level_success", LevelName, currentScore);
    }

    /// <summary>First call offers a revive or more time; a call while that offer is up makes the failure final.</summary>
    public void QuestFail()
    {
        if (Failed)
        {
            // already over and paid: a late death or a second decline must not reopen the offers or pay again
            return;
        }

        if (Shown(RevivePanel))
        {
            Hide(RevivePanel);
            Hide(ResetTimePnl);
            Show(FailurePanel);
            SetText(scoreOnFail, currentScore.ToString(CultureInfo.InvariantCulture));
            SetText(scoreOnSuccess, currentScore.ToString(CultureInfo.InvariantCulture));
            Failed = true;
            deactiveUI();
            PayFailure();
            return;
        }

        if (Shown(ResetTimePnl))
        {
            Hide(ResetTimePnl);
            Show(FailurePanel);
            SetText(scoreOnFail, currentScore.ToString(CultureInfo.InvariantCulture));
            Failed = true;
            PayFailure();
            return;
        }

        // A TimeToComplete of 0 means no time limit, so such levels, like the free mode, offer a
        // revive.
        if (!isFreeModeActive && CurrentQuestRecord is { TimeToComplete: > 0 } && timeLeft < 1)
        {
            Show(ResetTimePnl);
        }
        else
        {
            Show(RevivePanel);
        }

        Hide(FailurePanel);
        TagPlayer(false);
        Hide(mapPnl);
        Hide(GameBtns);
        Hide(QuestPanel);
        // Saved when the offer appears, so growth is kept whether or not the player goes on.
        if (isFreeModeActive)
        {
            saveData();
        }
    }

    private void PayFailure()
    {
        world.Currency.ChangeBalance("coins", currentScore);
        LogAnalyticsEvent("level_fail", LevelName, currentScore);
    }

    public void NextQuest()
    {
        OkPressed = false;
        currentQuest += 1;
        Hide(SuccessPanel);
        temp = false;
        Time.timeScale = 1;
        // currentQuest is already raised here: winning index 4 passes 5, the finished level's
        // number counted from 1.
        LevelManger.ins?.LevelCompleted(3, currentQuest);
        world.Scenes.LoadScene(SceneNames.LevelSelection);
    }

    /// <summary>Leaves the last level's end panel: its win is recorded here, as the success panel's next does for the others.</summary>
    public void LeaveQuestEnd()
    {
        Hide(QuestEndPanel);
        LevelManger.ins?.LastLevelCompleted(3);
        GotoHome();
    }

    public void RetryQuest()
    {
        world.Audio.pause = false;
        world.Scenes.LoadScene(world.Scenes.activeSceneName);
    }

    public void GotoHome()
    {
        Time.timeScale = 1;
        world.Audio.pause = false;
        Hide(FailurePanel);
        Hide(SuccessPanel);
        world.Scenes.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Keeps the free-mode character's growth for its next run.</summary>
    public void saveData()
    {
        // Without a status the stored values stay untouched.
        var s = status;
        if (s is null)
        {
            return;
        }

        var prefs = world.Prefs;
        PrefsKeys.Level.Write(prefs, s.level);
        PrefsKeys.HP.Write(prefs, s.maxHealth);
        PrefsKeys.MP.Write(prefs, s.maxMana);
        PrefsKeys.Exp.Write(prefs, s.exp);
        PrefsKeys.MaxExp.Write(prefs, s.maxExp);
    }
}

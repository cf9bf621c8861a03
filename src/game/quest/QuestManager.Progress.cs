using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class QuestManager
{
    /// <summary>"0", whole minutes, ":" or ":0", whole seconds: 95.3 s reads 01:35, 630 s reads 010:30.</summary>
    public static string TimerText(float t)
    {
        var minutes = (int)MathF.Floor(t / 60f);
        var seconds = (int)MathF.Floor(t % 60f);
        // formatted on the stack: the shown string is the only allocation
        return string.Create(CultureInfo.InvariantCulture, stackalloc char[32], $"0{minutes}{(seconds >= 10 ? ":" : ":0")}{seconds}");
    }

    private static string CounterText(int count, int target) =>
        count.ToString(CultureInfo.InvariantCulture) + " - " + target.ToString(CultureInfo.InvariantCulture);

    /// <summary>Refreshes the counter and score texts and starts the completion once every target is met.</summary>
    public void CheckQuestProgress()
    {
        SetText(CurrentScore, currentScore.ToString(CultureInfo.InvariantCulture));
        if (isFreeModeActive || Shown(TutorialPnl))
        {
            return;
        }

        var quest = CurrentQuestRecord;
        if (quest is null)
        {
            return;
        }

        if (Shown(EatsPnl))
        {
            SetText(C_Eats, CounterText(eatCount, quest.EatsInLevel));
        }

        if (Shown(TargetPnl))
        {
            if (quest.ObjectsDestroyInLevel > 0)
            {
                SetText(C_Target, CounterText(objectDestroyed, quest.ObjectsDestroyInLevel));
            }

            if (quest.CheckPointsInLevel > 0)
            {
                SetText(C_Target, CounterText(checkPoints, quest.CheckPointsInLevel));
            }
        }

        if (Shown(killsPnl))
        {
            SetText(C_Kills, CounterText(enemyDead, quest.KillsInLevel));
        }

        if (enemyDead >= quest.KillsInLevel && objectDestroyed >= quest.ObjectsDestroyInLevel && timeLeft > 0 &&
            eatCount >= quest.EatsInLevel && checkPoints >= quest.CheckPointsInLevel && !temp && !Failed)
        {
            temp = true;
            StartCoroutine(wait(1.5f));
        }
    }

    // the timer text changes once a second: build it only then, not every frame
    private string? _timerText;
    private int _timerSecond = int.MinValue;

    private void ShowTime()
    {
        if (C_Time is null)
        {
            return;
        }

        var second = (int)MathF.Floor(timeLeft);
        if (second != _timerSecond || !ReferenceEquals(C_Time.text, _timerText))
        {
            _timerText = TimerText(timeLeft);
            _timerSecond = second;
            C_Time.text = _timerText;
        }
    }

    private void RunTimer()
    {
        if (isFreeModeActive || !Shown(TimePnl) || CurrentQuestRecord is not { TimeToComplete: > 0 })
        {
            return;
        }

        if (!(timeLeft > 0) || pauseTime || !OkPressed || isCompleted || Failed)
        {
            return;
        }

        timeLeft -= Time.deltaTime;
        ShowTime();
        if (MathF.Floor(timeLeft) <= 0)
        {
            // less than a second left counts as out of time
            timeLeft = 0;
            pauseTime = true;
            SetText(C_Time, "00 : 00");
            QuestFail();
        }
    }
}

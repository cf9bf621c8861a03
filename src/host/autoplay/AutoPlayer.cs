using System.Globalization;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// The bot of --autoplay: it picks its level on the level selection, goes through the tutorial when the game shows
/// it, confirms the instructions, plays the quest and takes the success panel's next control, all through the
/// pointer and the play controls. It reads the world to decide, and never calls the game or sets its counters.
/// </summary>
internal sealed class AutoPlayer : IFrameDriver
{
    /// <summary>Game seconds a run may take before the bot gives up.</summary>
    public const float TimeLimit = 1500f;

    private readonly int _level;
    private readonly PointerClicker _clicker = new();
    private readonly Pilot _pilot = new();
    private readonly List<Button> _buttons = new(256);
    private bool _played;
    private bool _leftTheEnd;
    private bool _picked;
    private float _declineAt = -1f;
    private int _lockedFrames;
    private float _nextSpecial;

    private static int SpecialCharges(QuestManager qm)
    {
        var player = qm.currentPlayer >= 0 && qm.currentPlayer < qm.Players.Length ? qm.Players[qm.currentPlayer].Player : null;
        var text = player?.GetComponent<AttackTriggerC>()?.AttacksLeft?.text;
        return int.TryParse(text, System.Globalization.NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    private readonly bool _pickOnly;

    /// <param name="pickOnly">Only pick the level (--level without --autoplay); a person plays it.</param>
    public AutoPlayer(int level, bool pickOnly = false)
    {
        _level = level;
        _pickOnly = pickOnly;
    }

    public int? ExitCode { get; private set; }

    public string? Reason { get; private set; }

    public void BeforeStep(GameWorld world, int frame)
    {
        var input = world.Input;
        if (ExitCode is not null)
        {
            return;
        }

        if (_pickOnly)
        {
            if (_clicker.Busy)
            {
                _clicker.Drive(input);
            }
            else if (!_picked && world.Scenes.activeSceneName == SceneNames.LevelSelection)
            {
                PickLevel(world);
                _clicker.Drive(input);
            }

            return;
        }

        if (world.Clock.unscaledTime > TimeLimit)
        {
            Fail($"level {_level}: not done after {TimeLimit:0} s of play ({Progress(world)})");
            return;
        }

        // an ad on screen takes every input: wait it out as a player does, clicking nothing behind it
        if (world.AdNetworks.Overlay is not null)
        {
            _pilot.Release(input);
            return;
        }

        if (_clicker.Busy)
        {
            _pilot.Release(input);
            _clicker.Drive(input);
            return;
        }

        switch (world.Scenes.activeSceneName)
        {
            case SceneNames.LevelSelection:
                _pilot.Release(input);
                if (_played)
                {
                    Done();
                    return;
                }

                if (!_picked)
                {
                    PickLevel(world);
                }

                break;
            case SceneNames.GamePlay:
                InGamePlay(world, frame);
                break;
            case SceneNames.MainMenu:
                if (_leftTheEnd)
                {
                    // the last level's end panel leads home
                    _pilot.Release(input);
                    Done();
                    return;
                }

                Fail($"level {_level}: the game went back to the main menu ({Progress(world)})");
                return;
            default:
                _pilot.Release(input);
                break;
        }

        _clicker.Drive(input);
    }

    private void PickLevel(GameWorld world)
    {
        var name = _level.ToString(CultureInfo.InvariantCulture);
        Button? icon = null;
        world.FindObjectsOfType(_buttons);
        foreach (var b in _buttons)
        {
            if (b.gameObject.name == name)
            {
                icon = b;
                break;
            }
        }

        if (icon is null)
        {
            // the grid builds its icons on its first frames
            if (world.Clock.frameCount > 120)
            {
                Fail($"level {_level}: no icon \"{name}\" on the level selection");
            }

            return;
        }

        if (!icon.interactable)
        {
            // the progression opens the icons once it has read the save
            if (++_lockedFrames > 120)
            {
                Fail($"level {_level} is locked on the level selection");
            }

            return;
        }

        _picked = _clicker.Click(icon);
    }

    private void InGamePlay(GameWorld world, int frame)
    {
        var input = world.Input;
        QuestManager? qm;
        using (world.Enter())
        {
            qm = QuestManager.ins;
        }

        if (qm is null)
        {
            return;
        }

        if (qm.TutorialPnl is { activeInHierarchy: true } tutorial)
        {
            _pilot.Release(input);
            Click(tutorial, "Nextbtn");
            return;
        }

        if (Shown(qm.QuestEndPanel))
        {
            // the last level ends on its own panel; leaving it, as a player does, records the win
            _pilot.Release(input);
            _leftTheEnd = true;
            Click(qm.QuestEndPanel!, "HomeBtn");
            return;
        }

        if (Shown(qm.SuccessPanel))
        {
            _pilot.Release(input);
            _played = true;
            Click(qm.SuccessPanel!, "NextBtn");
            return;
        }

        if (Shown(qm.FailurePanel))
        {
            Fail($"level {_level}: the quest failed ({Progress(world)})");
            return;
        }

        if (Shown(qm.RevivePanel) || Shown(qm.ResetTimePnl))
        {
            _pilot.Release(input);
            var panel = Shown(qm.RevivePanel) ? qm.RevivePanel! : qm.ResetTimePnl!;
            // a rewarded video first; if none comes within a while, decline
            if (_declineAt < 0f)
            {
                _declineAt = world.Clock.unscaledTime + 30f;
            }

            var coins = panel.transform.FindDeep("ReviveCoinsBtn")?.gameObject.GetComponent<Button>();
            if (panel == qm.RevivePanel && coins is { interactable: true } && world.Currency.GetBalance("coins") >= 1000)
            {
                _clicker.Click(coins);
            }
            else if (world.Clock.unscaledTime < _declineAt)
            {
                Click(panel, panel == qm.RevivePanel ? "ReviveVideoBtn" : "MoreTimeBtn");
            }
            else
            {
                Click(panel, "DeclineBtn");
            }

            return;
        }

        _declineAt = -1f;
        if (Shown(qm.pausePanel))
        {
            // paused when the window lost the focus (or by a hand at the keys): back at the window, resume as a player
            // would, with the panel's control; before that the game would only pause again
            _pilot.Release(input);
            if (world.App.hasFocus)
            {
                Click(qm.pausePanel!, "ResumeBtn");
            }

            return;
        }

        if (Shown(qm.InstructionPanel))
        {
            _pilot.Release(input);
            if (!qm.instructionsTyping)
            {
                Click(qm.InstructionPanel!, "StartBtn");
            }

            return;
        }

        // a look for small dialogs now and then: they wait for a close anyway
        if (frame % 30 == 0 && OpenDialog(world, _buttons) is { } close)
        {
            _pilot.Release(input);
            _clicker.Click(close);
            return;
        }

        if (!qm.OkPressed || qm.isCompleted)
        {
            _pilot.Release(input);
            return;
        }

        using (world.Enter())
        {
            _pilot.Fly(world, qm);
        }

        // the special control is on screen: pressed with the pointer like any other, a charge at a time
        if (_pilot.WantsSpecial && world.Clock.unscaledTime > _nextSpecial && qm.EnergyBallAttackBtn is { } special &&
            SpecialCharges(qm) > 0 && _clicker.Click(special))
        {
            _nextSpecial = world.Clock.unscaledTime + 4f;
        }
    }

    /// <summary>A small dialog over play (controls help, the refill offer): closed without taking it.</summary>
    private static Button? OpenDialog(GameWorld world, List<Button> buttons)
    {
        world.FindObjectsOfType(buttons);
        foreach (var b in buttons)
        {
            if (b.gameObject.name == "CloseBtn" && b.interactable)
            {
                return b;
            }
        }

        return null;
    }

    private void Click(GameObject panel, string control)
    {
        if (panel.transform.FindDeep(control)?.gameObject.GetComponent<Button>() is { } b)
        {
            _clicker.Click(b);
        }
    }

    private static bool Shown(GameObject? o) => o is not null && o.activeInHierarchy;

    private static string Progress(GameWorld world)
    {
        QuestManager? qm;
        using (world.Enter())
        {
            qm = QuestManager.ins;
        }

        if (qm is null || qm.currentQuest < 0 || qm.currentQuest >= qm.Quest.Length)
        {
            return "scene " + world.Scenes.activeSceneName;
        }

        var q = qm.Quest[qm.currentQuest];
        return string.Create(CultureInfo.InvariantCulture,
            $"kills {qm.enemyDead}/{q.KillsInLevel}, eaten {qm.eatCount}/{q.EatsInLevel}, destroyed {qm.objectDestroyed}/{q.ObjectsDestroyInLevel}, checkpoints {qm.checkPoints}/{q.CheckPointsInLevel}, time left {qm.timeLeft:0}");
    }

    private void Done()
    {
        ExitCode = 0;
        Reason = null;
    }

    private void Fail(string why)
    {
        ExitCode = 1;
        Reason = why;
    }
}

/*
 * Takes a run of the gameplay scene from loading to the moment play begins. StartUp, called from
 * Awake, reads the saved choices and takes one path: free mode, the tutorial panel, a cut scene or
 * the quest itself. A cut scene ends in EndCutScene, whether it played out or was skipped, and
 * that starts loadQuest. loadQuest and loadFreeMode prepare the character and show the
 * instructions; StartGame then shows the level and counters and sets OkPressed, which the timer
 * and the pause key wait for. currentQuest is a zero-based index throughout.
 */
using System.Globalization;
using System.Text;
using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class QuestManager
{
    public const string FreeModeObjective = "Hunt, Eat & Kill & Increase your Level.";

    /// <summary>
    /// Shared by the cut-scene caption and the quest instructions. Each clears it before typing,
    /// and the caption has ended or been stopped before loadQuest starts, so the two texts cannot
    /// mix.
    /// </summary>
    private readonly StringBuilder _typing = new();

    private void StartUp()
    {
        var prefs = world.Prefs;
        ins = this;
        currentPlayer = PrefsKeys.PlayerNo.Read(prefs);
        MainCam ??= world.FindWithTag(Tags.MainCamera);
        Hide(QuestEndPanel);
        // The saved level counts from 1 and the index from 0: a saved 3 plays Quest[2].
        currentQuest = PrefsKeys.CurrentLevel.Read(prefs) - 1;
        if (TestingMode)
        {
            // ForLevel is used as the index itself, with no 1 taken off: 3 here plays Quest[3].
            currentQuest = ForLevel;
        }

        enemyDead = 0;
        objectDestroyed = 0;
        currentScore = 0;
        SetInteractable(pauseBtn, false);
        textureValue = PrefsKeys.SetTexture.Read(prefs);
        Hide(EatsPnl);
        Hide(killsPnl);
        Hide(TargetPnl);
        Hide(TimePnl);
        deactiveUI();
        var freeMode = PrefsKeys.FreeMode.IsSet(prefs);
        // Runs before the paths split, because the character and skin numbers have to be in range
        // before either path uses them.
        CheckChoices(freeMode);

        if (freeMode)
        {
            loadFreeMode();
            return;
        }

        if (!PrefsKeys.Tutorial.IsSet(prefs))
        {
            // No quest is loaded on this path, and CheckQuestProgress stops after the score text
            // while this panel is shown.
            Show(TutorialPnl);
            return;
        }

        if (CurrentQuestRecord is null)
        {
            // a level number from an old save or a hand-edited prefs file: nothing to play, go back and choose again
            Log.Error($"CurrentLevel {currentQuest + 1} is not a level of this game (1 to {Quest.Length}); returning to the level selection");
            world.Scenes.LoadScene(SceneNames.LevelSelection);
            return;
        }

        for (var i = 0; i < CutScenes.Length; i++)
        {
            // The first entry for this level wins; later entries with the same UseInLevel are not
            // played.
            if (CutScenes[i].UseInLevel == currentQuest)
            {
                inCutScene = true;
                _cutScene = StartCoroutine(CutSceneController(i));
                _cutSceneIndex = i;
                break;
            }

            inCutScene = false;
        }

        if (!inCutScene)
        {
            StartCoroutine(loadQuest());
        }
    }

    /// <summary>Character and skin numbers out of range would index past the arrays: fall back to the first.</summary>
    private void CheckChoices(bool freeMode)
    {
        if (currentPlayer < 0 || currentPlayer >= Players.Length)
        {
            // A quest sets the character to 0 in loadQuest anyway, so a bad number is worth a
            // warning only in free mode.
            if (freeMode)
            {
                Log.Warn($"PlayerNo {currentPlayer} is not a character of this game; playing the first one");
            }

            currentPlayer = 0;
        }

        // the skin belongs to the character actually played: the first one in quests
        var skins = (freeMode ? ActivePlayer : Players.Length > 0 ? Players[0] : null)?.PlayerSkins.Length ?? 0;
        // With no skins listed only a negative number is rejected; WearSkin then ignores the
        // number that is left.
        if (textureValue < 0 || (skins > 0 && textureValue >= skins))
        {
            Log.Warn($"setTexture {textureValue} is not a skin of this character; using the first skin");
            textureValue = 0;
            _skinFallback = true;
        }
    }

    /// <summary>
    /// loadQuest reads the skin from the prefs again, which would bring the rejected number back;
    /// this flag makes it keep 0.
    /// </summary>
    private bool _skinFallback;

    public void loadFreeMode()
    {
        isFreeModeActive = true;
        Hide(QuestPanel);
        currentScore = 0;
        Time.timeScale = 1;

        var p = ActivePlayer;
        var character = p?.Player;
        if (character is not null)
        {
            character.SetActive(true);
            WearSkin(p!, textureValue);
            if (FreeMode is not null)
            {
                character.transform.SetPositionAndRotation(FreeMode.transform.position, FreeMode.transform.rotation);
            }
        }

        Hide(MainCam);
        Show(CloseUpCam);
        Hide(GameBtns);

        status = character?.GetComponent<StatusC>();
        if (status is not null)
        {
            // The skin number scales the bonus: skin 2 adds 90 mana and 10 attack, skin 0 nothing.
            // The maximum is raised before mana is filled, so the player starts with the bonus
            // too.
            status.maxMana += 45 * textureValue;
            status.addAtk += 5 * textureValue;
            status.mana = status.maxMana;
            status.health = status.maxHealth;
        }

        Show(InstructionPanel);
        if (InstructionalDiscription is not null)
        {
            InstructionalDiscription.term = "Basic_Ins";
        }

        if (InstructionPanel is not null && InstructionPanel.transform.childCount > 0)
        {
            InstructionPanel.transform.GetChild(0).gameObject.SetActive(true);
        }

        temp = false;
        isCompleted = false;
    }

    public IEnumerator<Wait> CutSceneController(int x)
    {
        var entry = CutScenes[x];
        cutScenePlaying = true;
        Time.timeScale = 1;
        Hide(MainCam);
        Hide(GameBtns);
        Show(entry.CutScene);
        var captionBox = CutSceneText?.transform.parent?.gameObject;
        Show(captionBox);

        if (CutSceneText is not null)
        {
            CutSceneText.term = "CS_" + x.ToString(CultureInfo.InvariantCulture);
            // Read only after the term is set, and before the label is blanked, so the full
            // caption is at hand while it is typed out letter by letter.
            var caption = CutSceneText.text;
            _typing.Clear();
            CutSceneText.text = "";
            for (var i = 0; i < caption.Length; i++)
            {
                _typing.Append(caption[i]);
                CutSceneText.text = _typing.ToString();
                yield return Wait.Seconds(0.01f);
            }
        }

        yield return Wait.Seconds(5f);
        EndCutScene(x);
    }

    private SequenceHandle _cutScene;
    private int _cutSceneIndex = -1;

    /// <summary>Escape or B during a cut scene: straight on to the instructions.</summary>
    public void SkipCutScene()
    {
        // EndCutScene clears cutScenePlaying, so a second press does nothing and cannot start
        // loadQuest twice.
        if (!cutScenePlaying || _cutSceneIndex < 0)
        {
            return;
        }

        // Stopped first; left running, the sequence would reach EndCutScene by itself and load the
        // quest a second time.
        StopCoroutine(_cutScene);
        EndCutScene(_cutSceneIndex);
    }

    private void EndCutScene(int x)
    {
        Hide(CutSceneText?.transform.parent?.gameObject);
        Hide(CutScenes[x].CutScene);
        Show(MainCam);
        Hide(GameBtns);
        cutScenePlaying = false;
        StartCoroutine(loadQuest());
    }

    public IEnumerator<Wait> loadQuest()
    {
        instructionsTyping = true;
        Show(ScoreBox);
        Show(pauseBtn?.gameObject);
        Hide(QuestPanel);
        currentScore = 0;
        Time.timeScale = 1;

        // Switches off the content of the level before this one: index 3 hides Quest[2], and index
        // 0 has none before it.
        if (currentQuest > 0 && currentQuest - 1 < Quest.Length)
        {
            Quest[currentQuest - 1].Level?.SetActive(false);
        }

        currentPlayer = 0;
        textureValue = _skinFallback ? 0 : PrefsKeys.SetTexture.Read(world.Prefs);

        var quest = CurrentQuestRecord;
        var p = ActivePlayer;
        var character = p?.Player;
        if (character is not null)
        {
            if (quest?.Level is { } level)
            {
                character.transform.SetPositionAndRotation(level.transform.position, level.transform.rotation);
            }

            character.SetActive(true);
            WearSkin(p!, textureValue);
        }

        // the follow camera is pointed at the character here once the camera rig exists
        Hide(MainCam);
        Show(CloseUpCam);
        Hide(GameBtns);

        status = character?.GetComponent<StatusC>();
        if (status is not null)
        {
            // Bonuses grow with the level: index 4 gives 7 attack and 20 health. They add to what
            // the component already holds, so running this twice on one character would stack
            // them. Health is filled after its maximum is raised.
            status.addAtk += currentQuest + 3;
            status.mana = status.maxMana;
            status.maxHealth += 5 * currentQuest;
            status.health = status.maxHealth;
        }

        Show(InstructionPanel);
        if (InstructionalDiscription is not null)
        {
            InstructionalDiscription.term = LevelTexts.InstructionTerm(currentQuest);
            var text = InstructionalDiscription.text;
            var click = InstructionalDiscription.GetComponent<AudioSource>();
            _typing.Clear();
            InstructionalDiscription.text = "";
            for (var i = 0; i < text.Length; i++)
            {
                _typing.Append(text[i]);
                InstructionalDiscription.text = _typing.ToString();
                click?.Play();
                yield return Wait.Seconds(0.01f);
            }
        }

        isCompleted = false;
        // CheckQuestProgress sets temp when it starts the completion; clearing it lets this quest
        // complete.
        temp = false;
        instructionsTyping = false;
    }

    public void StartGame()
    {
        Hide(InstructionPanel);
        Show(QuestPanel);

        if (isFreeModeActive)
        {
            Show(FreeMode);
            SetText(QuestDiscription, FreeModeObjective);
        }
        else if (CurrentQuestRecord is { } quest)
        {
            Show(quest.Level);
            if (QuestDiscription is not null)
            {
                QuestDiscription.term = LevelTexts.InstructionTerm(currentQuest);
            }

            // Only one counter panel opens, kills before eats before targets. A level with 5 kills
            // and 3 eats shows just the kills, yet CheckQuestProgress still requires both.
            if (quest.KillsInLevel >= 1)
            {
                Show(killsPnl);
            }
            else if (quest.EatsInLevel > 0)
            {
                Show(EatsPnl);
            }
            else if (quest.ObjectsDestroyInLevel > 0 || quest.CheckPointsInLevel > 0)
            {
                Show(TargetPnl);
            }

            if (quest.TimeToComplete > 0)
            {
                timeLeft = quest.TimeToComplete;
                SetText(C_Time, TimerText(timeLeft));
                Show(TimePnl);
                pauseTime = false;
            }
            else
            {
                // timeLeft keeps its earlier value here. It must stay above 0 even without a
                // limit, since CheckQuestProgress completes a quest only then.
                Hide(TimePnl);
            }

            LogAnalyticsEvent("level_start", LevelName);
        }

        Hide(CloseUpCam);
        Show(mapPnl);
        TagPlayer(true);
        Show(MainCam);
        Show(GameBtns);
        OkPressed = true;
        SetInteractable(pauseBtn, true);
        // Comes after the panels are shown, because counters are written only to visible panels;
        // it puts up the starting count, such as "0 - 5".
        CheckQuestProgress();
    }

    public void TagPlayer(bool val)
    {
        var character = ActiveCharacter;
        if (val)
        {
            if (character is not null)
            {
                character.tag = Tags.Player;
            }

            return;
        }

        if (character is not null)
        {
            character.tag = Tags.Untagged;
        }

        // Enemies already chasing hold their own target, so removing the tag alone would not stop
        // them. Tagging the player again does not give that target back.
        var enemies = world.FindGameObjectsWithTag(Tags.Enemy);
        for (var i = 0; i < enemies.Length; i++)
        {
            var ai = enemies[i].GetComponent<AiSwimC>();
            if (ai is not null)
            {
                ai.followTarget = null;
            }
        }
    }

    public void deactiveUI()
    {
        HideIfShown(EatsPnl);
        HideIfShown(TargetPnl);
        HideIfShown(TimePnl);
        HideIfShown(killsPnl);
        HideIfShown(ScoreBox);
        HideIfShown(pauseBtn?.gameObject);
    }

    private static void HideIfShown(GameObject? obj)
    {
        if (obj is not null && obj.activeSelf)
        {
            obj.SetActive(false);
        }
    }

    private static void SetInteractable(Button? b, bool value)
    {
        if (b is not null)
        {
            b.interactable = value;
        }
    }

    /// <summary>
    /// Uses the zero-based index, so the first level is reported as LevelNo0.
    /// </summary>
    private string LevelName => "LevelNo" + currentQuest.ToString(CultureInfo.InvariantCulture);

    private static void WearSkin(Players p, int skin)
    {
        if (skin >= 0 && skin < p.PlayerSkins.Length)
        {
            p.wornSkin = p.PlayerSkins[skin];
        }
    }
}

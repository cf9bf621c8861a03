using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The controller of one run of the gameplay scene: picks tutorial, free mode, cut scene or quest at start-up, owns the
/// quest counters, the timer and the run's panels, and pays out at the end.
/// </summary>
public sealed partial class QuestManager : Behaviour
{
    private static readonly WorldStatic<QuestManager> s_ins = new("QuestManager.ins");

    public static QuestManager? ins
    {
        get => s_ins.Value;
        set => s_ins.Value = value;
    }

    public Players[] Players = [];
    public Quests[] Quest = [];
    public GameObject[] Fishes = [];

    /// <summary>0 and 1 dolphins, 2 the mage, 3 the shark.</summary>
    public GameObject?[] Friends = [];
    public CutSceneInfo[] CutScenes = [];

    public GameObject? mapPnl;
    public GameObject? FreeMode;
    public GameObject? InstructionPanel;
    public GameObject? QuestPanel;
    public GameObject? SuccessPanel;
    public GameObject? QuestEndPanel;
    public GameObject? FailurePanel;
    public GameObject? RevivePanel;
    public GameObject? ResetTimePnl;
    public GameObject? pausePanel;
    public GameObject? MainCanvas;
    public GameObject? MainCam;
    public GameObject? GameBtns;
    public GameObject? EatsPnl;
    public GameObject? TargetPnl;
    public GameObject? killsPnl;
    public GameObject? TimePnl;
    public GameObject? TutorialPnl;

    public StatusC? status;

    public Label? QuestDiscription;
    public Label? InstructionalDiscription;
    public Label? CutSceneText;
    public Label? C_Kills;
    public Label? C_Eats;
    public Label? C_Target;
    public Label? C_Time;
    public Label? scoreOnSuccess;
    public Label? scoreOnFail;
    public Label? CurrentScore;

    public Button? pauseBtn;
    public Button? resumeBtn;
    public Button? nextLevelBtn;
    public Button? EnergyBallAttackBtn;
    public Button? DblRwrd;

    /// <summary>The minimap controller; there is none yet, so tracking is skipped.</summary>
    public Behaviour? MapScript;

    public int currentQuest;
    public int enemyDead;
    public int eatCount;
    public int objectDestroyed;
    public int checkPoints;
    public int currentScore;
    public float timeLeft = 30;
    public bool pauseTime = true;
    public bool OkPressed;
    public bool temp;
    public bool isCompleted;
    public bool Failed;
    public bool isFreeModeActive;
    public int currentPlayer;
    public int textureValue;
    public bool inCutScene;

    /// <summary>Which reward the next watched video pays.</summary>
    public int ad;

    /// <summary>Designer option: play quest <see cref="ForLevel"/> whatever the level selection chose.</summary>
    public bool TestingMode;
    public int ForLevel;

    /// <summary>True while the instruction text is still being typed out.</summary>
    public bool instructionsTyping { get; private set; }

    /// <summary>True while a cut scene's caption is being typed or held.</summary>
    public bool cutScenePlaying { get; private set; }

    private GameObject? ScoreBox => CurrentScore?.transform.parent?.gameObject;

    private Players? ActivePlayer => currentPlayer >= 0 && currentPlayer < Players.Length ? Players[currentPlayer] : null;

    private GameObject? ActiveCharacter => ActivePlayer?.Player;

    /// <summary>
    /// The rules of the level the quest index points at; standard rules when it points at none (a free mode with no
    /// level chosen), so every kill counts there as in any other level without a rule.
    /// </summary>
    public LevelRules CurrentRules => CurrentQuestRecord?.Rules ?? LevelRules.Standard;

    private Quests? CurrentQuestRecord => currentQuest >= 0 && currentQuest < Quest.Length ? Quest[currentQuest] : null;

    /// <summary>The close-up camera of the active character.</summary>
    private GameObject? CloseUpCam => ActiveCharacter?.GetComponentInChildren<GamePlay>(includeInactive: true)?.OtherCam;

    public override void Awake() => StartUp();

    public override void Start() => Hide(mapPnl);

    public override void Update()
    {
        HandlePauseKey();
        RunTimer();
    }

    private static void Show(GameObject? obj)
    {
        obj?.SetActive(true);
    }

    private static void Hide(GameObject? obj)
    {
        obj?.SetActive(false);
    }

    private static bool Shown(GameObject? obj) => obj is not null && obj.activeSelf;

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    /// <summary>The analytics events of a level: start, success, failure.</summary>
    private void LogAnalyticsEvent(string eventName, string levelName, int score = -1)
    {
        var analytics = FbAnalytics.Of(world);
        if (analytics is null)
        {
            return;
        }

        switch (eventName)
        {
            case "level_start":
                analytics.LogLevelStart(levelName);
                break;
            case FbAnalytics.EVENT_LEVEL_SUCCESS:
                analytics.LogLevelSuccess(levelName, score);
                break;
            case FbAnalytics.EVENT_LEVEL_FAIL:
                analytics.LogLevelFail(levelName, score);
                break;
        }
    }
}

using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The player's contact handler: eats fish, passes checkpoints and rams vehicles, watches the water surface, and
/// hands the companions their leaders. It sits on the character or one of its children, with the trigger volume
/// that feels the contacts.
/// </summary>
public sealed partial class GamePlay : Behaviour
{
    /// <summary>Above this height the character is out of the water.</summary>
    public const float WaterSurface = 18.5f;

    private static readonly WorldStatic<GamePlay> s_ins = new("GamePlay.ins");

    public static GamePlay? ins
    {
        get => s_ins.Value;
        set => s_ins.Value = value;
    }

    public QuestManager? questManager;

    public GameObject? Player;

    /// <summary>The close-up camera on the character.</summary>
    public GameObject? OtherCam;

    /// <summary>Floating-text template used by the character's stats.</summary>
    public Prefab? PopUpsPrefab;

    public GameObject? BloodEffect;

    public GameObject? HitParticles;

    public GameObject? FoodInMouth;

    public GameObject? UnderWaterEffect;

    public GameObject? OutWaterEffect;

    public GameObject? MasterForDolphin;

    public GameObject? MasterForMage;

    public GameObject? MasterForShark;

    public override void Awake() => ins = this;

    public override void Start()
    {
        questManager = QuestManager.ins;
        ins = this;
        Time.timeScale = 1f;
        Player ??= GetComponentInParent<AttackTriggerC>()?.gameObject;
        if (UnderWaterEffect is null && questManager?.MainCam is { } cam && cam.transform.childCount > 0)
        {
            UnderWaterEffect = cam.transform.GetChild(0).gameObject;
        }

        HandLeaders();
    }

    internal void HandLeaders()
    {
        var friends = questManager?.Friends ?? [];
        if (MasterForDolphin is not null)
        {
            for (var i = 0; i < 2 && i < friends.Length; i++)
            {
                if (friends[i]?.GetComponent<FollowPlayer>() is { } f)
                {
                    f.master = MasterForDolphin.transform;
                }
            }
        }

        if (MasterForMage is not null && friends.Length > 2 && friends[2]?.GetComponent<AIfriendC>() is { } mage)
        {
            mage.master = MasterForMage.transform;
        }

        if (MasterForShark is not null && friends.Length > 3 && friends[3]?.GetComponent<AIfriendC>() is { } shark)
        {
            shark.master = MasterForShark.transform;
        }
    }

    public override void Update()
    {
        if (UnderWaterEffect is null || Player is null)
        {
            return;
        }

        var y = Player.transform.position.Y;
        if (y > WaterSurface && UnderWaterEffect.activeSelf)
        {
            UnderWaterEffect.SetActive(false);
            OutWaterEffect?.SetActive(true);
            SpawnSystem.ins?.DestroyEnemies();
        }
        else if (!UnderWaterEffect.activeSelf && y <= WaterSurface)
        {
            UnderWaterEffect.SetActive(true);
            OutWaterEffect?.SetActive(false);
            SpawnSystem.ins?.CheckEnemiesLeft();
        }
    }
}

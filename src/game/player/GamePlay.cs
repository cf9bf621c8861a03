using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The player's contact handler. For now it only holds what the quest controller reaches for.</summary>
public sealed class GamePlay : Behaviour
{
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

    public GameObject? MasterForDolphin;

    public GameObject? MasterForMage;

    public GameObject? MasterForShark;

    public override void Awake() => ins = this;
}

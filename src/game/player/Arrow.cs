using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Keeps a hit count next to the quest controller; nothing reads it yet.</summary>
public sealed class Arrow : Behaviour
{
    public int counter;
    public QuestManager? Quests;
    public bool temp;

    public override void Start()
    {
        Quests = QuestManager.ins;
        counter = 0;
    }
}

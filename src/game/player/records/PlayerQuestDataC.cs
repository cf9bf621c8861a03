using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Quests the player can be given by characters in the world.</summary>
public sealed class PlayerQuestDataC : Behaviour
{
    public Quests[] MyQuest = [new(), new(), new()];
}

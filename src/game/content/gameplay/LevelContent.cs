using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Stands in for a level's content until its root is first switched on; then builds it there, wakes it with the
/// root and, when it is the level being played, gives its companions their leaders as the scene build does for the
/// chosen level.
/// </summary>
public sealed class LevelContent : Behaviour
{
    /// <summary>Quest index of the level this root holds.</summary>
    public int index = -1;

    public bool filled;

    public override void Awake()
    {
        if (filled || index < 0 || index >= GamePlayLevels.Table.Count)
        {
            return;
        }

        filled = true;
        // one batch: every object wakes once the whole level stands, as in a scene load
        world.BeginBuild();
        try
        {
            GamePlayLevels.Fill(world, transform, index);
        }
        finally
        {
            world.EndBuild();
        }

        // the level being played after all (the designer's testing option): its companions join the list and
        // get their leaders, which the scene build could only do for the level it was built for
        if (QuestManager.ins is { isFreeModeActive: false } qm && qm.currentQuest == index && qm.Friends.Length == 0)
        {
            qm.Friends = GamePlayAllies.Friends(qm, index);
            GamePlay.ins?.HandLeaders();
        }
    }
}

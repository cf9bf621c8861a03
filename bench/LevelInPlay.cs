using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>
/// A level started headless the way the instructions' start control starts it, then held in play with nobody
/// playing: the clock, the player's health and the quest's counters are topped up before each frame, so the level
/// neither ends nor settles into an end panel.
/// </summary>
internal sealed class LevelInPlay
{
    public const float Dt = 1f / 60f;

    private readonly QuestManager _quest;
    private readonly StatusC _player;

    private LevelInPlay(GameWorld world, QuestManager quest, StatusC player)
    {
        World = world;
        _quest = quest;
        _player = player;
    }

    public GameWorld World { get; }

    public static LevelInPlay Start(int level, int seed = 1)
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = seed });
        PrefsKeys.Tutorial.Write(world.Prefs, 1);
        PrefsKeys.CurrentLevel.Write(world.Prefs, level);
        world.Scenes.LoadSceneNow(SceneNames.GamePlay);
        QuestManager qm;
        using (world.Enter())
        {
            qm = QuestManager.ins!;
        }

        for (var i = 0; i < 3000 && !(qm.InstructionPanel!.activeSelf && !qm.instructionsTyping); i++)
        {
            world.Step(Dt);
        }

        StatusC player;
        using (world.Enter())
        {
            qm.StartGame();
            player = world.FindWithTag(Tags.Player)?.GetComponent<StatusC>() ?? throw new InvalidOperationException("no player in the level");
        }

        return new LevelInPlay(world, qm, player);
    }

    public void Step()
    {
        if (_quest.timeLeft < 60f)
        {
            _quest.timeLeft = 300f;
        }

        _player.health = _player.maxHealth;
        _quest.eatCount = 0;
        _quest.enemyDead = 0;
        _quest.objectDestroyed = 0;
        _quest.checkPoints = 0;
        World.Step(Dt);
    }

    /// <summary>Throws when the level left play anyway: figures taken on an end panel say nothing of the level.</summary>
    public void CheckStillInPlay(int level)
    {
        if (_quest.Failed || _quest.isCompleted || _quest.pauseTime)
        {
            throw new InvalidOperationException($"level {level} left play during the run: its figures are those of an end panel");
        }
    }
}

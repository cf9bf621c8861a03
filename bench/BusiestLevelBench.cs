using BenchmarkDotNet.Attributes;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>
/// Frames of a busy level in play, headless: all its creatures about, the fish spawner at its cap, every prop and
/// the shore in place. Level 11 has the largest school, 21 the most enemies, 24 the Queen's court. Each iteration
/// loads the level afresh and measures 10 s of it after the first 15: left running for the hundreds of thousands of
/// frames a one-frame benchmark takes, nobody playing, the level ends (the clock, the enemies, fish swimming into
/// the player's mouth) or settles down to a fifth of its cost, and that is not the level a player sees. The time,
/// the player's health and the quest's counters are held meanwhile, and the run fails if the level still left play.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[MaxColumn]
[InvocationCount(1)]
public class BusiestLevelBench
{
    private const int Measured = 600;

    private GameWorld _world = null!;
    private QuestManager _quest = null!;
    private StatusC _player = null!;

    [Params(11, 21, 24)]
    public int Level { get; set; }

    [IterationSetup]
    public void Load()
    {
        _world = GameSetup.CreateWorld(new WorldOptions { Seed = 1 });
        PrefsKeys.Tutorial.Write(_world.Prefs, 1);
        PrefsKeys.CurrentLevel.Write(_world.Prefs, Level);
        _world.Scenes.LoadSceneNow(SceneNames.GamePlay);
        QuestManager qm;
        using (_world.Enter())
        {
            qm = QuestManager.ins!;
        }

        for (var i = 0; i < 3000 && !(qm.InstructionPanel!.activeSelf && !qm.instructionsTyping); i++)
        {
            _world.Step(1f / 60f);
        }

        using (_world.Enter())
        {
            qm.StartGame();
            _player = _world.FindWithTag(Tags.Player)?.GetComponent<StatusC>() ?? throw new InvalidOperationException("no player in the level");
        }

        _quest = qm;

        // long enough for the spawner to reach its cap and every clip to have played
        for (var i = 0; i < 900; i++)
        {
            KeepInPlay();
            _world.Step(1f / 60f);
        }

        StillInPlay();
    }

    /// <summary>Reported per frame.</summary>
    [Benchmark(OperationsPerInvoke = Measured)]
    public void Frame()
    {
        for (var i = 0; i < Measured; i++)
        {
            KeepInPlay();
            _world.Step(1f / 60f);
        }
    }

    private void KeepInPlay()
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
    }

    [IterationCleanup]
    public void StillInPlay()
    {
        if (_quest.Failed || _quest.isCompleted || _quest.pauseTime)
        {
            throw new InvalidOperationException($"level {Level} left play during the run: its figures are those of an end panel");
        }
    }
}

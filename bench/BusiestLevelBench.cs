using BenchmarkDotNet.Attributes;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>
/// One frame of a busy level in play, headless: all its creatures about, the fish spawner at its cap, every prop and
/// the shore in place. Level 11 has the largest school, 21 the most enemies, 24 the Queen's court. Nobody plays, so
/// the clock and the enemies would end the quest within the run's millions of frames (a failed level costs a tenth):
/// each frame tops the time and the player's health up, and the run fails if the level still left play.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[MaxColumn]
public class BusiestLevelBench
{
    private GameWorld _world = null!;
    private QuestManager _quest = null!;
    private StatusC _player = null!;

    [Params(11, 21, 24)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = GameSetup.CreateWorld(new WorldOptions { Seed = 1 });
        _world.Prefs.SetInt("Tutorial", 1);
        _world.Prefs.SetInt("CurrentLevel", Level);
        _world.Scenes.LoadSceneNow("GamePlay");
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
            _player = _world.FindWithTag("Player")?.GetComponent<StatusC>() ?? throw new InvalidOperationException("no player in the level");
        }

        _quest = qm;
        StillInPlay();

        // long enough for the spawner to reach its cap and every clip to have played
        for (var i = 0; i < 900; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame()
    {
        KeepInPlay();
        _world.Step(1f / 60f);
    }

    private void KeepInPlay()
    {
        if (_quest.timeLeft < 60f)
        {
            _quest.timeLeft = 300f;
        }

        _player.health = _player.maxHealth;
    }

    [GlobalCleanup]
    public void StillInPlay()
    {
        if (_quest.Failed || _quest.isCompleted || _quest.pauseTime)
        {
            throw new InvalidOperationException($"level {Level} left play during the run: its figures are those of an end panel");
        }
    }
}

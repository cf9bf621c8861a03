using BenchmarkDotNet.Attributes;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>
/// One frame of a busy level in play, headless: all its creatures about, the fish spawner at its cap, every prop and
/// the shore in place. Level 11 has the largest school, 21 the most enemies, 24 the Queen's court.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[MaxColumn]
public class BusiestLevelBench
{
    private GameWorld _world = null!;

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
        }

        // long enough for the spawner to reach its cap and every clip to have played
        for (var i = 0; i < 900; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}

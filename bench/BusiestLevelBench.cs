using BenchmarkDotNet.Attributes;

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

    private LevelInPlay _level = null!;

    [Params(11, 21, 24)]
    public int Level { get; set; }

    [IterationSetup]
    public void Load()
    {
        _level = LevelInPlay.Start(Level);

        // long enough for the spawner to reach its cap and every clip to have played
        for (var i = 0; i < 900; i++)
        {
            _level.Step();
        }

        StillInPlay();
    }

    /// <summary>Reported per frame.</summary>
    [Benchmark(OperationsPerInvoke = Measured)]
    public void Frame()
    {
        for (var i = 0; i < Measured; i++)
        {
            _level.Step();
        }
    }

    [IterationCleanup]
    public void StillInPlay() => _level.CheckStillInPlay(Level);
}

using BenchmarkDotNet.Attributes;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>One frame of a crowded sea; the cost per creature should not grow with the crowd.</summary>
[MemoryDiagnoser]
public class WorldStepBench
{
    private const float Frame = 1f / 60f;
    private GameWorld _world = null!;

    [Params(1000, 10000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(new WorldOptions { Seed = 11, FixedDeltaTime = Frame });
        CrowdedSea.Populate(_world, Count);

        // let every column and list reach its working size
        for (var i = 0; i < 300; i++)
        {
            _world.Step(Frame);
        }
    }

    [Benchmark]
    public void Step() => _world.Step(Frame);
}

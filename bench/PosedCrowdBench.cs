using BenchmarkDotNet.Attributes;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>One frame of 2,000 posed creatures of 12 parts: their machines and clips advance and their parts are posed.</summary>
[MemoryDiagnoser]
public class PosedCrowdBench
{
    private const float Frame = 1f / 60f;
    private GameWorld _world = null!;

    [Params(2000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(new WorldOptions { Seed = 5, FixedDeltaTime = Frame });
        PosedCrowd.Populate(_world, Count);

        for (var i = 0; i < 120; i++)
        {
            _world.Step(Frame);
        }
    }

    [Benchmark]
    public void Step() => _world.Step(Frame);
}

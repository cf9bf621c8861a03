using BenchmarkDotNet.Attributes;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>One frame of a quest with a pack of aggressive enemies and their shots; cost per enemy should not grow with the pack.</summary>
[MemoryDiagnoser]
public class HuntingPackBench
{
    private const float Frame = 1f / 60f;
    private GameWorld _world = null!;

    [Params(200, 2000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = GameSetup.CreateWorld(new WorldOptions { Seed = 13, FixedDeltaTime = Frame });
        HuntingPack.Populate(_world, Count);
        for (var i = 0; i < 1200; i++)
        {
            _world.Step(Frame);
        }
    }

    [Benchmark]
    public void Step() => _world.Step(Frame);
}

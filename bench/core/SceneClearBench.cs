using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>Removing n roots that each run a timed sequence, by a scene load or one by one; the cost must grow linearly.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 8)]
public class SceneClearBench
{
    private GameWorld _world = null!;

    [Params(2000, 8000, 32000)]
    public int Roots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(new WorldOptions { Seed = 5 });
        _world.Scenes.Register("Empty", static _ => { });
        _world.Scenes.Register("Full", w => Fill(w, Roots));
    }

    [IterationSetup]
    public void Build()
    {
        _world.Scenes.LoadSceneNow("Full");
        // one frame in play: every sequence is running, as in a level
        _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Clear() => _world.Scenes.LoadSceneNow("Empty");

    /// <summary>Every root destroyed one by one in a frame, as a level's end or a mass explosion does.</summary>
    [Benchmark]
    public void DestroyEachInOneFrame()
    {
        var objects = _world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].transform.parent is null)
            {
                _world.Destroy(objects[i]);
            }
        }

        _world.Step(1f / 60f);
    }

    public static void Fill(GameWorld world, int roots)
    {
        string[] tags = ["Enemy", "Fish", "Untagged", "Prop"];
        for (var i = 0; i < roots; i++)
        {
            var root = new GameObject(world, "root", null) { tag = tags[i & 3] };
            _ = new GameObject(world, "part", root.transform);
            root.AddComponent<Ticker>();
        }
    }

    internal sealed class Ticker : Behaviour
    {
        public override void Awake() => StartCoroutine(Tick());

        private static IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(1f);
            }
        }
    }
}

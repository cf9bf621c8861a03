using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>
/// The first level-selection frame on a fresh data folder: the progression created at the load is unlocked level by
/// level (one save each), and everything the frame saved is written at its end. Each iteration gets a new folder.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 30, invocationCount: 1)]
public class FirstSelectionFrameBench
{
    private string _dir = "";
    private GameWorld _world = null!;

    [IterationSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "seafang-bench-" + Guid.NewGuid().ToString("N"));
        _world = GameSetup.CreateWorld(new WorldOptions { DataDirectory = _dir });
        // the scene's start-up (first save and read-back) runs at the load, before its first frame
        _world.Scenes.LoadSceneNow(SceneNames.LevelSelection);
    }

    [Benchmark]
    public void FirstFrame() => _world.Step(0.02f);

    [IterationCleanup]
    public void Cleanup()
    {
        _world.Shutdown();
        Directory.Delete(_dir, recursive: true);
    }
}

/*
 * Times one progression save together with the flush of the world's stores, using a single manager
 * taken from the level-selection scene and a temporary folder that lives for the whole run.
 */
using BenchmarkDotNet.Attributes;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>One save of a 25-level progression to a data folder and the end-of-frame write (temp file, flush, rename, folder sync).</summary>
[MemoryDiagnoser]
public class LevelSaveBench
{
    private string _dir = "";
    private GameWorld _world = null!;
    private LevelManger _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "seafang-bench-" + Guid.NewGuid().ToString("N"));
        _world = GameSetup.CreateWorld(new WorldOptions { DataDirectory = _dir });
        _world.Scenes.LoadSceneNow(SceneNames.LevelSelection);
        _world.Step(0.02f);
        using (_world.Enter())
        {
            _manager = LevelManger.ins ?? throw new InvalidOperationException("no level progression in the scene");
        }
    }

    [Benchmark]
    public void Save()
    {
        // Flips the lowest bit, 0 to 1 and back, so the data differ from the save before.
        _manager.Stars[3] ^= 1;
        _manager.Save();
        _world.FlushStores();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The world is shut down before the folder under it is deleted.
        _world.Shutdown();
        Directory.Delete(_dir, recursive: true);
    }
}

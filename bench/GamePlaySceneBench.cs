/*
 * Times one load of the gameplay scene and its first step, in a world created once for all
 * iterations.
 */
using BenchmarkDotNet.Attributes;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>Building the gameplay scene from an empty world, up to and including its first frame.</summary>
[MemoryDiagnoser]
public class GamePlaySceneBench
{
    private GameWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = GameSetup.CreateWorld(new WorldOptions { Seed = 1 });
        _world.Scenes.Register("Empty", static _ => { });
        PrefsKeys.Tutorial.Write(_world.Prefs, 1);
        PrefsKeys.CurrentLevel.Write(_world.Prefs, 2);
    }

    /// <summary>
    /// Iteration setup makes BenchmarkDotNet default to one invocation per iteration, so each
    /// measured load starts from the empty scene.
    /// </summary>
    [IterationSetup]
    public void Clear() => _world.Scenes.LoadSceneNow("Empty");

    [Benchmark]
    public int LoadAndFirstStep()
    {
        _world.Scenes.LoadSceneNow(SceneNames.GamePlay);
        _world.Step(1f / 60f);
        return _world.Objects.Count;
    }
}

namespace Seafang.Platform;

/// <summary>Scenes built by name from code. A load requested during a frame happens at its end; the later request wins.</summary>
public sealed class SceneManager
{
    private readonly GameWorld _world;
    private readonly Dictionary<string, Action<GameWorld>> _builders = new(StringComparer.Ordinal);

    internal SceneManager(GameWorld world) => _world = world;

    public string activeSceneName { get; private set; } = "";

    /// <summary>The scene that was active before this one ("" for the first): where a back control returns.</summary>
    public string previousSceneName { get; private set; } = "";

    public string? pendingScene { get; private set; }

    /// <summary>How many scene loads have completed (tests and benchmarks watch it).</summary>
    public int loadCount { get; private set; }

    public event Action<string>? SceneLoaded;

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<GameWorld> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Requests a load at the end of the frame; an unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"scene \"{name}\" does not exist; staying in \"{activeSceneName}\"");
            return;
        }

        pendingScene = name;
    }

    /// <summary>Loads at once (a host's first scene, tests). Objects that survive loads stay.</summary>
    public bool LoadSceneNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            _world.Log.Error($"scene \"{name}\" does not exist");
            return false;
        }

        pendingScene = null;
        using (_world.Enter())
        {
            _world.ClearSceneObjects();
            previousSceneName = activeSceneName;
            activeSceneName = name;
            _world.BeginBuild();
            try
            {
                build(_world);
            }
            catch (Exception e)
            {
                _world.Log.Error($"scene \"{name}\" failed to build: {Log.Describe(e)}");
            }
            finally
            {
                _world.EndBuild();
            }

            loadCount++;
            SceneLoaded?.Invoke(name);
        }

        return true;
    }

    internal void ApplyPendingLoad()
    {
        if (pendingScene is { } name)
        {
            pendingScene = null;
            LoadSceneNow(name);
        }
    }
}

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// One running game: clock, objects, scenes, physics, input and services. Hosts drive it with <see cref="Step"/>;
/// tests build one per case, so nothing a game keeps "static" leaks from one world to the next. The work is done by
/// a registry, a behaviour runner, a builder, a destroy queue and a frame stepper; this class is their common face.
/// </summary>
public sealed partial class GameWorld
{
    [ThreadStatic]
    private static GameWorld? s_current;

    private readonly ObjectRegistry _registry = new();
    private readonly BehaviourRunner _runner;
    private readonly WorldBuilder _builder;
    private readonly DestroyQueue _destroys;
    private readonly FrameStepper _stepper;
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private object?[] _slots = new object?[16];
    private int _nextId;
    private int _mainThreadId;

    public GameWorld(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Log = Options.Log ?? new Log();
        Clock = new Clock { fixedDeltaTime = Options.FixedDeltaTime };
        Random = new GameRandom(Options.Seed);
        Input = new InputState();
        Scheduler = new Scheduler(this);
        Tags = new TagIndex();
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem();
        _runner = new BehaviourRunner(this);
        _builder = new WorldBuilder(this);
        _destroys = new DestroyQueue(this, _runner, _registry);
        _stepper = new FrameStepper(this, _runner, _destroys);
        InitServices();
    }

    // --- the world entered on this thread ---

    /// <summary>The world entered on this thread (being stepped, built, or entered by a host or test).</summary>
    public static GameWorld Current => s_current ?? throw NoWorld("this");

    public static GameWorld? CurrentOrNull => s_current;

    /// <summary>The entered world, or a clear error naming what needed one.</summary>
    internal static GameWorld CurrentFor(string what) => s_current ?? throw NoWorld(what);

    internal static InvalidOperationException NoWorld(string what) =>
        new($"{what} needs a game world, but none is entered on this thread; wrap the code in `using (world.Enter())`");

    /// <summary>Makes this world current on this thread until the scope ends, then restores exactly what was there.</summary>
    public WorldScope Enter()
    {
        CheckMainThread();
        var previous = s_current;
        s_current = this;
        return new WorldScope(this, previous);
    }

    internal static void Leave(GameWorld world, GameWorld? previous)
    {
        if (s_current != world)
        {
            throw new InvalidOperationException("world scopes were closed out of order");
        }

        s_current = previous;
    }

    /// <summary>Behaviours run on one thread only; debug builds catch a callback reached from another.</summary>
    [Conditional("DEBUG")]
    internal void CheckMainThread()
    {
        var id = Environment.CurrentManagedThreadId;
        if (_mainThreadId == 0)
        {
            _mainThreadId = id;
        }
        else if (_mainThreadId != id)
        {
            throw new InvalidOperationException($"the game world was used from thread {id}, but its behaviours run on thread {_mainThreadId}; hand work over with Post");
        }
    }

    public WorldOptions Options { get; }

    public Log Log { get; }

    public Clock Clock { get; }

    public GameRandom Random { get; }

    public InputState Input { get; }

    public Scheduler Scheduler { get; }

    public TagIndex Tags { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    /// <summary>Every live object in the world (scene objects and survivors), in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _registry.Live;

    /// <summary>Places the registry holds, destroyed objects not yet dropped included.</summary>
    internal int ObjectPlacesHeld => _registry.Held;

    internal bool BuildingDetached => _builder.Detached;

    internal int NextObjectId() => ++_nextId;

    // --- per-world statics ---

    internal T? GetSlot<T>(int slot)
    {
        var s = _slots;
        return slot < s.Length && s[slot] is StrongBoxSlot<T> box ? box.Value : default;
    }

    internal void SetSlot<T>(int slot, T? value)
    {
        if (slot >= _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        }

        if (_slots[slot] is StrongBoxSlot<T> box)
        {
            box.Value = value;
        }
        else
        {
            _slots[slot] = new StrongBoxSlot<T> { Value = value };
        }
    }

    private sealed class StrongBoxSlot<T>
    {
        public T? Value;
    }

    // --- main-thread hand-over ---

    /// <summary>Queues work from any thread to run on the main thread at the end of the next frame.</summary>
    public void Post(Action action) => _mainThread.Enqueue(action);

    internal void RunPosted()
    {
        // answers from other threads (HTTP and the like) land here, on the main thread
        while (_mainThread.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                _runner.CountFault();
                Log.Error($"main-thread work failed: {Log.Describe(e)}");
            }
        }
    }

    // --- registration and lifecycle ---

    internal void Register(GameObject obj)
    {
        if (obj.detached)
        {
            return;
        }

        _registry.Add(obj);
        Tags.Add(obj);
        _builder.NoteCreated(obj);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (b.gameObject.detached)
        {
            return;
        }

        _runner.Add(b);
        if (!_builder.Building)
        {
            _runner.Refresh(b);
        }
    }

    internal void Refresh(GameObject obj)
    {
        if (_builder.Building || obj.detached)
        {
            return;
        }

        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                Refresh(b);
            }
        }
    }

    /// <summary>Brings a behaviour's callbacks in line with its enabled flag and its object's active state.</summary>
    internal void Refresh(Behaviour b)
    {
        if (_builder.Building || b.destroyed || b.gameObject.detached)
        {
            return;
        }

        CheckMainThread();
        _runner.Refresh(b);
    }

    /// <summary>Logs a behaviour's fault once per object, behaviour type and callback; the frame goes on.</summary>
    public void ReportFault(Behaviour? b, string where, Exception e) => _runner.ReportFault(b, where, e);

    /// <summary>How many callback faults were caught so far (each distinct one is logged once).</summary>
    public int FaultCount => _runner.FaultCount;

    // --- building ---

    /// <summary>Objects made inside a build get their Awake/OnEnable when the outermost build ends.</summary>
    public void BeginBuild() => _builder.Begin();

    public void EndBuild() => _builder.End();

    internal GameObject BuildDetached(Prefab prefab) => _builder.BuildDetached(prefab);

    public GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        _builder.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(Prefab template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>A copy of an object: a template's prototype builds afresh, a live object is copied whole.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        _builder.Instantiate(original, position, rotation, parent);

    // --- destruction ---

    /// <summary>Destroys at the end of this frame, or after delay seconds of game time.</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed || obj.detached)
        {
            return;
        }

        _destroys.Queue(obj, delay);
    }

    public void Destroy(Component? component)
    {
        if (component is null || !component.IsAttached)
        {
            return;
        }

        _destroys.Queue(component);
    }

    /// <summary>Destroys at once (scene loads, shutdown); callbacks run before this returns.</summary>
    public void DestroyImmediate(GameObject obj) => _destroys.DestroyImmediate(obj);

    /// <summary>Marks an object to be kept when another scene loads (it must be a root object).</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        obj.transform.root.gameObject.survivesLoads = true;
    }

    /// <summary>Destroys every object that does not survive loads (scene changes).</summary>
    internal void ClearSceneObjects() => _destroys.ClearScene();

    // --- look-ups ---

    public GameObject? FindWithTag(string tag) => Tags.FindWithTag(tag);

    public GameObject[] FindGameObjectsWithTag(string tag) => Tags.FindAllWithTag(tag);

    /// <summary>The first active object with this name (a scan: for start-up, not per frame).</summary>
    public GameObject? Find(string name) => _registry.Find(name);

    /// <summary>The first component of type T on any object (a scan: start-up only).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => _registry.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        _registry.FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills a caller's list (cleared first) with every component of type T: a scan that allocates nothing.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        _registry.FindObjectsOfType(into, includeInactive);
    }

    // --- the frame ---

    /// <summary>Runs one frame of dt seconds of real time (scaled by the clock's time scale).</summary>
    public void Step(float dt)
    {
        using var scope = Enter();
        _stepper.Step(dt);
    }

    /// <summary>Runs the immediate-mode drawing of every live behaviour into the list.</summary>
    public void RunGui(GuiList gui)
    {
        using var scope = Enter();
        gui.Begin(Input);
        _runner.Run(CallbackPhase.OnGui, gui);
    }
}

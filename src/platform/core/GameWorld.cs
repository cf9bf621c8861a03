using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// One running game: clock, objects, scenes, physics, input and services. Hosts drive it with <see cref="Step"/>;
/// tests build one per case, so nothing a game keeps "static" leaks from one world to the next.
/// </summary>
public sealed partial class GameWorld
{
    [ThreadStatic]
    private static GameWorld? s_current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour?> _frame = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<GameObject> _pendingBuild = new();
    private readonly List<(GameObject obj, float at)> _timedDestroys = new();
    private readonly List<GameObject> _destroyNow = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private readonly HashSet<string> _faultKeys = new(StringComparer.Ordinal);
    private object?[] _slots = new object?[16];
    private int _buildDepth;
    private int _detachedDepth;
    private int _nextId;
    private int _frameNulls;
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
        InitServices();
    }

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

    internal static void Leave(GameWorld world, GameWorld? previous)
    {
        if (s_current != world)
        {
            throw new InvalidOperationException("world scopes were closed out of order");
        }

        s_current = previous;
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
    public IReadOnlyList<GameObject> Objects => _objects;

    internal bool BuildingDetached => _detachedDepth > 0;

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

    // --- registration and lifecycle ---

    internal void Register(GameObject obj)
    {
        if (obj.detached)
        {
            return;
        }

        _objects.Add(obj);
        Tags.Add(obj);
        if (_buildDepth > 0)
        {
            _pendingBuild.Add(obj);
        }
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (b.gameObject.detached)
        {
            return;
        }

        if (b.TakesFrameCallbacks)
        {
            b.frameSlot = _frame.Count;
            _frame.Add(b);
        }

        if (_buildDepth == 0)
        {
            Refresh(b);
        }
    }

    internal void Refresh(GameObject obj)
    {
        if (_buildDepth > 0 || obj.detached)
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
        if (_buildDepth > 0 || b.destroyed)
        {
            return;
        }

        CheckMainThread();
        var obj = b.gameObject;
        if (obj.detached)
        {
            return;
        }

        var objActive = obj.activeInHierarchy;
        if (objActive && !b.awoken)
        {
            b.awoken = true;
            Guard(b, static x => x.Awake(), "Awake");
            if (b.destroyed || !obj.activeInHierarchy)
            {
                return;
            }
        }

        var shouldLive = objActive && b.enabled && b.awoken;
        if (shouldLive && !b.live)
        {
            b.live = true;
            Guard(b, static x => x.OnEnable(), "OnEnable");
            if (!b.started && !b.queuedForStart)
            {
                b.queuedForStart = true;
                _startQueue.Add(b);
            }
        }
        else if (!shouldLive && b.live)
        {
            b.live = false;
            Guard(b, static x => x.OnDisable(), "OnDisable");
        }

        if (!objActive && b.awoken)
        {
            // sequences end with their object, not when the behaviour is merely disabled
            Scheduler.StopAll(b);
        }
    }

    private void Guard(Behaviour b, Action<Behaviour> call, string where)
    {
        // objects made outside a step (a host's set-up, a test) still wake inside their world
        using var scope = Enter();
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportFault(b, where, e);
        }
    }

    /// <summary>Logs a behaviour's fault once per object, behaviour type and callback; the frame goes on.</summary>
    public void ReportFault(Behaviour? b, string where, Exception e)
    {
        var objName = b is not null && b.IsAttached ? b.gameObject.name : "(no object)";
        var type = b?.GetType().Name ?? "(none)";
        var key = $"{(b is not null && b.IsAttached ? b.gameObject.id : 0)}|{type}|{where}";
        bool first;
        lock (_faultKeys)
        {
            first = _faultKeys.Add(key);
        }

        FaultCount++;
        if (first)
        {
            Log.Error($"{objName}: {type} failed in {where}: {Log.Describe(e)}");
        }
    }

    /// <summary>How many callback faults were caught so far (each distinct one is logged once).</summary>
    public int FaultCount { get; private set; }

    // --- building ---

    /// <summary>Objects made inside a build get their Awake/OnEnable when the outermost build ends.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0)
        {
            throw new InvalidOperationException("EndBuild without BeginBuild");
        }

        if (--_buildDepth > 0)
        {
            return;
        }

        // Awake may build more objects; they join the end of this list
        for (var i = 0; i < _pendingBuild.Count; i++)
        {
            var obj = _pendingBuild[i];
            if (!obj.destroyed && obj.activeInHierarchy)
            {
                Refresh(obj);
            }
        }

        _pendingBuild.Clear();
    }

    internal GameObject BuildDetached(Prefab prefab)
    {
        using var scope = Enter();
        _detachedDepth++;
        try
        {
            var root = prefab.Build(this);
            root.sourcePrefab = prefab;
            return root;
        }
        finally
        {
            _detachedDepth--;
        }
    }

    public GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using var scope = Enter();
        BeginBuild();
        GameObject root;
        try
        {
            root = template.Build(this);
            root.sourcePrefab = template;
            if (parent is not null)
            {
                root.transform.SetParent(parent, false);
            }

            root.transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            EndBuild();
        }

        return root;
    }

    public GameObject Instantiate(Prefab template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>A fresh copy of an object built from a template; objects without one cannot be copied.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (original.sourcePrefab is { } prefab)
        {
            return Instantiate(prefab, position, rotation, parent);
        }

        Log.Once("copy|" + original.name, $"{original.name} was not built from a template and cannot be copied; an empty object stands in");
        var empty = new GameObject(this, original.name, parent);
        empty.tag = original.tag;
        empty.transform.SetPositionAndRotation(position, rotation);
        return empty;
    }

    // --- destruction ---

    /// <summary>Destroys at the end of this frame, or after delay seconds of game time.</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed || obj.detached)
        {
            return;
        }

        if (delay > 0f)
        {
            _timedDestroys.Add((obj, Clock.time + delay));
            return;
        }

        if (!obj.destroyQueued)
        {
            obj.destroyQueued = true;
            _destroyNow.Add(obj);
        }
    }

    public void Destroy(Component? component)
    {
        if (component is null || !component.IsAttached)
        {
            return;
        }

        _destroyComponents.Add(component);
    }

    /// <summary>Destroys at once (scene loads, shutdown); callbacks run before this returns.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.destroyed)
        {
            return;
        }

        // children first see their parent going: disable the whole tree, then destroy it
        DeactivateForDestroy(obj);
        DestroyTree(obj);
        obj.transform.DetachFromParentForDestroy();
    }

    private void DeactivateForDestroy(GameObject obj)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { live: true } b)
            {
                b.live = false;
                Guard(b, static x => x.OnDisable(), "OnDisable");
            }
        }

        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateForDestroy(children[i].gameObject);
        }
    }

    private void DestroyTree(GameObject obj)
    {
        var children = obj.transform.children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyTree(children[i].gameObject);
        }

        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                DestroyBehaviour(b);
            }
        }

        obj.destroyed = true;
        Tags.Remove(obj);
        var idx = _objects.IndexOf(obj);
        if (idx >= 0)
        {
            _objects.RemoveAt(idx);
        }
    }

    private void DestroyBehaviour(Behaviour b)
    {
        if (b.destroyed)
        {
            return;
        }

        if (b.live)
        {
            b.live = false;
            Guard(b, static x => x.OnDisable(), "OnDisable");
        }

        Scheduler.StopAll(b);
        if (b.awoken)
        {
            Guard(b, static x => x.OnDestroy(), "OnDestroy");
        }

        b.destroyed = true;
        if (b.frameSlot >= 0)
        {
            _frame[b.frameSlot] = null;
            b.frameSlot = -1;
            _frameNulls++;
        }
    }

    /// <summary>Marks an object to be kept when another scene loads (it must be a root object).</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        obj.transform.root.gameObject.survivesLoads = true;
    }

    // --- look-ups ---

    public GameObject? FindWithTag(string tag) => Tags.FindWithTag(tag);

    public GameObject[] FindGameObjectsWithTag(string tag) => Tags.FindAllWithTag(tag);

    /// <summary>The first active object with this name (a scan: for start-up, not per frame).</summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.activeInHierarchy && o.name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first component of type T on any object (a scan: start-up only).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!includeInactive && !o.activeInHierarchy)
            {
                continue;
            }

            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (includeInactive || o.activeInHierarchy)
            {
                o.GetComponents(list);
            }
        }

        return list;
    }

    // --- the frame ---

    /// <summary>Runs one frame of dt seconds of real time (scaled by the clock's time scale).</summary>
    public void Step(float dt)
    {
        using var scope = Enter();
        StepInner(dt);
    }

    private void StepInner(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f)
        {
            dt = 0f;
        }

        var c = Clock;
        c.frameCount++;
        c.unscaledDeltaTime = dt;
        c.unscaledTime += dt;
        c.deltaTime = dt * c.timeScale;
        c.time += c.deltaTime;
        Ui.ProcessPointer(Input);

        // physics steps, as many as the accumulator holds
        c.fixedAccumulator += c.deltaTime;
        var steps = 0;
        while (c.fixedAccumulator >= c.fixedDeltaTime && c.fixedDeltaTime > 0f)
        {
            if (steps == c.maxFixedStepsPerFrame)
            {
                c.fixedAccumulator = 0f;
                break;
            }

            c.fixedAccumulator -= c.fixedDeltaTime;
            c.fixedTime += c.fixedDeltaTime;
            c.inFixedStep = true;
            try
            {
                RunFixed();
                Physics.Simulate(c.fixedDeltaTime);
            }
            finally
            {
                c.inFixedStep = false;
            }

            Scheduler.NoteFixedStep();
            steps++;
        }

        RunStarts();
        RunFrame(0);
        Scheduler.Tick();
        RunStarts();
        RunFrame(1);
        EndOfFrame();
        Input.EndFrame();
    }

    private void RunStarts()
    {
        // Start may enable more behaviours; they are appended and started in this pass too
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.queuedForStart = false;
            if (b.destroyed || b.started)
            {
                continue;
            }

            if (!b.live)
            {
                continue;
            }

            b.started = true;
            Guard(b, static x => x.Start(), "Start");
        }

        _startQueue.Clear();
    }

    private void RunFixed()
    {
        var count = _frame.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _frame[i];
            if (b is { live: true, started: true })
            {
                try
                {
                    b.FixedUpdate();
                }
                catch (Exception e)
                {
                    ReportFault(b, "FixedUpdate", e);
                }
            }
        }
    }

    private void RunFrame(int which)
    {
        var count = _frame.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _frame[i];
            if (b is not { live: true, started: true })
            {
                continue;
            }

            try
            {
                if (which == 0)
                {
                    b.Update();
                }
                else
                {
                    b.LateUpdate();
                }
            }
            catch (Exception e)
            {
                ReportFault(b, which == 0 ? "Update" : "LateUpdate", e);
            }
        }
    }

    private void EndOfFrame()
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
                FaultCount++;
                Log.Error($"main-thread work failed: {Log.Describe(e)}");
            }
        }

        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _timedDestroys[i];
            if (obj.destroyed)
            {
                _timedDestroys.RemoveAt(i);
            }
            else if (Clock.time >= at)
            {
                _timedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }

        for (var i = 0; i < _destroyComponents.Count; i++)
        {
            DestroyComponentNow(_destroyComponents[i]);
        }

        _destroyComponents.Clear();

        // destroy callbacks may destroy more; they go in this pass too
        for (var i = 0; i < _destroyNow.Count; i++)
        {
            DestroyImmediate(_destroyNow[i]);
        }

        _destroyNow.Clear();
        Scenes.ApplyPendingLoad();
        CompactFrameList();
        FlushStores();
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAttached || c.gameObject.destroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            DestroyBehaviour(b);
        }

        c.gameObject.components.Remove(c);
        (c as IDetachable)?.OnDetached();
    }

    private void CompactFrameList()
    {
        if (_frameNulls < 64 || _frameNulls < _frame.Count / 4)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < _frame.Count; r++)
        {
            var b = _frame[r];
            if (b is null)
            {
                continue;
            }

            b.frameSlot = w;
            _frame[w++] = b;
        }

        _frame.RemoveRange(w, _frame.Count - w);
        _frameNulls = 0;
    }

    /// <summary>Destroys every object that does not survive loads (scene changes).</summary>
    internal void ClearSceneObjects()
    {
        var roots = new List<GameObject>();
        foreach (var o in _objects)
        {
            if (o.transform.parent is null && !o.transform.root.gameObject.survivesLoads)
            {
                roots.Add(o);
            }
        }

        foreach (var r in roots)
        {
            DestroyImmediate(r);
        }

        _timedDestroys.RemoveAll(static t => t.obj.destroyed);
        _destroyNow.Clear();
    }

    /// <summary>Runs the immediate-mode drawing of every live behaviour into the list.</summary>
    public void RunGui(GuiList gui)
    {
        using var scope = Enter();
        {
            gui.Begin(Input);
            var count = _frame.Count;
            for (var i = 0; i < count; i++)
            {
                var b = _frame[i];
                if (b is { live: true, started: true })
                {
                    try
                    {
                        b.OnGui(gui);
                    }
                    catch (Exception e)
                    {
                        ReportFault(b, "OnGui", e);
                    }
                }
            }
        }
    }
}

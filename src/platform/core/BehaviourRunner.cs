namespace Seafang.Platform;

/// <summary>
/// The behaviour lifecycle of one world: wakes, enables, starts, runs the per-frame phases and reports faults. A
/// callback that throws is logged once per object, type and callback; the frame goes on.
/// </summary>
internal sealed class BehaviourRunner
{
    private readonly GameWorld _world;
    private readonly List<Behaviour?> _frame = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly HashSet<string> _faultKeys = new(StringComparer.Ordinal);
    private int _holes;

    public BehaviourRunner(GameWorld world) => _world = world;

    public int FaultCount { get; private set; }

    /// <summary>A fault outside any behaviour (main-thread work handed over from elsewhere).</summary>
    public void CountFault()
    {
        lock (_faultKeys)
        {
            FaultCount++;
        }
    }

    public void Add(Behaviour b)
    {
        if (b.TakesFrameCallbacks)
        {
            b.frameSlot = _frame.Count;
            _frame.Add(b);
        }
    }

    /// <summary>Brings a behaviour's callbacks in line with its enabled flag and its object's active state.</summary>
    public void Refresh(Behaviour b)
    {
        var obj = b.gameObject;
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
            Disable(b);
        }

        if (!objActive && b.awoken)
        {
            // sequences end with their object, not when the behaviour is merely disabled
            _world.Scheduler.StopAll(b);
        }
    }

    public void Disable(Behaviour b)
    {
        b.live = false;
        Guard(b, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>The end of a behaviour: disabled, sequences stopped, OnDestroy if it ever woke, out of the frame list.</summary>
    public void Destroy(Behaviour b)
    {
        if (b.destroyed)
        {
            return;
        }

        if (b.live)
        {
            Disable(b);
        }

        _world.Scheduler.StopAll(b);
        if (b.awoken)
        {
            Guard(b, static x => x.OnDestroy(), "OnDestroy");
        }

        b.destroyed = true;
        if (b.frameSlot >= 0)
        {
            _frame[b.frameSlot] = null;
            b.frameSlot = -1;
            _holes++;
        }
    }

    private void Guard(Behaviour b, Action<Behaviour> call, string where)
    {
        // objects made outside a step (a host's set-up, a test) still wake inside their world
        using var scope = _world.Enter();
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportFault(b, where, e);
        }
    }

    public void ReportFault(Behaviour? b, string where, Exception e)
    {
        var attached = b is not null && b.IsAttached;
        var objName = attached ? b!.gameObject.name : "(no object)";
        var type = b?.GetType().Name ?? "(none)";
        var key = $"{(attached ? b!.gameObject.id : 0)}|{type}|{where}";
        bool first;
        lock (_faultKeys)
        {
            first = _faultKeys.Add(key);
            FaultCount++;
        }

        if (first)
        {
            _world.Log.Error($"{objName}: {type} failed in {where}: {Log.Describe(e)}");
        }
    }

    /// <summary>Start for every behaviour enabled since the last pass; Start may enable more, and they start here too.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.queuedForStart = false;
            if (b.destroyed || b.started || !b.live)
            {
                continue;
            }

            b.started = true;
            Guard(b, static x => x.Start(), "Start");
        }

        _startQueue.Clear();
    }

    /// <summary>One phase over every live, started behaviour; ones added meanwhile wait for the next pass.</summary>
    public void Run(CallbackPhase phase, GuiList? gui = null)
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
                switch (phase)
                {
                    case CallbackPhase.FixedUpdate: b.FixedUpdate(); break;
                    case CallbackPhase.Update: b.Update(); break;
                    case CallbackPhase.LateUpdate: b.LateUpdate(); break;
                    default: b.OnGui(gui!); break;
                }
            }
            catch (Exception e)
            {
                ReportFault(b, PhaseName(phase), e);
            }
        }
    }

    private static string PhaseName(CallbackPhase phase) => phase switch
    {
        CallbackPhase.FixedUpdate => "FixedUpdate",
        CallbackPhase.Update => "Update",
        CallbackPhase.LateUpdate => "LateUpdate",
        _ => "OnGui",
    };

    /// <summary>Closes the holes destroyed behaviours left, once there are enough to be worth a pass.</summary>
    public void Compact()
    {
        if (_holes < 64 || _holes < _frame.Count / 4)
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
        _holes = 0;
    }
}

/*
 * Steps iterators of waits, and delayed or repeated actions, on behalf of the behaviours that own
 * them. Start and Invoke rent a record and enlist it twice: in the owner's linked chain, for
 * stopping by owner, and in a world-wide list that Tick walks. Stopping only marks a record; the
 * compaction at the end of Tick then unlinks it and puts it back into the pool. NoteFixedStep
 * feeds the counter that fixed-step waits are measured against.
 */
namespace Seafang.Platform;

/// <summary>
/// Timed sequences and repeated calls of every behaviour in one world. Records are pooled: starting a sequence in a
/// steady game allocates only the iterator the caller made.
/// </summary>
public sealed class Scheduler
{
    private readonly GameWorld _world;
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _added = new();
    private readonly Stack<Sequence> _pool = new();
    private bool _ticking;

    internal Scheduler(GameWorld world) => _world = world;

    /// <summary>
    /// Stopped records stay listed until a later compaction, so they are skipped here instead of
    /// trusting the list sizes. Those started during a tick count too.
    /// </summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var s in _running)
            {
                if (!s.stopped)
                {
                    n++;
                }
            }

            foreach (var s in _added)
            {
                if (!s.stopped)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal SequenceHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var s = Rent();
        s.owner = owner;
        s.routine = routine;
        // the first step runs at once, inside the caller
        if (Advance(s))
        {
            Enlist(s);
        }
        else
        {
            Finish(s);
        }

        // If the first step already ended the routine, the record is back in the pool and marked
        // stopped, so this handle reports not running; the next Rent raises the generation, which
        // keeps it that way.
        return new SequenceHandle(s, s.generation);
    }

    internal Sequence Invoke(Behaviour owner, string name, Action action, float delay, float interval)
    {
        var s = Rent();
        s.owner = owner;
        s.action = action;
        s.invokeName = name;
        s.interval = interval;
        s.wait = Wait.Seconds(delay);
        // A negative delay counts as zero. At time 10 a delay of 2 falls due at the first tick
        // where the clock reads 12 or more.
        s.resumeAt = _world.Clock.time + Math.Max(0f, delay);
        Enlist(s);
        return s;
    }

    private void Enlist(Sequence s)
    {
        var owner = s.owner!;
        s.prevOwned = null;
        s.nextOwned = owner.sequences;
        if (owner.sequences is not null)
        {
            owner.sequences.prevOwned = s;
        }

        owner.sequences = s;
        s.linked = true;
        // During a tick new records wait in a side list, so the list being walked does not grow
        // and they are first examined on the next tick.
        if (_ticking)
        {
            _added.Add(s);
        }
        else
        {
            _running.Add(s);
        }
    }

    private Sequence Rent()
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new Sequence();
        s.stopped = false;
        // A new generation makes handles from the record's earlier use stale, so they cannot stop
        // its new occupant.
        s.generation++;
        return s;
    }

    public void Stop(SequenceHandle handle)
    {
        if (handle.IsRunning)
        {
            Stop(handle.record);
        }
    }

    private static void Stop(Sequence? s)
    {
        if (s is null || s.stopped)
        {
            return;
        }

        // Marked before disposal, because disposing runs the routine's finally blocks, and a stop
        // requested from there must return early at the check above.
        s.stopped = true;
        (s.routine as IDisposable)?.Dispose();
    }

    internal void StopAll(Behaviour owner) => StopOwned(owner, null, invokesOnly: false);

    internal void CancelInvoke(Behaviour owner, string? name) => StopOwned(owner, name, invokesOnly: true);

    internal bool IsInvoking(Behaviour owner, string? name)
    {
        for (var s = owner.sequences; s is not null; s = s.nextOwned)
        {
            if (!s.stopped && s.action is not null && (name is null || s.invokeName == name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Walks only the owner's chain. A null name matches every invoke; with invokesOnly false the
    /// name is ignored and routines are stopped as well. Links stay intact meanwhile, as only
    /// Finish takes a record out.
    /// </summary>
    private static void StopOwned(Behaviour owner, string? name, bool invokesOnly)
    {
        var s = owner.sequences;
        while (s is not null)
        {
            // a routine's finally may start another; it links in at the head and is not ours to stop
            var next = s.nextOwned;
            if (!s.stopped && (!invokesOnly || (s.action is not null && (name is null || s.invokeName == name))))
            {
                Stop(s);
            }

            s = next;
        }
    }

    private static void Unlink(Sequence s)
    {
        // A record whose first step ended it was never enlisted, so there is nothing to take out.
        if (!s.linked)
        {
            return;
        }

        var owner = s.owner!;
        if (s.prevOwned is not null)
        {
            s.prevOwned.nextOwned = s.nextOwned;
        }
        else
        {
            // No predecessor means this was the head of the chain, so the owner must point at the
            // next one.
            owner.sequences = s.nextOwned;
        }

        if (s.nextOwned is not null)
        {
            s.nextOwned.prevOwned = s.prevOwned;
        }

        s.prevOwned = null;
        s.nextOwned = null;
        s.linked = false;
    }

    /// <summary>Resumes every sequence whose wait is over. Runs once per frame after the frame callbacks.</summary>
    internal void Tick()
    {
        _ticking = true;
        try
        {
            var count = _running.Count;
            for (var i = 0; i < count; i++)
            {
                var s = _running[i];
                if (s.stopped || !Ready(s))
                {
                    continue;
                }

                if (s.action is not null)
                {
                    RunInvoke(s);
                }
                else if (!Advance(s))
                {
                    Stop(s);
                }
            }
        }
        finally
        {
            _ticking = false;
        }

        // compact: drop finished records back into the pool, keep order of the rest
        var w = 0;
        // Records in the list are recycled only here, after the walk, so none is reused while
        // still listed. With A, stopped B, C: A stays at 0, C moves to 1, and the tail from 2 is
        // cut.
        for (var r = 0; r < _running.Count; r++)
        {
            var s = _running[r];
            if (s.stopped)
            {
                Finish(s);
            }
            else
            {
                _running[w++] = s;
            }
        }

        _running.RemoveRange(w, _running.Count - w);
        _running.AddRange(_added);
        _added.Clear();
    }

    internal void NoteFixedStep() => _fixedSteps++;

    private int _fixedSteps;

    private bool Ready(Sequence s)
    {
        var t = _world.Clock;
        var w = s.wait;
        switch (w.Kind)
        {
            case WaitKind.Frame:
                return t.frameCount >= s.resumeFrame;
            case WaitKind.Seconds:
                return t.time >= s.resumeAt;
            case WaitKind.Realtime:
                return t.unscaledTime >= s.resumeAt;
            case WaitKind.Until:
                return Check(s, w.Condition, true);
            case WaitKind.While:
                return Check(s, w.Condition, false);
            case WaitKind.For:
                return w.Operation is null || w.Operation.IsDone;
            case WaitKind.FixedStep:
                // A wait begun when the counter stood at 7 ends once it reaches 8.
                return _fixedSteps > s.fixedStamp;
            default:
                return true;
        }
    }

    /// <summary>
    /// A missing condition ends the wait at once. One that throws is reported and its sequence
    /// marked stopped, so Tick skips it and the compaction collects it.
    /// </summary>
    private bool Check(Sequence s, Func<bool>? condition, bool want)
    {
        if (condition is null)
        {
            return true;
        }

        try
        {
            return condition() == want;
        }
        catch (Exception e)
        {
            _world.ReportFault(s.owner, "a wait condition", e);
            s.stopped = true;
            return false;
        }
    }

    private void RunInvoke(Sequence s)
    {
        var owner = s.owner!;
        // repeated calls go on while the behaviour is disabled, like the timed sequences
        try
        {
            s.action!();
        }
        catch (Exception e)
        {
            _world.ReportFault(owner, s.invokeName ?? "a repeated call", e);
        }

        // The action may have cancelled itself, in which case it must not be rescheduled. One that
        // threw gets past this point and keeps repeating.
        if (s.stopped)
        {
            return;
        }

        if (s.interval > 0f)
        {
            // Counted from now, not from the missed due time: due at 5.0, run at 5.2 with interval
            // 1, it is next due at 6.2, so a slow frame causes no burst of catch-up calls.
            s.resumeAt = _world.Clock.time + s.interval;
        }
        else
        {
            s.stopped = true;
        }
    }

    /// <summary>Runs one step; false when the routine has ended (or threw).</summary>
    private bool Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.routine!.MoveNext();
        }
        catch (Exception e)
        {
            _world.ReportFault(s.owner, "a timed sequence", e);
            return false;
        }

        if (!more || s.stopped)
        {
            return false;
        }

        var w = s.routine.Current;
        s.wait = w;
        var t = _world.Clock;
        // Stores the starting point that Ready compares with. A frame wait yielded in frame 100
        // resumes at 101, even if Tick runs later in frame 100. Conditions and operations need no
        // stamp, as Ready polls them.
        switch (w.Kind)
        {
            case WaitKind.Frame:
                s.resumeFrame = t.frameCount + 1;
                break;
            case WaitKind.Seconds:
                s.resumeAt = t.time + Math.Max(0f, w.SecondsValue);
                break;
            case WaitKind.Realtime:
                s.resumeAt = t.unscaledTime + Math.Max(0f, w.SecondsValue);
                break;
            case WaitKind.FixedStep:
                s.fixedStamp = _fixedSteps;
                break;
        }

        return true;
    }

    /// <summary>
    /// Must run once per rental, or the pool would hold the record twice. Unlinking comes first
    /// because it needs the owner; clearing the references then keeps a pooled record from holding
    /// behaviours and delegates alive.
    /// </summary>
    private void Finish(Sequence s)
    {
        s.stopped = true;
        Unlink(s);
        s.owner = null;
        s.routine = null;
        s.action = null;
        s.invokeName = null;
        s.wait = default;
        _pool.Push(s);
    }
}

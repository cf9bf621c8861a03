namespace Seafang.Platform;

public sealed partial class PhysicsWorld
{
    private struct TriggerPair
    {
        public long key;
        public Collider a;
        public Collider b;
        public GameObject? bodyA;
        public GameObject? bodyB;
        public bool live;
    }

    private List<TriggerPair> _pairs = new(256);
    private List<TriggerPair> _pairsNext = new(256);
    private HashSet<long> _pairSet = new(256);
    private HashSet<long> _pairSetNext = new(256);

    /// <summary>Trigger contacts going on now (for tests and diagnostics).</summary>
    public int TriggerPairCount => _pairSet.Count;

    /// <summary>
    /// Finds the trigger pairs of this step and raises exit, then enter and stay, on both sides. A pair needs a
    /// trigger on one side and at least one side that is not static scenery (an object marked static without a body
    /// or character motion). Unlike some engines we need no body on either side: our creatures carry plain
    /// volumes and character motion, and content should not have to add bodies just to be noticed. Only volumes
    /// that moved since the last pass are tested again; pairs of unmoved volumes carry over as they were.
    /// </summary>
    private void TriggerPass()
    {
        var next = _pairsNext;
        var nextSet = _pairSetNext;
        next.Clear();
        nextSet.Clear();

        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.live && p.a.slot >= 0 && p.b.slot >= 0 && !_vols[p.a.slot].changed && !_vols[p.b.slot].changed &&
                !IsIgnored(p.a, p.b) && nextSet.Add(p.key))
            {
                next.Add(p);
            }
        }

        for (var i = 0; i < _changed.Count; i++)
        {
            var slot = _changed[i];
            ref var v = ref _vols[slot];
            if (!v.changed || v.collider is null)
            {
                continue;
            }

            v.changed = false;
            Gather(v.shape.min, v.shape.max, triggersOnly: !v.isTrigger);
            for (var j = 0; j < _cand.Count; j++)
            {
                var other = _cand[j];
                if (other != slot)
                {
                    TryPair(slot, other, next, nextSet);
                }
            }
        }

        _changed.Clear();

        // exits first: a mover passing from one volume into the next leaves before it enters. Only a real move
        // apart exits: a side switched off, deactivated or destroyed ends the pair silently, as does ignoring it
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.live && !nextSet.Contains(p.key) && p.a.slot >= 0 && p.b.slot >= 0 && !IsIgnored(p.a, p.b))
            {
                FireTrigger(2, p);
            }
        }

        for (var i = 0; i < next.Count; i++)
        {
            var p = next[i];
            var entered = _pairSet.Contains(p.key);

            // a callback may have switched a side off or ignored the pair meanwhile
            if (p.a.slot < 0 || p.b.slot < 0 || IsIgnored(p.a, p.b))
            {
                if (!entered)
                {
                    p.live = false;
                    next[i] = p;
                    nextSet.Remove(p.key);
                }

                continue;
            }

            FireTrigger(entered ? 1 : 0, p);
        }

        (_pairs, _pairsNext) = (next, _pairs);
        (_pairSet, _pairSetNext) = (nextSet, _pairSet);
    }

    private void TryPair(int slotA, int slotB, List<TriggerPair> next, HashSet<long> nextSet)
    {
        ref var va = ref _vols[slotA];
        ref var vb = ref _vols[slotB];
        if (!va.isTrigger && !vb.isTrigger)
        {
            return;
        }

        var a = va.collider!;
        var b = vb.collider!;
        var ga = a.gameObject;
        var gb = b.gameObject;
        if (ga == gb)
        {
            return;
        }

        var ba = AttachedBody(a);
        var bb = AttachedBody(b);
        if (ba is not null && ba == bb)
        {
            return;
        }

        if (IsStaticVolume(a, ba) && IsStaticVolume(b, bb))
        {
            return;
        }

        if (IsIgnored(a, b) || !Geometry.Overlap(va.shape, vb.shape))
        {
            return;
        }

        var key = PairKey(a, b);
        if (!nextSet.Add(key))
        {
            return;
        }

        if (a.physicsId > b.physicsId)
        {
            (a, b) = (b, a);
            (ba, bb) = (bb, ba);
        }

        next.Add(new TriggerPair { key = key, a = a, b = b, bodyA = ba?.gameObject, bodyB = bb?.gameObject, live = true });
    }

    private static bool IsStaticVolume(Collider c, Rigidbody? body) =>
        body is null && c is not CharacterController && c.gameObject.isStatic;

    private static void FireTrigger(int phase, in TriggerPair p)
    {
        var ga = p.a.gameObject;
        var gb = p.b.gameObject;
        ga.DispatchTrigger(phase, p.b);
        if (p.bodyA is not null && p.bodyA != ga)
        {
            p.bodyA.DispatchTrigger(phase, p.b);
        }

        gb.DispatchTrigger(phase, p.a);
        if (p.bodyB is not null && p.bodyB != gb)
        {
            p.bodyB.DispatchTrigger(phase, p.a);
        }
    }
}

using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// Volumes, bodies and queries of one world. Registered volumes sit in a column grid over x and z; only volumes
/// whose transform or shape changed are re-binned and re-tested, so a still scene costs nothing per step and the
/// cost of a busy one grows with the pairs that are near each other. Nothing here allocates per step once the
/// lists have grown.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Contacts closer than this count as touching (bodies resting on the ground stay in contact).</summary>
    internal const float ContactOffset = 0.01f;

    private const float Friction = 0.4f;
    private const int DefaultCellSize = 24;
    private const float BinPadding = 0.5f;
    private const byte TriggerFlag = 1;
    private const byte SphereFlag = 2;

    private readonly GameWorld _world;
    private readonly SpatialGrid _grid;

    // the triggers again, on their own: a solid volume that moved only has to look for triggers near it
    private readonly SpatialGrid _triggerGrid;

    private readonly Stack<int> _freeSlots = new();
    private readonly List<Transform> _dirty = new();
    private readonly List<int> _changed = new();
    private readonly List<int> _cand = new(256);

    private Volume[] _vols = new Volume[64];

    // dense per-slot copies the sphere query reads, so a crowd's answers come from a few cache lines: the collider,
    // trigger and sphere flags, and a sphere around the shape (exact for spheres)
    private Collider?[] _colliders = new Collider?[64];
    private byte[] _flags = new byte[64];
    private Vector4[] _reach = new Vector4[64];

    // last gather that took each volume lying in several columns
    private int[] _seen = new int[64];

    private int _volHigh;
    private int _volCount;
    private int _nextColliderId;
    private int _stamp;

    // bumped when a body comes or goes or the hierarchy changes: attached-body caches look again
    private int _bodyEpoch;

    // bumped when any volume comes or goes: bodies rebuild their collider lists
    private int _colliderEpoch;

    internal PhysicsWorld(GameWorld world)
    {
        _world = world;

        // columns a little narrower than the common query (radius 15, 30 across) keep it to four to six columns of
        // a few volumes each; measured against 8, 16 and 32 on a crowd of spheres
        _grid = new SpatialGrid(DefaultCellSize, 64);
        _triggerGrid = new SpatialGrid(DefaultCellSize, 64);
    }

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Width of a broad-phase column in x and z; changing it re-bins every volume.</summary>
    public float cellSize
    {
        get => _grid.CellSize;
        set
        {
            _grid.SetCellSize(value);
            _triggerGrid.SetCellSize(value);
            RebinAll();
        }
    }

    /// <summary>Registered volumes (enabled colliders on active objects, the terrain's excluded).</summary>
    public int VolumeCount => _volCount;

    public int BodyCount => _bodies.Count;

    internal int NextColliderId() => ++_nextColliderId;

    // --- the step ---

    internal void Simulate(float dt)
    {
        SyncTransforms();
        StepBodies(dt);
        SyncTransforms();
        TriggerPass();
        DispatchContacts();
    }

    // --- registration ---

    internal void Register(Collider c)
    {
        if (!c.InGrid || c.slot >= 0 || !c.IsAttached)
        {
            return;
        }

        int slot;
        if (_freeSlots.Count > 0)
        {
            slot = _freeSlots.Pop();
        }
        else
        {
            if (_volHigh == _vols.Length)
            {
                Array.Resize(ref _vols, _vols.Length * 2);
                Array.Resize(ref _colliders, _vols.Length);
                Array.Resize(ref _flags, _vols.Length);
                Array.Resize(ref _reach, _vols.Length);
                Array.Resize(ref _seen, _vols.Length);
            }

            slot = _volHigh++;
        }

        _vols[slot] = new Volume { collider = c };
        _colliders[slot] = c;
        c.slot = slot;
        c.transform.physicsVolumes++;
        _volCount++;
        _colliderEpoch++;
        Place(slot);
    }

    internal void Unregister(Collider c)
    {
        var slot = c.slot;
        if (slot < 0)
        {
            return;
        }

        Unbin(ref _vols[slot], slot);
        _vols[slot] = default;
        _colliders[slot] = null;
        _flags[slot] = 0;
        _freeSlots.Push(slot);
        c.slot = -1;
        c.transform.physicsVolumes--;
        _volCount--;
        _colliderEpoch++;
    }

    /// <summary>A destroyed collider's ignore list goes with it, and so does its place in the lists of those it
    /// ignored: a player ignoring every spawned fish would otherwise hold one entry per fish ever made.</summary>
    internal void Forget(Collider c)
    {
        if (c.ignored is { } ignored)
        {
            foreach (var other in ignored)
            {
                other.ignored?.Remove(c);
            }
        }

        c.ignored = null;
    }

    internal void NoteMoved(Transform t) => _dirty.Add(t);

    internal void NoteHierarchyChanged()
    {
        _bodyEpoch++;
        _colliderEpoch++;
    }

    internal void NoteShapeChanged(Collider c)
    {
        if (c.slot >= 0)
        {
            Place(c.slot);
        }
    }

    /// <summary>Brings every moved volume up to date; queries and the step call it, game code rarely needs to.</summary>
    public void SyncTransforms()
    {
        if (_dirty.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _dirty.Count; i++)
        {
            var t = _dirty[i];
            t.physicsDirty = false;
            var comps = t.gameObject.components;
            for (var j = 0; j < comps.Count; j++)
            {
                if (comps[j] is Collider { slot: >= 0 } c)
                {
                    Place(c.slot);
                }
            }
        }

        _dirty.Clear();
    }

    private void Place(int slot)
    {
        ref var v = ref _vols[slot];
        v.collider!.ComputeShape(out v.shape);
        v.isTrigger = v.collider.isTrigger;
        ref readonly var sh = ref v.shape;
        var round = sh.kind == ShapeKind.Round;
        _flags[slot] = (byte)((v.isTrigger ? TriggerFlag : 0) | (round && sh.a == sh.b ? SphereFlag : 0));
        _reach[slot] = round
            ? new Vector4(sh.center, (Vector3.Distance(sh.a, sh.b) * 0.5f) + sh.radius)
            : new Vector4(sh.center, sh.half.Length());
        Bin(ref v, slot);
        if (!v.changed)
        {
            v.changed = true;
            _changed.Add(slot);
        }
    }

    private void Bin(ref Volume v, int slot)
    {
        if (!v.shape.IsFinite)
        {
            // a volume at an impossible position is in no column and found by nothing
            Unbin(ref v, slot);
            v.binned = true;
            v.oversize = false;
            v.x0 = v.z0 = 1;
            v.x1 = v.z1 = 0;
            return;
        }

        var min = v.shape.min;
        var max = v.shape.max;
        var sameKind = v.inTriggers == v.isTrigger;
        if (sameKind && v.binned && v.x0 <= v.x1 && !v.oversize && min.X >= v.fatMin.X && min.Y >= v.fatMin.Y &&
            min.Z >= v.fatMin.Z && max.X <= v.fatMax.X && max.Y <= v.fatMax.Y && max.Z <= v.fatMax.Z)
        {
            return;
        }

        var pad = new Vector3(BinPadding);
        var fatMin = min - pad;
        var fatMax = max + pad;
        var x0 = _grid.Coord(fatMin.X);
        var z0 = _grid.Coord(fatMin.Z);
        var x1 = _grid.Coord(fatMax.X);
        var z1 = _grid.Coord(fatMax.Z);
        var over = ((long)(x1 - x0 + 1) * (z1 - z0 + 1)) > _grid.MaxCellsPerVolume;
        v.fatMin = fatMin;
        v.fatMax = fatMax;
        if (sameKind && v.binned && !over && !v.oversize && x0 == v.x0 && z0 == v.z0 && x1 == v.x1 && z1 == v.z1)
        {
            // same columns: only the bounds kept beside it change
            _grid.Update(slot, x0, z0, x1, z1, fatMin, fatMax);
            if (v.inTriggers)
            {
                _triggerGrid.Update(slot, x0, z0, x1, z1, fatMin, fatMax);
            }

            return;
        }

        if (sameKind && v.binned && over && v.oversize)
        {
            return;
        }

        Unbin(ref v, slot);
        AddTo(_grid, slot, over, x0, z0, x1, z1, fatMin, fatMax);
        if (v.isTrigger)
        {
            AddTo(_triggerGrid, slot, over, x0, z0, x1, z1, fatMin, fatMax);
            v.inTriggers = true;
        }

        v.binned = true;
        v.oversize = over;
        v.x0 = x0;
        v.z0 = z0;
        v.x1 = x1;
        v.z1 = z1;
    }

    private static void AddTo(SpatialGrid grid, int slot, bool over, int x0, int z0, int x1, int z1, Vector3 min, Vector3 max)
    {
        if (over)
        {
            grid.Oversize.Add(slot);
        }
        else
        {
            grid.Add(slot, x0, z0, x1, z1, min, max);
        }
    }

    private void Unbin(ref Volume v, int slot)
    {
        if (!v.binned)
        {
            return;
        }

        RemoveFrom(_grid, ref v, slot);
        if (v.inTriggers)
        {
            RemoveFrom(_triggerGrid, ref v, slot);
            v.inTriggers = false;
        }

        v.binned = false;
    }

    private static void RemoveFrom(SpatialGrid grid, ref Volume v, int slot)
    {
        if (v.oversize)
        {
            grid.Oversize.Remove(slot);
        }
        else if (v.x0 <= v.x1)
        {
            grid.Remove(slot, v.x0, v.z0, v.x1, v.z1);
        }
    }

    private void RebinAll()
    {
        _grid.Clear();
        _triggerGrid.Clear();
        for (var i = 0; i < _volHigh; i++)
        {
            ref var v = ref _vols[i];
            if (v.collider is not null)
            {
                v.binned = false;
                v.inTriggers = false;
                Bin(ref v, i);
            }
        }
    }

    // --- attachment and ignoring ---

    internal Rigidbody? AttachedBody(Collider c)
    {
        if (c.cachedBodyEpoch == _bodyEpoch)
        {
            return c.cachedBody;
        }

        Rigidbody? found = null;
        for (var t = c.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Rigidbody>() is { bodySlot: >= 0 } rb)
            {
                found = rb;
                break;
            }
        }

        c.cachedBody = found;
        c.cachedBodyEpoch = _bodyEpoch;
        return found;
    }

    /// <summary>Stops (or, with ignore false, restores) contacts and trigger events between two volumes.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b)
        {
            return;
        }

        if (ignore)
        {
            (a.ignored ??= new HashSet<Collider>(ReferenceEqualityComparer.Instance)).Add(b);
            (b.ignored ??= new HashSet<Collider>(ReferenceEqualityComparer.Instance)).Add(a);
            return;
        }

        a.ignored?.Remove(b);
        b.ignored?.Remove(a);

        // an overlapping pair that is no longer ignored enters again at the next pass
        NoteShapeChanged(a);
        NoteShapeChanged(b);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => IsIgnored(a, b);

    internal static bool IsIgnored(Collider a, Collider b) => a.ignored is { } s && s.Contains(b);

    private static long PairKey(Collider a, Collider b)
    {
        var x = a.physicsId;
        var y = b.physicsId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    // --- candidates ---

    private int NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            for (var i = 0; i < _volHigh; i++)
            {
                _vols[i].stamp = 0;
                _seen[i] = 0;
            }

            _stamp = 0;
        }

        return ++_stamp;
    }

    /// <summary>Fills the candidate list with every volume whose bounds meet the box, each once.</summary>
    private void Gather(Vector3 min, Vector3 max, bool triggersOnly = false)
    {
        _cand.Clear();
        var stamp = NextStamp();
        var grid = triggersOnly ? _triggerGrid : _grid;
        var over = grid.Oversize;
        for (var i = 0; i < over.Count; i++)
        {
            var slot = over[i];
            ref var v = ref _vols[slot];
            if (Geometry.BoundsOverlap(v.shape, min, max))
            {
                v.stamp = stamp;
                _cand.Add(slot);
            }
        }

        if (grid.Empty)
        {
            return;
        }

        var x0 = Math.Max(grid.Coord(min.X), grid.MinX);
        var z0 = Math.Max(grid.Coord(min.Z), grid.MinZ);
        var x1 = Math.Min(grid.Coord(max.X), grid.MaxX);
        var z1 = Math.Min(grid.Coord(max.Z), grid.MaxZ);
        if (x0 > x1 || z0 > z1)
        {
            return;
        }

        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > (2L * _volCount) + 64)
        {
            // a box wider than the crowd in it: looking at every volume is cheaper than at every column
            for (var slot = 0; slot < _volHigh; slot++)
            {
                ref var v = ref _vols[slot];
                if (v.collider is not null && v.stamp != stamp && (v.isTrigger || !triggersOnly) &&
                    Geometry.BoundsOverlap(v.shape, min, max))
                {
                    v.stamp = stamp;
                    _cand.Add(slot);
                }
            }

            return;
        }

        var qmin = SpatialGrid.QueryMin(min);
        var qmax = SpatialGrid.QueryMax(max);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var c = grid.Head(x, z, out var left); c >= 0 && left > 0; c = grid.NextChunk(c), left -= SpatialGrid.ChunkSize)
                {
                    var chunk = grid.Chunk(c, left);
                    for (var i = 0; i < chunk.Length; i++)
                    {
                        ref readonly var e = ref chunk[i];
                        if (!e.Meets(qmin, qmax))
                        {
                            continue;
                        }

                        // a volume in several columns is taken once
                        var slot = e.Slot;
                        if (e.Shared)
                        {
                            if (_seen[slot] == stamp)
                            {
                                continue;
                            }

                            _seen[slot] = stamp;
                        }

                        _cand.Add(slot);
                    }
                }
            }
        }
    }

    private static bool InMask(Collider c, int layerMask) =>
        layerMask == Physics.AllLayers || (layerMask & (1 << (c.gameObject.layer & 31))) != 0;

    /// <summary>The usual query filter; the layer is only looked up when a mask asks for it.</summary>
    private static bool Passes(ref Volume v, int layerMask, bool includeTriggers) =>
        (includeTriggers || !v.isTrigger) && InMask(v.collider!, layerMask);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

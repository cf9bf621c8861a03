namespace Seafang.Platform;

/// <summary>
/// A spatial hash of volume slots over x and z columns. The sea is wide and shallow, so columns beat cubes: a
/// query touches a handful of columns instead of dozens of cells. Volumes spanning too many columns live in a
/// short list every query checks.
/// Columns are an open-addressed table of (x, z) keys with the head of a linked list of entries; entries live in
/// shared arrays with a free list. A column once used keeps its key, so moving about allocates nothing: only a
/// larger sea or a larger crowd than ever before grows the arrays.
/// </summary>
internal sealed class SpatialGrid
{
    private const int CoordLimit = 1 << 28;
    private const long EmptyKey = long.MinValue;

    private long[] _keys = null!;
    private int[] _heads = null!;
    private int _mask;
    private int _columns;

    private int[] _entrySlot = new int[1024];
    private int[] _entryNext = new int[1024];
    private int _entryHigh;
    private int _freeEntry = -1;

    public SpatialGrid(float cellSize, int maxCellsPerVolume)
    {
        SetCellSize(cellSize);
        MaxCellsPerVolume = maxCellsPerVolume;
        ResetTable(4096);
    }

    public float CellSize { get; private set; }

    public float InvCellSize { get; private set; }

    public int MaxCellsPerVolume { get; }

    /// <summary>Volumes too large for the columns, checked by every query.</summary>
    public List<int> Oversize { get; } = new();

    // grow-only range of columns ever used: bounds the walk of an endless ray
    public int MinX { get; private set; } = int.MaxValue;

    public int MinZ { get; private set; } = int.MaxValue;

    public int MaxX { get; private set; } = int.MinValue;

    public int MaxZ { get; private set; } = int.MinValue;

    public bool Empty => MinX > MaxX;

    /// <summary>Slot of an entry; walk a column with <see cref="Head"/> and <see cref="Next"/>.</summary>
    public int SlotOf(int entry) => _entrySlot[entry];

    public int Next(int entry) => _entryNext[entry];

    public void SetCellSize(float size)
    {
        CellSize = float.IsFinite(size) && size > 0.01f ? size : 16f;
        InvCellSize = 1f / CellSize;
    }

    public int Coord(float v)
    {
        var c = MathF.Floor(v * InvCellSize);
        return c >= CoordLimit ? CoordLimit : c <= -CoordLimit ? -CoordLimit : (int)c;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private int Index(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 40) & _mask;

    private int Find(long key)
    {
        for (var i = Index(key); ; i = (i + 1) & _mask)
        {
            var k = _keys[i];
            if (k == key)
            {
                return i;
            }

            if (k == EmptyKey)
            {
                return -1;
            }
        }
    }

    /// <summary>First entry of a column, or -1.</summary>
    public int Head(int x, int z)
    {
        var i = Find(Key(x, z));
        return i < 0 ? -1 : _heads[i];
    }

    private int FindOrAdd(long key)
    {
        var i = Find(key);
        if (i >= 0)
        {
            return i;
        }

        if ((_columns + 1) * 2 > _keys.Length)
        {
            Grow();
        }

        for (i = Index(key); _keys[i] != EmptyKey; i = (i + 1) & _mask)
        {
        }

        _keys[i] = key;
        _heads[i] = -1;
        _columns++;
        return i;
    }

    private void Grow()
    {
        var keys = _keys;
        var heads = _heads;
        ResetTable(keys.Length * 2);
        for (var j = 0; j < keys.Length; j++)
        {
            if (keys[j] == EmptyKey)
            {
                continue;
            }

            var i = Index(keys[j]);
            while (_keys[i] != EmptyKey)
            {
                i = (i + 1) & _mask;
            }

            _keys[i] = keys[j];
            _heads[i] = heads[j];
            _columns++;
        }
    }

    private void ResetTable(int size)
    {
        _keys = new long[size];
        _heads = new int[size];
        Array.Fill(_keys, EmptyKey);
        _mask = size - 1;
        _columns = 0;
    }

    private int NewEntry(int slot)
    {
        int e;
        if (_freeEntry >= 0)
        {
            e = _freeEntry;
            _freeEntry = _entryNext[e];
        }
        else
        {
            if (_entryHigh == _entrySlot.Length)
            {
                Array.Resize(ref _entrySlot, _entryHigh * 2);
                Array.Resize(ref _entryNext, _entryHigh * 2);
            }

            e = _entryHigh++;
        }

        _entrySlot[e] = slot;
        return e;
    }

    public void Add(int slot, int x0, int z0, int x1, int z1)
    {
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = FindOrAdd(Key(x, z));
                var e = NewEntry(slot);
                _entryNext[e] = _heads[i];
                _heads[i] = e;
            }
        }

        MinX = Math.Min(MinX, x0);
        MinZ = Math.Min(MinZ, z0);
        MaxX = Math.Max(MaxX, x1);
        MaxZ = Math.Max(MaxZ, z1);
    }

    public void Remove(int slot, int x0, int z0, int x1, int z1)
    {
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = Find(Key(x, z));
                if (i < 0)
                {
                    continue;
                }

                var prev = -1;
                for (var e = _heads[i]; e >= 0; prev = e, e = _entryNext[e])
                {
                    if (_entrySlot[e] != slot)
                    {
                        continue;
                    }

                    if (prev < 0)
                    {
                        _heads[i] = _entryNext[e];
                    }
                    else
                    {
                        _entryNext[prev] = _entryNext[e];
                    }

                    _entryNext[e] = _freeEntry;
                    _freeEntry = e;
                    break;
                }
            }
        }
    }

    public void Clear()
    {
        Array.Fill(_keys, EmptyKey);
        _columns = 0;
        _entryHigh = 0;
        _freeEntry = -1;
        Oversize.Clear();
        MinX = MinZ = int.MaxValue;
        MaxX = MaxZ = int.MinValue;
    }
}

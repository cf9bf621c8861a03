using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Seafang.Platform;

/// <summary>
/// A spatial hash of volume slots over x and z columns. The sea is wide and shallow, so columns beat cubes: a
/// query touches a handful of columns instead of dozens of cells. Volumes spanning too many columns live in a
/// short list every query checks.
/// A column is a chain of chunks of eight entries holding the volumes' bounds, so a query rejects far volumes
/// without touching them. Columns sit in an open-addressed table; chunks come from one shared store that keeps
/// half again as many as are in use, so a settled crowd drifting about never allocates.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>
    /// A volume's padded bounds, laid out for a four-lane compare. The slot rides in min.W (as a float: exact far
    /// beyond any crowd), max.W is 1 when the volume lies in more than one column, else 0; queries set their own W
    /// lanes so these never reject.
    /// </summary>
    internal struct Entry
    {
        public Vector4 min;
        public Vector4 max;

        public readonly int Slot => (int)min.W;

        public readonly bool Shared => max.W != 0f;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Meets(Vector128<float> queryMin, Vector128<float> queryMax) =>
            (Vector128.GreaterThan(min.AsVector128(), queryMax) | Vector128.LessThan(max.AsVector128(), queryMin)) ==
            Vector128<float>.Zero;
    }

    public const int ChunkSize = 8;

    private const int CoordLimit = 1 << 28;
    private const long EmptyKey = long.MinValue;

    // column table
    private long[] _keys = null!;
    private int[] _heads = null!;
    private int[] _tails = null!;
    private int[] _counts = null!;
    private int _mask;
    private int _columns;

    // chunk store: chunk c holds entries [c * ChunkSize, (c + 1) * ChunkSize)
    private Entry[] _entries = new Entry[64 * ChunkSize];
    private int[] _next = new int[64];
    private int _chunkHigh;
    private int _freeChunk = -1;
    private int _chunksInUse;

    public SpatialGrid(float cellSize, int maxCellsPerVolume)
    {
        SetCellSize(cellSize);
        MaxCellsPerVolume = maxCellsPerVolume;
        ResetTable(1024);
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

    public static Vector128<float> QueryMin(Vector3 min) => Vector128.Create(min.X, min.Y, min.Z, float.NegativeInfinity);

    public static Vector128<float> QueryMax(Vector3 max) => Vector128.Create(max.X, max.Y, max.Z, float.PositiveInfinity);

    public void SetCellSize(float size)
    {
        CellSize = float.IsFinite(size) && size > 0.01f ? size : 16f;
        InvCellSize = 1f / CellSize;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Coord(float v)
    {
        // truncate and step down for negatives: (int)MathF.Floor(f) is many times slower on this runtime
        var f = v * InvCellSize;
        if (!(f > -CoordLimit))
        {
            return -CoordLimit;
        }

        if (f >= CoordLimit)
        {
            return CoordLimit;
        }

        var i = (int)f;
        return f < i ? i - 1 : i;
    }

    /// <summary>First chunk of a column (-1 when empty) and how many entries it holds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Head(int x, int z, out int count)
    {
        var i = Find(Key(x, z));
        if (i < 0)
        {
            count = 0;
            return -1;
        }

        count = _counts[i];
        return _heads[i];
    }

    public int NextChunk(int chunk) => _next[chunk];

    /// <summary>The first n entries of a chunk.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReadOnlySpan<Entry> Chunk(int chunk, int n) => new(_entries, chunk * ChunkSize, Math.Min(n, ChunkSize));

    public void Add(int slot, int x0, int z0, int x1, int z1, Vector3 min, Vector3 max)
    {
        var entry = new Entry { min = new Vector4(min, slot), max = new Vector4(max, x0 != x1 || z0 != z1 ? 1f : 0f) };
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = FindOrAdd(Key(x, z));
                var n = _counts[i];
                if (n % ChunkSize == 0)
                {
                    var c = NewChunk();
                    if (n == 0)
                    {
                        _heads[i] = c;
                    }
                    else
                    {
                        _next[_tails[i]] = c;
                    }

                    _tails[i] = c;
                }

                _entries[(_tails[i] * ChunkSize) + (n % ChunkSize)] = entry;
                _counts[i] = n + 1;
            }
        }

        MinX = Math.Min(MinX, x0);
        MinZ = Math.Min(MinZ, z0);
        MaxX = Math.Max(MaxX, x1);
        MaxZ = Math.Max(MaxZ, z1);
    }

    /// <summary>New bounds for a volume that stays in the same columns.</summary>
    public void Update(int slot, int x0, int z0, int x1, int z1, Vector3 min, Vector3 max)
    {
        var shared = x0 != x1 || z0 != z1 ? 1f : 0f;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var at = Locate(Find(Key(x, z)), slot);
                if (at >= 0)
                {
                    _entries[at] = new Entry { min = new Vector4(min, slot), max = new Vector4(max, shared) };
                }
            }
        }
    }

    public void Remove(int slot, int x0, int z0, int x1, int z1)
    {
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = Find(Key(x, z));
                var at = Locate(i, slot);
                if (at < 0)
                {
                    continue;
                }

                // the column's last entry fills the gap; an emptied last chunk goes back to the store
                var n = _counts[i] - 1;
                var tail = _tails[i];
                _entries[at] = _entries[(tail * ChunkSize) + (n % ChunkSize)];
                _counts[i] = n;
                if (n % ChunkSize != 0)
                {
                    continue;
                }

                if (n == 0)
                {
                    _heads[i] = -1;
                    _tails[i] = -1;
                }
                else
                {
                    var prev = _heads[i];
                    while (_next[prev] != tail)
                    {
                        prev = _next[prev];
                    }

                    _next[prev] = -1;
                    _tails[i] = prev;
                }

                FreeChunk(tail);
            }
        }
    }

    public void Clear()
    {
        Array.Fill(_keys, EmptyKey);
        _columns = 0;
        _chunkHigh = 0;
        _freeChunk = -1;
        _chunksInUse = 0;
        Oversize.Clear();
        MinX = MinZ = int.MaxValue;
        MaxX = MaxZ = int.MinValue;
    }

    /// <summary>Index of a slot's entry in a column, or -1.</summary>
    private int Locate(int column, int slot)
    {
        if (column < 0)
        {
            return -1;
        }

        var left = _counts[column];
        for (var c = _heads[column]; c >= 0 && left > 0; c = _next[c], left -= ChunkSize)
        {
            var n = Math.Min(left, ChunkSize);
            var start = c * ChunkSize;
            for (var j = 0; j < n; j++)
            {
                if ((int)_entries[start + j].min.W == slot)
                {
                    return start + j;
                }
            }
        }

        return -1;
    }

    private int NewChunk()
    {
        int c;
        if (_freeChunk >= 0)
        {
            c = _freeChunk;
            _freeChunk = _next[c];
        }
        else
        {
            if (_chunkHigh == _next.Length)
            {
                GrowChunks(_next.Length * 2);
            }

            c = _chunkHigh++;
        }

        _next[c] = -1;
        _chunksInUse++;

        // keep half again as many as are in use, so ups and downs of a settled crowd stay inside the store
        if (_chunksInUse * 5 > _next.Length * 4)
        {
            GrowChunks(_chunksInUse * 2);
        }

        return c;
    }

    private void FreeChunk(int c)
    {
        _next[c] = _freeChunk;
        _freeChunk = c;
        _chunksInUse--;
    }

    private void GrowChunks(int chunks)
    {
        Array.Resize(ref _next, chunks);
        Array.Resize(ref _entries, chunks * ChunkSize);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private int Index(long key) => (int)((((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & (uint)_mask);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    private int FindOrAdd(long key)
    {
        var i = Find(key);
        if (i >= 0)
        {
            return i;
        }

        // at most a quarter full: short probes, and room for the crowd to spread before the table grows
        if ((_columns + 1) * 4 > _keys.Length)
        {
            Grow();
        }

        for (i = Index(key); _keys[i] != EmptyKey; i = (i + 1) & _mask)
        {
        }

        _keys[i] = key;
        _heads[i] = -1;
        _tails[i] = -1;
        _counts[i] = 0;
        _columns++;
        return i;
    }

    private void Grow()
    {
        var keys = _keys;
        var heads = _heads;
        var tails = _tails;
        var counts = _counts;
        ResetTable(keys.Length * 4);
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
            _tails[i] = tails[j];
            _counts[i] = counts[j];
            _columns++;
        }
    }

    private void ResetTable(int size)
    {
        _keys = new long[size];
        _heads = new int[size];
        _tails = new int[size];
        _counts = new int[size];
        Array.Fill(_keys, EmptyKey);
        _mask = size - 1;
        _columns = 0;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Seafang.Platform;

/// <summary>
/// A spatial hash of volume slots over x and z columns. The sea is wide and shallow, so columns beat cubes: a
/// query touches a handful of columns instead of dozens of cells. Volumes spanning too many columns live in a
/// short list every query checks.
/// Each column is one array of entries holding the volume's bounds, so a query rejects far volumes without
/// touching them. Columns sit in an open-addressed table; arrays of emptied columns go back to a pool, so once the
/// crowd has settled, moving about allocates nothing.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>
    /// A volume's padded bounds in a column, laid out for a four-lane compare. The slot rides in min.W (as a float:
    /// exact far beyond any crowd), max.W is 1 when the volume lies in more than one column, else 0; queries set
    /// their own W lanes so these never reject.
    /// </summary>
    internal struct Entry
    {
        public Vector4 min;
        public Vector4 max;

        public readonly bool Shared => max.W != 0f;

        public readonly int Slot => (int)min.W;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Meets(Vector128<float> queryMin, Vector128<float> queryMax) =>
            (Vector128.GreaterThan(min.AsVector128(), queryMax) | Vector128.LessThan(max.AsVector128(), queryMin)) ==
            Vector128<float>.Zero;
    }

    public static Vector128<float> QueryMin(Vector3 min) => Vector128.Create(min.X, min.Y, min.Z, float.NegativeInfinity);

    public static Vector128<float> QueryMax(Vector3 max) => Vector128.Create(max.X, max.Y, max.Z, float.PositiveInfinity);

    private const int CoordLimit = 1 << 28;
    private const long EmptyKey = long.MinValue;
    private const int SmallestArray = 8;

    private readonly List<Entry[]>[] _pool = new List<Entry[]>[24];
    private readonly int[] _allocated = new int[24];
    private long[] _keys = null!;
    private Entry[]?[] _arrays = null!;
    private int[] _counts = null!;
    private int _mask;
    private int _columns;

    public SpatialGrid(float cellSize, int maxCellsPerVolume)
    {
        SetCellSize(cellSize);
        MaxCellsPerVolume = maxCellsPerVolume;
        for (var i = 0; i < _pool.Length; i++)
        {
            _pool[i] = new List<Entry[]>();
        }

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

    /// <summary>The entries of one column (empty when it holds nothing).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReadOnlySpan<Entry> Column(int x, int z)
    {
        var i = Find(Key(x, z));
        return i < 0 || _arrays[i] is not { } a ? default : new ReadOnlySpan<Entry>(a, 0, _counts[i]);
    }

    public void Add(int slot, int x0, int z0, int x1, int z1, Vector3 min, Vector3 max)
    {
        var shared = x0 != x1 || z0 != z1 ? 1f : 0f;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = FindOrAdd(Key(x, z));
                var a = _arrays[i];
                var n = _counts[i];
                if (a is null)
                {
                    a = _arrays[i] = Rent(SmallestArray);
                }
                else if (n == a.Length)
                {
                    var bigger = Rent(n * 2);
                    Array.Copy(a, bigger, n);
                    Return(a);
                    a = _arrays[i] = bigger;
                }

                a[n] = new Entry { min = new Vector4(min, slot), max = new Vector4(max, shared) };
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
                var i = Find(Key(x, z));
                if (i < 0 || _arrays[i] is not { } a)
                {
                    continue;
                }

                var n = _counts[i];
                for (var j = 0; j < n; j++)
                {
                    if (a[j].Slot == slot)
                    {
                        a[j].min = new Vector4(min, slot);
                        a[j].max = new Vector4(max, shared);
                        break;
                    }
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
                if (i < 0 || _arrays[i] is not { } a)
                {
                    continue;
                }

                var n = _counts[i];
                for (var j = 0; j < n; j++)
                {
                    if (a[j].Slot != slot)
                    {
                        continue;
                    }

                    a[j] = a[n - 1];
                    n--;
                    _counts[i] = n;
                    if (n == 0)
                    {
                        Return(a);
                        _arrays[i] = null;
                    }

                    break;
                }
            }
        }
    }

    public void Clear()
    {
        for (var i = 0; i < _arrays.Length; i++)
        {
            if (_arrays[i] is { } a)
            {
                Return(a);
                _arrays[i] = null;
            }

            _counts[i] = 0;
        }

        Array.Fill(_keys, EmptyKey);
        _columns = 0;
        Oversize.Clear();
        MinX = MinZ = int.MaxValue;
        MaxX = MaxZ = int.MinValue;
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

        if ((_columns + 1) * 2 > _keys.Length)
        {
            Grow();
        }

        for (i = Index(key); _keys[i] != EmptyKey; i = (i + 1) & _mask)
        {
        }

        _keys[i] = key;
        _columns++;
        return i;
    }

    private void Grow()
    {
        var keys = _keys;
        var arrays = _arrays;
        var counts = _counts;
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
            _arrays[i] = arrays[j];
            _counts[i] = counts[j];
            _columns++;
        }
    }

    private void ResetTable(int size)
    {
        _keys = new long[size];
        _arrays = new Entry[]?[size];
        _counts = new int[size];
        Array.Fill(_keys, EmptyKey);
        _mask = size - 1;
        _columns = 0;
    }

    private static int SizeClass(int length) => System.Numerics.BitOperations.Log2((uint)length) - 3;

    private Entry[] Rent(int length)
    {
        var cls = SizeClass(length);
        var pool = _pool[cls];
        if (pool.Count == 0)
        {
            // a batch at a time, with room to take them all back: the crowd's ups and downs then stay inside it
            var batch = Math.Max(32, _columns / 8);
            _allocated[cls] += batch;
            if (pool.Capacity < _allocated[cls])
            {
                pool.Capacity = _allocated[cls];
            }

            for (var i = 0; i < batch; i++)
            {
                pool.Add(new Entry[length]);
            }
        }

        var a = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return a;
    }

    private void Return(Entry[] a) => _pool[SizeClass(a.Length)].Add(a);
}

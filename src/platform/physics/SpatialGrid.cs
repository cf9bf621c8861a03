namespace Seafang.Platform;

/// <summary>
/// A spatial hash of volume slots over x and z columns. The sea is wide and shallow, so columns beat cubes: a
/// query touches a handful of columns instead of dozens of cells. Volumes spanning too many columns live in a
/// short list every query checks.
/// </summary>
internal sealed class SpatialGrid
{
    internal sealed class Cell
    {
        public int[] items = new int[4];
        public int count;

        public void Add(int slot)
        {
            if (count == items.Length)
            {
                Array.Resize(ref items, count * 2);
            }

            items[count++] = slot;
        }

        public void Remove(int slot)
        {
            for (var i = 0; i < count; i++)
            {
                if (items[i] == slot)
                {
                    // keep the order: query results come out in insertion order within a column
                    Array.Copy(items, i + 1, items, i, count - i - 1);
                    count--;
                    return;
                }
            }
        }
    }

    private const int CoordLimit = 1 << 28;

    private readonly Dictionary<long, Cell> _cells = new();

    public SpatialGrid(float cellSize, int maxCellsPerVolume)
    {
        SetCellSize(cellSize);
        MaxCellsPerVolume = maxCellsPerVolume;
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

    public int Coord(float v)
    {
        var c = MathF.Floor(v * InvCellSize);
        return c >= CoordLimit ? CoordLimit : c <= -CoordLimit ? -CoordLimit : (int)c;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public Cell? Get(int x, int z) => _cells.TryGetValue(Key(x, z), out var c) ? c : null;

    public void Add(int slot, int x0, int z0, int x1, int z1)
    {
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell))
                {
                    cell = new Cell();
                    _cells.Add(key, cell);
                }

                cell.Add(slot);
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
                Get(x, z)?.Remove(slot);
            }
        }
    }

    public void Clear()
    {
        _cells.Clear();
        Oversize.Clear();
        MinX = MinZ = int.MaxValue;
        MaxX = MaxZ = int.MinValue;
    }
}

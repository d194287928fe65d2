namespace Zarnock.Engine.Physics;

/// <summary>
/// Broad phase: colliders hashed into square cells of the ground plane (X, Z) by their bounds, grown by a margin
/// ("fat" bounds) so that small moves need no re-hashing and queries between two syncs still find a collider that
/// moved less than the margin. Colliders spanning too many cells sit in one list that every query checks.
/// Cells are kept once made, so a settled scene hashes without allocating.
/// </summary>
internal sealed class SpatialHash
{
    private const int MaxCellsPerCollider = 1024;
    // Cells of the touched rectangle made ahead (see FillExtent) while it holds no more than this many.
    private const int MaxPremadeCells = 8192;
    // A cell's first room: a crowd at a barrier or a level's coins put dozens of colliders in one cell.
    private const int CellRoom = 64;

    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly List<int> _oversized = new();
    private Entry[] _entries = new Entry[256];
    private float _inverse;

    public SpatialHash(float cellSize) => SetCellSize(cellSize);

    public float CellSize { get; private set; }

    /// <summary>Cells touched so far (grow-only): where ray walks can stop.</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinZ { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxZ { get; private set; } = int.MinValue;
    public bool HasCells => MinX <= MaxX;

    private bool _extentGrew;

    public List<int> Oversized => _oversized;

    private struct Entry
    {
        public bool Inserted, IsOversized;
        public int X0, Z0, X1, Z1;
        public BoxBounds Fat;
    }

    public void SetCellSize(float size)
    {
        CellSize = size > 0.01f && float.IsFinite(size) ? size : 4f;
        _inverse = 1f / CellSize;
    }

    public int Cell(float v)
    {
        float c = MathF.Floor(v * _inverse);
        return c < -1_000_000f ? -1_000_000 : c > 1_000_000f ? 1_000_000 : (int)c;
    }

    public List<int>? At(int x, int z) => _cells.TryGetValue(Key(x, z), out var list) ? list : null;

    /// <summary>Puts a slot's current bounds in the hash; a no-op while they stay inside its fat bounds.</summary>
    public void Update(int slot, in BoxBounds bounds, float margin)
    {
        if (slot >= _entries.Length) Array.Resize(ref _entries, Math.Max(slot + 1, _entries.Length * 2));
        ref var e = ref _entries[slot];
        if (e.Inserted && Contains(e.Fat, bounds)) return;
        var fat = bounds.Expanded(margin);
        int x0 = Cell(fat.Min.X), z0 = Cell(fat.Min.Z), x1 = Cell(fat.Max.X), z1 = Cell(fat.Max.Z);
        if (e.Inserted && !e.IsOversized && x0 == e.X0 && z0 == e.Z0 && x1 == e.X1 && z1 == e.Z1)
        {
            e.Fat = fat;
            return;
        }
        Remove(slot);
        e.Inserted = true;
        e.Fat = fat;
        e.X0 = x0; e.Z0 = z0; e.X1 = x1; e.Z1 = z1;
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        e.IsOversized = cells > MaxCellsPerCollider;
        if (e.IsOversized)
        {
            _oversized.Add(slot);
            return;
        }
        if (x0 < MinX) { MinX = x0; _extentGrew = true; }
        if (z0 < MinZ) { MinZ = z0; _extentGrew = true; }
        if (x1 > MaxX) { MaxX = x1; _extentGrew = true; }
        if (z1 > MaxZ) { MaxZ = z1; _extentGrew = true; }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = new List<int>(CellRoom);
                    _cells.Add(key, list);
                }
                list.Add(slot);
            }
        }
    }

    /// <summary>Makes room for entries up to slot <paramref name="slots"/> - 1.</summary>
    public void Reserve(int slots)
    {
        if (_entries.Length < slots) Array.Resize(ref _entries, slots);
    }

    /// <summary>
    /// Makes every cell of the rectangle touched so far that is not made yet, once after it grew: the scene's
    /// ground is hashed when it is built, so a crowd that later walks into cells nobody entered before finds them
    /// made instead of making them mid-play. A rectangle of more than a few thousand cells (something far off) is
    /// left to make its cells as they are entered.
    /// </summary>
    public void FillExtent()
    {
        if (!_extentGrew || !HasCells) return;
        _extentGrew = false;
        if ((long)(MaxX - MinX + 1) * (MaxZ - MinZ + 1) > MaxPremadeCells) return;
        for (int x = MinX; x <= MaxX; x++)
        {
            for (int z = MinZ; z <= MaxZ; z++)
            {
                long key = Key(x, z);
                if (!_cells.ContainsKey(key)) _cells.Add(key, new List<int>(CellRoom));
            }
        }
    }

    public void Remove(int slot)
    {
        if (slot >= _entries.Length) return;
        ref var e = ref _entries[slot];
        if (!e.Inserted) return;
        e.Inserted = false;
        if (e.IsOversized)
        {
            _oversized.Remove(slot);
            return;
        }
        for (int x = e.X0; x <= e.X1; x++)
            for (int z = e.Z0; z <= e.Z1; z++)
                if (_cells.TryGetValue(Key(x, z), out var list)) list.Remove(slot);
    }

    /// <summary>Forgets every entry (after a change of cell size); the caller re-inserts.</summary>
    public void Clear()
    {
        foreach (var list in _cells.Values) list.Clear();
        _cells.Clear();
        _oversized.Clear();
        Array.Clear(_entries);
        MinX = MinZ = int.MaxValue;
        MaxX = MaxZ = int.MinValue;
        _extentGrew = false;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static bool Contains(in BoxBounds outer, in BoxBounds inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z &&
        inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;
}

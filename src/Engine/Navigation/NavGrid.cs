using System.Numerics;

namespace Zarnock.Engine.Navigation;

/// <summary>
/// The walkable cells of a navigation surface on the ground plane (X, Z), with connected regions, line-of-sight
/// over cells and nearest-walkable search. Cell (x, z) covers [Origin + (x, z) · CellSize, + CellSize).
/// </summary>
public sealed class NavGrid
{
    private static readonly int[] RingOffsets = { 1, 0, -1, 0, 0, 1, 0, -1 };

    internal byte[] Walkable = Array.Empty<byte>();
    internal int[] Region = Array.Empty<int>();
    private int[] _queue = Array.Empty<int>();
    // Blocked cells counted over every rectangle from the grid's corner: entry (x, z), (Width + 1) to a row, holds the
    // blocked cells with a smaller x and a smaller z, so any rectangle's count is four reads.
    private int[] _blockedBelow = Array.Empty<int>();

    public int Width { get; private set; }
    public int Depth { get; private set; }
    public float CellSize { get; private set; } = 0.5f;
    /// <summary>World X and Z of the grid's minimum corner.</summary>
    public Vector2 Origin { get; private set; }
    /// <summary>Height of the floor the grid lies on.</summary>
    public float Height { get; internal set; }
    /// <summary>Bumped by every bake; flow fields of an older version are stale.</summary>
    public int Version { get; private set; }
    public int CellCount => Width * Depth;
    public int WalkableCount { get; private set; }

    internal void Resize(Vector2 origin, int width, int depth, float cellSize)
    {
        Origin = origin;
        CellSize = cellSize;
        if (width != Width || depth != Depth)
        {
            Width = width;
            Depth = depth;
            Walkable = new byte[width * depth];
            Region = new int[width * depth];
            _queue = new int[width * depth];
            _blockedBelow = new int[(width + 1) * (depth + 1)];
        }
    }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && Walkable[x + z * Width] != 0;

    public bool IsWalkable(int cell) => (uint)cell < (uint)Walkable.Length && Walkable[cell] != 0;

    public bool IsWalkable(Vector3 p) => TryCell(p, out int x, out int z) && Walkable[x + z * Width] != 0;

    public int Index(int x, int z) => x + z * Width;

    /// <summary>The cell under a point; false when the point is off the grid.</summary>
    public bool TryCell(Vector3 p, out int x, out int z)
    {
        float fx = (p.X - Origin.X) / CellSize, fz = (p.Z - Origin.Y) / CellSize;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        return fx >= 0f && fz >= 0f && x < Width && z < Depth;
    }

    /// <summary>The cell under a point, or -1 off the grid.</summary>
    public int CellAt(Vector3 p) => TryCell(p, out int x, out int z) ? x + z * Width : -1;

    public Vector3 CellCenter(int cell, float y)
    {
        int x = cell % Width, z = cell / Width;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, y, Origin.Y + (z + 0.5f) * CellSize);
    }

    public int RegionOf(int cell) => IsWalkable(cell) ? Region[cell] : 0;

    /// <summary>
    /// True when the straight segment from a to b (on the ground plane) crosses walkable cells only; passing exactly
    /// through a cell corner needs both cells beside it.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        // Both ends in one cell: the walk would look at that cell alone.
        if (x == ex && z == ez) return IsWalkable(x, z);
        // Nothing blocked in the box of both ends' cells, widened by two cells on every side (the walk never strays
        // farther than that past the end cell, even where rounding lets it overstep): every cell it could look at is clear.
        if (Clear(Math.Min(x, ex) - 2, Math.Min(z, ez) - 2, Math.Max(x, ex) + 2, Math.Max(z, ez) + 2)) return true;
        return Walk(ax, az, bx, bz, x, z, ex, ez);
    }

    /// <summary>The same answer as <see cref="LineOfSight"/>, always by walking the cells the segment crosses.</summary>
    internal bool LineOfSightByWalk(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        return Walk(ax, az, bx, bz, (int)MathF.Floor(ax), (int)MathF.Floor(az), (int)MathF.Floor(bx), (int)MathF.Floor(bz));
    }

    // Steps from cell to cell along the segment (in cell units) and stops at the first blocked one.
    private bool Walk(float ax, float az, float bx, float bz, int x, int z, int ex, int ez)
    {
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tmx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float tmz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        int steps = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        for (int i = 0; i <= steps; i++)
        {
            if (!IsWalkable(x, z)) return false;
            // No boundary left before b: this is b's cell (b may sit exactly on a cell edge).
            if ((x == ex && z == ez) || MathF.Min(tmx, tmz) >= 1f) return true;
            if (MathF.Abs(tmx - tmz) < 1e-5f)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz; tmx += tdx; tmz += tdz;
            }
            else if (tmx < tmz) { x += sx; tmx += tdx; }
            else { z += sz; tmz += tdz; }
        }
        return IsWalkable(x, z);
    }

    // True when every cell of the rectangle (corners included) lies on the grid and is walkable.
    private bool Clear(int x0, int z0, int x1, int z1)
    {
        if (x0 < 0 || z0 < 0 || x1 >= Width || z1 >= Depth) return false;
        int row = Width + 1, top = (z1 + 1) * row, bottom = z0 * row;
        var sums = _blockedBelow;
        return sums[top + x1 + 1] - sums[top + x0] - sums[bottom + x1 + 1] + sums[bottom + x0] == 0;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="p"/> within <paramref name="maxDistance"/> (in any region when
    /// <paramref name="region"/> is 0), or -1. The point may lie off the grid.
    /// </summary>
    public int NearestWalkable(Vector3 p, float maxDistance, int region = 0)
    {
        if (Width == 0) return -1;
        float fx = (p.X - Origin.X) / CellSize, fz = (p.Z - Origin.Y) / CellSize;
        int cx = Math.Clamp((int)MathF.Floor(fx), 0, Width - 1), cz = Math.Clamp((int)MathF.Floor(fz), 0, Depth - 1);
        float maxCells = MathF.Min(maxDistance / CellSize, Width + Depth);
        int best = -1;
        float bestSq = float.PositiveInfinity;
        int maxRing = (int)MathF.Ceiling(maxCells) + 1;
        for (int r = 0; r <= maxRing; r++)
        {
            // Any cell on ring r is at least (r - 1) cells from p (p may sit anywhere in its cell, or off the grid).
            float ringMin = MathF.Max(0f, r - 1) * CellSize;
            if (best >= 0 && ringMin * ringMin > bestSq) break;
            for (int x = cx - r; x <= cx + r; x++)
            {
                bool edgeX = x == cx - r || x == cx + r;
                for (int z = cz - r; z <= cz + r; z += edgeX ? 1 : Math.Max(1, 2 * r))
                {
                    if (!InBounds(x, z)) continue;
                    int cell = x + z * Width;
                    if (Walkable[cell] == 0 || (region != 0 && Region[cell] != region)) continue;
                    float wx = Origin.X + (x + 0.5f) * CellSize - p.X, wz = Origin.Y + (z + 0.5f) * CellSize - p.Z;
                    float sq = wx * wx + wz * wz;
                    if (sq < bestSq) { bestSq = sq; best = cell; }
                }
            }
        }
        if (best >= 0 && bestSq > maxDistance * maxDistance) return -1;
        return best;
    }

    /// <summary>Numbers the 4-connected walkable regions from 1 and bumps the version.</summary>
    internal void FinishBake()
    {
        Array.Clear(Region);
        int next = 0, walkable = 0;
        for (int start = 0; start < Walkable.Length; start++)
        {
            if (Walkable[start] == 0 || Region[start] != 0) continue;
            int label = ++next;
            int head = 0, tail = 0;
            _queue[tail++] = start;
            Region[start] = label;
            while (head < tail)
            {
                int cell = _queue[head++];
                walkable++;
                int x = cell % Width, z = cell / Width;
                for (int k = 0; k < 8; k += 2)
                {
                    int nx = x + RingOffsets[k], nz = z + RingOffsets[k + 1];
                    if (!InBounds(nx, nz)) continue;
                    int n = nx + nz * Width;
                    if (Walkable[n] == 0 || Region[n] != 0) continue;
                    Region[n] = label;
                    _queue[tail++] = n;
                }
            }
        }
        WalkableCount = walkable;
        int row = Width + 1;
        for (int z = 0; z < Depth; z++)
        {
            int blocked = 0;
            for (int x = 0; x < Width; x++)
            {
                if (Walkable[x + z * Width] == 0) blocked++;
                _blockedBelow[(z + 1) * row + x + 1] = _blockedBelow[z * row + x + 1] + blocked;
            }
        }
        Version++;
    }
}

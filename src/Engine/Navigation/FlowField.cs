/*
 * Runs Dijkstra's search outward from a goal cell, so one build serves agents starting anywhere on
 * the grid. Build records the grid, goal and version that Matches later checks, fills Cost through
 * BucketScratch, and Downhill then reads Cost to give the next cell. BucketScratch holds only
 * working storage, reset at the start of a search, so builds sharing one must not overlap.
 */
namespace Zarnock.Engine.Navigation;

/// <summary>
/// Path cost from every cell to one goal cell of a grid (10 per straight step, 14 per diagonal; diagonals never
/// cut a blocked corner), built with a bucket queue. Agents walk it downhill.
/// </summary>
internal sealed class FlowField
{
    public const int Unreached = int.MaxValue;
    /// <summary>
    /// Pending costs span at most cur to cur + 14, so cost modulo 15 gives each its own bucket. At
    /// cur = 7, a straight step costs 17 and goes to bucket 2, a diagonal 21 to bucket 6.
    /// </summary>
    private const int Buckets = 15; // one more than the largest step cost

    public NavGrid? Grid;
    public int GoalCell = -1;
    public int GridVersion = -1;
    public int LastUsedFrame;
    /// <summary>Bumped by every build, so agents can tell a rebuilt field from the one they read.</summary>
    public int BuildId;
    public int[] Cost = Array.Empty<int>();

    public bool Matches(NavGrid grid, int goal) => ReferenceEquals(Grid, grid) && GoalCell == goal && GridVersion == grid.Version;

    public void Build(NavGrid grid, int goal, BucketScratch scratch)
    {
        Grid = grid;
        GoalCell = goal;
        GridVersion = grid.Version;
        BuildId++;
        int n = grid.CellCount;
        if (Cost.Length != n) Cost = new int[n];
        Array.Fill(Cost, Unreached);
        // The key is already stored, so a blocked or off-grid goal still matches later; every cell
        // stays Unreached and Downhill returns -1.
        if (!grid.IsWalkable(goal)) return;
        scratch.Prepare(n);
        var walk = grid.Walkable;
        int w = grid.Width, d = grid.Depth;
        Cost[goal] = 0;
        scratch.Push(0, goal);
        int pending = 1;
        // Cost rises by one per turn and empty buckets are passed over; pending counts queued
        // entries, outdated ones included, so the search ends when none is left.
        for (int cur = 0; pending > 0; cur++)
        {
            int b = cur % Buckets;
            while (scratch.TryPop(b, out int cell))
            {
                pending--;
                // A cell whose cost was lowered after queuing keeps its old entry; the cheaper one
                // pops first, so the leftover no longer equals cur and is dropped.
                if (Cost[cell] != cur) continue;
                int x = cell % w, z = cell / w;
                bool l = x > 0 && walk[cell - 1] != 0, r = x < w - 1 && walk[cell + 1] != 0;
                bool dn = z > 0 && walk[cell - w] != 0, up = z < d - 1 && walk[cell + w] != 0;
                if (l) Relax(cell - 1, cur + 10, scratch, ref pending);
                if (r) Relax(cell + 1, cur + 10, scratch, ref pending);
                if (dn) Relax(cell - w, cur + 10, scratch, ref pending);
                if (up) Relax(cell + w, cur + 10, scratch, ref pending);
                if (l && dn && walk[cell - w - 1] != 0) Relax(cell - w - 1, cur + 14, scratch, ref pending);
                if (r && dn && walk[cell - w + 1] != 0) Relax(cell - w + 1, cur + 14, scratch, ref pending);
                if (l && up && walk[cell + w - 1] != 0) Relax(cell + w - 1, cur + 14, scratch, ref pending);
                if (r && up && walk[cell + w + 1] != 0) Relax(cell + w + 1, cur + 14, scratch, ref pending);
            }
        }
    }

    private void Relax(int cell, int cost, BucketScratch scratch, ref int pending)
    {
        if (cost >= Cost[cell]) return;
        Cost[cell] = cost;
        scratch.Push(cost % Buckets, cell);
        pending++;
    }

    /// <summary>The neighbour one step downhill from <paramref name="cell"/>, or -1 at the goal or off the field.</summary>
    public int Downhill(int cell)
    {
        var grid = Grid!;
        if ((uint)cell >= (uint)Cost.Length || Cost[cell] == Unreached || Cost[cell] == 0) return -1;
        var walk = grid.Walkable;
        int w = grid.Width, d = grid.Depth;
        int x = cell % w, z = cell / w;
        // Starting from the cell's own cost means only a strictly cheaper neighbour wins, so
        // repeated calls cannot loop. Ties keep the first one tried, straight steps before
        // diagonals.
        int best = -1, bestCost = Cost[cell];
        bool l = x > 0 && walk[cell - 1] != 0, r = x < w - 1 && walk[cell + 1] != 0;
        bool dn = z > 0 && walk[cell - w] != 0, up = z < d - 1 && walk[cell + w] != 0;
        if (l) Pick(cell - 1, ref best, ref bestCost);
        if (r) Pick(cell + 1, ref best, ref bestCost);
        if (dn) Pick(cell - w, ref best, ref bestCost);
        if (up) Pick(cell + w, ref best, ref bestCost);
        // The diagonal cell's own walkability needs no test: a cell blocked at build time holds
        // Unreached, which never beats bestCost.
        if (l && dn) Pick(cell - w - 1, ref best, ref bestCost);
        if (r && dn) Pick(cell - w + 1, ref best, ref bestCost);
        if (l && up) Pick(cell + w - 1, ref best, ref bestCost);
        if (r && up) Pick(cell + w + 1, ref best, ref bestCost);
        return best;
    }

    private void Pick(int cell, ref int best, ref int bestCost)
    {
        int c = Cost[cell];
        if (c < bestCost) { bestCost = c; best = cell; }
    }
}

/// <summary>The bucket queue shared by every flow-field build of a world.</summary>
internal sealed class BucketScratch
{
    private int[][] _items = new int[15][];
    private readonly int[] _count = new int[15];

    public void Prepare(int cells)
    {
        for (int i = 0; i < _items.Length; i++)
        {
            // One slot per cell is enough for a bucket, since a cell's pending costs differ by
            // less than 15 and cannot share one. Push relies on this and does not grow the array.
            if (_items[i] == null || _items[i].Length < cells) _items[i] = new int[Math.Max(cells, 16)];
            _count[i] = 0;
        }
    }

    public void Push(int bucket, int cell) => _items[bucket][_count[bucket]++] = cell;

    public bool TryPop(int bucket, out int cell)
    {
        int c = _count[bucket];
        if (c == 0) { cell = -1; return false; }
        _count[bucket] = c - 1;
        cell = _items[bucket][c - 1];
        return true;
    }
}

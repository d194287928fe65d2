using System.Numerics;
using Zarnock.Engine.Navigation;

namespace Zarnock.Game.DevTools;

/// <summary>
/// Path costs over a navigation grid from one start cell (10 a straight step, 14 a diagonal; no corner cutting),
/// with the cells reached in order of cost, and the next point to run to along the path to a cell. Buffers are
/// reused between plans.
/// </summary>
public sealed class GridPlanner
{
    public const int Unreached = int.MaxValue;

    private int[] _cost = Array.Empty<int>();
    private int[] _parent = Array.Empty<int>();
    private int[] _order = Array.Empty<int>();
    private int[] _settled = Array.Empty<int>();
    private long[] _heap = Array.Empty<long>();
    private int _heapCount;
    private int _stamp;

    public NavGrid? Grid { get; private set; }
    public int StartCell { get; private set; } = -1;
    /// <summary>How many cells the last plan reached; <see cref="Reached"/> lists them by rising cost.</summary>
    public int ReachedCount { get; private set; }

    public int Reached(int i) => _order[i];

    public int CostOf(int cell) => (uint)cell < (uint)_cost.Length ? _cost[cell] : Unreached;

    /// <summary>Plans from the walkable cell nearest to <paramref name="from"/>, up to <paramref name="maxCost"/>; false off the grid.</summary>
    public bool Plan(NavGrid grid, Vector3 from, int maxCost = Unreached)
    {
        Grid = grid;
        ReachedCount = 0;
        int n = grid.CellCount;
        if (_cost.Length < n)
        {
            _cost = new int[n];
            _parent = new int[n];
            _order = new int[n];
            _settled = new int[n];
            _heap = new long[n * 2 + 16];
        }
        Array.Fill(_cost, Unreached, 0, n);
        _stamp++;
        int start = grid.CellAt(from);
        if (!grid.IsWalkable(start)) start = grid.NearestWalkable(from, 3f);
        StartCell = start;
        if (start < 0) return false;

        _cost[start] = 0;
        _parent[start] = -1;
        _heapCount = 0;
        Push(start, 0);
        int w = grid.Width, d = grid.Depth;
        while (_heapCount > 0)
        {
            long top = Pop();
            int cell = (int)(top & 0xFFFFFFFF), c = (int)(top >> 32);
            if (_settled[cell] == _stamp || c != _cost[cell]) continue;
            _settled[cell] = _stamp;
            _order[ReachedCount++] = cell;
            int x = cell % w, z = cell / w;
            bool l = x > 0 && grid.IsWalkable(cell - 1), r = x < w - 1 && grid.IsWalkable(cell + 1);
            bool dn = z > 0 && grid.IsWalkable(cell - w), up = z < d - 1 && grid.IsWalkable(cell + w);
            if (l) Relax(cell, cell - 1, c + 10, maxCost);
            if (r) Relax(cell, cell + 1, c + 10, maxCost);
            if (dn) Relax(cell, cell - w, c + 10, maxCost);
            if (up) Relax(cell, cell + w, c + 10, maxCost);
            if (l && dn && grid.IsWalkable(cell - w - 1)) Relax(cell, cell - w - 1, c + 14, maxCost);
            if (r && dn && grid.IsWalkable(cell - w + 1)) Relax(cell, cell - w + 1, c + 14, maxCost);
            if (l && up && grid.IsWalkable(cell + w - 1)) Relax(cell, cell + w - 1, c + 14, maxCost);
            if (r && up && grid.IsWalkable(cell + w + 1)) Relax(cell, cell + w + 1, c + 14, maxCost);
        }
        return true;
    }

    /// <summary>The reached cell for a world point: its own cell, else the nearest reached walkable cell within <paramref name="slack"/>.</summary>
    public int ReachedCellNear(Vector3 p, float slack)
    {
        var grid = Grid;
        if (grid == null || StartCell < 0) return -1;
        int cell = grid.CellAt(p);
        if (CostOf(cell) != Unreached) return cell;
        cell = grid.NearestWalkable(p, slack, grid.RegionOf(StartCell));
        return CostOf(cell) != Unreached ? cell : -1;
    }

    /// <summary>
    /// The farthest point along the path to <paramref name="target"/> that <paramref name="from"/> sees in a straight
    /// walkable line (the path's next cell at least); the target point itself on its last stretch.
    /// </summary>
    public Vector3 NextPoint(Vector3 from, int target, Vector3 targetPoint)
    {
        var grid = Grid!;
        if (CostOf(target) == Unreached) return from;
        if (grid.LineOfSight(from, targetPoint)) return targetPoint;
        int next = target;
        for (int cell = target, k = 0; cell >= 0 && cell != StartCell; cell = _parent[cell], k++)
        {
            next = cell;
            if ((k & 3) == 0 && grid.LineOfSight(from, grid.CellCenter(cell, from.Y))) return grid.CellCenter(cell, from.Y);
        }
        return grid.CellCenter(next, from.Y);
    }

    private void Relax(int from, int cell, int cost, int maxCost)
    {
        if (cost > maxCost || cost >= _cost[cell]) return;
        _cost[cell] = cost;
        _parent[cell] = from;
        Push(cell, cost);
    }

    private void Push(int cell, int cost)
    {
        if (_heapCount >= _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        long item = ((long)cost << 32) | (uint)cell;
        int i = _heapCount++;
        _heap[i] = item;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heap[p] <= _heap[i]) break;
            (_heap[p], _heap[i]) = (_heap[i], _heap[p]);
            i = p;
        }
    }

    private long Pop()
    {
        long top = _heap[0];
        _heap[0] = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int l = i * 2 + 1, r = l + 1, m = i;
            if (l < _heapCount && _heap[l] < _heap[m]) m = l;
            if (r < _heapCount && _heap[r] < _heap[m]) m = r;
            if (m == i) break;
            (_heap[m], _heap[i]) = (_heap[i], _heap[m]);
            i = m;
        }
        return top;
    }
}

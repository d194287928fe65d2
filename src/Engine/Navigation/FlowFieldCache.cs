namespace Zarnock.Engine.Navigation;

/// <summary>
/// A bounded set of flow fields keyed by (grid, goal cell). Agents heading for the same goal cell share one field;
/// a field is rebuilt only for a new goal cell or a rebaked grid. A field left stale by a rebake is reused before a
/// new one is made, so rebakes cost no memory; when full, the least recently used field is reused.
/// </summary>
internal sealed class FlowFieldCache
{
    private readonly List<FlowField> _fields = new();
    private readonly BucketScratch _scratch = new();

    public int Capacity { get; set; } = 16;
    public int Builds { get; private set; }

    public FlowField Get(NavGrid grid, int goalCell, int frame)
    {
        for (int i = 0; i < _fields.Count; i++)
        {
            var f = _fields[i];
            if (!f.Matches(grid, goalCell)) continue;
            f.LastUsedFrame = frame;
            return f;
        }
        var target = Stale() ?? Fresh();
        target.Build(grid, goalCell, _scratch);
        target.LastUsedFrame = frame;
        Builds++;
        return target;
    }

    /// <summary>
    /// Makes every field of the cache up front, sized for <paramref name="grid"/>, so agents chasing a moving goal
    /// allocate nothing while the cache fills (called when a surface bakes).
    /// </summary>
    public void Reserve(NavGrid grid)
    {
        int cells = grid.CellCount;
        while (_fields.Count < Math.Max(1, Capacity)) _fields.Add(new FlowField());
        for (int i = 0; i < _fields.Count; i++)
            if (_fields[i].Cost.Length != cells) _fields[i].Cost = new int[cells];
        _scratch.Prepare(cells);
    }

    private FlowField Fresh()
    {
        if (_fields.Count < Math.Max(1, Capacity))
        {
            var made = new FlowField();
            _fields.Add(made);
            return made;
        }
        var oldest = _fields[0];
        for (int i = 1; i < _fields.Count; i++)
            if (_fields[i].LastUsedFrame < oldest.LastUsedFrame) oldest = _fields[i];
        return oldest;
    }

    private FlowField? Stale()
    {
        for (int i = 0; i < _fields.Count; i++)
        {
            var f = _fields[i];
            if (f.Grid == null || f.GridVersion != f.Grid.Version) return f;
        }
        return null;
    }
}

namespace Zarnock.Engine.Navigation;

/// <summary>
/// A bounded set of flow fields keyed by (grid, goal cell). Agents heading for the same goal cell share one field;
/// a field is rebuilt only for a new goal cell or a rebaked grid. When full, the least recently used field is reused.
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
        FlowField target;
        if (_fields.Count < Math.Max(1, Capacity))
        {
            target = new FlowField();
            _fields.Add(target);
        }
        else
        {
            target = _fields[0];
            for (int i = 1; i < _fields.Count; i++)
                if (_fields[i].LastUsedFrame < target.LastUsedFrame) target = _fields[i];
        }
        target.Build(grid, goalCell, _scratch);
        target.LastUsedFrame = frame;
        Builds++;
        return target;
    }
}

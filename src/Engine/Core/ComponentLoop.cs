namespace Zarnock.Engine;

/// <summary>
/// The live components that have first-frame, per-frame or late per-frame work, kept in creation order.
/// Components enabled during a frame join at the start of the next one; a component that stops being live is skipped
/// and swept out after the frame, so nothing has to unregister.
/// </summary>
internal sealed class ComponentLoop
{
    private readonly OrderedList _update = new(static c => ref c.InUpdateList);
    private readonly OrderedList _late = new(static c => ref c.InLateUpdateList);
    private List<Component> _startQueue = new();
    private List<Component> _startRunning = new();

    public int UpdateCount => _update.Count;

    // Components that exist (added to an object, not destroyed, on or off) by the lists they may join, so the lists
    // are long enough when a pool's worth of them comes on in one frame or a closed room opens: the room is made while
    // they are built, not while they play.
    private int _madeUpdating, _madeLate, _madeUnstarted;

    public void Made(Component c)
    {
        if (c.CountedMade) return;
        c.CountedMade = true;
        var info = c.TypeInfo;
        if (info.HasUpdate) _update.EnsureCapacity(++_madeUpdating);
        if (info.HasLateUpdate) _late.EnsureCapacity(++_madeLate);
        if (!c.Started)
        {
            c.CountedUnstarted = true;
            _madeUnstarted++;
            Headroom.Ensure(_startQueue, _madeUnstarted);
            Headroom.Ensure(_startRunning, _madeUnstarted);
        }
    }

    public void Gone(Component c)
    {
        if (!c.CountedMade) return;
        c.CountedMade = false;
        var info = c.TypeInfo;
        if (info.HasUpdate && _madeUpdating > 0) _madeUpdating--;
        if (info.HasLateUpdate && _madeLate > 0) _madeLate--;
        LeftUnstarted(c);
    }

    private void LeftUnstarted(Component c)
    {
        if (!c.CountedUnstarted) return;
        c.CountedUnstarted = false;
        if (_madeUnstarted > 0) _madeUnstarted--;
    }

    public void Register(Component c)
    {
        var info = c.TypeInfo;
        if (!c.Started && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            _startQueue.Add(c);
        }
        if (info.HasUpdate) _update.Add(c);
        if (info.HasLateUpdate) _late.Add(c);
    }

    public void MergePending()
    {
        _update.MergePending();
        _late.MergePending();
    }

    public void RunStarts()
    {
        // Components registered by a start hook wait for the next frame's pass.
        (_startQueue, _startRunning) = (_startRunning, _startQueue);
        for (int i = 0; i < _startRunning.Count; i++)
        {
            var c = _startRunning[i];
            c.QueuedForStart = false;
            if (c.Started || !c.Live) continue;
            c.Started = true;
            LeftUnstarted(c);
            if (c.TypeInfo.HasStart) Lifecycle.Guard(c, "OnStart", static x => x.OnStart());
        }
        _startRunning.Clear();
    }

    public void RunUpdates() => RunAll<UpdateHook>(_update.Items);

    public void RunLateUpdates() => RunAll<LateUpdateHook>(_late.Items);

    // Marks that a listed component stopped being live, so the frame's sweep has something to do; a frame in which
    // nothing left skips walking the lists.
    private bool _sweepDue;

    public void Left() => _sweepDue = true;

    public void Sweep()
    {
        if (!_sweepDue) return;
        _sweepDue = false;
        _update.Sweep();
        _late.Sweep();
    }

    private interface IHook
    {
        static abstract string Name { get; }
        static abstract void Run(Component c);
    }

    private struct UpdateHook : IHook
    {
        public static string Name => "OnUpdate";
        public static void Run(Component c) => c.OnUpdate();
    }

    private struct LateUpdateHook : IHook
    {
        public static string Name => "OnLateUpdate";
        public static void Run(Component c) => c.OnLateUpdate();
    }

    // One protected stretch runs the whole list: a component that throws is logged as a guarded hook would be and the
    // pass goes on with the next one, without a delegate or a handler set up per call. While allocations are traced
    // each call is measured on its own.
    private static void RunAll<THook>(List<Component> items) where THook : struct, IHook
    {
        if (Diagnostics.AllocationTrace.Counting)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (c.Live && c.Started) Lifecycle.Guard(c, THook.Name, static x => THook.Run(x));
            }
            return;
        }
        int next = 0;
        while (next < items.Count)
        {
            Component? current = null;
            try
            {
                for (; next < items.Count; next++)
                {
                    current = items[next];
                    if (current.Live && current.Started) THook.Run(current);
                }
            }
            catch (Exception e)
            {
                Lifecycle.Report(e, current!, THook.Name);
                next++;
            }
        }
    }

    private sealed class OrderedList
    {
        public delegate ref bool FlagOf(Component c);

        private readonly FlagOf _flag;
        private List<Component> _items = new();
        private List<Component> _spare = new();
        private readonly List<Component> _pending = new();
        private static readonly Comparison<Component> BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);

        public OrderedList(FlagOf flag) { _flag = flag; }

        public List<Component> Items => _items;
        public int Count => _items.Count;

        public void EnsureCapacity(int count)
        {
            Headroom.Ensure(_items, count);
            Headroom.Ensure(_spare, count);
            Headroom.Ensure(_pending, count);
        }

        public void Add(Component c)
        {
            ref bool member = ref _flag(c);
            if (member) return;
            member = true;
            _pending.Add(c);
        }

        public void MergePending()
        {
            if (_pending.Count == 0) return;
            _pending.Sort(BySequence);
            _spare.Clear();
            int a = 0, b = 0;
            while (a < _items.Count || b < _pending.Count)
            {
                if (b >= _pending.Count || (a < _items.Count && _items[a].Sequence < _pending[b].Sequence)) _spare.Add(_items[a++]);
                else _spare.Add(_pending[b++]);
            }
            _pending.Clear();
            (_items, _spare) = (_spare, _items);
            _spare.Clear();
        }

        public void Sweep()
        {
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                var c = _items[read];
                if (c.Live) _items[write++] = c;
                else _flag(c) = false;
            }
            if (write < _items.Count) _items.RemoveRange(write, _items.Count - write);
            // Pending entries that went dead before joining leave too.
            for (int i = _pending.Count - 1; i >= 0; i--)
            {
                if (!_pending[i].Live)
                {
                    _flag(_pending[i]) = false;
                    _pending.RemoveAt(i);
                }
            }
        }
    }
}

namespace Zarnock.Engine;

/// <summary>Listeners called in the order they were added; adding or removing during a call affects the next call.</summary>
public abstract class EventListBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private TDelegate[] _snapshot = Array.Empty<TDelegate>();
    private bool _dirty;

    public int Count => _listeners.Count;

    public void AddListener(TDelegate listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(TDelegate listener)
    {
        int i = _listeners.IndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    protected TDelegate[] Snapshot()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }
}

public class EventList : EventListBase<Action>
{
    public void Invoke()
    {
        var s = Snapshot();
        for (int i = 0; i < s.Length; i++) s[i]();
    }
}

public class EventList<T> : EventListBase<Action<T>>
{
    public void Invoke(T value)
    {
        var s = Snapshot();
        for (int i = 0; i < s.Length; i++) s[i](value);
    }
}

public class EventList<T1, T2> : EventListBase<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b)
    {
        var s = Snapshot();
        for (int i = 0; i < s.Length; i++) s[i](a, b);
    }
}

namespace Zarnock.Engine;

/// <summary>Listeners called in the order they were added; adding or removing during a call affects the next call.</summary>
/// <remarks>
/// Calls run over a snapshot of the listeners. The snapshot is refreshed when the list changes, in place while no
/// call is running, so a list set up once never allocates when it is raised and add/remove pairs reuse its array.
/// A list is made with room for a few listeners, so the ones added when its owner first comes on in play (a panel's
/// buttons shown for the first time) find their place without allocating.
/// </remarks>
public abstract class EventListBase<TDelegate> : IListenerRemover where TDelegate : Delegate
{
    private const int Room = 4;
    private readonly List<TDelegate> _listeners = new(Room);
    private TDelegate[] _snapshot = new TDelegate[Room];
    private int _snapshotCount;
    private int _calling;
    private bool _dirty;

    // Removal finds a listener by delegate equality; the comparer for this kind of listener is made with the first
    // list of that kind (as a scene is built), not when the first listener of it goes in the middle of play.
    protected EventListBase() => _ = EqualityComparer<TDelegate>.Default;

    public int Count => _listeners.Count;

    /// <summary>Adds the listener; the returned handle removes it again.</summary>
    public Subscription AddListener(TDelegate listener)
    {
        _listeners.Add(listener);
        Changed();
        return new Subscription(this, listener);
    }

    public void RemoveListener(TDelegate listener)
    {
        int i = _listeners.IndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        Changed();
    }

    void IListenerRemover.RemoveListener(Delegate listener, int era)
    {
        if (listener is TDelegate typed) RemoveListener(typed);
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        Changed();
    }

    /// <summary>Starts a call: the listeners to run are the first <paramref name="count"/> of the returned array.</summary>
    protected TDelegate[] BeginCall(out int count)
    {
        if (_dirty) Refresh();
        _calling++;
        count = _snapshotCount;
        return _snapshot;
    }

    protected void EndCall() => _calling--;

    private void Changed()
    {
        if (_calling == 0) Refresh();
        else _dirty = true;
    }

    private void Refresh()
    {
        _dirty = false;
        int n = _listeners.Count;
        // A running call still reads the current array: a change during it gets a fresh one.
        if (_snapshot.Length < n) _snapshot = new TDelegate[Math.Max(n, _snapshot.Length * 2)];
        else if (_calling > 0) _snapshot = new TDelegate[_snapshot.Length];
        _listeners.CopyTo(_snapshot);
        if (_snapshotCount > n) Array.Clear(_snapshot, n, _snapshotCount - n);
        _snapshotCount = n;
    }
}

public class EventList : EventListBase<Action>
{
    public void Invoke()
    {
        var s = BeginCall(out int n);
        try { for (int i = 0; i < n; i++) s[i](); }
        finally { EndCall(); }
    }
}

public class EventList<T> : EventListBase<Action<T>>
{
    public void Invoke(T value)
    {
        var s = BeginCall(out int n);
        try { for (int i = 0; i < n; i++) s[i](value); }
        finally { EndCall(); }
    }
}

public class EventList<T1, T2> : EventListBase<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b)
    {
        var s = BeginCall(out int n);
        try { for (int i = 0; i < n; i++) s[i](a, b); }
        finally { EndCall(); }
    }
}

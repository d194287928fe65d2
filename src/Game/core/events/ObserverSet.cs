using Zarnock.Engine;

namespace Zarnock.Game.Core.Events;

/// <summary>
/// The listeners of one topic: no duplicates, iterated in insertion order, and a place freed by a removal
/// is taken by the next addition (the most recently freed place first).
/// </summary>
public sealed class ObserverSet : IListenerRemover
{
    /// <summary>The room a set is made with when nothing better is known: a level's stations and barriers on one topic fit.</summary>
    public const int DefaultRoom = 32;

    private readonly List<CallBackObserver?> _slots;
    private readonly Stack<int> _free;

    /// <summary>A set with room for <paramref name="room"/> listeners, so adding that many (and freeing their places) allocates nothing.</summary>
    public ObserverSet(int room = DefaultRoom)
    {
        room = Math.Max(1, room);
        _slots = new List<CallBackObserver?>(room);
        _free = new Stack<int>(room);
    }

    public int Count { get; private set; }


    /// <summary>Adds the listener unless an equal one is present; returns whether it was added.</summary>
    public bool Add(CallBackObserver listener)
    {
        if (IndexOf(listener) >= 0) return false;
        if (_free.Count > 0) _slots[_free.Pop()] = listener;
        else
        {
            // Grown ahead, keeping a third free: a pool's crowd subscribing while the map is built leaves room for
            // the stations and guards that subscribe later, in play.
            int want = _slots.Count + 1 + (_slots.Count + 1) / 2;
            if (_slots.Capacity < want) _slots.Capacity = Math.Max(want, _slots.Capacity * 2);
            _slots.Add(listener);
            // Room to free every place again, made as the set grows, so a crowd leaving allocates nothing.
            if (_free.Capacity < _slots.Capacity) _free.EnsureCapacity(_slots.Capacity);
        }
        Count++;
        return true;
    }

    /// <summary>
    /// Makes room for <paramref name="listeners"/> more listeners than the set holds now, with the free third that
    /// adding keeps, so that many can subscribe later (a map's barriers coming on with their rooms) without growing it.
    /// </summary>
    public void Reserve(int listeners)
    {
        if (listeners <= 0) return;
        int last = Math.Max(_slots.Count, Count + listeners);
        int want = last + last / 2;
        // Grown as adding grows it, so the listeners that come with them (a room's stations) find room too.
        if (_slots.Capacity < want) _slots.Capacity = Math.Max(want, _slots.Capacity * 2);
        if (_free.Capacity < _slots.Capacity) _free.EnsureCapacity(_slots.Capacity);
    }

    /// <summary>Removes the equal listener if present; returns whether one was removed.</summary>
    public bool Remove(CallBackObserver listener)
    {
        int i = IndexOf(listener);
        if (i < 0) return false;
        _slots[i] = null;
        _free.Push(i);
        Count--;
        return true;
    }

    void IListenerRemover.RemoveListener(Delegate listener, int era)
    {
        if (era == Era && listener is CallBackObserver typed) Remove(typed);
    }

    /// <summary>Bumped by <see cref="Clear"/>: handles given out before it remove nothing afterwards.</summary>
    public int Era { get; private set; }

    /// <summary>Forgets every listener, keeping the room; handles from before remove nothing from the set again.</summary>
    public void Clear()
    {
        _slots.Clear();
        _free.Clear();
        Count = 0;
        Era++;
    }

    public bool Contains(CallBackObserver listener) => IndexOf(listener) >= 0;

    /// <summary>Calls every listener in set order; an exception ends the call and reaches the caller.</summary>
    public void Invoke(object? data)
    {
        Dispatching++;
        try
        {
            for (int i = 0; i < _slots.Count; i++) _slots[i]?.Invoke(data);
        }
        finally { Dispatching--; }
    }

    /// <summary>How many notifications are going through the set right now (nested ones count apart).</summary>
    public int Dispatching { get; private set; }

    /// <summary>How many listeners the set has room for without growing.</summary>
    public int Room => _slots.Capacity;

    /// <summary>The listeners in set order (allocates; for tools and tests).</summary>
    public List<CallBackObserver> ToList()
    {
        var list = new List<CallBackObserver>(Count);
        foreach (var s in _slots)
            if (s != null) list.Add(s);
        return list;
    }

    private int IndexOf(CallBackObserver listener)
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i] is { } s && s.Equals(listener)) return i;
        return -1;
    }
}

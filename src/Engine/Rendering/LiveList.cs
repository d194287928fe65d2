namespace Zarnock.Engine.Rendering;

/// <summary>
/// The live members of one kind of renderable, in no particular order. Adding and removing are O(1) (the last
/// member fills the gap); iterate with <see cref="Count"/> and the indexer, which allocate nothing.
/// </summary>
public sealed class LiveList<T> where T : class
{
    private readonly Func<T, int> _getIndex;
    private readonly Action<T, int> _setIndex;
    private T[] _items = new T[16];

    internal LiveList(Func<T, int> getIndex, Action<T, int> setIndex)
    {
        _getIndex = getIndex;
        _setIndex = setIndex;
    }

    public int Count { get; private set; }

    public T this[int index] => (uint)index < (uint)Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Add(T item)
    {
        if (_getIndex(item) >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        _items[Count] = item;
        _setIndex(item, Count);
        Count++;
    }

    /// <summary>
    /// Keeps room for <paramref name="count"/> members and half as many again, so that many come on without growing
    /// and renderers made later one by one (a first explosion's sprite) find room too.
    /// </summary>
    internal void EnsureCapacity(int count)
    {
        int size = Headroom.For(count, _items.Length);
        if (size != _items.Length) Array.Resize(ref _items, size);
    }

    internal void Remove(T item)
    {
        int i = _getIndex(item);
        if (i < 0 || i >= Count || _items[i] != item) return;
        int last = --Count;
        if (i != last)
        {
            _items[i] = _items[last];
            _setIndex(_items[i], i);
        }
        _items[last] = null!;
        _setIndex(item, -1);
    }

    internal void Clear()
    {
        for (int i = 0; i < Count; i++) _setIndex(_items[i], -1);
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}

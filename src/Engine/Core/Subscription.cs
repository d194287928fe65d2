namespace Zarnock.Engine;

/// <summary>Something listeners can be taken off again through a <see cref="Subscription"/>.</summary>
public interface IListenerRemover
{
    /// <summary>Takes the listener off; <paramref name="era"/> is the one the handle was given when it was added.</summary>
    void RemoveListener(Delegate listener, int era);
}

/// <summary>
/// A handle on one added listener: disposing it removes that listener (dispose it once). Components hand theirs to
/// <see cref="Component.Keep"/> so they are released when the component is destroyed. A value type, so adding a
/// listener allocates nothing of its own; the default handle removes nothing.
/// </summary>
public readonly struct Subscription : IDisposable
{
    private readonly IListenerRemover? _from;
    private readonly Delegate? _listener;
    private readonly int _era;

    /// <param name="era">Handed back on removal, for a list that is emptied and reused to tell handles from before it apart.</param>
    public Subscription(IListenerRemover from, Delegate listener, int era = 0)
    {
        _from = from;
        _listener = listener;
        _era = era;
    }

    public bool IsEmpty => _from == null;

    /// <summary>The same handle: the same listener on the same list, given out in the same era.</summary>
    internal bool Same(in Subscription other) =>
        ReferenceEquals(_from, other._from) && ReferenceEquals(_listener, other._listener) && _era == other._era;

    public void Dispose()
    {
        if (_from != null && _listener != null) _from.RemoveListener(_listener, _era);
    }
}

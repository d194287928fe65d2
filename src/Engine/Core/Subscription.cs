namespace Zarnock.Engine;

/// <summary>Something listeners can be taken off again through a <see cref="Subscription"/>.</summary>
public interface IListenerRemover
{
    void RemoveListener(Delegate listener);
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

    public Subscription(IListenerRemover from, Delegate listener)
    {
        _from = from;
        _listener = listener;
    }

    public bool IsEmpty => _from == null;

    public void Dispose()
    {
        if (_from != null && _listener != null) _from.RemoveListener(_listener);
    }
}

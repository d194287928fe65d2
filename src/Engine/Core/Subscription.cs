namespace Zarnock.Engine;

/// <summary>
/// A handle on one added listener: disposing it removes that listener, once. Components hand theirs to
/// <see cref="Component.Keep"/> so they are released when the component is destroyed.
/// </summary>
public sealed class Subscription : IDisposable
{
    /// <summary>A handle that removes nothing (the listener was not added, e.g. it was already there).</summary>
    public static readonly Subscription None = new(null);

    private Action? _remove;

    public Subscription(Action? remove) => _remove = remove;

    public bool IsActive => _remove != null;

    public void Dispose()
    {
        var remove = _remove;
        _remove = null;
        remove?.Invoke();
    }
}

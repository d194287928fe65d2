namespace Zarnock.Engine.Preferences;

/// <summary>A store that lives only as long as the process: for tests, and the fallback when no file can be kept.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> _values;

    public MemoryPrefsStore() => _values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);

    /// <summary>A store that starts with <paramref name="values"/> (read from a file that cannot be written).</summary>
    public MemoryPrefsStore(IReadOnlyDictionary<string, PrefValue> values) =>
        _values = new Dictionary<string, PrefValue>(values, StringComparer.Ordinal);

    public bool IsPersistent => false;
    public int Count => _values.Count;
    public bool HasPendingWrites => false;

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);
    public void Set(string key, PrefValue value) => _values[key] = value;
    public bool Delete(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Commit() { }
    public void Dispose() { }
}

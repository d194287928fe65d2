namespace Zarnock.Engine.Preferences;

/// <summary>A store that lives only as long as the process: for tests, and the fallback when no file can be kept.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly PrefsTable _values;

    public MemoryPrefsStore() => _values = new PrefsTable();

    /// <summary>A store that starts with <paramref name="values"/> (read from a file that cannot be written).</summary>
    public MemoryPrefsStore(IReadOnlyDictionary<string, PrefValue> values) => _values = new PrefsTable(values);

    public bool IsPersistent => false;
    public int Count => _values.Count;
    public bool HasPendingWrites => false;

    public bool TryGet(string key, out PrefValue value) => _values.TryGet(key, out value);
    public void Set(string key, PrefValue value) => _values.Set(key, value);
    public void SetText(string key, ReadOnlySpan<char> text) => _values.SetText(key, text);
    public bool Delete(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Commit() { }
    public void Dispose() { }

    /// <summary>A copy of every value held: later writes to this store do not reach it.</summary>
    internal Dictionary<string, PrefValue> Snapshot() => _values.Snapshot();
}

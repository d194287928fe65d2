using Microsoft.Data.Sqlite;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Preferences;

/// <summary>
/// Preferences kept in <c>prefs.db</c> (SQLite, write-ahead log). Every value is loaded into memory when the store opens;
/// writes change memory at once and are remembered by key, and <see cref="Commit"/> writes them all in one transaction.
/// A killed process therefore loses at most the writes since the last commit and never leaves a half-written store.
/// The log is checkpointed by a background connection, not inside a frame's commit.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.db";

    private readonly SqliteConnection _connection;
    private readonly PrefsStatements _statements;
    private readonly PrefsTable _values;
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _clearAll;
    private bool _failing;
    private bool _disposed;

    internal SqlitePrefsStore(SqliteConnection connection, string path, Dictionary<string, PrefValue> values)
    {
        _connection = connection;
        Path = path;
        _values = new PrefsTable(values);

        _statements = new PrefsStatements(connection);
        _checkpointer = WalCheckpointer.TryStart(path);
        if (_checkpointer != null) _statements.StopAutoCheckpoint();
    }

    private readonly WalCheckpointer? _checkpointer;

    /// <summary>Opens (or creates) <c>prefs.db</c> in <paramref name="directory"/>; a damaged file is moved aside first.
    /// Returns null with a reason when no file can be kept there.</summary>
    public static SqlitePrefsStore? TryOpen(string directory, out string error) =>
        SqlitePrefsOpener.TryOpen(directory, out error);

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>A copy of every value held, as the game sees it (committed or not): later writes do not reach it.</summary>
    internal Dictionary<string, PrefValue> Snapshot() => _values.Snapshot();

    public bool IsPersistent => true;
    public int Count => _values.Count;
    public bool HasPendingWrites => _clearAll || _dirty.Count > 0;

    public bool TryGet(string key, out PrefValue value) => _values.TryGet(key, out value);

    // Rewriting the value already held changes nothing on disk, so it is not queued.
    public void Set(string key, PrefValue value)
    {
        if (_values.Set(key, value)) _dirty.Add(key);
    }

    public void SetText(string key, ReadOnlySpan<char> text)
    {
        if (_values.SetText(key, text)) _dirty.Add(key);
    }

    public bool Delete(string key)
    {
        if (!_values.Remove(key)) return false;
        _dirty.Add(key);
        return true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty.Clear();
        _clearAll = true;
    }

    public void Commit()
    {
        if (_disposed || !HasPendingWrites) return;
        try
        {
            _statements.Begin();
            if (_clearAll) _statements.DeleteAll();
            foreach (var key in _dirty)
            {
                if (_values.TryGetStored(key, out var value)) _statements.Write(key, value);
                else _statements.Delete(key);
            }
            _statements.Commit();
            _checkpointer?.Poke();
            _dirty.Clear();
            _clearAll = false;
            if (_failing)
            {
                _failing = false;
                Log.Info($"Prefs: {FileName} is written again.");
            }
        }
        catch (Exception e)
        {
            try { _statements.RollbackIfOpen(); }
            catch (Exception) { /* the connection is gone; the next commit reports it */ }
            // The writes stay queued and are tried again at the next commit; one line per run of failures.
            if (!_failing) Log.Error($"Prefs: could not write {FileName} ({e.Message}); will try again.");
            _failing = true;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        Commit();
        _disposed = true;
        _checkpointer?.Dispose();
        _statements.Dispose();
        _connection.Dispose();
    }
}

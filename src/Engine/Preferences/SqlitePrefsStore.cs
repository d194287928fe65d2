using Microsoft.Data.Sqlite;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Preferences;

/// <summary>
/// Preferences kept in <c>prefs.db</c> (SQLite, write-ahead log). Every value is loaded into memory when the store opens;
/// writes change memory at once and are remembered by key, and <see cref="Commit"/> writes them all in one transaction.
/// A killed process therefore loses at most the writes since the last commit and never leaves a half-written store.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.db";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteParameter _upsertKey, _upsertType, _upsertValue, _deleteKey;
    private readonly Dictionary<string, PrefValue> _values;
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _clearAll;
    private bool _failing;
    private bool _disposed;

    internal SqlitePrefsStore(SqliteConnection connection, string path, Dictionary<string, PrefValue> values)
    {
        _connection = connection;
        Path = path;
        _values = values;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs(key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
    }

    /// <summary>Opens (or creates) <c>prefs.db</c> in <paramref name="directory"/>; a damaged file is moved aside first.
    /// Returns null with a reason when no file can be kept there.</summary>
    public static SqlitePrefsStore? TryOpen(string directory, out string error) =>
        SqlitePrefsOpener.TryOpen(directory, out error);

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    public bool IsPersistent => true;
    public int Count => _values.Count;
    public bool HasPendingWrites => _clearAll || _dirty.Count > 0;

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PrefValue value)
    {
        // Rewriting the value already held changes nothing on disk, so it is not queued.
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty.Add(key);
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
            using (var tx = _connection.BeginTransaction())
            {
                _upsert.Transaction = tx;
                _delete.Transaction = tx;
                _deleteAll.Transaction = tx;
                if (_clearAll) _deleteAll.ExecuteNonQuery();
                foreach (var key in _dirty)
                {
                    if (_values.TryGetValue(key, out var value)) WriteRow(key, value);
                    else
                    {
                        _deleteKey.Value = key;
                        _delete.ExecuteNonQuery();
                    }
                }
                tx.Commit();
            }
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
            // The writes stay queued and are tried again at the next commit; one line per run of failures.
            if (!_failing) Log.Error($"Prefs: could not write {FileName} ({e.Message}); will try again.");
            _failing = true;
        }
    }

    private void WriteRow(string key, PrefValue value)
    {
        _upsertKey.Value = key;
        _upsertType.Value = PrefValue.TypeName(value.Type);
        switch (value.Type)
        {
            case PrefType.Int:
                _upsertValue.SqliteType = SqliteType.Integer;
                _upsertValue.Value = value.Int;
                break;
            case PrefType.Float when float.IsNaN(value.Float):
                // SQLite turns a NaN real into NULL, so NaN is kept as text.
                _upsertValue.SqliteType = SqliteType.Text;
                _upsertValue.Value = PrefsRows.NaNText;
                break;
            case PrefType.Float:
                _upsertValue.SqliteType = SqliteType.Real;
                _upsertValue.Value = (double)value.Float;
                break;
            default:
                _upsertValue.SqliteType = SqliteType.Text;
                _upsertValue.Value = value.String ?? "";
                break;
        }
        _upsert.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Commit();
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }
}

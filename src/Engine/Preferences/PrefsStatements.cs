using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Zarnock.Engine.Preferences;

/// <summary>
/// The prepared statements a commit runs, bound straight on the connection's handle: a commit may write a thousand
/// rows, and the command layer's per-call overhead would dominate. All values go in as bound parameters.
/// </summary>
internal sealed class PrefsStatements : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _updateValue, _updateRow, _insert, _delete, _deleteAll;

    public PrefsStatements(SqliteConnection connection)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("The prefs connection is not open.");
        // Most writes keep the key's type; leaving the type column alone then spares the check on it,
        // which more than halves the cost of a large commit.
        _updateValue = Prepare("UPDATE prefs SET value = ?3 WHERE key = ?1 AND type = ?2");
        _updateRow = Prepare("UPDATE prefs SET type = ?2, value = ?3 WHERE key = ?1");
        _insert = Prepare("INSERT INTO prefs(key, type, value) VALUES (?1, ?2, ?3)");
        _delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        _deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>Writes the row of <paramref name="key"/>, adding it when it is not there yet.</summary>
    public void Write(string key, PrefValue value)
    {
        if (RunWith(_updateValue, key, value) > 0) return;
        if (RunWith(_updateRow, key, value) > 0) return;
        RunWith(_insert, key, value);
    }

    private int RunWith(sqlite3_stmt stmt, string key, PrefValue value)
    {
        Bind(stmt, key, value);
        Run(stmt);
        return raw.sqlite3_changes(_db);
    }

    public void Delete(string key)
    {
        Check(raw.sqlite3_bind_text(_delete, 1, key));
        Run(_delete);
    }

    public void DeleteAll() => Run(_deleteAll);

    private void Bind(sqlite3_stmt stmt, string key, PrefValue value)
    {
        Check(raw.sqlite3_bind_text(stmt, 1, key));
        Check(raw.sqlite3_bind_text(stmt, 2, PrefValue.TypeName(value.Type)));
        int rc = value.Type switch
        {
            PrefType.Int => raw.sqlite3_bind_int64(stmt, 3, value.Int),
            // SQLite turns a NaN real into NULL, so NaN is kept as text.
            PrefType.Float when float.IsNaN(value.Float) => raw.sqlite3_bind_text(stmt, 3, PrefsRows.NaNText),
            PrefType.Float => raw.sqlite3_bind_double(stmt, 3, value.Float),
            _ => raw.sqlite3_bind_text(stmt, 3, value.String ?? ""),
        };
        Check(rc);
    }

    private void Run(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc, _db);
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt stmt));
        return stmt;
    }

    public void Dispose()
    {
        _updateValue.Dispose();
        _updateRow.Dispose();
        _insert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
    }
}

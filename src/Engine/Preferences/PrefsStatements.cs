using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Zarnock.Engine.Preferences;

/// <summary>
/// The prepared statements a commit runs, bound straight on the connection's handle: a commit may write a thousand
/// rows, and the command layer's per-call overhead would dominate. All values go in as bound parameters, as UTF-8
/// bytes from buffers kept between commits (each key is encoded once), and the transaction is begun and ended by
/// prepared statements too, so a commit allocates nothing once its keys are known.
/// </summary>
internal sealed class PrefsStatements : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _updateValue, _updateRow, _insert, _delete, _deleteAll, _begin, _commit, _rollback;
    // A key is encoded afresh for each statement (SQLite copies what is bound): a key first written in play, as
    // every key of a new player's first session is, costs nothing to keep.
    private byte[] _key = new byte[256];
    private static readonly byte[][] TypeBytes = MakeTypeBytes();
    private static readonly byte[] NaNBytes = System.Text.Encoding.UTF8.GetBytes(PrefsRows.NaNText);
    private byte[] _text = new byte[256];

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
        _begin = Prepare("BEGIN");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
    }

    public void Begin() => Run(_begin);

    /// <summary>Commits stop checkpointing the write-ahead log (a background connection does it).</summary>
    public void StopAutoCheckpoint() => Check(raw.sqlite3_wal_autocheckpoint(_db, 0));

    public void Commit() => Run(_commit);

    /// <summary>Ends a transaction a failed write left open (nothing when none is open).</summary>
    public void RollbackIfOpen()
    {
        if (raw.sqlite3_get_autocommit(_db) == 0) Run(_rollback);
    }

    /// <summary>Writes the row of <paramref name="key"/>, adding it when it is not there yet.</summary>
    public void Write(string key, in StoredPref value)
    {
        if (RunWith(_updateValue, key, value) > 0) return;
        if (RunWith(_updateRow, key, value) > 0) return;
        RunWith(_insert, key, value);
    }

    private int RunWith(sqlite3_stmt stmt, string key, in StoredPref value)
    {
        Bind(stmt, key, value);
        Run(stmt);
        return raw.sqlite3_changes(_db);
    }

    public void Delete(string key)
    {
        Check(raw.sqlite3_bind_text(_delete, 1, KeyBytes(key)));
        Run(_delete);
    }

    public void DeleteAll() => Run(_deleteAll);

    private void Bind(sqlite3_stmt stmt, string key, in StoredPref value)
    {
        Check(raw.sqlite3_bind_text(stmt, 1, KeyBytes(key)));
        Check(raw.sqlite3_bind_text(stmt, 2, TypeBytes[(int)value.Type]));
        int rc = value.Type switch
        {
            PrefType.Int => raw.sqlite3_bind_int64(stmt, 3, value.Int),
            // SQLite turns a NaN real into NULL, so NaN is kept as text.
            PrefType.Float when float.IsNaN(value.Float) => raw.sqlite3_bind_text(stmt, 3, NaNBytes),
            PrefType.Float => raw.sqlite3_bind_double(stmt, 3, value.Float),
            _ => raw.sqlite3_bind_text(stmt, 3, TextBytes(value.Text)),
        };
        Check(rc);
    }

    private ReadOnlySpan<byte> KeyBytes(string key)
    {
        int most = System.Text.Encoding.UTF8.GetMaxByteCount(key.Length);
        if (_key.Length < most) _key = new byte[Math.Max(most, _key.Length * 2)];
        int n = System.Text.Encoding.UTF8.GetBytes(key, _key);
        return _key.AsSpan(0, n);
    }

    private ReadOnlySpan<byte> TextBytes(ReadOnlySpan<char> text)
    {
        // Sized by the bytes the text needs, with room to spare: a record that gains a character now and then
        // must not make a new buffer each time it passes the worst case for its length.
        if (_text.Length < System.Text.Encoding.UTF8.GetMaxByteCount(text.Length))
        {
            int needed = System.Text.Encoding.UTF8.GetByteCount(text);
            if (_text.Length < needed) _text = new byte[Math.Max(needed + needed / 2, _text.Length * 2)];
        }
        int n = System.Text.Encoding.UTF8.GetBytes(text, _text);
        return _text.AsSpan(0, n);
    }

    private static byte[][] MakeTypeBytes()
    {
        var types = Enum.GetValues<PrefType>();
        var result = new byte[types.Max(t => (int)t) + 1][];
        foreach (var t in types) result[(int)t] = System.Text.Encoding.UTF8.GetBytes(PrefValue.TypeName(t));
        return result;
    }

    private void Run(sqlite3_stmt stmt) => SqliteFiles.Step(stmt, _db);

    private void Check(int rc) => SqliteFiles.Check(rc, _db);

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
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
    }
}

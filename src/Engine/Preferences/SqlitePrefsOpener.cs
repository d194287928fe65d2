using System.Globalization;
using Microsoft.Data.Sqlite;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Preferences;

/// <summary>
/// Opens prefs.db: checks its integrity, sets the journal up, creates the table and loads it.
/// A file that is not a database, is damaged, or holds a prefs table of another shape is renamed
/// prefs.db.corrupt-&lt;utc time&gt; (with its side files) and a fresh store starts in its place, holding every
/// entry that could still be read from the old file.
/// </summary>
internal static class SqlitePrefsOpener
{

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, " +
        "type TEXT NOT NULL CHECK (type IN ('int','float','string')), value)";


    private enum Outcome { Opened, Damaged, Unusable }

    public static SqlitePrefsStore? TryOpen(string directory, out string error)
    {
        string path = Path.Combine(directory, SqlitePrefsStore.FileName);
        var outcome = TryOpenFile(path, out var store, out error);
        if (outcome == Outcome.Damaged)
        {
            // Read before the move, while the side files still sit next to the file they belong to.
            var readable = PrefsSalvage.Read(path, out _);
            if (!SqliteFiles.TryMoveAside(path, out var aside, out var moveError))
            {
                error = $"{path} is damaged ({error}) and could not be moved aside ({moveError})";
                return null;
            }
            Log.Error($"Prefs: {path} is damaged ({error}); moved it to {aside} and started a fresh store.");
            outcome = TryOpenFile(path, out store, out error);
            if (outcome == Outcome.Opened) PrefsSalvage.CopyInto(store!, readable, aside);
        }
        return outcome == Outcome.Opened ? store : null;
    }

    private static Outcome TryOpenFile(string path, out SqlitePrefsStore? store, out string error)
    {
        store = null;
        error = "";
        SqliteConnection? connection = null;
        try
        {
            connection = SqliteFiles.Connect(path, SqliteOpenMode.ReadWriteCreate);
            connection.Open();

            string check = SqliteFiles.Scalar(connection, "PRAGMA integrity_check");
            if (check != "ok")
            {
                error = "integrity check: " + check;
                connection.Dispose();
                return Outcome.Damaged;
            }

            // Checked before anything is changed, so the file moved aside is exactly the one found.
            if (!HasUsableTable(connection))
            {
                error = "the prefs table has another shape";
                connection.Dispose();
                return Outcome.Damaged;
            }

            string mode = SqliteFiles.Scalar(connection, "PRAGMA journal_mode=WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Prefs: the write-ahead log is not available here; using the '{mode}' journal.");
            SqliteFiles.Execute(connection, "PRAGMA synchronous=NORMAL");
            // The whole store fits in memory many times over; keeping its pages cached and mapped keeps big commits cheap.
            SqliteFiles.Execute(connection, "PRAGMA cache_size=-8192");
            SqliteFiles.Execute(connection, "PRAGMA temp_store=MEMORY");
            SqliteFiles.Execute(connection, CreateTable);

            var values = PrefsRows.Load(connection);
            store = new SqlitePrefsStore(connection, path, values);
            return Outcome.Opened;
        }
        catch (Exception e)
        {
            return SqliteFiles.OpenFailedOnDamage(e, connection, out error) ? Outcome.Damaged : Outcome.Unusable;
        }
    }

    /// <summary>
    /// True when there is no prefs table yet, or it is exactly the table this store writes: the columns key, type and
    /// value, nothing else, with key as its primary key. Any other column could refuse the store's writes.
    /// </summary>
    private static bool HasUsableTable(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT name, pk FROM pragma_table_info('prefs')";
        using var reader = cmd.ExecuteReader();
        int columns = 0, found = 0, primary = 0;
        bool keyIsPrimary = false;
        while (reader.Read())
        {
            columns++;
            string name = reader.GetString(0);
            if (name is "key" or "type" or "value") found++;
            if (reader.GetInt64(1) == 0) continue;
            primary++;
            keyIsPrimary = name == "key";
        }
        return columns == 0 || (columns == 3 && found == 3 && primary == 1 && keyIsPrimary);
    }
}

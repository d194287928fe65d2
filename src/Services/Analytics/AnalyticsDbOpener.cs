using System.Globalization;
using Microsoft.Data.Sqlite;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;

namespace Zarnock.Services;

/// <summary>
/// Opens analytics.db: checks its integrity and its tables, sets the journal up and creates what is missing. A file
/// that is not a database, is damaged or holds tables of another shape is renamed analytics.db.corrupt-&lt;utc time&gt;
/// (with its side files) and a fresh database starts in its place.
/// </summary>
internal static class AnalyticsDbOpener
{
    public const string FileName = "analytics.db";


    /// <summary>
    /// Runs on each successful open, so every statement must be repeatable. IF NOT EXISTS leaves an
    /// existing table as it is: a column added only here never reaches old files, and one also
    /// added to Shape makes those files count as damaged and be moved aside.
    /// </summary>
    internal static readonly string[] Schema =
    {
        "CREATE TABLE IF NOT EXISTS sessions(id TEXT PRIMARY KEY, started_utc TEXT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS events(id INTEGER PRIMARY KEY, time_utc TEXT NOT NULL, session TEXT NOT NULL, " +
            "name TEXT NOT NULL, params TEXT NOT NULL, sent INTEGER NOT NULL DEFAULT 0)",
        "CREATE INDEX IF NOT EXISTS events_unsent ON events(sent, id)",
        "CREATE TABLE IF NOT EXISTS user_properties(name TEXT PRIMARY KEY, value TEXT NOT NULL, time_utc TEXT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS attribution_events(id INTEGER PRIMARY KEY, time_utc TEXT NOT NULL, session TEXT NOT NULL, " +
            "name TEXT NOT NULL, \"values\" TEXT NOT NULL)",
    };

    // The columns each table must have when it already exists.
    private static readonly (string Table, string[] Columns)[] Shape =
    {
        ("sessions", new[] { "id", "started_utc" }),
        ("events", new[] { "id", "time_utc", "session", "name", "params", "sent" }),
        ("user_properties", new[] { "name", "value", "time_utc" }),
        ("attribution_events", new[] { "id", "time_utc", "session", "name", "values" }),
    };

    /// <summary>
    /// Damaged alone leads to the file being moved aside; Unusable makes TryOpen return null with
    /// the file untouched.
    /// </summary>
    private enum Outcome { Opened, Damaged, Unusable }

    /// <summary>An open connection to the database in <paramref name="directory"/>, or null with the reason.</summary>
    public static SqliteConnection? TryOpen(string directory, out string error)
    {
        string path = Path.Combine(directory, FileName);
        var outcome = TryOpenFile(path, out var connection, out error);
        if (outcome == Outcome.Damaged)
        {
            // Without a successful move a retry would meet the same damaged file, so this gives up
            // and reports both reasons.
            if (!SqliteFiles.TryMoveAside(path, out var aside, out var moveError))
            {
                error = $"{path} is damaged ({error}) and could not be moved aside ({moveError})";
                return null;
            }
            Log.Error($"Analytics: {path} is damaged ({error}); moved it to {aside} and started a fresh database.");
            // The last attempt: if it also ends as Damaged, the caller gets null and this
            // attempt's error. On success it resets the error to empty.
            outcome = TryOpenFile(path, out connection, out error);
        }
        return outcome == Outcome.Opened ? connection : null;
    }

    internal static SqliteConnection Connect(string path, SqliteOpenMode mode) => SqliteFiles.Connect(path, mode);

    private static Outcome TryOpenFile(string path, out SqliteConnection? result, out string error)
    {
        result = null;
        error = "";
        SqliteConnection? connection = null;
        try
        {
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
            connection.Open();
            // SQLite answers with the single word "ok" for a sound file and with a description of
            // the problem otherwise, which goes into the error.
            string check = SqliteFiles.Scalar(connection, "PRAGMA integrity_check");
            if (check != "ok")
            {
                error = "integrity check: " + check;
                connection.Dispose();
                return Outcome.Damaged;
            }
            // Must come before the schema runs: CREATE TABLE IF NOT EXISTS would silently accept
            // an events table without a sent column, and the index on it would then fail.
            if (!HasUsableTables(connection, out var bad))
            {
                error = "the " + bad + " table has another shape";
                connection.Dispose();
                return Outcome.Damaged;
            }
            string mode = SqliteFiles.Scalar(connection, "PRAGMA journal_mode=WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Analytics: the write-ahead log is not available here; using the '{mode}' journal.");
            // Unlike WAL mode, which the database file remembers, this and temp_store last only as
            // long as the connection, so they are set on each open.
            SqliteFiles.Execute(connection, "PRAGMA synchronous=NORMAL");
            SqliteFiles.Execute(connection, "PRAGMA temp_store=MEMORY");
            foreach (var sql in Schema) SqliteFiles.Execute(connection, sql);
            result = connection;
            return Outcome.Opened;
        }
        catch (Exception e)
        {
            // The exception decides whether the file itself is to blame; only then may TryOpen
            // replace it.
            return SqliteFiles.OpenFailedOnDamage(e, connection, out error) ? Outcome.Damaged : Outcome.Unusable;
        }
    }

    private static bool HasUsableTables(SqliteConnection connection, out string bad)
    {
        foreach (var (table, columns) in Shape)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT name FROM pragma_table_info($t)";
            cmd.Parameters.AddWithValue("$t", table);
            var found = new HashSet<string>();
            using (var reader = cmd.ExecuteReader())
                while (reader.Read()) found.Add(reader.GetString(0));
            // No columns means the table does not exist yet, which is fine, so a new empty file
            // passes. Extra columns pass too, but names must match in case: an events table with
            // five of the six names is reported as bad.
            if (found.Count > 0 && !columns.All(found.Contains))
            {
                bad = table;
                return false;
            }
        }
        bad = "";
        return true;
    }
}

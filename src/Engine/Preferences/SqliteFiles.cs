using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Zarnock.Engine.Preferences;

/// <summary>What every SQLite file of the game shares: opening, telling damage from trouble, moving a damaged one aside, one-line statements.</summary>
public static class SqliteFiles
{
    /// <summary>
    /// A connection to <paramref name="path"/> as the game opens its files: unpooled, since a pooled handle would keep
    /// the file open after close and block moving it aside, and waiting up to two seconds on a lock.
    /// </summary>
    public static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 2,
        }.ToString());

    /// <summary>
    /// For an open that threw: closes what it had opened, gives the reason, and tells whether the file itself is damaged
    /// (move it aside and start afresh) rather than unusable here (locked, unreadable: left as it is).
    /// </summary>
    public static bool OpenFailedOnDamage(Exception e, SqliteConnection? connection, out string error)
    {
        connection?.Dispose();
        error = e.Message;
        return e is SqliteException sqlite && IsDamage(sqlite);
    }

    /// <summary>The files SQLite keeps beside a database while it is open.</summary>
    public static readonly string[] SideFiles = { "-wal", "-shm", "-journal" };

    /// <summary>
    /// Renames a damaged database (and its side files) to "&lt;path&gt;.corrupt-&lt;UTC time&gt;", never over an earlier one;
    /// false with the reason when it cannot be moved.
    /// </summary>
    public static bool TryMoveAside(string path, out string aside, out string error)
    {
        error = "";
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            // The side files belong to the damaged database; left behind they would be replayed into the fresh one.
            foreach (var suffix in SideFiles)
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Whether SQLite's error says the file itself is damaged or not a database (rather than unusable here).</summary>
    public static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    public static string Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Runs a prepared statement that returns no rows and makes it ready to run again; a failure throws SQLite's exception.</summary>
    public static void Step(sqlite3_stmt statement, sqlite3 db)
    {
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc, db);
    }

    /// <summary>Throws SQLite's exception for a call on <paramref name="db"/> that did not return OK.</summary>
    public static void Check(int rc, sqlite3 db)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }
}

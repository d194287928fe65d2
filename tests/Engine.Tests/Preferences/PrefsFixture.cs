/*
 * Shared base of the preference tests: it swaps the static log sinks and Prefs store for ones a
 * test can inspect or discard, and offers raw SQLite reads that go around Prefs. Tests that need
 * the file open it themselves with Prefs.OpenDefault on Dir.Path.
 */
using Microsoft.Data.Sqlite;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;

namespace Zarnock.Engine.Tests.Preferences;

/// <summary>Gives each test a temp data directory, captured log lines and a clean Prefs, and restores both afterwards.</summary>
public abstract class PrefsFixture : IDisposable
{
    protected readonly TempDir Dir = new();
    protected readonly CapturingLogSink LogLines = new();

    protected PrefsFixture()
    {
        Log.SetSinks(LogLines);
        Prefs.Use(new MemoryPrefsStore());
    }

    protected string DbPath => Dir.File(SqlitePrefsStore.FileName);

    public virtual void Dispose()
    {
        // Prefs closes first, while the directory holding its database still exists and the
        // capturing sink is still in place.
        Prefs.Close();
        Log.SetSinks(new ConsoleLogSink());
        Dir.Dispose();
    }

    /// <summary>A second, independent connection: what another process would see on disk.</summary>
    protected static SqliteConnection OpenRaw(string path)
    {
        // Without pooling, disposing the connection really closes the file, so tests can then
        // truncate, move or delete it.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    /// <summary>
    /// Gives null when no row has the key. SQLite integers arrive as long, so callers compare with
    /// 120L, not 120.
    /// </summary>
    protected static object? RawValue(string path, string key)
    {
        using var c = OpenRaw(path);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }

    protected static string IntegrityCheck(string path)
    {
        using var c = OpenRaw(path);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return (string)cmd.ExecuteScalar()!;
    }
}

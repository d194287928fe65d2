/*
 * Saves a known set of preferences, harms the database file or its directory, then opens the store
 * again and checks what survives. SaveProgress writes and closes a healthy store, each test does
 * its own damage, and AssertProgress reads the values back through Prefs. Prefs is static and
 * holds one open store at a time, so the damage to a closed file must come between Close and the
 * next OpenDefault. The helpers at the end use raw SQLite connections to reshape or inspect the
 * file without going through Prefs.
 */
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;

namespace Zarnock.Engine.Tests.Preferences;

/// <summary>Whatever happens to prefs.db or its directory, the progress that can still be read is played on from.</summary>
public sealed class StoreRecoveryTests : PrefsFixture
{
    /// <summary>
    /// Writes 43 entries: three named ones and forty weapon states. The log is cleared last, so
    /// later log checks see only what the reopening wrote.
    /// </summary>
    private void SaveProgress(string directory)
    {
        Assert.True(Prefs.OpenDefault(directory));
        Prefs.SetInt("gold", 26);
        Prefs.SetInt("current_game_level", 14);
        Prefs.SetString("map_save_data", "{\"blockerGoldReceived\":[35]}");
        for (int i = 0; i < 40; i++) Prefs.SetInt("weapon_state_" + i, i % 4);
        Prefs.Close();
        LogLines.Clear();
    }

    private void AssertProgress()
    {
        Assert.Equal(26, Prefs.GetInt("gold"));
        Assert.Equal(14, Prefs.GetInt("current_game_level"));
        Assert.Equal("{\"blockerGoldReceived\":[35]}", Prefs.GetString("map_save_data"));
        // The last of the forty weapon states, 39 % 4 = 3, shows that the rows were read through
        // to the end.
        Assert.Equal(39 % 4, Prefs.GetInt("weapon_state_39"));
    }

    public static TheoryData<string> DamagedShapes => new() { "damaged key index", "extra NOT NULL column", "key is no primary key" };

    [Theory, MemberData(nameof(DamagedShapes))]
    public void AStoreMovedAsideKeepsEveryReadableRow(string damage)
    {
        SaveProgress(Dir.Path);
        switch (damage)
        {
            case "damaged key index":
                long root, pageSize;
                using (var c = OpenRaw(DbPath))
                {
                    // SQLite makes this index itself for the TEXT primary key. Only the index is
                    // overwritten, so the rows in the table's own pages stay readable.
                    root = Scalar(c, "SELECT rootpage FROM sqlite_master WHERE name = 'sqlite_autoindex_prefs_1'");
                    pageSize = Scalar(c, "PRAGMA page_size");
                }
                using (var f = new FileStream(DbPath, FileMode.Open))
                {
                    // Root pages are numbered from 1, so page 5 of a file with 4096-byte pages
                    // starts at byte 16384.
                    f.Position = (root - 1) * pageSize;
                    f.Write(Enumerable.Repeat((byte)0xEE, (int)pageSize).ToArray());
                }
                // Proves that the overwritten page really counts as damage before recovery is
                // tried.
                Assert.NotEqual("ok", IntegrityCheck(DbPath));
                break;
            case "extra NOT NULL column":
                Rebuild("CREATE TABLE prefs(key TEXT PRIMARY KEY, type TEXT NOT NULL, value, owner TEXT NOT NULL DEFAULT 'x')");
                break;
            case "key is no primary key":
                Rebuild("CREATE TABLE prefs(key TEXT, type TEXT NOT NULL, value)");
                break;
        }

        Assert.True(Prefs.OpenDefault(Dir.Path));

        AssertProgress();
        // The pattern also matches side files of the moved store, so the filter leaves just the
        // database itself, which must exist exactly once.
        Assert.Single(Directory.GetFiles(Dir.Path, "prefs.db.corrupt-*"), p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));
        Assert.True(LogLines.Contains("kept 43 entries", LogLevel.Warning));
        // The fresh store takes writes again and holds the rows it kept.
        Prefs.SetInt("after", 1);
        Prefs.Close();
        // Exactly one error line is expected for the whole recovery, the later write and the close
        // included.
        Assert.Equal(0, LogLines.Count(LogLevel.Error) - 1);
        Assert.Equal("ok", IntegrityCheck(DbPath));
        Assert.Equal(1L, RawValue(DbPath, "after"));
        Assert.Equal(26L, RawValue(DbPath, "gold"));
    }

    public static TheoryData<string> UnwritablePlaces => new() { "directory not writable", "write-ahead log cannot be made" };

    [Theory, MemberData(nameof(UnwritablePlaces))]
    public void AStoreThatCannotBeWrittenIsStillReadAndPlayedOnFromMemory(string place)
    {
        // The store has to be saved and closed before the blockage goes in, since the blockage
        // would stop it from being written.
        SaveProgress(Dir.Path);
        // Root may write anywhere, so the blockage is a directory where the file would have to go.
        if (place == "directory not writable") Directory.CreateDirectory(Dir.File(".write-probe-" + Environment.ProcessId));
        else Directory.CreateDirectory(DbPath + "-wal");

        // False here means that nothing can be saved, not that nothing was loaded: the old values
        // must still be there below.
        Assert.False(Prefs.OpenDefault(Dir.Path));

        Assert.False(Prefs.IsPersistent);
        AssertProgress();
        Assert.True(LogLines.Contains("progress made in this run will not be saved", LogLevel.Warning));
        Prefs.SetInt("gold", 30);
        Prefs.Save();
        Assert.Equal(30, Prefs.GetInt("gold"));
    }

    /// <summary>
    /// The level is not set again after the deletion, so finding 14 in the new file shows that the
    /// commit writes back everything held in memory, not just the latest change.
    /// </summary>
    [Fact]
    public void ADataDirectoryDeletedWhileRunningIsRecreatedAtTheNextCommit()
    {
        string data = Dir.File("data");
        SaveProgress(data);
        Assert.True(Prefs.OpenDefault(data));
        Prefs.SetString("record", "before".AsSpan());
        Directory.Delete(data, recursive: true);

        Prefs.SetInt("gold", 31);
        Prefs.Save();
        // Set after the directory is back, with no Save of its own, so Close has to write it to
        // the new file.
        Prefs.SetString("record", "after!".AsSpan());

        Assert.True(LogLines.Contains("was deleted while the game ran", LogLevel.Error));
        Assert.True(Prefs.IsPersistent);
        Prefs.Close();
        Assert.Equal("ok", IntegrityCheck(Path.Combine(data, SqlitePrefsStore.FileName)));
        Assert.Equal(31L, RawValue(Path.Combine(data, SqlitePrefsStore.FileName), "gold"));
        Assert.Equal(14L, RawValue(Path.Combine(data, SqlitePrefsStore.FileName), "current_game_level"));
        Assert.Equal("after!", RawValue(Path.Combine(data, SqlitePrefsStore.FileName), "record"));
    }

    /// <summary>
    /// Puts the same rows under another table definition. The rename comes first to free the name
    /// prefs, and the new table must accept rows given only key, type and value.
    /// </summary>
    private void Rebuild(string create)
    {
        using var c = OpenRaw(DbPath);
        Execute(c, "ALTER TABLE prefs RENAME TO old");
        Execute(c, create);
        Execute(c, "INSERT INTO prefs(key, type, value) SELECT key, type, value FROM old");
        Execute(c, "DROP TABLE old");
    }

    private static long Scalar(Microsoft.Data.Sqlite.SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // SQLite integers arrive as long. A query that finds no row gives null, and the cast then
        // throws.
        return (long)cmd.ExecuteScalar()!;
    }

    private static void Execute(Microsoft.Data.Sqlite.SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

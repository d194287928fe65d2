/*
 * Checks what the SQLite store does with its file: when writes reach it, what survives a reopen,
 * and how bad rows, a damaged file, an unusable directory and a locked database are handled. Tests
 * write through Prefs, then either read the disk over a separate connection (RawValue,
 * IntegrityCheck) or close and reopen, so that values come from the file and not from memory. The
 * captured log lines show whether a problem was reported.
 */
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;

namespace Zarnock.Engine.Tests.Preferences;

public sealed class SqlitePrefsStoreTests : PrefsFixture
{
    [Fact]
    public void WritesAreVisibleAtOnceButReachTheFileOnlyAtTheEndOfTheFrame()
    {
        Assert.True(Prefs.OpenDefault(Dir.Path));
        using var world = World.Create();

        Prefs.SetInt("gold", 120);
        Assert.Equal(120, Prefs.GetInt("gold"));
        Assert.Null(RawValue(DbPath, "gold"));

        // Stepping the world ends the frame, and that commits the pending writes without a call to
        // Prefs here.
        world.Step(1f / 60f);
        Assert.Equal(120L, RawValue(DbPath, "gold"));

        // Set and then deleted within one frame: the last operation wins, and the file keeps 120
        // until Save.
        Prefs.SetInt("gold", 130);
        Prefs.DeleteKey("gold");
        Prefs.SetString("name", "x");
        Assert.Equal(120L, RawValue(DbPath, "gold"));
        Prefs.Save();
        Assert.Null(RawValue(DbPath, "gold"));
        Assert.Equal("x", RawValue(DbPath, "name"));
    }

    [Fact]
    public void ReopeningKeepsEveryValueExactly()
    {
        // Edge values that a lossy conversion would change: negative zero, the smallest positive
        // float, the largest, infinity, NaN, and fractions with no exact binary form.
        float[] floats = { 0.1f, -0f, float.Epsilon, float.MaxValue, float.NegativeInfinity, float.NaN, 1f / 3f };
        Assert.True(Prefs.OpenDefault(Dir.Path));
        for (int i = 0; i < floats.Length; i++) Prefs.SetFloat("f" + i, floats[i]);
        Prefs.SetInt("min", int.MinValue);
        Prefs.SetInt("max", int.MaxValue);
        Prefs.SetString("json", "{\"roomSaveDatas\":[]} ünï 'quoted'");
        Prefs.SetString("empty", "");
        Prefs.SetInt("deleted", 1);
        Prefs.SetInt("changes_type", 1);
        // Commits first, so the delete and the type change below must alter rows already in the
        // file, not just pending writes.
        Prefs.Save();
        Prefs.DeleteKey("deleted");
        Prefs.SetString("changes_type", "now text");
        Prefs.Close(); // close commits the last writes

        Assert.True(Prefs.OpenDefault(Dir.Path));
        // Bits are compared because -0f equals 0f by value, which would hide a lost sign. The
        // default 42 exposes a float that was not loaded.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(Prefs.GetFloat("f" + i, 42f)));
        Assert.Equal(int.MinValue, Prefs.GetInt("min"));
        Assert.Equal(int.MaxValue, Prefs.GetInt("max"));
        Assert.Equal("{\"roomSaveDatas\":[]} ünï 'quoted'", Prefs.GetString("json"));
        Assert.True(Prefs.HasKey("empty"));
        Assert.False(Prefs.HasKey("deleted"));
        Assert.Equal("now text", Prefs.GetString("changes_type"));
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void DeleteAllReachesTheFile()
    {
        Assert.True(Prefs.OpenDefault(Dir.Path));
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Prefs.DeleteAll();
        // No Save comes before this, so Close has to commit the delete-all.
        Prefs.Close();

        Assert.True(Prefs.OpenDefault(Dir.Path));
        Assert.Equal(0, Prefs.Store.Count);
    }

    [Fact]
    public void InvalidRowsAreSkippedWithAnErrorAndTheRestLoads()
    {
        Assert.True(Prefs.OpenDefault(Dir.Path));
        Prefs.SetInt("good", 4);
        Prefs.Close();
        using (var c = OpenRaw(DbPath))
        using (var cmd = c.CreateCommand())
        {
            // The values follow the table's column order: key, type, value. Each row breaks its
            // declared type: text under int, a number above int.MaxValue, NULL under string, and a
            // blob under float.
            cmd.CommandText =
                "INSERT INTO prefs VALUES ('text_as_int', 'int', 'seven'), ('too_big', 'int', 9999999999), " +
                "('null_string', 'string', NULL), ('blob_float', 'float', x'00')";
            cmd.ExecuteNonQuery();
        }

        Assert.True(Prefs.OpenDefault(Dir.Path));
        Assert.Equal(4, Prefs.GetInt("good"));
        Assert.Equal(1, Prefs.Store.Count);
        foreach (var key in new[] { "text_as_int", "too_big", "null_string", "blob_float" })
            Assert.True(LogLines.Contains($"skipped the stored entry '{key}'", LogLevel.Error), key);
    }

    public static TheoryData<string> DamagedFiles => new() { "garbage", "truncated", "other table shape" };

    [Theory, MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreStarts(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The first bytes are 11, 48 and 85, which do not match the SQLite file header, so
                // this is no database at all.
                File.WriteAllBytes(DbPath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case "truncated":
                Assert.True(Prefs.OpenDefault(Dir.Path));
                // 2000 rows of 100 characters spread over many pages, so halving the file cuts off
                // pages the remainder still refers to.
                for (int i = 0; i < 2000; i++) Prefs.SetString("key_" + i, new string('v', 100));
                Prefs.Close();
                using (var f = new FileStream(DbPath, FileMode.Open)) f.SetLength(f.Length / 2);
                break;
            // A valid SQLite file whose prefs table has other columns: the damage shows only when
            // the table is used, not in the file format.
            case "other table shape":
                using (var c = OpenRaw(DbPath))
                using (var cmd = c.CreateCommand())
                {
                    cmd.CommandText = "CREATE TABLE prefs(name TEXT, data BLOB)";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        // Read before reopening, to prove later that the file was moved aside unchanged.
        byte[] damaged = File.ReadAllBytes(DbPath);
        // Drops lines from the setup, so the error found below must come from the reopen.
        LogLines.Clear();

        Assert.True(Prefs.OpenDefault(Dir.Path));

        Assert.Equal(0, Prefs.Store.Count);
        // SQLite's -wal and -shm side files may carry the same prefix, so they are left out and
        // only the main database is counted.
        var aside = Directory.GetFiles(Dir.Path, "prefs.db.corrupt-*").Where(p => !p.EndsWith("-wal") && !p.EndsWith("-shm")).ToArray();
        Assert.Single(aside);
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}T\d{6}Z$", aside[0]);
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        Assert.True(LogLines.Contains("is damaged", LogLevel.Error));

        Prefs.SetInt("after", 1);
        Prefs.Close();
        Assert.Equal("ok", IntegrityCheck(DbPath));
        Assert.Equal(1L, RawValue(DbPath, "after"));
    }

    [Fact]
    public void AnUnusableDataDirectoryFallsBackToMemoryWithAnError()
    {
        // A directory cannot be made under a plain file, even by root.
        File.WriteAllText(Dir.File("plain-file"), "");
        string impossible = Path.Combine(Dir.File("plain-file"), "data");

        Assert.False(Prefs.OpenDefault(impossible));

        Assert.False(Prefs.IsPersistent);
        Assert.True(LogLines.Contains(impossible, LogLevel.Error));
        Prefs.SetInt("still works", 2);
        // Committing must also work on the memory fallback, so callers need not check IsPersistent
        // first.
        Prefs.CommitFrame();
        Assert.Equal(2, Prefs.GetInt("still works"));
    }

    [Fact]
    public void AFailedCommitKeepsTheWritesAndRetries()
    {
        Assert.True(Prefs.OpenDefault(Dir.Path));
        Prefs.SetInt("a", 1);
        using (var blocker = OpenRaw(DbPath))
        using (var cmd = blocker.CreateCommand())
        {
            cmd.CommandText = "BEGIN EXCLUSIVE";
            cmd.ExecuteNonQuery();
            Prefs.Save(); // the other connection holds the write lock
            Prefs.Save();
            // Two failed saves give one error line, so a lock lasting many frames does not flood
            // the log.
            Assert.Equal(1, LogLines.Count(LogLevel.Error));
            Assert.True(Prefs.Store.HasPendingWrites);
        }
        // Disposing the blocker ended its transaction and freed the lock, so the write kept from
        // before now goes through without being set again.
        Prefs.Save();
        Assert.False(Prefs.Store.HasPendingWrites);
        Assert.Equal(1L, RawValue(DbPath, "a"));
    }
}

using Microsoft.Data.Sqlite;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Preferences;

/// <summary>
/// Reads whatever rows of a prefs.db can still be read, without changing the file: opened read-only, and where even
/// that fails (a read-only mount without the log's side files) from a copy in the temp folder. Used before a damaged store is
/// moved aside, and when the data directory cannot be written at all.
/// </summary>
internal static class PrefsSalvage
{
    public static Dictionary<string, PrefValue> Read(string path, out string note)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        note = "";
        if (!File.Exists(path))
        {
            note = "there is no file";
            return values;
        }
        if (TryReadFrom(path, values, out note)) return values;
        // A read-only open still needs the log's side files; where they cannot be made, read a copy instead.
        string copy = Path.Combine(Path.GetTempPath(), "zarnock-prefs-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(copy);
            string copied = Path.Combine(copy, SqlitePrefsStore.FileName);
            File.Copy(path, copied);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copied + "-wal");
            TryReadFrom(copied, values, out note);
        }
        catch (Exception e)
        {
            note = e.Message;
        }
        finally
        {
            try { Directory.Delete(copy, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return values;
    }

    private static bool TryReadFrom(string path, Dictionary<string, PrefValue> values, out string note)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = 2,
            }.ToString());
            connection.Open();
            PrefsRows.LoadReadable(connection, values, out note);
            return values.Count > 0 || note.Length == 0;
        }
        catch (Exception e)
        {
            note = e.Message;
            return false;
        }
    }

    /// <summary>Copies <paramref name="values"/> into a fresh store and commits them; logs how many were kept.</summary>
    public static void CopyInto(SqlitePrefsStore store, Dictionary<string, PrefValue> values, string from)
    {
        if (values.Count == 0) return;
        foreach (var (key, value) in values) store.Set(key, value);
        store.Commit();
        Log.Warning($"Prefs: kept {values.Count} entries that could still be read from {from}.");
    }
}

/*
 * Turns rows of the prefs table into typed values, checking the declared type column against the
 * storage class SQLite reports through typeof. Load lets a database error reach its caller, while
 * LoadReadable catches it and keeps what it has gathered. Both select the same five columns in the
 * same order, because TryRead fetches the value by its index, 4.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Preferences;

/// <summary>Reads the rows of the prefs table into memory, skipping (and logging) any row that does not hold a valid value.</summary>
internal static class PrefsRows
{
    public const string NaNText = "NaN";

    public static Dictionary<string, PrefValue> Load(SqliteConnection connection)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, typeof(key), type, typeof(value), value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            // SQLite can hold a non-text or NULL key, so the storage class is checked before the
            // key is read as a string.
            if (reader.GetString(1) != "text")
            {
                Log.Error("Prefs: skipped a stored entry whose key is not text.");
                continue;
            }
            string key = reader.GetString(0);
            // A NULL or non-text type becomes null here, which TryRead refuses as an unknown type.
            string? type = reader.IsDBNull(2) ? null : reader.GetValue(2) as string;
            string storage = reader.GetString(3);
            if (TryRead(type, storage, reader, out var value, out var reason)) values[key] = value;
            else Log.Error($"Prefs: skipped the stored entry '{key}': {reason}.");
        }
        return values;
    }

    /// <summary>
    /// Adds every row that can be read to <paramref name="values"/>, going past unreadable rows where it can: the rows
    /// are walked from both ends, so a damaged page in the middle loses only its own rows. Never throws.
    /// </summary>
    public static void LoadReadable(SqliteConnection connection, Dictionary<string, PrefValue> values, out string note)
    {
        note = "";
        foreach (var order in new[] { "ASC", "DESC" })
        {
            try
            {
                using var cmd = connection.CreateCommand();
                // NOT INDEXED keeps the walk on the table itself, in rowid order, so the second
                // pass approaches a damaged spot from the other side.
                cmd.CommandText = "SELECT key, typeof(key), type, typeof(value), value FROM prefs NOT INDEXED ORDER BY rowid " + order;
                using var reader = cmd.ExecuteReader();
                while (reader.Read())
                {
                    if (reader.GetString(1) != "text") continue;
                    string key = reader.GetString(0);
                    // The second pass can meet rows the first already read; the value found first
                    // stays.
                    if (values.ContainsKey(key)) continue;
                    string? type = reader.IsDBNull(2) ? null : reader.GetValue(2) as string;
                    if (TryRead(type, reader.GetString(3), reader, out var value, out _)) values[key] = value;
                }
                // A pass that reaches the end has seen every row, so no other is needed. If this
                // was the second pass, the note still holds the first one's error.
                return;
            }
            catch (Exception e)
            {
                note = e.Message;
            }
        }
    }

    private static bool TryRead(string? type, string storage, SqliteDataReader reader, out PrefValue value, out string reason)
    {
        value = default;
        reason = "";
        switch (type)
        {
            case "int":
                if (storage == "integer")
                {
                    long l = reader.GetInt64(4);
                    if (l is >= int.MinValue and <= int.MaxValue)
                    {
                        value = PrefValue.OfInt((int)l);
                        return true;
                    }
                    reason = "the integer is out of range";
                    return false;
                }
                break;
            case "float":
                if (storage is "real" or "integer")
                {
                    double d = reader.GetDouble(4);
                    float f = (float)d;
                    // A finite double too large for a float, such as 1e300, turns infinite in the
                    // cast and is refused; a stored infinity is kept.
                    if (float.IsInfinity(f) && !double.IsInfinity(d))
                    {
                        reason = "the number is out of range";
                        return false;
                    }
                    value = PrefValue.OfFloat(f);
                    return true;
                }
                // SQLite stores a NaN real as NULL, so NaN is kept as text and recognised here.
                if (storage == "text" && reader.GetString(4) == NaNText)
                {
                    value = PrefValue.OfFloat(float.NaN);
                    return true;
                }
                break;
            case "string":
                if (storage == "text")
                {
                    value = PrefValue.OfString(reader.GetString(4));
                    return true;
                }
                break;
            default:
                reason = "unknown type";
                return false;
        }
        // Reached when the type is known but the storage class is wrong, such as type 'int'
        // holding a real.
        reason = string.Create(CultureInfo.InvariantCulture, $"a {storage} value does not fit the type '{type}'");
        return false;
    }
}

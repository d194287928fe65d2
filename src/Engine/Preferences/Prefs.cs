using System.Globalization;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;

namespace Zarnock.Engine.Preferences;

/// <summary>
/// The game's persistent key-value store: ints, floats and strings under string keys.
/// Reads come from memory; writes are visible at once and reach storage in one transaction at the end of the frame
/// (<see cref="CommitFrame"/>), on <see cref="Save"/> and on <see cref="Close"/>. A key stored with another type
/// reads as the converted value where nothing is lost (the float 26.0 or the text "26" as the int 26, an int as a
/// float), else as the caller's default. Until a store is chosen the values live in memory only. Main thread only.
/// </summary>
public static class Prefs
{
    private static IPrefsStore _store = new MemoryPrefsStore();

    /// <summary>The store in use.</summary>
    public static IPrefsStore Store => _store;

    /// <summary>True when the values outlive the process.</summary>
    public static bool IsPersistent => _store.IsPersistent;

    public static int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out int v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => TryGetFloat(key, out float v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefType.String, out var v) ? v.String ?? defaultValue : defaultValue;

    /// <summary>The int under <paramref name="key"/>, also from a whole float or integer text that fits; false otherwise.</summary>
    public static bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (key == null || !_store.TryGet(key, out var stored)) return false;
        switch (stored.Type)
        {
            case PrefType.Int:
                value = stored.Int;
                return true;
            case PrefType.Float:
                float f = stored.Float;
                if (f != MathF.Floor(f) || f < int.MinValue || f >= 2147483648f) return false;
                value = (int)f;
                return true;
            default:
                return int.TryParse(stored.String, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
        }
    }

    /// <summary>The float under <paramref name="key"/>, also from an int or from number text; false otherwise.</summary>
    public static bool TryGetFloat(string key, out float value)
    {
        value = 0f;
        if (key == null || !_store.TryGet(key, out var stored)) return false;
        switch (stored.Type)
        {
            case PrefType.Float:
                value = stored.Float;
                return true;
            case PrefType.Int:
                value = stored.Int;
                return true;
            default:
                return float.TryParse(stored.String, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }
    }

    public static void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));
    public static void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));
    public static void SetString(string key, string value) => Set(key, PrefValue.OfString(value ?? ""));

    /// <summary>
    /// Stores <paramref name="text"/> as a string without making one: the store keeps the characters in a buffer of
    /// its own for the key and overwrites it at the key's next such write, so a record rewritten every frame
    /// allocates nothing. <see cref="GetString"/> makes the string when it is read. The caller may reuse its buffer
    /// at once.
    /// </summary>
    public static void SetString(string key, ReadOnlySpan<char> text)
    {
        if (IsValidKey(key)) _store.SetText(key, text);
    }

    /// <summary>
    /// Adds a writer that is run just before every commit (end of frame, <see cref="Save"/>, a change of store):
    /// code that marks a record changed many times a frame writes it there once. Adding one twice keeps one.
    /// </summary>
    public static void AddBeforeCommit(Action write)
    {
        if (!BeforeCommit.Contains(write)) BeforeCommit.Add(write);
    }

    private static readonly List<Action> BeforeCommit = new();

    private static void RunBeforeCommit()
    {
        for (int i = 0; i < BeforeCommit.Count; i++)
        {
            try { BeforeCommit[i](); }
            catch (Exception e) { Log.Exception(e, "Prefs: writing a record before the commit"); }
        }
    }

    public static bool HasKey(string key) => key != null && _store.TryGet(key, out _);

    public static void DeleteKey(string key)
    {
        if (IsValidKey(key)) _store.Delete(key);
    }

    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Writes every pending change now.</summary>
    public static void Save()
    {
        RunBeforeCommit();
        RecreateIfDeleted();
        _store.Commit();
    }

    /// <summary>End of frame: commits this frame's writes; does nothing (and allocates nothing) when there are none.</summary>
    internal static void CommitFrame()
    {
        RunBeforeCommit();
        if (!_store.HasPendingWrites) return;
        RecreateIfDeleted();
        _store.Commit();
    }

    // The data directory (or the file) removed under a running game: writes would go on into a file nobody can
    // open again. Recreate it and write everything held in memory into the new file.
    private static void RecreateIfDeleted()
    {
        if (_store is not SqlitePrefsStore current || File.Exists(current.Path)) return;
        string directory = System.IO.Path.GetDirectoryName(current.Path) ?? ".";
        Log.Error($"Prefs: {current.Path} was deleted while the game ran; recreating it from the progress held in memory.");
        var values = current.Snapshot();
        IPrefsStore next;
        if (DataDirectory.Ensure(directory, out var error) && SqlitePrefsStore.TryOpen(directory, out error) is { } fresh)
        {
            foreach (var (key, value) in values) fresh.Set(key, value);
            next = fresh;
        }
        else
        {
            Log.Error($"Prefs: cannot recreate {current.Path} ({error}); progress is kept in memory only from now on.");
            next = new MemoryPrefsStore(values);
        }
        Use(next);
    }

    /// <summary>Makes <paramref name="store"/> the current store; the previous one is committed and closed.</summary>
    public static void Use(IPrefsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        RunBeforeCommit();
        var previous = _store;
        _store = store;
        if (!ReferenceEquals(previous, store)) previous.Dispose();
    }

    /// <summary>
    /// Opens prefs.db in <paramref name="dataDirectory"/> and uses it. When the directory or the file cannot be used,
    /// an error is logged and the game runs on an in-memory store; returns whether the values will be kept.
    /// </summary>
    public static bool OpenDefault(string dataDirectory)
    {
        if (!DataDirectory.Ensure(dataDirectory, out var error))
        {
            Log.Error($"Prefs: {error}.");
            UseWhatCanBeRead(dataDirectory);
            return false;
        }
        var store = SqlitePrefsStore.TryOpen(dataDirectory, out error);
        if (store == null)
        {
            Log.Error($"Prefs: cannot keep preferences in {dataDirectory} ({error}).");
            UseWhatCanBeRead(dataDirectory);
            return false;
        }
        Use(store);
        return true;
    }

    // The saved progress is still the player's even where it cannot be written: play on from it, in memory.
    private static void UseWhatCanBeRead(string dataDirectory)
    {
        string path = System.IO.Path.Combine(dataDirectory ?? "", SqlitePrefsStore.FileName);
        var values = PrefsSalvage.Read(path, out var note);
        Log.Warning(values.Count > 0
            ? $"Prefs: read {values.Count} saved entries from {path}; progress made in this run will not be saved."
            : $"Prefs: nothing could be read from {path} ({note}); preferences are kept in memory for this run only and progress will not be saved.");
        Use(new MemoryPrefsStore(values));
    }

    /// <summary>Commits and closes the current store; an empty in-memory store takes its place.</summary>
    public static void Close() => Use(new MemoryPrefsStore());

    private static bool TryGet(string key, PrefType type, out PrefValue value)
    {
        if (key != null && _store.TryGet(key, out value) && value.Type == type) return true;
        value = default;
        return false;
    }

    private static void Set(string key, PrefValue value)
    {
        if (IsValidKey(key)) _store.Set(key, value);
    }

    private static bool IsValidKey(string key)
    {
        if (key != null) return true;
        Log.Error("Prefs: a write without a key was ignored.");
        return false;
    }
}

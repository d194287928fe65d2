using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;

namespace Zarnock.Game.Persistence;

// Stored choices and levels checked against the tables they index. A value that no longer fits (an old save, a
// catalogue that shrank, a hand-edited store) reads as the nearest valid one and is left as stored, with one
// warning per key and value so a per-frame reader does not flood the log.
public static partial class PlayerSave
{
    private static readonly Dictionary<string, int> WarnedValues = new();
    private static IPrefsStore? _warnedStore;

    /// <summary>The equipped weapon id, kept within a catalogue of <paramref name="count"/> weapons.</summary>
    public static int GetWeaponIsUsingClamped(int count) => Clamp(KEY_WEAPON_USING, GetWeaponIsUsing(), count, "weapons");

    /// <summary>The equipped skin id, kept within a catalogue of <paramref name="count"/> skins.</summary>
    public static int GetSkinIsUsingClamped(int count) => Clamp(KEY_SKIN_USING, GetSkinIsUsing(), count, "skins");

    /// <summary>The level of weapon <paramref name="weaponId"/>, kept within its stats table of <paramref name="tableCount"/> entries.</summary>
    public static int GetWeaponLevelClamped(int weaponId, int tableCount) =>
        Clamp(WeaponLevelKeys.For(weaponId), GetWeaponLevel(weaponId), tableCount, "levels");

    /// <summary>
    /// A stored upgrade level (<see cref="KEY_PLAYER_HEALTH"/>, <see cref="KEY_TRAP"/>...) kept within a table of
    /// <paramref name="tableCount"/> entries.
    /// </summary>
    public static int GetLevelClamped(string key, int tableCount) => Clamp(key, ReadInt(key), tableCount, "levels");

    private static int Clamp(string key, int stored, int count, string what)
    {
        if (count <= 0)
        {
            WarnOnce(key, stored, $"PlayerSave: \"{key}\" is read against an empty table of {what}; using 0.");
            return 0;
        }
        int valid = Math.Clamp(stored, 0, count - 1);
        if (valid != stored)
            WarnOnce(key, stored, $"PlayerSave: stored \"{key}\" {stored} is outside the {count} {what} known; using {valid}.");
        return valid;
    }

    private static void WarnOnce(string key, int stored, string message) => ReportOnce(key, stored, message, error: false);

    private static void ReportOnce(string key, int stored, string message, bool error)
    {
        if (!ReferenceEquals(_warnedStore, Prefs.Store))
        {
            // Another store holds another player's values: warn about them afresh.
            WarnedValues.Clear();
            _warnedStore = Prefs.Store;
        }
        if (WarnedValues.TryGetValue(key, out int warned) && warned == stored) return;
        WarnedValues[key] = stored;
        if (error) Log.Error(message);
        else Log.Warning(message);
    }
}

using System.Globalization;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;

namespace Zarnock.Game.Persistence;

// Reading the store defensively. A value kept with another type is converted where nothing is lost (26.0 or "26"
// read as 26); anything else is moved to "<key>_corrupt" for support to look at, with an error line, and the key
// reads as its default from then on. Balances never go below 0 and additions stop at the largest int.
public static partial class PlayerSave
{
    /// <summary>Suffix of the key that keeps a stored value the game could not read.</summary>
    public const string CorruptSuffix = "_corrupt";

    /// <summary>Adds <paramref name="amount"/> gold; the balance stops at <see cref="int.MaxValue"/> and never goes below 0.</summary>
    public static void AddGold(int amount) => Gold = AddSaturated(Gold, amount);

    /// <summary>Adds <paramref name="amount"/> diamonds; the balance stops at <see cref="int.MaxValue"/> and never goes below 0.</summary>
    public static void AddDiamond(int amount) => Diamond = AddSaturated(Diamond, amount);

    private static int AddSaturated(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    private static int ReadBalance(string key)
    {
        int stored = ReadInt(key);
        if (stored >= 0) return stored;
        ReportOnce(key, stored, $"PlayerSave: the stored \"{key}\" balance {stored} is negative; it reads as 0.", error: true);
        return 0;
    }

    private static int CheckedBalance(string key, int value)
    {
        if (value >= 0) return value;
        Log.Error($"PlayerSave: a \"{key}\" balance of {value} was asked for; 0 is stored instead.");
        return 0;
    }

    private static int ReadInt(string key, int defaultValue = 0)
    {
        if (Prefs.TryGetInt(key, out int value)) return value;
        if (Prefs.HasKey(key)) SetAside(key);
        return defaultValue;
    }

    private static void SetAside(string key)
    {
        var store = Prefs.Store;
        if (!store.TryGet(key, out var stored)) return;
        string aside = key + CorruptSuffix;
        store.Set(aside, stored);
        store.Delete(key);
        Log.Error($"PlayerSave: \"{key}\" holds {Describe(stored)}, which is not a whole number; it is kept under " +
                  $"\"{aside}\" and reads as its default.");
    }

    private static string Describe(PrefValue value) => value.Type switch
    {
        PrefType.Int => "the int " + value.Int.ToString(CultureInfo.InvariantCulture),
        PrefType.Float => "the float " + value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => "the text \"" + value.String + "\"",
    };
}

namespace Zarnock.Engine.Preferences;

/// <summary>
/// Where <see cref="Prefs"/> keeps its values. Reads come from memory; writes are visible at once and reach
/// storage on <see cref="Commit"/>, which the engine calls at the end of every frame, on save and on close.
/// Main thread only.
/// </summary>
public interface IPrefsStore : IDisposable
{
    /// <summary>True when the values outlive the process.</summary>
    bool IsPersistent { get; }

    bool TryGet(string key, out PrefValue value);
    void Set(string key, PrefValue value);

    /// <summary>
    /// Stores <paramref name="text"/> as a string without making one: the store copies the characters into a buffer
    /// of its own for the key, reused by the key's later writes; a read makes the string when it is asked for.
    /// Text equal to the value held changes nothing.
    /// </summary>
    void SetText(string key, ReadOnlySpan<char> text);
    bool Delete(string key);
    void DeleteAll();
    int Count { get; }

    /// <summary>True while some write has not reached storage yet.</summary>
    bool HasPendingWrites { get; }

    /// <summary>Writes every pending change in one transaction. Never throws; failures are logged.</summary>
    void Commit();
}

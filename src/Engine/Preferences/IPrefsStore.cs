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
    bool Delete(string key);
    void DeleteAll();
    int Count { get; }

    /// <summary>True while some write has not reached storage yet.</summary>
    bool HasPendingWrites { get; }

    /// <summary>Writes every pending change in one transaction. Never throws; failures are logged.</summary>
    void Commit();
}

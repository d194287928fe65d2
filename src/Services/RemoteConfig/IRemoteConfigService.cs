namespace Zarnock.Services;

public enum FetchStatus { Success, Failure, TimedOut }

/// <summary>What one fetch came to; <see cref="Source"/> names where the values came from (a file or an address).</summary>
public sealed record FetchResult(FetchStatus Status, string Source, string Reason, DateTime TimeUtc);

/// <summary>The remote configuration: defaults first, then fetched values, activated on request.</summary>
public interface IRemoteConfigService
{
    /// <summary>Registers the defaults: an integer (long) or a string per key. Keys not listed here are refused on fetch.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the configuration; <paramref name="completed"/> runs on the main thread with each attempt's result.
    /// A failed attempt is retried with back-off until one succeeds.
    /// </summary>
    void Fetch(Action<FetchResult> completed);

    /// <summary>Makes the last fetched values the current ones.</summary>
    void Activate();

    /// <summary>The current value of <paramref name="key"/> as text (the default until values are activated).</summary>
    string GetString(string key);

    DateTime LastFetchTimeUtc { get; }
}

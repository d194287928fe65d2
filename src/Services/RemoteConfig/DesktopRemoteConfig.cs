using System.Text.Json;
using Zarnock.Engine.Logging;

namespace Zarnock.Services;

/// <summary>
/// The desktop remote configuration: a JSON object of key → value fetched from the address in services.json (with
/// its time-out), or, with no address, read from remote-config.json — the copy in the data directory wins over the
/// one shipped in content/. Each value must have the kind of its default (integer or string) and every key must be
/// known; a bad entry is logged with the file and key and keeps its default. A failed fetch is retried in the
/// background, the wait doubling up to the maximum.
/// </summary>
public sealed class DesktopRemoteConfig : IRemoteConfigService, IDisposable
{
    public const string FileName = "remote-config.json";

    private readonly RemoteConfigSettings settings;
    private readonly string? contentDirectory, dataDirectory;
    private readonly HttpMessageHandler? handler;
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, object> defaults = new();
    // The defaults as the text a read returns, made when they are registered rather than at each read.
    private readonly Dictionary<string, string> defaultTexts = new();
    private Dictionary<string, string> fetched = new(), active = new();
    private Task? running;

    public DateTime LastFetchTimeUtc { get; private set; }

    public DesktopRemoteConfig(RemoteConfigSettings settings, string? contentDirectory, string? dataDirectory, HttpMessageHandler? handler = null)
    {
        this.settings = settings;
        this.contentDirectory = contentDirectory;
        this.dataDirectory = dataDirectory;
        this.handler = handler;
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        foreach (var pair in values)
        {
            defaults[pair.Key] = pair.Value;
            defaultTexts[pair.Key] = Text(pair.Value);
        }
    }

    public string GetString(string key)
    {
        if (active.TryGetValue(key, out var v)) return v;
        return defaultTexts.TryGetValue(key, out var d) ? d : "";
    }

    // A fetch hands over a dictionary of its own and never changes it afterwards, so activating shares it.
    public void Activate() => active = fetched;

    public void Fetch(Action<FetchResult> completed)
    {
        if (running is { IsCompleted: false }) return; // one fetch (with its retries) at a time
        var known = new Dictionary<string, object>(defaults);
        running = Task.Run(() => FetchLoop(known, completed));
    }

    private async Task FetchLoop(Dictionary<string, object> known, Action<FetchResult> completed)
    {
        double backoff = settings.retrySeconds;
        while (!stop.IsCancellationRequested)
        {
            var (result, values) = await FetchOnce(known);
            MainThreadQueue.Post(() =>
            {
                if (result.Status == FetchStatus.Success)
                {
                    fetched = values!;
                    LastFetchTimeUtc = result.TimeUtc;
                }
                completed(result);
            });
            if (result.Status == FetchStatus.Success) return;
            try { await Task.Delay(TimeSpan.FromSeconds(backoff), stop.Token); }
            catch (OperationCanceledException) { return; }
            backoff = Math.Min(backoff * 2, settings.maxRetrySeconds);
        }
    }

    private async Task<(FetchResult, Dictionary<string, string>?)> FetchOnce(Dictionary<string, object> known)
    {
        var now = DateTime.UtcNow;
        if (settings.url.Length > 0 && WebAddress.IsHttp(settings.url, out var uri))
        {
            string source = WebAddress.ForLog(uri!);
            using var http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
            http.Timeout = Timeout.InfiniteTimeSpan;
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            timeout.CancelAfter(TimeSpan.FromSeconds(settings.timeoutSeconds));
            try
            {
                using var response = await http.GetAsync(uri, timeout.Token);
                if (!response.IsSuccessStatusCode)
                    return (new FetchResult(FetchStatus.Failure, source, "the server answered " + (int)response.StatusCode, now), null);
                string text = await response.Content.ReadAsStringAsync(timeout.Token);
                return Parse(text, source, known, now);
            }
            catch (OperationCanceledException) when (!stop.IsCancellationRequested)
            {
                return (new FetchResult(FetchStatus.TimedOut, source, "no answer within " + settings.timeoutSeconds + " s", now), null);
            }
            catch (Exception e)
            {
                return (new FetchResult(FetchStatus.Failure, source, e.Message, now), null);
            }
        }

        string? path = LocalFile();
        if (path == null) return (new FetchResult(FetchStatus.Success, "(defaults)", "", now), new Dictionary<string, string>());
        try
        {
            return Parse(await File.ReadAllTextAsync(path, stop.Token), path, known, now);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return (new FetchResult(FetchStatus.Failure, path, e.Message, now), null);
        }
    }

    private string? LocalFile()
    {
        foreach (var dir in new[] { dataDirectory, contentDirectory })
        {
            if (string.IsNullOrEmpty(dir)) continue;
            string path = Path.Combine(dir, FileName);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>
    /// Values from <paramref name="text"/>: a malformed document is a failed fetch; a bad entry is logged and skipped,
    /// so it keeps its default.
    /// </summary>
    internal static (FetchResult, Dictionary<string, string>?) Parse(string text, string source, IReadOnlyDictionary<string, object> known, DateTime now)
    {
        string file = Path.GetFileName(source) is { Length: > 0 } name && !source.StartsWith("http", StringComparison.Ordinal) ? name : source;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            Log.Error($"{file}: (file): not valid JSON ({e.Message}); the remote configuration keeps its defaults.");
            return (new FetchResult(FetchStatus.Failure, source, "not valid JSON", now), null);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{file}: (top level): expected an object, found {StrictJson.Kind(doc.RootElement)}; the remote configuration keeps its defaults.");
                return (new FetchResult(FetchStatus.Failure, source, "not an object", now), null);
            }
            var values = new Dictionary<string, string>();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (!known.TryGetValue(member.Name, out var fallback))
                {
                    Log.Error($"{file}: {member.Name}: unknown key; ignored.");
                    continue;
                }
                var v = member.Value;
                if (fallback is string)
                {
                    if (v.ValueKind == JsonValueKind.String) values[member.Name] = v.GetString() ?? "";
                    else Log.Error($"{file}: {member.Name}: expected a string, found {StrictJson.Kind(v)}; using the default \"{fallback}\".");
                }
                else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l))
                    values[member.Name] = l.ToString(System.Globalization.CultureInfo.InvariantCulture);
                else
                    Log.Error($"{file}: {member.Name}: expected a whole number, found {StrictJson.Kind(v)}; using the default {Text(fallback)}.");
            }
            return (new FetchResult(FetchStatus.Success, source, "", now), values);
        }
    }

    private static string Text(object value) => value switch
    {
        string s => s,
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public void Dispose()
    {
        stop.Cancel();
        try { running?.Wait(TimeSpan.FromSeconds(1)); }
        catch (AggregateException) { /* cancelled */ }
        stop.Dispose();
    }
}

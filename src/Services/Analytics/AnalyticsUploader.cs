/*
 * Drains unsent analytics rows from SQLite to an HTTP collector. The constructor starts one loop
 * that reads a batch, posts it and decides how long to sleep. Only that loop moves the cursor and
 * the backoff, while the counters are read from other threads. The loop never marks rows itself:
 * it queues the accepted id range on the store, whose next frame commit writes it. The store must
 * therefore outlive the uploader, so that its last commit can record a late acknowledgement.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Zarnock.Engine.Logging;

namespace Zarnock.Services;

/// <summary>
/// Posts unsent events to the collector in JSON batches from a background task, with its own read connection, so
/// the frame never waits on the network. A batch the collector accepted (2xx) is reported back to the store, which
/// marks it sent at its next commit; a failure waits and retries, the wait doubling up to the settings' maximum.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    private readonly SqliteAnalyticsStore store;
    private readonly Uri collector;
    private readonly AnalyticsSettings settings;
    private readonly HttpClient http;
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;
    /// <summary>
    /// Highest id accepted in this run. It starts at 0, so rows left unsent by earlier runs are
    /// picked up too.
    /// </summary>
    private long cursor;

    /// <summary>Batches accepted and failed attempts so far (tests and tools).</summary>
    public int BatchesSent => Volatile.Read(ref batchesSent);
    public int Failures => Volatile.Read(ref failures);
    private int batchesSent, failures;

    /// <summary>The wait before the next attempt after the last failure, in seconds (0 after a success).</summary>
    public double CurrentBackoffSeconds { get; private set; }

    public AnalyticsUploader(SqliteAnalyticsStore store, Uri collector, AnalyticsSettings settings, HttpMessageHandler? handler = null)
    {
        this.store = store;
        this.collector = collector;
        this.settings = settings;
        // The client takes ownership of a handler passed in and disposes it with itself.
        http = handler == null ? new HttpClient() : new HttpClient(handler);
        http.Timeout = TimeSpan.FromSeconds(settings.requestTimeoutSeconds);
        // Started last, because Run uses the fields set above.
        loop = Task.Run(Run);
    }

    private async Task Run()
    {
        using var read = AnalyticsDbOpener.Connect(store.Path, SqliteOpenMode.ReadWrite);
        try { read.Open(); }
        catch (Exception e)
        {
            Log.Error("Analytics upload: cannot read the database (" + e.Message + "); nothing is uploaded in this run.");
            return;
        }
        double backoff = 0;
        while (!stop.IsCancellationRequested)
        {
            double wait;
            try
            {
                var batch = ReadBatch(read, out long first, out long last, out int count);
                // An empty batch is not posted; it waits the normal interval and leaves the
                // backoff as it was.
                if (count == 0) wait = settings.uploadIntervalSeconds;
                else if (await Post(batch))
                {
                    store.Acknowledge(first, last);
                    // Moves only after acceptance, so a failed batch is read again from the same
                    // place.
                    cursor = last;
                    Interlocked.Increment(ref batchesSent);
                    backoff = 0;
                    // A full batch means more may be waiting: go on at once.
                    wait = count >= settings.uploadBatchSize ? 0 : settings.uploadIntervalSeconds;
                }
                else
                {
                    Interlocked.Increment(ref failures);
                    // With retrySeconds 5 and maxRetrySeconds 60, successive failures wait 5, 10,
                    // 20, 40, 60, 60 seconds.
                    backoff = backoff == 0 ? settings.retrySeconds : Math.Min(backoff * 2, settings.maxRetrySeconds);
                    wait = backoff;
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Log.Warning("Analytics upload: " + e.Message + "; trying again later.");
                backoff = backoff == 0 ? settings.retrySeconds : Math.Min(backoff * 2, settings.maxRetrySeconds);
                wait = backoff;
            }
            CurrentBackoffSeconds = backoff;
            if (wait > 0)
            {
                // Cancelling the token cuts the sleep short, so Dispose need not sit out a long
                // backoff.
                try { await Task.Delay(TimeSpan.FromSeconds(wait), stop.Token); }
                catch (OperationCanceledException) { return; }
            }
        }
    }

    private string ReadBatch(SqliteConnection read, out long first, out long last, out int count)
    {
        using var cmd = read.CreateCommand();
        // The sent flag alone is not enough: accepted rows stay at 0 until the store commits.
        // After ids 1 to 100 are accepted, id > 100 keeps them from being posted twice meanwhile.
        cmd.CommandText = "SELECT id, time_utc, session, name, params FROM events WHERE sent = 0 AND id > $c ORDER BY id LIMIT $n";
        cmd.Parameters.AddWithValue("$c", cursor);
        cmd.Parameters.AddWithValue("$n", settings.uploadBatchSize);
        first = last = 0;
        count = 0;
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposing flushes the
        // remaining JSON into it.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartArray("events");
            using (var r = cmd.ExecuteReader())
                while (r.Read())
                {
                    long id = r.GetInt64(0);
                    if (count == 0) first = id;
                    last = id;
                    count++;
                    w.WriteStartObject();
                    w.WriteNumber("id", id);
                    w.WriteString("time", r.GetString(1));
                    w.WriteString("session", r.GetString(2));
                    w.WriteString("name", r.GetString(3));
                    w.WritePropertyName("params");
                    // The column already holds JSON, so {"level":3} is embedded as an object, not
                    // a quoted string. Malformed text throws here, and Run backs off.
                    w.WriteRawValue(r.GetString(4), skipInputValidation: false);
                    w.WriteEndObject();
                }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private async Task<bool> Post(string body)
    {
        // A request timeout also arrives as OperationCanceledException. Only a requested stop is
        // rethrown, which ends the loop; a timeout returns false and is retried.
        try
        {
            using var content = new StringContent(body, Encoding.UTF8);
            // Replaces the text/plain type that StringContent sets by default.
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = await http.PostAsync(collector, content, stop.Token);
            if (response.IsSuccessStatusCode) return true;
            Log.Warning("Analytics upload: the collector at " + WebAddress.ForLog(collector) + " answered " + (int)response.StatusCode + "; trying again later.");
            return false;
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested) { throw; }
        catch (Exception e)
        {
            Log.Warning("Analytics upload: the collector at " + WebAddress.ForLog(collector) + " is not reachable (" + e.Message + "); trying again later.");
            return false;
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        // Waits at most two seconds for the loop, before the client and token source it uses are
        // disposed.
        try { loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { /* cancelled */ }
        http.Dispose();
        stop.Dispose();
    }
}

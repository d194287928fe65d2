using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Zarnock.Engine.Logging;

namespace Zarnock.Services;

/// <summary>
/// The desktop analytics and attribution back-end: analytics.db in the data directory. Events (UTC time, session id,
/// name, parameters in the order sent), user properties (last value) and attribution events are kept in memory
/// during a frame and written in one transaction at its end, so a killed process loses at most that frame and
/// never leaves a broken file. Main thread only, apart from the upload acknowledgements, which any thread may post.
/// </summary>
public sealed class SqliteAnalyticsStore : IAnalyticsService, IAttributionService, IDisposable
{
    private struct PendingEvent
    {
        public string Time, Name, Params;
    }

    private readonly SqliteConnection connection;
    private readonly SqliteCommand insertEvent, insertEventBlock, upsertProperty, insertAttribution, markSent;
    // A busy frame's events go in blocks of this many rows per statement: far fewer round trips into SQLite.
    private const int Block = 32;
    private readonly SqliteParameter[] blockTime = new SqliteParameter[Block], blockName = new SqliteParameter[Block], blockParams = new SqliteParameter[Block];
    private readonly SqliteParameter evTime, evName, evParams, propName, propValue, propTime, atTime, atName, atValues, sentFrom, sentTo;

    private readonly List<PendingEvent> events = new(256);
    private readonly Dictionary<string, string> properties = new();
    private readonly List<PendingEvent> attributions = new();
    private readonly ConcurrentQueue<(long From, long To)> acknowledged = new();
    private readonly ArrayBufferWriter<byte> jsonBuffer = new(256);
    private readonly Utf8JsonWriter json;
    private readonly CancellationTokenSource stop = new();
    private readonly Task checkpoints;

    /// <summary>Seconds between two background checkpoints of the write-ahead log.</summary>
    public static double CheckpointSeconds = 2;

    public string Path { get; }
    public string SessionId { get; }
    public bool IsDebug { get; set; }

    /// <summary>Rows written so far in this run (events, properties, attribution), for tests and tools.</summary>
    public long Committed { get; private set; }

    private SqliteAnalyticsStore(SqliteConnection connection, string path)
    {
        this.connection = connection;
        Path = path;
        SessionId = Guid.NewGuid().ToString("N");
        json = new Utf8JsonWriter(jsonBuffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

        insertEvent = Command("INSERT INTO events(time_utc, session, name, params) VALUES($t, $s, $n, $p)");
        evTime = Param(insertEvent, "$t"); var s1 = Param(insertEvent, "$s"); s1.Value = SessionId;
        evName = Param(insertEvent, "$n"); evParams = Param(insertEvent, "$p");

        var sql = new StringBuilder("INSERT INTO events(time_utc, session, name, params) VALUES");
        for (int i = 0; i < Block; i++) sql.Append(i == 0 ? "" : ",").Append("($t").Append(i).Append(", $s, $n").Append(i).Append(", $p").Append(i).Append(')');
        insertEventBlock = Command(sql.ToString());
        Param(insertEventBlock, "$s").Value = SessionId;
        for (int i = 0; i < Block; i++)
        {
            blockTime[i] = Param(insertEventBlock, "$t" + i);
            blockName[i] = Param(insertEventBlock, "$n" + i);
            blockParams[i] = Param(insertEventBlock, "$p" + i);
        }

        upsertProperty = Command("INSERT INTO user_properties(name, value, time_utc) VALUES($n, $v, $t) " +
                                 "ON CONFLICT(name) DO UPDATE SET value = excluded.value, time_utc = excluded.time_utc");
        propName = Param(upsertProperty, "$n"); propValue = Param(upsertProperty, "$v"); propTime = Param(upsertProperty, "$t");

        insertAttribution = Command("INSERT INTO attribution_events(time_utc, session, name, \"values\") VALUES($t, $s, $n, $v)");
        atTime = Param(insertAttribution, "$t"); var s2 = Param(insertAttribution, "$s"); s2.Value = SessionId;
        atName = Param(insertAttribution, "$n"); atValues = Param(insertAttribution, "$v");

        markSent = Command("UPDATE events SET sent = 1 WHERE sent = 0 AND id BETWEEN $a AND $b");
        sentFrom = Param(markSent, "$a"); sentTo = Param(markSent, "$b");

        // The write-ahead log is folded into the file on a background task, not inside a frame's commit.
        AnalyticsDbOpener.Execute(connection, "PRAGMA wal_autocheckpoint=0");
        checkpoints = Task.Run(Checkpoints);

        using var session = Command("INSERT OR IGNORE INTO sessions(id, started_utc) VALUES($i, $t)");
        session.Parameters.AddWithValue("$i", SessionId);
        session.Parameters.AddWithValue("$t", Now());
        session.ExecuteNonQuery();
    }

    /// <summary>Opens (or creates) analytics.db in <paramref name="directory"/>; null, with an error logged, when it cannot.</summary>
    public static SqliteAnalyticsStore? Open(string directory)
    {
        var connection = AnalyticsDbOpener.TryOpen(directory, out var error);
        if (connection == null)
        {
            Log.Error("Analytics: cannot open " + System.IO.Path.Combine(directory, AnalyticsDbOpener.FileName) + " (" + error + "); events are not recorded in this run.");
            return null;
        }
        try
        {
            return new SqliteAnalyticsStore(connection, System.IO.Path.Combine(directory, AnalyticsDbOpener.FileName));
        }
        catch (Exception e)
        {
            connection.Dispose();
            Log.Error("Analytics: cannot prepare the database (" + e.Message + "); events are not recorded in this run.");
            return null;
        }
    }

    private SqliteCommand Command(string sql)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd;
    }

    private static SqliteParameter Param(SqliteCommand cmd, string name)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        p.Value = "";
        cmd.Parameters.Add(p);
        return p;
    }

    private static string Now() => DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    public void LogEvent(string name, ReadOnlySpan<Parameter> parameters)
    {
        if (string.IsNullOrEmpty(name)) return;
        events.Add(new PendingEvent { Time = Now(), Name = name, Params = ToJson(parameters) });
    }

    public void SetUserProperty(string name, string value)
    {
        if (string.IsNullOrEmpty(name)) return;
        properties[name] = value ?? "";
    }

    public void Initialize(string devKey, string appId, bool wantsConversionData)
    {
        // Nothing leaves the machine: the keys are not needed, and not stored.
    }

    public void Start() { }

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values)
    {
        if (string.IsNullOrEmpty(name)) return;
        json.Reset();
        jsonBuffer.Clear();
        json.WriteStartObject();
        if (values != null)
            foreach (var pair in values) json.WriteString(pair.Key, pair.Value);
        json.WriteEndObject();
        json.Flush();
        attributions.Add(new PendingEvent { Time = Now(), Name = name, Params = Encoding.UTF8.GetString(jsonBuffer.WrittenSpan) });
    }

    /// <summary>The parameters as a JSON object, names and order as sent; integers and doubles stay numbers.</summary>
    private string ToJson(ReadOnlySpan<Parameter> parameters)
    {
        if (parameters.Length == 0) return "{}";
        json.Reset();
        jsonBuffer.Clear();
        json.WriteStartObject();
        foreach (var p in parameters)
        {
            switch (p.Kind)
            {
                case ParameterKind.String: json.WriteString(p.Name, p.StringValue); break;
                case ParameterKind.Long: json.WriteNumber(p.Name, p.LongValue); break;
                default:
                    if (double.IsFinite(p.DoubleValue)) json.WriteNumber(p.Name, p.DoubleValue);
                    else json.WriteNull(p.Name);
                    break;
            }
        }
        json.WriteEndObject();
        json.Flush();
        return Encoding.UTF8.GetString(jsonBuffer.WrittenSpan);
    }

    /// <summary>Called from the uploader: events <paramref name="from"/>..<paramref name="to"/> reached the collector.</summary>
    internal void Acknowledge(long from, long to) => acknowledged.Enqueue((from, to));

    /// <summary>Writes everything of this frame in one transaction; a frame with nothing to write does nothing.</summary>
    public void CommitFrame()
    {
        if (events.Count == 0 && properties.Count == 0 && attributions.Count == 0 && acknowledged.IsEmpty) return;
        SqliteTransaction? tx = null;
        try
        {
            tx = connection.BeginTransaction();
            insertEvent.Transaction = insertEventBlock.Transaction = upsertProperty.Transaction = insertAttribution.Transaction = markSent.Transaction = tx;
            int first = 0;
            for (; first + Block <= events.Count; first += Block)
            {
                for (int j = 0; j < Block; j++)
                {
                    var e = events[first + j];
                    blockTime[j].Value = e.Time;
                    blockName[j].Value = e.Name;
                    blockParams[j].Value = e.Params;
                }
                insertEventBlock.ExecuteNonQuery();
            }
            for (int i = first; i < events.Count; i++)
            {
                var e = events[i];
                evTime.Value = e.Time;
                evName.Value = e.Name;
                evParams.Value = e.Params;
                insertEvent.ExecuteNonQuery();
            }
            if (properties.Count > 0)
            {
                string now = Now();
                foreach (var pair in properties)
                {
                    propName.Value = pair.Key;
                    propValue.Value = pair.Value;
                    propTime.Value = now;
                    upsertProperty.ExecuteNonQuery();
                }
            }
            for (int i = 0; i < attributions.Count; i++)
            {
                var a = attributions[i];
                atTime.Value = a.Time;
                atName.Value = a.Name;
                atValues.Value = a.Params;
                insertAttribution.ExecuteNonQuery();
            }
            while (acknowledged.TryDequeue(out var range))
            {
                sentFrom.Value = range.From;
                sentTo.Value = range.To;
                markSent.ExecuteNonQuery();
            }
            tx.Commit();
            Committed += events.Count + properties.Count + attributions.Count;
        }
        catch (Exception e)
        {
            try { tx?.Rollback(); } catch (Exception) { /* the connection is gone; the error below says so */ }
            Log.Error("Analytics: could not write this frame's events (" + e.Message + "); they are dropped.");
        }
        finally
        {
            tx?.Dispose();
            insertEvent.Transaction = insertEventBlock.Transaction = upsertProperty.Transaction = insertAttribution.Transaction = markSent.Transaction = null;
            events.Clear();
            properties.Clear();
            attributions.Clear();
        }
    }

    private async Task Checkpoints()
    {
        try
        {
            using var c = AnalyticsDbOpener.Connect(Path, SqliteOpenMode.ReadWrite);
            c.Open();
            using var timer = new PeriodicTimer(TimeSpan.FromSeconds(CheckpointSeconds));
            while (await timer.WaitForNextTickAsync(stop.Token))
                AnalyticsDbOpener.Scalar(c, "PRAGMA wal_checkpoint(PASSIVE)");
        }
        catch (OperationCanceledException) { /* stopped */ }
        catch (Exception e) { Log.Warning("Analytics: background checkpoints stopped (" + e.Message + ")."); }
    }

    public void Dispose()
    {
        stop.Cancel();
        try { checkpoints.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { /* cancelled */ }
        stop.Dispose();
        CommitFrame();
        try { AnalyticsDbOpener.Scalar(connection, "PRAGMA wal_checkpoint(TRUNCATE)"); }
        catch (SqliteException e) { Log.Warning("Analytics: the last checkpoint failed (" + e.Message + ")."); }
        insertEvent.Dispose();
        insertEventBlock.Dispose();
        upsertProperty.Dispose();
        insertAttribution.Dispose();
        markSent.Dispose();
        json.Dispose();
        connection.Dispose();
    }
}

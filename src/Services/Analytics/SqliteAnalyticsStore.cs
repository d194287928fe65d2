using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;

namespace Zarnock.Services;

/// <summary>
/// The desktop analytics and attribution back-end: analytics.db in the data directory. Events (UTC time, session id,
/// name, parameters in the order sent), user properties (last value) and attribution events are kept in memory
/// during a frame and written in one transaction at its end, so a killed process loses at most that frame and
/// never leaves a broken file. Main thread only, apart from the upload acknowledgements, which any thread may post.
/// A frame's rows wait as UTF-8 bytes in one buffer the store keeps, and the commit binds them straight into
/// statements prepared once, so recording and writing events makes no garbage once the buffers have their size.
/// </summary>
public sealed class SqliteAnalyticsStore : IAnalyticsService, IAttributionService, IDisposable
{
    // Where one text of a waiting row lies in the frame's byte buffer.
    private readonly record struct Slice(int At, int Length);

    // An event, a user property (Params is its value) or an attribution event waiting for the frame's commit.
    private struct PendingRow
    {
        public string Key;
        public Slice Time, Name, Params;
    }

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly SqliteConnection connection;
    private readonly sqlite3 db;
    private readonly sqlite3_stmt insertEvent, upsertProperty, insertAttribution, markSent, begin, commit, rollback;
    private readonly byte[] sessionBytes;

    private readonly List<PendingRow> events = new(256);
    private readonly List<PendingRow> properties = new(16);
    private readonly List<PendingRow> attributions = new(64);
    private byte[] bytes = new byte[16 * 1024];
    private int used;
    private readonly ConcurrentQueue<(long From, long To)> acknowledged = new();
    private readonly ArrayBufferWriter<byte> jsonBuffer = new(256);
    private readonly Utf8JsonWriter json;
    private readonly char[] number = new char[32];
    private readonly CancellationTokenSource stop = new();
    private readonly Task checkpoints;
    private bool disposed;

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
        db = connection.Handle ?? throw new InvalidOperationException("The analytics connection is not open.");
        Path = path;
        SessionId = Guid.NewGuid().ToString("N");
        sessionBytes = Encoding.UTF8.GetBytes(SessionId);
        json = new Utf8JsonWriter(jsonBuffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

        // The same patience the connection's commands have when another connection holds the file for a moment.
        raw.sqlite3_busy_timeout(db, 2000);
        insertEvent = Prepare("INSERT INTO events(time_utc, session, name, params) VALUES(?1, ?2, ?3, ?4)");
        upsertProperty = Prepare("INSERT INTO user_properties(name, value, time_utc) VALUES(?1, ?2, ?3) " +
                                 "ON CONFLICT(name) DO UPDATE SET value = excluded.value, time_utc = excluded.time_utc");
        insertAttribution = Prepare("INSERT INTO attribution_events(time_utc, session, name, \"values\") VALUES(?1, ?2, ?3, ?4)");
        markSent = Prepare("UPDATE events SET sent = 1 WHERE sent = 0 AND id BETWEEN ?1 AND ?2");
        begin = Prepare("BEGIN");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");

        // The write-ahead log is folded into the file on a background task, not inside a frame's commit.
        SqliteFiles.Execute(connection, "PRAGMA wal_autocheckpoint=0");
        checkpoints = Task.Run(Checkpoints);

        using var session = connection.CreateCommand();
        session.CommandText = "INSERT OR IGNORE INTO sessions(id, started_utc) VALUES($i, $t)";
        session.Parameters.AddWithValue("$i", SessionId);
        session.Parameters.AddWithValue("$t", DateTime.UtcNow.ToString(TimeFormat, CultureInfo.InvariantCulture));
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

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt stmt);
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
        return stmt;
    }

    // The frame's byte buffer --------------------------------------------------------------------------------------

    private Span<byte> Room(int atLeast)
    {
        if (bytes.Length - used < atLeast)
        {
            var larger = new byte[Math.Max(bytes.Length * 2, used + atLeast)];
            bytes.AsSpan(0, used).CopyTo(larger);
            bytes = larger;
        }
        return bytes.AsSpan(used);
    }

    private Slice Keep(int length)
    {
        var slice = new Slice(used, length);
        used += length;
        return slice;
    }

    private Slice Text(string text)
    {
        var room = Room(Encoding.UTF8.GetMaxByteCount(text.Length));
        return Keep(Encoding.UTF8.GetBytes(text, room));
    }

    private Slice Bytes(ReadOnlySpan<byte> written)
    {
        written.CopyTo(Room(written.Length));
        return Keep(written.Length);
    }

    private Slice Now()
    {
        DateTime.UtcNow.TryFormat(Room(32), out int n, TimeFormat, CultureInfo.InvariantCulture);
        return Keep(n);
    }

    // Recording ------------------------------------------------------------------------------------------------

    public void LogEvent(string name, ReadOnlySpan<Parameter> parameters)
    {
        if (string.IsNullOrEmpty(name)) return;
        events.Add(new PendingRow { Key = name, Time = Now(), Name = Text(name), Params = Json(parameters, numbersAsText: false) });
    }

    public void SetUserProperty(string name, string value)
    {
        if (string.IsNullOrEmpty(name)) return;
        SetProperty(name, Text(value ?? ""));
    }

    public void SetUserProperty(string name, long value)
    {
        if (string.IsNullOrEmpty(name)) return;
        value.TryFormat(Room(24), out int n, default, CultureInfo.InvariantCulture);
        SetProperty(name, Keep(n));
    }

    // A property keeps its last value of the frame (the older one's bytes just wait unused until the buffer is cleared).
    private void SetProperty(string name, Slice value)
    {
        for (int i = 0; i < properties.Count; i++)
        {
            if (!string.Equals(properties[i].Key, name, StringComparison.Ordinal)) continue;
            var row = properties[i];
            row.Params = value;
            properties[i] = row;
            return;
        }
        properties.Add(new PendingRow { Key = name, Name = Text(name), Params = value });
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
        attributions.Add(new PendingRow { Key = name, Time = Now(), Name = Text(name), Params = Bytes(jsonBuffer.WrittenSpan) });
    }

    public void SendEvent(string name, ReadOnlySpan<Parameter> values)
    {
        if (string.IsNullOrEmpty(name)) return;
        attributions.Add(new PendingRow { Key = name, Time = Now(), Name = Text(name), Params = Json(values, numbersAsText: true) });
    }

    /// <summary>
    /// The parameters as a JSON object, names and order as sent. Numbers stay numbers, or are written as their text
    /// for the attribution service, whose values are all text.
    /// </summary>
    private Slice Json(ReadOnlySpan<Parameter> parameters, bool numbersAsText)
    {
        json.Reset();
        jsonBuffer.Clear();
        json.WriteStartObject();
        foreach (var p in parameters)
        {
            switch (p.Kind)
            {
                case ParameterKind.String: json.WriteString(p.Name, p.StringValue); break;
                case ParameterKind.Long when numbersAsText:
                case ParameterKind.LongText:
                    p.LongValue.TryFormat(number, out int n, default, CultureInfo.InvariantCulture);
                    json.WriteString(p.Name, number.AsSpan(0, n));
                    break;
                case ParameterKind.Long: json.WriteNumber(p.Name, p.LongValue); break;
                default:
                    if (numbersAsText)
                    {
                        p.DoubleValue.TryFormat(number, out int m, "R", CultureInfo.InvariantCulture);
                        json.WriteString(p.Name, number.AsSpan(0, m));
                    }
                    else if (double.IsFinite(p.DoubleValue)) json.WriteNumber(p.Name, p.DoubleValue);
                    else json.WriteNull(p.Name);
                    break;
            }
        }
        json.WriteEndObject();
        json.Flush();
        return Bytes(jsonBuffer.WrittenSpan);
    }

    /// <summary>Called from the uploader: events <paramref name="from"/>..<paramref name="to"/> reached the collector.</summary>
    internal void Acknowledge(long from, long to) => acknowledged.Enqueue((from, to));

    // Writing --------------------------------------------------------------------------------------------------

    /// <summary>Writes everything of this frame in one transaction; a frame with nothing to write does nothing.</summary>
    public void CommitFrame()
    {
        if (events.Count == 0 && properties.Count == 0 && attributions.Count == 0 && acknowledged.IsEmpty) return;
        if (disposed)
        {
            Clear();
            return;
        }
        try
        {
            Run(begin);
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                Bind(insertEvent, 1, e.Time);
                Check(raw.sqlite3_bind_text(insertEvent, 2, sessionBytes));
                Bind(insertEvent, 3, e.Name);
                Bind(insertEvent, 4, e.Params);
                Run(insertEvent);
            }
            if (properties.Count > 0)
            {
                var now = Now();
                for (int i = 0; i < properties.Count; i++)
                {
                    var p = properties[i];
                    Bind(upsertProperty, 1, p.Name);
                    Bind(upsertProperty, 2, p.Params);
                    Bind(upsertProperty, 3, now);
                    Run(upsertProperty);
                }
            }
            for (int i = 0; i < attributions.Count; i++)
            {
                var a = attributions[i];
                Bind(insertAttribution, 1, a.Time);
                Check(raw.sqlite3_bind_text(insertAttribution, 2, sessionBytes));
                Bind(insertAttribution, 3, a.Name);
                Bind(insertAttribution, 4, a.Params);
                Run(insertAttribution);
            }
            while (acknowledged.TryDequeue(out var range))
            {
                Check(raw.sqlite3_bind_int64(markSent, 1, range.From));
                Check(raw.sqlite3_bind_int64(markSent, 2, range.To));
                Run(markSent);
            }
            Run(commit);
            Committed += events.Count + properties.Count + attributions.Count;
        }
        catch (Exception e)
        {
            try
            {
                if (raw.sqlite3_get_autocommit(db) == 0) Run(rollback);
            }
            catch (Exception) { /* the connection is gone; the error below says so */ }
            Log.Error("Analytics: could not write this frame's events (" + e.Message + "); they are dropped.");
        }
        finally
        {
            Clear();
        }
    }

    private void Clear()
    {
        events.Clear();
        properties.Clear();
        attributions.Clear();
        used = 0;
    }

    private void Bind(sqlite3_stmt stmt, int index, Slice text) =>
        Check(raw.sqlite3_bind_text(stmt, index, bytes.AsSpan(text.At, text.Length)));

    private void Run(sqlite3_stmt stmt) => SqliteFiles.Step(stmt, db);

    private void Check(int rc) => SqliteFiles.Check(rc, db);

    private async Task Checkpoints()
    {
        try
        {
            using var c = AnalyticsDbOpener.Connect(Path, SqliteOpenMode.ReadWrite);
            c.Open();
            using var timer = new PeriodicTimer(TimeSpan.FromSeconds(CheckpointSeconds));
            while (await timer.WaitForNextTickAsync(stop.Token))
                SqliteFiles.Scalar(c, "PRAGMA wal_checkpoint(PASSIVE)");
        }
        catch (OperationCanceledException) { /* stopped */ }
        catch (Exception e) { Log.Warning("Analytics: background checkpoints stopped (" + e.Message + ")."); }
    }

    public void Dispose()
    {
        if (disposed) return;
        stop.Cancel();
        try { checkpoints.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { /* cancelled */ }
        stop.Dispose();
        CommitFrame();
        disposed = true;
        try { SqliteFiles.Scalar(connection, "PRAGMA wal_checkpoint(TRUNCATE)"); }
        catch (SqliteException e) { Log.Warning("Analytics: the last checkpoint failed (" + e.Message + ")."); }
        insertEvent.Dispose();
        upsertProperty.Dispose();
        insertAttribution.Dispose();
        markSent.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        json.Dispose();
        connection.Dispose();
    }
}

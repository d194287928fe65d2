/*
 * Exercises the SQLite analytics store on a temporary folder, and the uploader that sends its rows
 * to a collector, played here by LoopbackServer. Events, properties and attribution calls are held
 * until CommitFrame, which writes them and also applies the uploader's acknowledgements. Tests
 * therefore record, commit, and then read the tables through Rows on a connection of their own.
 * The uploader works beside the test thread, so tests wait on its counters with Until.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Zarnock.Engine.Logging;
using Zarnock.Services;

namespace Zarnock.Game.Tests.Services;

public sealed class AnalyticsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zarnock-analytics").FullName;
    private readonly CapturingLogSink _log = new();

    public AnalyticsStoreTests() => Log.SetSinks(_log);

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Has to be the file name the store itself uses, because tests read it and also plant damaged
    /// files there before opening the store.
    /// </summary>
    private string Db => Path.Combine(_dir, "analytics.db");

    /// <summary>
    /// Opens its own unpooled read-only connection, so it sees only what has been committed and can
    /// run while the store is open. Integers come back as long, hence the 0L and 5L in the
    /// assertions.
    /// </summary>
    private List<object[]> Rows(string sql)
    {
        using var c = new SqliteConnection($"Data Source={Db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        using var r = cmd.ExecuteReader();
        var rows = new List<object[]>();
        while (r.Read())
        {
            var row = new object[r.FieldCount];
            r.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }

    [Fact]
    public void EventsPropertiesAndAttributionAreWrittenAtTheEndOfTheFrameAsSent()
    {
        using var store = SqliteAnalyticsStore.Open(_dir)!;
        store.LogEvent("level_passed", new[] { new Parameter("level", "3"), new Parameter("time", "41") });
        store.LogEvent("impdau_inter_passed", new[] { new Parameter("ImpdauPassed", 1L), new Parameter("ratio", 0.5) });
        store.SetUserProperty("level_reach", "2");
        // A property keeps one row per name and the last value wins, so 3 replaces 2.
        store.SetUserProperty("level_reach", "3");
        store.SendEvent("impdau_inter_passed", new Dictionary<string, string> { ["ImpdauPassed"] = "1" });
        Assert.Empty(Rows("SELECT * FROM events")); // nothing before the frame ends
        store.CommitFrame();

        var events = Rows("SELECT time_utc, session, name, params, sent FROM events ORDER BY id");
        Assert.Equal(2, events.Count);
        Assert.Equal("level_passed", events[0][2]);
        Assert.Equal("""{"level":"3","time":"41"}""", events[0][3]);
        Assert.Equal("""{"ImpdauPassed":1,"ratio":0.5}""", events[1][3]);
        Assert.Equal(store.SessionId, events[0][1]);
        Assert.Equal(0L, events[0][4]);
        // RoundtripKind keeps the UTC mark found in the text; by default Parse would convert the
        // time to local and the Kind check would fail.
        var time = DateTime.Parse((string)events[0][0], null, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.True((DateTime.UtcNow - time).Duration() < TimeSpan.FromMinutes(1));

        Assert.Equal(new object[] { "level_reach", "3" }, Rows("SELECT name, value FROM user_properties").Single());
        // values is an SQL keyword, so the column name must be quoted.
        Assert.Equal(new object[] { "impdau_inter_passed", """{"ImpdauPassed":"1"}""" }, Rows("SELECT name, \"values\" FROM attribution_events").Single());
        Assert.Single(Rows("SELECT * FROM sessions"));
    }

    [Fact]
    public void ABusyFrameKeepsEveryEventInTheOrderSent()
    {
        using var store = SqliteAnalyticsStore.Open(_dir)!;
        // Seventy events do not fit in one of the store's blocks, so this also checks that order
        // holds from one block to the next.
        for (int i = 0; i < 70; i++) store.LogEvent("e" + i, new[] { new Parameter("i", (long)i) });
        store.CommitFrame();
        var names = Rows("SELECT name, params FROM events ORDER BY id");
        Assert.Equal(Enumerable.Range(0, 70).Select(i => "e" + i), names.Select(r => (string)r[0]));
        Assert.Equal("{\"i\":69}", names[69][1]);
    }

    [Fact]
    public void NumbersSentAsTextAndEmptyValuesAreStoredAsTheirStringsWould()
    {
        using var store = SqliteAnalyticsStore.Open(_dir)!;
        // Parameter.Text takes a number but has it stored as a string: 12 becomes "12" in quotes,
        // where new Parameter with a long would leave it bare.
        store.LogEvent("level_passed", new[] { Parameter.Text("level", 12), Parameter.Text("time", -3) });
        store.SetUserProperty("level_reach", 12L);
        store.SetUserProperty("nickname", "");
        // Attribution values are written as text whatever their kind, so 7 and 0.25 end up in
        // quotes. An event with no parameters is stored as {}.
        store.SendEvent("impdau_inter_passed", new[] { new Parameter("ImpdauPassed", 7L), new Parameter("ratio", 0.25), new Parameter("from", "Revive") });
        store.SendEvent("show_interstitial_ads", ReadOnlySpan<Parameter>.Empty);
        store.CommitFrame();

        Assert.Equal("""{"level":"12","time":"-3"}""", Rows("SELECT params FROM events").Single()[0]);
        Assert.Equal(new[] { "level_reach=12", "nickname=" },
            Rows("SELECT name, value FROM user_properties ORDER BY name").Select(r => r[0] + "=" + r[1]));
        Assert.Equal(new[] { """{"ImpdauPassed":"7","ratio":"0.25","from":"Revive"}""", "{}" },
            Rows("SELECT \"values\" FROM attribution_events ORDER BY id").Select(r => (string)r[0]));
    }

    [Fact]
    public void RecordingAndWritingAFrameAllocateNothingOnceWarm()
    {
        using var store = SqliteAnalyticsStore.Open(_dir)!;
        var parameters = new[] { Parameter.Text("level", 4), new Parameter("ImpdauPassed", 2L), new Parameter("value", 0.004), new Parameter("placement", "End_Level") };
        void Frame()
        {
            for (int i = 0; i < 40; i++) store.LogEvent("level_start", parameters); // more than one block's worth
            store.SetUserProperty("level_reach", 4L);
            store.SetUserProperty("days_playing", "2");
            // The span picks out ImpdauPassed alone without copying the array, which would count
            // as an allocation.
            store.SendEvent("impdau_inter_passed", parameters.AsSpan(1, 1));
            // Repeated every frame on the same rows, so the number marked as sent stays at two.
            store.Acknowledge(1, 2);
            store.CommitFrame();
        }
        // This first frame lets buffers and statements be set up before counting starts. With the
        // 20 measured frames it makes 21, so 21 * 40 = 840 events are expected.
        Frame();
        long before = Allocations.Start();
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(21L * 40, Rows("SELECT COUNT(*) FROM events").Single()[0]);
        Assert.Equal(2L, Rows("SELECT COUNT(*) FROM events WHERE sent = 1").Single()[0]);
    }

    [Fact]
    public void AFrameWithNothingToWriteAllocatesNothing()
    {
        using var store = SqliteAnalyticsStore.Open(_dir)!;
        // One real event is written first, so the hundred empty commits are measured on a store
        // that has already done its set-up.
        store.LogEvent("level_start", ReadOnlySpan<Parameter>.Empty);
        store.CommitFrame();
        long before = Allocations.Start();
        for (int i = 0; i < 100; i++) store.CommitFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Whatever the damage, the file is moved aside, a fresh database starts and an error says so.
    [Theory]
    [InlineData("garbage")]
    [InlineData("wrong table")]
    public void ADamagedDatabaseIsMovedAsideAndAFreshOneStarts(string damage)
    {
        // These bytes lack the SQLite file header, so the file cannot be read as a database. The
        // other case is a valid database whose events table has the wrong columns, which shows up
        // only when the table is checked or used.
        if (damage == "garbage") File.WriteAllBytes(Db, Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray());
        else
        {
            // Without pooling the file is released when this block ends, so the store is able to
            // move it.
            using var c = new SqliteConnection($"Data Source={Db};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE events(x TEXT)";
            cmd.ExecuteNonQuery();
        }
        using (var store = SqliteAnalyticsStore.Open(_dir))
        {
            Assert.NotNull(store);
            store!.LogEvent("level_start", new[] { new Parameter("level", "1") });
            store.CommitFrame();
        }
        // The -wal and -shm side files may be moved along with the database, so they are left out
        // and exactly one database must remain.
        Assert.Single(Directory.GetFiles(_dir, "analytics.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.True(_log.Contains("is damaged", LogLevel.Error));
        Assert.Single(Rows("SELECT * FROM events"));
    }

    [Fact]
    public void UnsentEventsGoToTheCollectorInBatchesAndAreMarkedSent()
    {
        using var server = new LoopbackServer();
        using var store = SqliteAnalyticsStore.Open(_dir)!;
        for (int i = 0; i < 5; i++) store.LogEvent("level_start", new[] { new Parameter("level", (i + 1).ToString()) });
        store.CommitFrame();
        // Five events in batches of two make three posts, of 2, 2 and 1, which is the count waited
        // for below.
        var settings = new AnalyticsSettings { uploadBatchSize = 2, uploadIntervalSeconds = 0.05, retrySeconds = 0.05 };
        using (var uploader = new AnalyticsUploader(store, new Uri(server.Url), settings))
        {
            Until(() => uploader.BatchesSent >= 3);
        }
        store.CommitFrame(); // the acknowledgements are applied on the main thread
        Assert.Equal(5L, Rows("SELECT COUNT(*) FROM events WHERE sent = 1").Single()[0]);
        // Joins the events of all the posts in order of arrival, so a lost, repeated or reordered
        // event would break the comparison with 1 to 5.
        var posted = server.Bodies.SelectMany(b => JsonDocument.Parse(b).RootElement.GetProperty("events").EnumerateArray())
            .Select(e => e.GetProperty("params").GetProperty("level").GetString()).ToList();
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, posted);
        Assert.All(server.Bodies, b => Assert.True(JsonDocument.Parse(b).RootElement.GetProperty("events").GetArrayLength() <= 2));
    }

    [Fact]
    public void AnOfflineCollectorKeepsTheEventsAndBacksOffUntilItAnswers()
    {
        using var server = new LoopbackServer { Status = 503 };
        using var store = SqliteAnalyticsStore.Open(_dir)!;
        store.LogEvent("level_start", new[] { new Parameter("level", "1") });
        store.CommitFrame();
        // The wait begins at 0.02 seconds and doubles to 0.04 and then 0.08, where the maximum
        // holds it.
        var settings = new AnalyticsSettings { uploadIntervalSeconds = 0.05, retrySeconds = 0.02, maxRetrySeconds = 0.08 };
        using var uploader = new AnalyticsUploader(store, new Uri(server.Url), settings);
        Until(() => uploader.Failures >= 3);
        Assert.InRange(uploader.CurrentBackoffSeconds, 0.04, 0.08); // doubled, capped
        // A failed post acknowledges nothing, so this commit must leave the event unsent and ready
        // for the next try.
        store.CommitFrame();
        Assert.Equal(0L, Rows("SELECT COUNT(*) FROM events WHERE sent = 1").Single()[0]);

        // The same uploader is still running and retries by itself; nothing is sent again by hand.
        server.Status = 200;
        Until(() => uploader.BatchesSent >= 1);
        store.CommitFrame();
        Assert.Equal(1L, Rows("SELECT COUNT(*) FROM events WHERE sent = 1").Single()[0]);
    }

    [Fact]
    public void ASlowCollectorNeverHoldsAFrame()
    {
        // The loop sleeps 30 * 5 = 150 ms in all, while one answer takes 2 seconds. A single frame
        // waiting for it would break the 1.5 second limit.
        using var server = new LoopbackServer { Delay = TimeSpan.FromSeconds(2) };
        using var store = SqliteAnalyticsStore.Open(_dir)!;
        using var uploader = new AnalyticsUploader(store, new Uri(server.Url), new AnalyticsSettings { requestTimeoutSeconds = 5 });
        var watch = Stopwatch.StartNew();
        for (int frame = 0; frame < 30; frame++)
        {
            store.LogEvent("level_start", new[] { new Parameter("level", "1") });
            store.CommitFrame();
            Thread.Sleep(5);
        }
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1.5), watch.Elapsed.ToString());
    }

    /// <summary>
    /// Checks the condition every 10 ms and fails the test after 10 seconds, so an uploader that
    /// never gets there cannot hang the run.
    /// </summary>
    private static void Until(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "timed out");
            Thread.Sleep(10);
        }
    }
}

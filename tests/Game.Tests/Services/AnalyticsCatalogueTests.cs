/*
 * Checks the names, parameters and counters that the analytics and advertising calls send to the
 * two outside services, analytics and attribution. The constructor points the static services,
 * preferences, network probe and clock at test versions, and Dispose puts them back. Most tests
 * call AnalyticsManager and compare the text lines kept by Recorder; the allocation test plugs in
 * a real SqliteAnalyticsStore for both services and reads its tables. Analytics events need
 * StartAnalytics or an equivalent set-up first, whereas attribution is connected from the start.
 */
using Microsoft.Data.Sqlite;
using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Services;

namespace Zarnock.Game.Tests.Services;

/// <summary>
/// The state replaced here is static and so shared by the whole process: a test running at the same
/// time would see this class's clock, sinks and services.
/// </summary>
public sealed class AnalyticsCatalogueTests : IDisposable
{
    /// <summary>
    /// Turns each call into one line of text, so a whole sequence of calls can be compared in a
    /// single assertion that also fixes their order.
    /// </summary>
    private sealed class Recorder : IAnalyticsService, IAttributionService
    {
        public readonly List<string> Events = new(), Properties = new(), Attribution = new();
        public string SessionId => "test";
        public bool IsDebug { get; set; }
        /// <summary>
        /// Each parameter is written by its own ToString, which quotes text but not numbers:
        /// level="3" beside ImpdauPassed=1. The expected lines therefore also check the parameter's
        /// type.
        /// </summary>
        public void LogEvent(string name, ReadOnlySpan<Parameter> parameters) =>
            Events.Add(name + string.Concat(parameters.ToArray().Select(p => " " + p)));
        public void SetUserProperty(string name, string value) => Properties.Add(name + "=" + value);
        public void SetUserProperty(string name, long value) => Properties.Add(name + "=" + value);
        public void Initialize(string devKey, string appId, bool wantsConversionData) { }
        public void Start() { }
        /// <summary>
        /// Null values count as an empty dictionary, so such an event is recorded as its bare name.
        /// </summary>
        public void SendEvent(string name, IReadOnlyDictionary<string, string>? values) =>
            Attribution.Add(name + string.Concat((values ?? new Dictionary<string, string>()).Select(p => " " + p.Key + "=" + p.Value)));
        /// <summary>
        /// Attribution lines carry no quotes: text comes from StringValue and the other kinds from
        /// LongValue, so a count of 2 reads ImpdauPassed=2.
        /// </summary>
        public void SendEvent(string name, ReadOnlySpan<Parameter> values) =>
            Attribution.Add(name + string.Concat(values.ToArray().Select(p => " " + p.Name + "=" + (p.Kind == ParameterKind.String ? p.StringValue : p.LongValue.ToString()))));
    }

    private readonly World _world = World.Create();
    private readonly Recorder _rec = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock as it was before
    /// the constructor replaces it, and Dispose can restore it.
    /// </summary>
    private readonly Func<DateTime> _today = AnalyticsManager.LocalToday;

    public AnalyticsCatalogueTests()
    {
        Log.SetSinks(new CapturingLogSink());
        // An empty in-memory store makes the counters and the day count start afresh for each
        // test, which the exact numbers below rely on.
        Prefs.Use(new MemoryPrefsStore());
        OutsideServices.Clear();
        // Only attribution is connected here. Analytics stays unset so that a test can check what
        // happens without it.
        OutsideServices.Attribution = _rec;
        // This answer is what appears as internet_available="Yes" in the ad events.
        Application.NetworkProbe = () => true;
        AnalyticsManager.LocalToday = () => new DateTime(2026, 12, 24);
    }

    public void Dispose()
    {
        _world.Dispose();
        OutsideServices.Clear();
        Application.NetworkProbe = null;
        AnalyticsManager.LocalToday = _today;
        RemoteConfigManager.levelRateGamePopUp.Clear(); // filled from the defaults by the start
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }

    private CloudAnalyticsManager StartAnalytics()
    {
        // The service has to be in place before Initialize, which already reports through it: the
        // first property recorded is days_playing=1.
        OutsideServices.Analytics = _rec;
        var cloud = new SceneObject("analytics").AddComponent<CloudAnalyticsManager>();
        cloud.Initialize();
        return cloud;
    }

    [Fact]
    public void LevelAndAdEventsCarryTheirExactNamesAndParameters()
    {
        StartAnalytics();
        AnalyticsManager.LogEventLevelStart(3);
        AnalyticsManager.LogEventLevelPassed(3, 41);
        AnalyticsManager.LogEventLevelFailed(4);
        // The first argument becomes has_ads: 1 gives "Yes" and the 0 passed below gives "No".
        AnalyticsManager.LogEventShowInterstitial(1, "Start_Level");
        AnalyticsManager.LogEventImpdauInterPassed();
        AnalyticsManager.LogEventShowReward(0, "Revive");
        // The count goes up by one per call and is kept in Prefs. Interstitial and rewarded ads
        // count apart, so the two calls here give 1 and 2 although the interstitial count already
        // stands at 1.
        AnalyticsManager.LogEventImpdauRewardPassed();
        AnalyticsManager.LogEventImpdauRewardPassed();
        AnalyticsManager.LogEventClickInterAds();
        AnalyticsManager.LogEventClickRewardedVideoAds();
        AnalyticsManager.LogEventClickBannerAds();
        AnalyticsManager.LogEventClickAOAAds();

        Assert.Equal(new[]
        {
            "level_start level=\"3\"",
            "level_passed level=\"3\" time=\"41\"",
            "level_failed level=\"4\"",
            "show_interstitial_ads has_ads=\"Yes\" internet_available=\"Yes\" placement=\"Start_Level\"",
            "impdau_inter_passed ImpdauPassed=1",
            "show_rewarded_ads has_ads=\"No\" internet_available=\"Yes\" placement=\"Revive\"",
            "impdau_reward_passed ImpdauPassed=1",
            "impdau_reward_passed ImpdauPassed=2",
            "ad_click_interstitial", "ad_click_reward", "ad_click_banner", "ad_OnAdDidRecordImpression_aoa",
        }, _rec.Events);
        Assert.Equal(new[] { "days_playing=1", "level_reach=3" }, _rec.Properties);
        // Attribution receives only the ad displays, without their parameters, and the passed
        // counts. Level and click events must not show up here.
        Assert.Equal(new[]
        {
            "show_interstitial_ads", "impdau_inter_passed ImpdauPassed=1",
            "show_rewarded_ads", "impdau_reward_passed ImpdauPassed=1", "impdau_reward_passed ImpdauPassed=2",
        }, _rec.Attribution);
        Assert.Equal(1, Prefs.GetInt("impdau_inter_passed"));
        Assert.Equal(2, Prefs.GetInt("impdau_reward_passed"));
    }

    // The rows a query gives, the last one first turned back into the order written.
    private static List<string> Last(string db, string sql)
    {
        // A separate read-only connection can look at the committed rows while the store is still
        // open, and without pooling it lets go of the file when disposed.
        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add(r.GetString(0));
        // The queries ask for the newest rows by descending id with a limit, so ids 40, 39, 38 are
        // turned into 38, 39, 40.
        rows.Reverse();
        return rows;
    }

    /// <summary>
    /// One warm-up round fills caches and buffers, then twenty rounds are measured and must
    /// allocate zero bytes on this thread. Each round includes CommitFrame, so writing to the
    /// database is measured along with recording.
    /// </summary>
    [Fact]
    public void EveryEventAndItsLogLineAllocateNothingOnceWarm()
    {
        string dir = Directory.CreateTempSubdirectory("zarnock-catalogue").FullName;
        var capture = new CapturingLogSink();
        try
        {
            using var store = SqliteAnalyticsStore.Open(dir)!;
            OutsideServices.Analytics = store;
            OutsideServices.Attribution = store;
            CloudAnalyticsManager.Instance!.Initialize();
            // Built once outside Play, since an array created inside would be counted in every
            // measured round.
            var impression = new[] { new Parameter("ad_platform", "HouseMediation"), new Parameter("value", 0.004) };
            void Play(int level)
            {
                AnalyticsManager.LogEventLevelStart(level);
                AnalyticsManager.LogEventLevelPassed(level, 40 + level);
                AnalyticsManager.LogEventLevelFailed(level);
                Orvix.Ads.AdsOutside.LogShowInterstitial(true, "End_Level");
                Orvix.Ads.AdsOutside.LogImpdauInterPassed();
                Orvix.Ads.AdsOutside.LogShowReward(false, "Revive");
                Orvix.Ads.AdsOutside.LogImpdauRewardPassed();
                Orvix.Ads.AdsOutside.LogClickInter();
                Orvix.Ads.AdsOutside.LogClickReward();
                Orvix.Ads.AdsOutside.LogClickBanner();
                Orvix.Ads.AppOpenOutside.LogClickAOA();
                Orvix.Ads.AdsOutside.LogImpressionEvent("ad_Impression_housemediation", impression);
                AnalyticsManager.SetUserPropertyDayPlaying();
                store.CommitFrame();
            }
            Log.SetSinks(capture);
            // The warm-up round is also the one whose log lines are checked: level 9, with time 40
            // + 9 = 49.
            Play(9);
            // The capturing sink keeps the lines it receives, which would spoil the measurement,
            // so a quiet one takes over.
            Log.SetSinks(new QuietLogSink());
            long before = Allocations.Start();
            // Levels 10 to 29 make 20 rounds, 21 with the warm-up. That is why the counters below
            // end at 21 and the last time is 40 + 29 = 69.
            for (int level = 10; level < 30; level++) Play(level);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, bytes);
            Assert.Equal(new[]
            {
                "Analytics: level_start level=9",
                "Analytics: level_passed level=9 time=49",
                "Analytics: level_failed level=9",
                "Ads: reported show_interstitial_ads has_ads=Yes placement=End_Level",
                "Ads: reported show_rewarded_ads has_ads=No placement=Revive",
                "Ads: reported ad_Impression_housemediation ad_platform=\"HouseMediation\" value=0.004",
            }, capture.Lines.Select(l => l.Message));
            // The last frame's rows, as the dashboards read them.
            Assert.Equal(new[]
            {
                "level_start {\"level\":\"29\"}",
                "level_passed {\"level\":\"29\",\"time\":\"69\"}",
                "level_failed {\"level\":\"29\"}",
                "show_interstitial_ads {\"has_ads\":\"Yes\",\"internet_available\":\"Yes\",\"placement\":\"End_Level\"}",
                "impdau_inter_passed {\"ImpdauPassed\":21}",
                "show_rewarded_ads {\"has_ads\":\"No\",\"internet_available\":\"Yes\",\"placement\":\"Revive\"}",
                "impdau_reward_passed {\"ImpdauPassed\":21}",
                "ad_click_interstitial {}", "ad_click_reward {}", "ad_click_banner {}", "ad_OnAdDidRecordImpression_aoa {}",
                "ad_Impression_housemediation {\"ad_platform\":\"HouseMediation\",\"value\":0.004}",
            }, Last(store.Path, "SELECT name || ' ' || params FROM events ORDER BY id DESC LIMIT 12"));
            // One round sends four attribution events. Their values are stored as text, so the
            // count is "21" in quotes here but a bare 21 in the events table.
            Assert.Equal(new[]
            {
                "show_interstitial_ads {}", "impdau_inter_passed {\"ImpdauPassed\":\"21\"}",
                "show_rewarded_ads {}", "impdau_reward_passed {\"ImpdauPassed\":\"21\"}",
            }, Last(store.Path, "SELECT name || ' ' || \"values\" FROM attribution_events ORDER BY id DESC LIMIT 4"));
            Assert.Equal(new[] { "level_reach=29" }, Last(store.Path, "SELECT name || '=' || value FROM user_properties WHERE name = 'level_reach'"));
        }
        finally
        {
            Log.SetSinks(new CapturingLogSink());
            // The store is already disposed, as its scope is the try block, but pooled connections
            // can still hold the file open and stop the directory from being deleted.
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// With no analytics service the level event goes nowhere, while the display and the passed
    /// count still reach attribution, which makes two entries. The stored counter must rise all the
    /// same.
    /// </summary>
    [Fact]
    public void WithoutTheAnalyticsStepNothingIsSentButAttributionAndCountersStillAre()
    {
        AnalyticsManager.LogEventLevelStart(1);
        AnalyticsManager.LogEventShowInterstitial(1, "End_Level");
        AnalyticsManager.LogEventImpdauInterPassed();
        Assert.Empty(_rec.Events);
        Assert.Equal(2, _rec.Attribution.Count);
        Assert.Equal(1, Prefs.GetInt("impdau_inter_passed"));

        var cloud = new SceneObject("analytics").AddComponent<CloudAnalyticsManager>(); // never initialised
        // Calling the component directly must not get round the missing Initialize: the event is
        // dropped.
        cloud.LogAnalyticsEvent("level_start");
        Assert.False(cloud.IsCloudAnalyticsReady());
        Assert.Empty(_rec.Events);
    }

    [Fact]
    public void DaysPlayedCountCalendarDaysIncludingTheSameDayOfALaterYear()
    {
        StartAnalytics(); // day 1
        AnalyticsManager.SetUserPropertyDayPlaying(); // same day: nothing
        AnalyticsManager.LocalToday = () => new DateTime(2026, 12, 25);
        AnalyticsManager.SetUserPropertyDayPlaying();
        // 25 December is day 359 in both 2026 and 2027, so comparing the day of the year alone
        // would miss this change. The year's gap still adds just one day played.
        AnalyticsManager.LocalToday = () => new DateTime(2027, 12, 25); // same day of the year, a year on
        AnalyticsManager.SetUserPropertyDayPlaying();
        Assert.Equal(new[] { "days_playing=1", "days_playing=2", "days_playing=3" }, _rec.Properties);
        Assert.Equal(3, Prefs.GetInt("days_played"));
    }
}

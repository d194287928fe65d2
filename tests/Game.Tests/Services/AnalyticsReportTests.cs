/*
 * Writes a small set of events through SqliteAnalyticsStore and checks the text that
 * AnalyticsReport prints from the same folder. The store is closed before the report runs, and a
 * folder without a database is tried last.
 */
using Microsoft.Data.Sqlite;
using Orvix;
using Zarnock.Services;

namespace Zarnock.Game.Tests.Services;

public sealed class AnalyticsReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zarnock-report").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void TheReportCountsLevelsWithTheirMedianTimeAndAdRequestsPerPlacement()
    {
        using (var store = SqliteAnalyticsStore.Open(_dir)!)
        {
            void Ev(string name, params Parameter[] p) => store.LogEvent(name, p);
            Ev("level_start", new Parameter("level", "1"));
            Ev("level_failed", new Parameter("level", "1"));
            // The times arrive unsorted: 30, 50, 40 sort to 30, 40, 50, so the median is 40. Each
            // pass carries level 2 but has to be counted for level 1, the level started.
            foreach (var t in new[] { "30", "50", "40" })
            {
                Ev("level_start", new Parameter("level", "1"));
                Ev("level_passed", new Parameter("level", "2"), new Parameter("time", t)); // sent with the advanced counter
            }
            Ev("show_interstitial_ads", new Parameter("has_ads", "Yes"), new Parameter("internet_available", "Yes"), new Parameter("placement", "End_Level"));
            Ev("show_interstitial_ads", new Parameter("has_ads", "No"), new Parameter("internet_available", "Yes"), new Parameter("placement", "End_Level"));
            store.SetUserProperty("days_playing", "2");
            store.CommitFrame();
        }
        var output = new StringWriter();
        Assert.Equal(0, AnalyticsReport.Print(_dir, output));
        string text = output.ToString();
        // Level 1 was started 1 + 3 = 4 times, passed 3 times and failed once, with a median of
        // 40.
        Assert.Matches(@"\n\s+1\s+4\s+3\s+1\s+40\r?\n", text);
        Assert.Matches(@"interstitial\s+End_Level\s+1\s+1", text);
        Assert.Contains("days played (user property days_playing): 2", text);

        var empty = new StringWriter();
        // A missing database is a normal result: the exit code stays 0 and a message explains it.
        Assert.Equal(0, AnalyticsReport.Print(Path.Combine(_dir, "nothing"), empty));
        Assert.StartsWith("No analytics database", empty.ToString());
    }
}

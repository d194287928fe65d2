/*
 * Turns the analytics database into a plain-text report. Print checks that the file exists and
 * maps failures to an exit code, while Build does the work: one pass over the events fills the
 * per-level, per-placement and per-day tallies, then the other tables are queried and the text is
 * laid out. Level, Field and Median serve that pass and the layout. The tallies live only inside
 * one Build call, so nothing carries over between reports.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Orvix;

/// <summary>
/// A readable summary of analytics.db for an engineer deciding on balance: per level the starts, passes, fails and
/// the median time of a pass; ad requests shown and not shown per placement; sessions and days played.
/// </summary>
public static class AnalyticsReport
{
    public const string FileName = "analytics.db";

    private sealed class LevelRow
    {
        /// <summary>
        /// Times can hold fewer entries than Passes, since a pass without a readable time is
        /// counted but adds none.
        /// </summary>
        public int Starts, Passes, Fails;
        public readonly List<int> Times = new();
    }

    /// <summary>Prints the report of the database in <paramref name="dataDirectory"/>; 0 when printed, 1 when it cannot be read.</summary>
    public static int Print(string dataDirectory, TextWriter output)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            // A missing file is a normal state before the first play, so it yields 0 and not the
            // error code.
            output.WriteLine($"No analytics database at {path} yet: play a little first.");
            return 0;
        }
        try
        {
            // Build returns the whole text before anything is written, so a failure halfway leaves
            // only the error line and no partial report.
            output.Write(Build(path));
            return 0;
        }
        catch (Exception e) when (e is SqliteException or JsonException or InvalidOperationException)
        {
            output.WriteLine($"Cannot read {path}: {e.Message}");
            return 1;
        }
    }

    public static string Build(string path)
    {
        // Read-only mode neither creates nor changes the file, and without pooling the
        // connection's file handle is released on dispose.
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();

        var levels = new SortedDictionary<int, LevelRow>();
        // Sorted by kind, then placement; each value is a pair of counts, index 0 for shown and 1
        // for not shown.
        var ads = new SortedDictionary<(string Kind, string Placement), int[]>();
        var days = new SortedSet<string>();
        long total = 0, sent = 0;
        string first = "", last = "";

        using (var cmd = db.CreateCommand())
        {
            // The order matters: the first and last times are simply those of the first and last
            // rows read, with no comparison of the times themselves.
            cmd.CommandText = "SELECT time_utc, name, params, sent FROM events ORDER BY id";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                string time = r.GetString(0), name = r.GetString(1), raw = r.GetString(2);
                total++;
                if (r.GetInt64(3) != 0) sent++;
                if (first.Length == 0) first = time;
                last = time;
                // The first ten characters serve as the day, and a shorter text adds none. These
                // are UTC days, while AnalyticsManager counts days_playing by local date, so the
                // two figures can differ.
                if (time.Length >= 10) days.Add(time[..10]);
                switch (name)
                {
                    case CloudAnalyticsEvent.LevelStart: Level(levels, raw).Starts++; break;
                    case CloudAnalyticsEvent.LevelFailed: Level(levels, raw).Fails++; break;
                    case CloudAnalyticsEvent.LevelPassed:
                        // The game reports a pass with the counter already advanced, one above the level played.
                        var row = Level(levels, raw, -1);
                        row.Passes++;
                        // A missing or unreadable time leaves the pass counted but out of the
                        // median.
                        if (int.TryParse(Field(raw, "time"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int t)) row.Times.Add(t);
                        break;
                    case CloudAnalyticsEvent.ShowInterstitialAds:
                    case CloudAnalyticsEvent.ShowRewardedAds:
                        string kind = name == CloudAnalyticsEvent.ShowInterstitialAds ? "interstitial" : "rewarded";
                        // An absent placement is grouped under "?", while an empty one keeps its
                        // own group with a blank name.
                        var key = (kind, Field(raw, "placement") ?? "?");
                        if (!ads.TryGetValue(key, out var counts)) ads[key] = counts = new int[2];
                        // Anything but exactly "Yes", a missing field included, counts as not
                        // shown.
                        counts[Field(raw, "has_ads") == "Yes" ? 0 : 1]++;
                        break;
                }
            }
        }

        var sb = new StringBuilder();
        sb.AppendLine($"Analytics report of {path}");
        sb.AppendLine($"  events: {total} ({sent} uploaded, {total - sent} not uploaded), from {Show(first)} to {Show(last)} (UTC)");
        sb.AppendLine($"  sessions: {Count(db, "sessions")}, attribution events: {Count(db, "attribution_events")}, days with play: {days.Count}");
        var props = Properties(db);
        sb.AppendLine($"  days played (user property days_playing): {(props.TryGetValue(CloudAnalyticsEvent.UserDaysPlaying, out var dp) ? dp : "-")}");
        sb.AppendLine();
        // The heading's columns line up with the widths in the row format below, so change both
        // together.
        sb.AppendLine("  level   starts  passes  fails  median time of a pass (s)");
        if (levels.Count == 0) sb.AppendLine("  (no level events)");
        else sb.AppendLine("  (a \"level_passed\" event names the level after the one passed; it is counted under the level played)");
        foreach (var (level, row) in levels)
            sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "  {0,5}  {1,7} {2,7} {3,6}  {4,25}", level, row.Starts, row.Passes, row.Fails, Median(row.Times)));
        sb.AppendLine();
        sb.AppendLine("  ad requests          placement          shown  not shown");
        if (ads.Count == 0) sb.AppendLine("  (no ad requests)");
        foreach (var ((kind, placement), counts) in ads)
            sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "  {0,-20} {1,-18} {2,5} {3,10}", kind, placement, counts[0], counts[1]));
        sb.AppendLine();
        sb.AppendLine("  user properties");
        if (props.Count == 0) sb.AppendLine("  (none)");
        foreach (var (name, value) in props) sb.AppendLine($"    {name} = {value}");
        return sb.ToString();
    }

    private static string Show(string time) => time.Length == 0 ? "-" : time;

    /// <summary>
    /// Finds or creates the row of an event's level, moved by shift: a pass reporting "4" with
    /// shift -1 lands in row 3. TryParse leaves 0 when the level is absent or unreadable, so such
    /// events gather in row 0, or in row -1 for passes.
    /// </summary>
    private static LevelRow Level(SortedDictionary<int, LevelRow> levels, string raw, int shift = 0)
    {
        int.TryParse(Field(raw, "level"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level);
        level += shift;
        if (!levels.TryGetValue(level, out var row)) levels[level] = row = new LevelRow();
        return row;
    }

    /// <summary>A parameter of an event as text (strings as they are, numbers in their JSON form); null when absent.</summary>
    private static string? Field(string raw, string name)
    {
        // Malformed JSON throws here, and Print turns that into exit code 1. The result is a
        // string of its own, so it outlives the disposed document.
        using var doc = JsonDocument.Parse(raw);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(name, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
    }

    /// <summary>
    /// Sorts the caller's list in place. For 30, 10, 20 the middle value 20 is returned; for 10,
    /// 20, 25, 40 it is (20 + 25) / 2.0 = 22.5, where dividing by 2.0 keeps the half.
    /// </summary>
    private static string Median(List<int> values)
    {
        if (values.Count == 0) return "-";
        values.Sort();
        int n = values.Count;
        double m = n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2.0;
        return m.ToString("0.#", CultureInfo.InvariantCulture);
    }

    private static long Count(SqliteConnection db, string table)
    {
        // A table missing from the database raises SqliteException, which fails the whole report.
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM " + table; // table names are the constants above, never input
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static SortedDictionary<string, string> Properties(SqliteConnection db)
    {
        // Ordinal order keeps the listing the same under every culture; if a name occurs twice,
        // the row read last wins.
        var props = new SortedDictionary<string, string>(StringComparer.Ordinal);
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name, value FROM user_properties";
        using var r = cmd.ExecuteReader();
        while (r.Read()) props[r.GetString(0)] = r.GetString(1);
        return props;
    }
}

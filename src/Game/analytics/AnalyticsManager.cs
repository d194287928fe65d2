using System.Globalization;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Services;

namespace Orvix;

/// <summary>
/// Everything the game reports: level progress, ad requests and clicks, per-player counters of ads seen and the
/// days played. Analytics events go through <see cref="CloudAnalyticsManager"/> (dropped while it is not ready);
/// attribution events go straight to the attribution service.
/// </summary>
public static class AnalyticsManager
{
    public const string KEY_IMPDAU_INTER_PASSED = "impdau_inter_passed";
    public const string KEY_IMPDAU_REWARD_PASSED = "impdau_reward_passed";
    public const string KEY_DAYS_PLAYED = "days_played";
    public const string KEY_LATEST_DAY = "latest_day";

    /// <summary>Today's local date (replaceable in tests).</summary>
    internal static Func<DateTime> LocalToday = () => DateTime.Now.Date;

    private static CloudAnalyticsManager? Cloud => CloudAnalyticsManager.Current;

    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    public static string HasInternet() => Application.IsNetworkReachable ? "Yes" : "No";

    [ThreadStatic] private static System.Text.StringBuilder? _line;

    // Level events also go to the log, so a play-through can be read back without the database.
    private static void Send(string name, Parameter[] parameters)
    {
        // One builder kept per thread: only the line itself is made.
        var line = _line ??= new System.Text.StringBuilder(128);
        line.Clear().Append("Analytics: ").Append(name);
        foreach (var p in parameters)
        {
            line.Append(' ').Append(p.Name).Append('=');
            if (p.Kind == ParameterKind.String) line.Append(p.StringValue);
            else if (p.Kind == ParameterKind.Long) line.Append(CultureInfo.InvariantCulture, $"{p.LongValue}");
            else line.Append(CultureInfo.InvariantCulture, $"{p.DoubleValue:R}");
        }
        Zarnock.Engine.Logging.Log.Info(line.ToString());
        Cloud?.LogAnalyticsEvent(name, parameters);
    }

    public static void LogEventLevelStart(int level) =>
        Send(CloudAnalyticsEvent.LevelStart, new[] { new Parameter("level", Dec(level)) });

    public static void LogEventLevelPassed(int level, int time_played)
    {
        Send(CloudAnalyticsEvent.LevelPassed, new[] { new Parameter("level", Dec(level)), new Parameter("time", Dec(time_played)) });
        Cloud?.SetUserProperty(CloudAnalyticsEvent.UserLevelReach, Dec(level));
    }

    public static void LogEventLevelFailed(int level) =>
        Send(CloudAnalyticsEvent.LevelFailed, new[] { new Parameter("level", Dec(level)) });

    public static void LogEventShowInterstitial(int hasAds, string placement)
    {
        Cloud?.LogAnalyticsEvent(CloudAnalyticsEvent.ShowInterstitialAds, AdRequest(hasAds, placement));
        OutsideServices.Attribution?.SendEvent(AttributionEvent.ShowInterstitialAds, null);
    }

    public static void LogEventImpdauInterPassed() => CountImpression(KEY_IMPDAU_INTER_PASSED, CloudAnalyticsEvent.ImpdauInterPassed, AttributionEvent.ImpdauInterPassed);

    public static void LogEventShowReward(int hasAds, string placement)
    {
        Cloud?.LogAnalyticsEvent(CloudAnalyticsEvent.ShowRewardedAds, AdRequest(hasAds, placement));
        OutsideServices.Attribution?.SendEvent(AttributionEvent.ShowRewardedAds, null);
    }

    public static void LogEventImpdauRewardPassed() => CountImpression(KEY_IMPDAU_REWARD_PASSED, CloudAnalyticsEvent.ImpdauRewardPassed, AttributionEvent.ImpdauRewardPassed);

    public static void LogEventClickInterAds() => Cloud?.LogAnalyticsEvent(CloudAnalyticsEvent.AdClickInterstitial);

    public static void LogEventClickRewardedVideoAds() => Cloud?.LogAnalyticsEvent(CloudAnalyticsEvent.AdClickReward);

    public static void LogEventClickBannerAds() => Cloud?.LogAnalyticsEvent(CloudAnalyticsEvent.AdClickBanner);

    public static void LogEventClickAOAAds() => Cloud?.LogAnalyticsEvent(CloudAnalyticsEvent.AdImpressionAoa);

    /// <summary>
    /// Counts a new calendar day of play and reports the count. The day is stored as year × 1000 + day of the year,
    /// so the same day of the year in a later year is a new day.
    /// </summary>
    public static void SetUserPropertyDayPlaying()
    {
        var today = LocalToday();
        int day = today.Year * 1000 + today.DayOfYear;
        if (Prefs.GetInt(KEY_LATEST_DAY, -1) == day) return;
        int days = Prefs.GetInt(KEY_DAYS_PLAYED, 0) + 1;
        Prefs.SetInt(KEY_DAYS_PLAYED, days);
        Prefs.SetInt(KEY_LATEST_DAY, day);
        Cloud?.SetUserProperty(CloudAnalyticsEvent.UserDaysPlaying, Dec(days));
    }

    private static Parameter[] AdRequest(int hasAds, string placement) => new[]
    {
        new Parameter("has_ads", hasAds != 0 ? "Yes" : "No"),
        new Parameter("internet_available", HasInternet()),
        new Parameter("placement", placement ?? ""),
    };

    private static void CountImpression(string key, string eventName, string attributionName)
    {
        int count = Prefs.GetInt(key, 0) + 1;
        Prefs.SetInt(key, count);
        Cloud?.LogAnalyticsEvent(eventName, new[] { new Parameter("ImpdauPassed", (long)count) });
        OutsideServices.Attribution?.SendEvent(attributionName, new Dictionary<string, string> { ["ImpdauPassed"] = Dec(count) });
    }
}

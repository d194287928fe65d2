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

    public static string HasInternet() => Application.IsNetworkReachable ? "Yes" : "No";

    // The parameters of one event, filled in place: events are sent from the main thread, one at a time, and the
    // services copy what they keep before the call returns.
    private static readonly Parameter[] One = new Parameter[1], Two = new Parameter[2], Three = new Parameter[3];

    // Level events also go to the log, so a play-through can be read back without the database.
    private static void Send(string name, ReadOnlySpan<Parameter> parameters)
    {
        var line = Zarnock.Engine.Logging.Log.Line().Add("Analytics: ").Add(name);
        foreach (var p in parameters)
        {
            line.Add(' ').Add(p.Name).Add('=');
            switch (p.Kind)
            {
                case ParameterKind.String: line.Add(p.StringValue); break;
                case ParameterKind.Long:
                case ParameterKind.LongText: line.Add(p.LongValue); break;
                default: line.Add(p.DoubleValue); break;
            }
        }
        line.Info();
        Cloud?.LogAnalyticsEvent(name, parameters);
    }

    public static void LogEventLevelStart(int level)
    {
        One[0] = Parameter.Text("level", level);
        Send(CloudAnalyticsEvent.LevelStart, One);
    }

    public static void LogEventLevelPassed(int level, int time_played)
    {
        Two[0] = Parameter.Text("level", level);
        Two[1] = Parameter.Text("time", time_played);
        Send(CloudAnalyticsEvent.LevelPassed, Two);
        Cloud?.SetUserProperty(CloudAnalyticsEvent.UserLevelReach, level);
    }

    public static void LogEventLevelFailed(int level)
    {
        One[0] = Parameter.Text("level", level);
        Send(CloudAnalyticsEvent.LevelFailed, One);
    }

    public static void LogEventShowInterstitial(int hasAds, string placement)
    {
        Cloud?.LogAnalyticsEvent(CloudAnalyticsEvent.ShowInterstitialAds, AdRequest(hasAds, placement));
        OutsideServices.Attribution?.SendEvent(AttributionEvent.ShowInterstitialAds, ReadOnlySpan<Parameter>.Empty);
    }

    public static void LogEventImpdauInterPassed() => CountImpression(KEY_IMPDAU_INTER_PASSED, CloudAnalyticsEvent.ImpdauInterPassed, AttributionEvent.ImpdauInterPassed);

    public static void LogEventShowReward(int hasAds, string placement)
    {
        Cloud?.LogAnalyticsEvent(CloudAnalyticsEvent.ShowRewardedAds, AdRequest(hasAds, placement));
        OutsideServices.Attribution?.SendEvent(AttributionEvent.ShowRewardedAds, ReadOnlySpan<Parameter>.Empty);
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
        Cloud?.SetUserProperty(CloudAnalyticsEvent.UserDaysPlaying, days);
    }

    private static Parameter[] AdRequest(int hasAds, string placement)
    {
        Three[0] = new Parameter("has_ads", hasAds != 0 ? "Yes" : "No");
        Three[1] = new Parameter("internet_available", HasInternet());
        Three[2] = new Parameter("placement", placement ?? "");
        return Three;
    }

    private static void CountImpression(string key, string eventName, string attributionName)
    {
        int count = Prefs.GetInt(key, 0) + 1;
        Prefs.SetInt(key, count);
        One[0] = new Parameter("ImpdauPassed", (long)count);
        Cloud?.LogAnalyticsEvent(eventName, One);
        // The attribution service takes its values as text: the count goes as its digits.
        OutsideServices.Attribution?.SendEvent(attributionName, One);
    }
}

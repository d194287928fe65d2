using System.Globalization;
using Zarnock.Engine.Logging;
using Zarnock.Services;

namespace Orvix.Ads;

/// <summary>
/// Where the advertising reaches the rest of the services: the analytics catalogue, the overlays ("not available",
/// the loading overlay), the consent dialog, the remote capping value and the app-open flag. One place, so the
/// facade and the provider read as the rules they follow.
/// </summary>
internal static class AdsOutside
{
    // Each report writes a line of its own and goes to the analytics catalogue.
    public static void LogShowInterstitial(bool shown, string placement)
    {
        Log.Info(ReportLine(InterstitialLines, "Ads: reported show_interstitial_ads has_ads=", shown, placement));
        AnalyticsManager.LogEventShowInterstitial(shown ? 1 : 0, placement);
    }

    // The report lines, made once per placement: the game asks from a handful of fixed places.
    private static readonly Dictionary<string, string[]> InterstitialLines = new();
    private static readonly Dictionary<string, string[]> RewardLines = new();

    private static string ReportLine(Dictionary<string, string[]> lines, string prefix, bool shown, string placement)
    {
        if (!lines.TryGetValue(placement, out var pair))
            lines[placement] = pair = new[] { prefix + "No placement=" + placement, prefix + "Yes placement=" + placement };
        return pair[shown ? 1 : 0];
    }

    public static void LogImpdauInterPassed() => AnalyticsManager.LogEventImpdauInterPassed();

    public static void LogShowReward(bool shown, string placement)
    {
        Log.Info(ReportLine(RewardLines, "Ads: reported show_rewarded_ads has_ads=", shown, placement));
        AnalyticsManager.LogEventShowReward(shown ? 1 : 0, placement);
    }

    public static void LogImpdauRewardPassed() => AnalyticsManager.LogEventImpdauRewardPassed();
    public static void LogClickInter() => AnalyticsManager.LogEventClickInterAds();
    public static void LogClickReward() => AnalyticsManager.LogEventClickRewardedVideoAds();
    public static void LogClickBanner() => AnalyticsManager.LogEventClickBannerAds();

    /// <summary>The ad-revenue event, straight to the analytics back-end with its eight parameters in order.</summary>
    public static void LogImpressionEvent(string eventName, Parameter[] parameters)
    {
        var text = new System.Text.StringBuilder("Ads: reported ").Append(eventName);
        foreach (var p in parameters) text.Append(' ').Append(p.ToString());
        Log.Info(text.ToString());
        if (CloudAnalyticsManager.IsExist) CloudAnalyticsManager.Instance!.LogAnalyticsEvent(eventName, parameters);
    }

    public static void ShowAdsNotAvailable()
    {
        Log.Info("Ads: no rewarded video available; the player is told so.");
        AdsNotAvailable.Instance?.Show();
    }

    public static void ShowLoading() => LoadingAdsCanvas.Instance?.ShowLoading();

    public static void HideLoading()
    {
        if (LoadingAdsCanvas.IsExist) LoadingAdsCanvas.Instance!.HideLoading();
    }

    /// <summary>Shows the consent dialog; false when there is none to show.</summary>
    public static bool ShowConsentDialog()
    {
        var dialog = ConsentDialog.Setup();
        if (dialog == null) return false;
        dialog.Show();
        return true;
    }

    /// <summary>Seconds between two interstitials, from the remote configuration.</summary>
    public static int InterstitialCappingTime => RemoteConfigManager.interstitialCappingTime;

    public static bool ResumeFromAds
    {
        get => AppOpenAdManager.Live is { ResumeFromAds: true };
        set
        {
            if (AppOpenAdManager.Live is { } aoa) aoa.ResumeFromAds = value;
        }
    }
}

/// <summary>The app-open advertising's calls out.</summary>
internal static class AppOpenOutside
{
    public static void LogClickAOA() => AnalyticsManager.LogEventClickAOAAds();

    /// <summary>Tells the loading screen that an app-open advertisement was closed.</summary>
    public static void RaiseClosed() => GameUtils.RaiseMessage(new GameMessages.AppOpenAdMessage { AppOpenAdState = AppOpenAdState.CLOSED });
}

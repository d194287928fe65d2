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
        ReportLine("Ads: reported show_interstitial_ads has_ads=", shown, placement);
        AnalyticsManager.LogEventShowInterstitial(shown ? 1 : 0, placement);
    }

    private static void ReportLine(string prefix, bool shown, string placement) =>
        Log.Line().Add(prefix).Add(shown ? "Yes" : "No").Add(" placement=").Add(placement).Info();

    public static void LogImpdauInterPassed() => AnalyticsManager.LogEventImpdauInterPassed();

    public static void LogShowReward(bool shown, string placement)
    {
        ReportLine("Ads: reported show_rewarded_ads has_ads=", shown, placement);
        AnalyticsManager.LogEventShowReward(shown ? 1 : 0, placement);
    }

    public static void LogImpdauRewardPassed() => AnalyticsManager.LogEventImpdauRewardPassed();
    public static void LogClickInter() => AnalyticsManager.LogEventClickInterAds();
    public static void LogClickReward() => AnalyticsManager.LogEventClickRewardedVideoAds();
    public static void LogClickBanner() => AnalyticsManager.LogEventClickBannerAds();

    /// <summary>The ad-revenue event, straight to the analytics back-end with its eight parameters in order.</summary>
    public static void LogImpressionEvent(string eventName, ReadOnlySpan<Parameter> parameters)
    {
        var line = Log.Line().Add("Ads: reported ").Add(eventName);
        foreach (var p in parameters)
        {
            // As the parameter's own text shows it: strings quoted, numbers bare.
            line.Add(' ').Add(p.Name).Add('=');
            switch (p.Kind)
            {
                case ParameterKind.String: line.Add('"').Add(p.StringValue).Add('"'); break;
                case ParameterKind.LongText: line.Add('"').Add(p.LongValue).Add('"'); break;
                case ParameterKind.Long: line.Add(p.LongValue); break;
                default: line.Add(p.DoubleValue); break;
            }
        }
        line.Info();
        if (CloudAnalyticsManager.IsExist) CloudAnalyticsManager.Instance!.LogAnalyticsEvent(eventName, parameters);
    }

    public static void ShowAdsNotAvailable()
    {
        Log.Info("Ads: no rewarded video available; the player is told so.");
        AdsNotAvailable.Instance?.Show();
    }

    public static void ShowLoading() => LoadingAdsCanvas.Instance?.ShowLoading();

    /// <summary>Builds the loading overlay with the advertising, so the first interstitial does not build it mid-play.</summary>
    public static void PrepareOverlays()
    {
        if (DialogResources.Has(OverlayPaths.LOADING_ADS)) LoadingAdsCanvas.Instance?.Setup();
    }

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

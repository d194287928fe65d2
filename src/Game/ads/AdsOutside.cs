using System.Globalization;
using Zarnock.Engine.Logging;

namespace Orvix.Ads;

/// <summary>
/// Where the advertising reaches the rest of the services: the analytics catalogue, the overlays ("not available",
/// the loading overlay), the consent dialog, the remote capping value and the app-open flag. One place, so the
/// facade and the provider read as the rules they follow.
/// </summary>
internal static class AdsOutside
{
    public static void LogShowInterstitial(bool shown, string placement) =>
        Log.Info("Analytics: show_interstitial_ads has_ads=" + (shown ? "Yes" : "No") + " placement=" + placement);

    public static void LogImpdauInterPassed() => Log.Info("Analytics: impdau_inter_passed");

    public static void LogShowReward(bool shown, string placement) =>
        Log.Info("Analytics: show_rewarded_ads has_ads=" + (shown ? "Yes" : "No") + " placement=" + placement);

    public static void LogImpdauRewardPassed() => Log.Info("Analytics: impdau_reward_passed");
    public static void LogClickInter() => Log.Info("Analytics: ad_click_interstitial");
    public static void LogClickReward() => Log.Info("Analytics: ad_click_reward");
    public static void LogClickBanner() => Log.Info("Analytics: ad_click_banner");

    /// <summary>The ad-revenue event, straight to the analytics back-end with its parameters in order.</summary>
    public static void LogImpressionEvent(string eventName, IReadOnlyList<(string Name, object Value)> parameters)
    {
        var text = new System.Text.StringBuilder("Analytics: ").Append(eventName);
        foreach (var (name, value) in parameters)
            text.Append(' ').Append(name).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        Log.Info(text.ToString());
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
        get => AppOpenAdManager.IsExist && AppOpenAdManager.Instance!.ResumeFromAds;
        set
        {
            if (AppOpenAdManager.IsExist) AppOpenAdManager.Instance!.ResumeFromAds = value;
        }
    }
}

/// <summary>The app-open advertising's calls out.</summary>
internal static class AppOpenOutside
{
    public static void LogClickAOA() => Log.Info("Analytics: ad_OnAdDidRecordImpression_aoa");

    /// <summary>Tells the loading screen that an app-open advertisement was closed.</summary>
    public static void RaiseClosed() => GameUtils.RaiseMessage(new GameMessages.AppOpenAdMessage { AppOpenAdState = AppOpenAdState.CLOSED });
}

/*
 * Holds the names shared by the code that sends events and the code that reads them back.
 * AnalyticsManager sends with these constants and AnalyticsReport matches stored rows against some
 * of them, so a changed text makes the report pass over rows recorded under the old one. The two
 * sets go to different services, even where their texts are equal.
 */
namespace Orvix;

/// <summary>The analytics event names (dashboards depend on them).</summary>
public static class CloudAnalyticsEvent
{
    public const string LevelStart = "level_start";
    public const string LevelPassed = "level_passed";
    public const string LevelFailed = "level_failed";
    public const string ShowInterstitialAds = "show_interstitial_ads";
    public const string ImpdauInterPassed = "impdau_inter_passed";
    public const string ShowRewardedAds = "show_rewarded_ads";
    public const string ImpdauRewardPassed = "impdau_reward_passed";
    public const string AdClickInterstitial = "ad_click_interstitial";
    public const string AdClickReward = "ad_click_reward";
    public const string AdClickBanner = "ad_click_banner";
    public const string AdImpressionAoa = "ad_OnAdDidRecordImpression_aoa";

    /// <summary>
    /// These two name user properties, not events; AnalyticsReport looks up the second among the
    /// stored properties.
    /// </summary>
    public const string UserLevelReach = "level_reach";
    public const string UserDaysPlaying = "days_playing";
}

/// <summary>The attribution event names.</summary>
public static class AttributionEvent
{
    public const string ShowInterstitialAds = "show_interstitial_ads";
    public const string ImpdauInterPassed = "impdau_inter_passed";
    public const string ShowRewardedAds = "show_rewarded_ads";
    public const string ImpdauRewardPassed = "impdau_reward_passed";
}

/// <summary>What the mediation wrapper reports for one ad impression (its revenue event).</summary>
public sealed class ImpressionData
{
    public string CountryCode = "";
    public string NetworkName = "";
    public string AdUnitIdentifier = "";
    public string Placement = "";
    public double Revenue;
    public string AdFormat = "";
}

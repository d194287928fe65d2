/*
 * Defines the settings, provider contract and shared provider state for app-open advertisements.
 * AppOpenAdManager finds the Android settings, pairs them with a provider in an AppOpenAdvertiser
 * and calls InitializeAds; its availability and show requests then go to that provider.
 */
namespace Orvix.Ads;


/// <summary>The key and the three ad units of one platform, tried in order.</summary>
public sealed class AppOpenAdvertiserSettings
{
    public SupportedPlatforms platform;
    public string appId;
    public string ID_TIER_1;
    public string ID_TIER_2;
    public string ID_TIER_3;

    public AppOpenAdvertiserSettings(SupportedPlatforms platform, string appId, string ID_TIER_1, string ID_TIER_2, string ID_TIER_3)
    {
        this.platform = platform;
        this.appId = appId;
        this.ID_TIER_1 = ID_TIER_1;
        this.ID_TIER_2 = ID_TIER_2;
        this.ID_TIER_3 = ID_TIER_3;
    }
}

public sealed class AppOpenAdvertiser
{
    public ICustomAppOpenAds advertiserScript;
    /// <summary>
    /// Null when the manager's list has no Android entry; InitializeAds is then called with null
    /// too, so a provider must cope with it.
    /// </summary>
    public AppOpenAdvertiserSettings? appOpenAdvertiserSettings;

    public AppOpenAdvertiser(ICustomAppOpenAds advertiserScript, AppOpenAdvertiserSettings? appOpenAdvertiserSettings)
    {
        this.advertiserScript = advertiserScript;
        this.appOpenAdvertiserSettings = appOpenAdvertiserSettings;
    }
}

public interface ICustomAppOpenAds
{
    void InitializeAds(AppOpenAdvertiserSettings? appOpenAdvertiserSettings, bool enableTestAd);
    bool IsAppOpenAdAvailable();
    void LoadAppOpenAd(Action? actionLoadDone);
    /// <summary>
    /// The manager's loading-time attempt passes a null callback and keeps the result: false lets
    /// it try again after at least 0.5 s, true stops further attempts.
    /// </summary>
    bool ShowAppOpenAd(Action? AppOpenAdClosed);
}

/// <summary>What every app-open provider keeps.</summary>
public abstract class BaseAppOpenAds : Zarnock.Engine.Component
{
    public string ID_TIER_1 = "";
    public string ID_TIER_2 = "";
    public string ID_TIER_3 = "";
    public string ID_TEST = Zarnock.Services.Ads.HouseAppOpenNetwork.TestUnit;
    public bool isShowingAd;
    public int tierIndex = 1;
    public bool enableTestAd;
    /// <summary>An advertisement has been loaded at least once.</summary>
    public bool initialized;
    public Action? appOpenAdClosed;
}

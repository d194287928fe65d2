namespace Orvix.Ads;

public enum SupportedAdvertisers { None = 0, DirectNetwork = 1, AltMediation = 2, Mediation = 3 }

public enum SupportedPlatforms { Android = 0, IOS = 1, Windows = 2 }

public enum BannerPosition { TOP = 0, BOTTOM = 1 }

public enum BannerType { Banner = 0, SmartBanner = 1, Adaptive = 2 }

public enum OrvixPublisher { InHouse = 0, Partner = 1, Studio = 2, Other = 3 }

/// <summary>The keys and ad units of one platform.</summary>
public sealed class AdvertiserSettings
{
    public SupportedPlatforms platform;
    public string appId;
    public string idBanner;
    public string idInterstitial;
    public string idRewarded;

    public AdvertiserSettings(SupportedPlatforms platform, string appId, string idBanner, string idInterstitial, string idRewarded)
    {
        this.platform = platform;
        this.appId = appId;
        this.idBanner = idBanner;
        this.idInterstitial = idInterstitial;
        this.idRewarded = idRewarded;
    }
}

/// <summary>A provider, its kind and its per-platform settings.</summary>
public sealed class Advertiser
{
    public ICustomAds? advertiserScript;
    public SupportedAdvertisers advertiser;
    public List<AdvertiserSettings> advertiserSettings;

    public Advertiser(ICustomAds? advertiserScript, SupportedAdvertisers advertiser, List<AdvertiserSettings> advertiserSettings)
    {
        this.advertiserScript = advertiserScript;
        this.advertiser = advertiser;
        this.advertiserSettings = advertiserSettings;
    }
}

/// <summary>What the facade asks of a provider.</summary>
public interface ICustomAds
{
    void InitializeAds(List<AdvertiserSettings> PlatformSettings, bool enableTestAd, bool enableDebugger, bool enableConsent);
    void ContinueConsentFlow();
    bool IsRewardVideoAvailable();
    /// <summary>True when a video is going on screen; <paramref name="CompleteMethod"/> runs with true once the reward is earned.</summary>
    bool ShowRewardVideo(Action<bool>? CompleteMethod, string Placement);
    bool IsInterstitialAvailable();
    /// <summary>True when an interstitial is going on screen; otherwise <paramref name="InterstitialClosed"/> has run already.</summary>
    bool ShowInterstitial(Action? InterstitialClosed, string Placement, bool autoDisableLoading, bool enableLoadingCanvas);
    bool IsBannerAvailable();
    void ShowBanner(BannerPosition position, BannerType bannerType, Action<bool, BannerPosition, BannerType>? DisplayResult);
    void HideBanner();
}

/// <summary>The start-up switches the advertising reads before every show; absent, everything is on.</summary>
public interface IAdsStartupSwitches
{
    bool AdsEnabled { get; }
    bool AppOpenAdsEnabled { get; }
    /// <summary>The privacy-policy address the consent dialog opens.</summary>
    string PolicyLink { get; }
}

public static class AdsStartup
{
    /// <summary>Set by the start-up sequence of the loading scene.</summary>
    public static IAdsStartupSwitches? Switches { get; set; }

    public static bool EnableAds => Switches?.AdsEnabled ?? true;
    public static bool EnableAppOpenAd => Switches?.AppOpenAdsEnabled ?? true;
}

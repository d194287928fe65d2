using Zarnock.Engine;
using Zarnock.Engine.Logging;

namespace Orvix.Ads;

/// <summary>
/// App-open advertisements: builds the provider, says whether one is ready and shows it — on the loading screen once
/// its load has run a while, and when the player comes back to the game from elsewhere.
/// </summary>
public class AppOpenAdManager : Singleton<AppOpenAdManager>
{
    public bool isTestAds;
    public SupportedAdvertisers typeAdvertiser = SupportedAdvertisers.DirectNetwork;
    public List<AppOpenAdvertiserSettings> appOpenAdvertiserSettings = new()
    {
        new(SupportedPlatforms.Android, "house-ads-app", "house-app-open-tier-1", "house-app-open-tier-2", "house-app-open-tier-3"),
    };

    /// <summary>True while one of the game's own interstitials or rewarded videos is on screen.</summary>
    public bool ResumeFromAds;
    public bool initialized;
    public AppOpenAdvertiser? advertiser;
    public ICustomAppOpenAds? selectedAdvertiser;
    public bool didShowAoALoadingTime;
    public float lastCheck;

    private static AppOpenAdManager? _live;

    /// <summary>The manager if one exists (never creates one): the flag readers use it.</summary>
    public static AppOpenAdManager? Live => _live is { IsDestroyed: false } ? _live : IsExist ? Instance : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_live is not { IsDestroyed: false }) _live = this;
    }

    public void Initialize()
    {
        Log.Info("Initialize " + GetType().FullName);
        if (initialized) return;
        var settings = appOpenAdvertiserSettings.Find(s => s.platform == SupportedPlatforms.Android);
        switch (typeAdvertiser)
        {
            case SupportedAdvertisers.DirectNetwork:
                advertiser = new AppOpenAdvertiser(SceneObject.AddComponent<CustomAppOpenProvider>(), settings);
                break;
            case SupportedAdvertisers.AltMediation:
                break;
            default:
                Log.Warning("Orvix - Failed to Set up AOA Ads - UnKnow type Advertiser");
                break;
        }
        if (advertiser != null)
        {
            selectedAdvertiser = advertiser.advertiserScript;
            selectedAdvertiser.InitializeAds(settings, isTestAds);
        }
        initialized = true;
    }

    public bool IsAppOpenAdAvailable() => selectedAdvertiser != null && selectedAdvertiser.IsAppOpenAdAvailable();

    public bool ShowAppOpenAd(Action? appOpenAdClosed)
    {
        if (!AdsStartup.EnableAppOpenAd)
        {
            appOpenAdClosed?.Invoke();
            return true;
        }
        if (!initialized || selectedAdvertiser == null) return false;
        Log.Info("AOA loaded from " + selectedAdvertiser);
        return selectedAdvertiser.ShowAppOpenAd(appOpenAdClosed);
    }

    /// <summary>The loading screen's attempt: after 5 s of game time, at most every 0.5 s, until one shows.</summary>
    public void ShowAOAIfLoadedInLoadingTime()
    {
        float now = Time.GameTime;
        if (now <= 5f || didShowAoALoadingTime || now - lastCheck < 0.5f) return;
        lastCheck = now;
        didShowAoALoadingTime = ShowAppOpenAd(null);
    }

    public ICustomAppOpenAds? GetAppOpenAdvertiser() => advertiser?.advertiserScript;
}

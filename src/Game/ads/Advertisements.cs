/*
 * Routes the game's interstitial, rewarded and banner requests to the provider in
 * selectedAdvertiser. Initialize starts a routine that creates that provider and sets it up; until
 * then selectedAdvertiser is null, unless assigned from outside, and the show methods take their
 * no-provider branches. Afterwards each show method checks its own conditions, calls the provider
 * and, for interstitials and rewarded videos, reports the outcome through AdsOutside. Banner
 * results come back to BannerDisplayedResult, which loads again after a failure unless hideBanners
 * is set.
 */
using System.Collections;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.Routines;

namespace Orvix.Ads;

/// <summary>
/// Every advertisement goes through here. The facade builds one provider at start-up, applies the start-up ads
/// switch and the remove-ads flag, reports each show attempt to analytics and hands the request on. An interstitial's
/// continuation always runs exactly once; a rewarded video's completion runs only when the reward is earned.
/// </summary>
public class Advertisements : Singleton<Advertisements>
{
    public const string removeAds = "REMOVE_ADS";
    public const string CAN_SHOW_CONSENT = "CAN_SHOW_CONSENT";

    public bool isTestAds;
    public bool enableConsentFlow = true;
    public bool enableDebugger;
    public SupportedAdvertisers typeAdvertiser = SupportedAdvertisers.Mediation;
    public OrvixPublisher publisher = OrvixPublisher.InHouse;
    /// <summary>
    /// Only the settings of this entry are used: ContinueInitialization creates the provider
    /// itself, hence the null script.
    /// </summary>
    public List<Advertiser> advertisers = new()
    {
        new Advertiser(null, SupportedAdvertisers.Mediation, new List<AdvertiserSettings>
        {
            new(SupportedPlatforms.Android, "house-ads-app", "", "", ""),
        }),
    };

    /// <summary>
    /// Set at the end of ContinueInitialization even when no provider came out of it, so test
    /// selectedAdvertiser to learn whether one exists.
    /// </summary>
    public bool initialized;
    public Advertiser? advertiser;
    /// <summary>The provider every request goes to (tests may put their own here).</summary>
    public ICustomAds? selectedAdvertiser;
    public bool isBannerOnScreen;
    public bool hideBanners;

    private Action<bool, BannerPosition, BannerType>? _bannerResult;

    public OrvixPublisher Pulisher => publisher;

    /// <summary>Reads true while the consent dialog may be shown; written by the dialog's answers.</summary>
    public static bool CanShowConsent
    {
        // The stored number is inverted: a missing key or 0 reads as true, and setting false
        // stores 1. ConsentDialog writes 1 under the same key text when the player answers, so
        // both constants must stay equal.
        get => Prefs.GetInt(CAN_SHOW_CONSENT, 0) == 0;
        set
        {
            Prefs.SetInt(CAN_SHOW_CONSENT, value ? 0 : 1);
            Prefs.Save();
        }
    }

    public void Initialize()
    {
        Log.Info("Initialize " + GetType().FullName);
        if (initialized) return;
        StartRoutine(InitializeRoutine());
    }

    private IEnumerator InitializeRoutine()
    {
        ContinueInitialization();
        yield return null;
    }

    /// <summary>
    /// Order matters here: selectedAdvertiser is assigned before the log lines are built, because
    /// they are cached per provider, and the overlays are prepared before the provider's
    /// InitializeAds runs.
    /// </summary>
    private void ContinueInitialization()
    {
        switch (typeAdvertiser)
        {
            case SupportedAdvertisers.AltMediation:
            case SupportedAdvertisers.Mediation:
                var provider = SceneObject.AddComponent<CustomMediation>();
                // Both mediation kinds look up the Mediation entry. Without one, the component
                // just added is destroyed and advertiser stays as it was.
                var entry = advertisers.Find(a => a.advertiser == SupportedAdvertisers.Mediation);
                if (entry != null) advertiser = new Advertiser(provider, SupportedAdvertisers.Mediation, entry.advertiserSettings);
                else Destroy(provider);
                break;
            case SupportedAdvertisers.DirectNetwork:
                break;
            default:
                Log.Warning("Orvix - Failed to Set up Mobile Ads - UnKnow type Advertiser");
                break;
        }
        selectedAdvertiser = advertiser?.advertiserScript;
        // The lines naming the provider are made now, not at the first request of a kind mid-play.
        AdvertiserLine(ref _interstitialLine, InterstitialPrefix);
        AdvertiserLine(ref _rewardedLine, RewardedPrefix);
        AdvertiserLine(ref _bannerLine, BannerPrefix);
        AdsOutside.PrepareOverlays();
        // The null-forgiving mark holds because selectedAdvertiser was just read from advertiser:
        // if it is not null, neither is advertiser.
        selectedAdvertiser?.InitializeAds(advertiser!.advertiserSettings, isTestAds, enableDebugger, enableConsentFlow);
        initialized = true;
    }

    public bool CanShowAds() => !Prefs.HasKey(removeAds) || Prefs.GetInt(removeAds) == 0;

    /// <summary>
    /// Passing false only clears the flag; a banner hidden earlier returns with the next
    /// ShowBanner.
    /// </summary>
    public void RemoveAds(bool remove)
    {
        Prefs.SetInt(removeAds, remove ? 1 : 0);
        if (remove) HideBanner();
    }

    // "... loaded from <provider>" lines, made once for the provider they name.
    private (object? Advertiser, string Line) _interstitialLine, _rewardedLine, _bannerLine;
    private const string InterstitialPrefix = "Interstitial loaded from ", RewardedPrefix = "Rewarded video loaded from ", BannerPrefix = "Banner loaded from ";

    /// <summary>
    /// Rebuilds the text only when none is cached or selectedAdvertiser is a different object, so
    /// repeated shows reuse one string. The ref parameter lets each kind of advertisement keep its
    /// own cache slot.
    /// </summary>
    private string AdvertiserLine(ref (object? Advertiser, string Line) cached, string prefix)
    {
        if (cached.Line == null || !ReferenceEquals(cached.Advertiser, selectedAdvertiser))
            cached = (selectedAdvertiser, prefix + selectedAdvertiser);
        return cached.Line;
    }

    /// <summary>
    /// When blocked, the continuation runs at once and nothing is reported. Past that check the
    /// provider owns it and, by the ICustomAds contract, has already run it when it returns false;
    /// invoking it here as well would run it twice.
    /// </summary>
    public void ShowInterstitial(Action? InterstitialClosed, string Placement, bool autoDisableLoading, bool enableLoadingCanvas)
    {
        if (!AdsStartup.EnableAds || !CanShowAds() || selectedAdvertiser == null)
        {
            InterstitialClosed?.Invoke();
            return;
        }
        Log.Info(AdvertiserLine(ref _interstitialLine, InterstitialPrefix));
        bool shown = selectedAdvertiser.ShowInterstitial(InterstitialClosed, Placement, autoDisableLoading, enableLoadingCanvas);
        AdsOutside.LogShowInterstitial(shown, Placement);
        if (shown) AdsOutside.LogImpdauInterPassed();
    }

    /// <summary>
    /// The remove-ads flag is not consulted, so rewarded videos stay available after
    /// RemoveAds(true). With the start-up switch off, the completion gets true although the method
    /// returns false, so callers must grant rewards from the completion and not from the result.
    /// Without a provider the completion does not run.
    /// </summary>
    public bool ShowRewardedVideo(Action<bool>? CompleteMethod, string Placement)
    {
        if (!AdsStartup.EnableAds)
        {
            CompleteMethod?.Invoke(true);
            return false;
        }
        if (selectedAdvertiser == null)
        {
            AdsOutside.ShowAdsNotAvailable();
            return false;
        }
        Log.Info(AdvertiserLine(ref _rewardedLine, RewardedPrefix));
        bool shown = selectedAdvertiser.ShowRewardVideo(CompleteMethod, Placement);
        AdsOutside.LogShowReward(shown, Placement);
        if (!shown) return false;
        AdsOutside.LogImpdauRewardPassed();
        return true;
    }

    public bool IsInterstitialAvailable() => CanShowAds() && selectedAdvertiser != null && selectedAdvertiser.IsInterstitialAvailable();

    public bool IsRewardVideoAvailable() => selectedAdvertiser != null && selectedAdvertiser.IsRewardVideoAvailable();

    public void ShowBanner(BannerPosition position, BannerType bannerType)
    {
        if (!AdsStartup.EnableAds || !CanShowAds()) return;
        // Cleared before loading, so that a failed result may try again after an earlier
        // HideBanner.
        hideBanners = false;
        LoadBanner(position, bannerType);
    }

    /// <summary>
    /// Checks neither the switch nor the remove-ads flag; ShowBanner does that before calling. The
    /// result delegate is created once and reused for later loads.
    /// </summary>
    public void LoadBanner(BannerPosition position, BannerType bannerType)
    {
        if (selectedAdvertiser == null)
        {
            isBannerOnScreen = false;
            Log.Error("No Banners Available");
            return;
        }
        Log.Info(AdvertiserLine(ref _bannerLine, BannerPrefix));
        selectedAdvertiser.ShowBanner(position, bannerType, _bannerResult ??= BannerDisplayedResult);
    }

    /// <summary>
    /// A failure asks selectedAdvertiser again with the same position and type; a success or
    /// hideBanners ends the cycle.
    /// </summary>
    public void BannerDisplayedResult(bool succesfullyDisplayed, BannerPosition position, BannerType bannerType)
    {
        if (succesfullyDisplayed)
        {
            isBannerOnScreen = true;
            Log.Info("Banner is on screen");
            return;
        }
        Log.Info("Banner failed to load -> trying another advertiser");
        if (hideBanners) Log.Info("Stop Loading Banners");
        else LoadBanner(position, bannerType);
    }

    public void HideBanner()
    {
        Log.Info("Hide Banners");
        // Set before the provider is called, so a failure reported during or after the hide does
        // not load the banner again.
        hideBanners = true;
        selectedAdvertiser?.HideBanner();
        isBannerOnScreen = false;
    }

    public bool IsBannerOnScreen() => isBannerOnScreen;

    public void ContinueConsentFlow() => selectedAdvertiser?.ContinueConsentFlow();

    /// <summary>
    /// These getters read advertiser, so a provider assigned straight to selectedAdvertiser does
    /// not appear here.
    /// </summary>
    public ICustomAds? GetInterstitialAdvertiser() => advertiser?.advertiserScript;
    public ICustomAds? GetRewardedVideoAdvertiser() => advertiser?.advertiserScript;
    public ICustomAds? GetBannerAdvertiser() => advertiser?.advertiserScript;
}

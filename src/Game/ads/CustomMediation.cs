using System.Collections;
using System.Globalization;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.Routines;
using Zarnock.Engine.Timers;
using Zarnock.Services;
using Zarnock.Services.Ads;

namespace Orvix.Ads;

/// <summary>
/// The mediation provider: hands the consent answer to the ad network, initialises it, loads interstitials with
/// retries, caps them, freezes the game while a full-screen advertisement is up and reports every impression's
/// revenue. Every way out of a full-screen advertisement — closed, failed to show, rewarded — sets the time scale
/// back to 1.
/// </summary>
public class CustomMediation : BaseAds, ICustomAds
{
    public const float reloadTime = 2.0f;
    public const string ACCEPT_CONSENT = "ACCEPT_CONSENT";

    /// <summary>Builds the ad network the provider drives; the start-up sets it from the services settings.</summary>
    public static Func<IAdMediationPlatform> PlatformFactory { get; set; } = () => new HouseAdsNetwork(new HouseAdsSettings());

    public bool enableDebugger;
    public string appKey = "";
    public string ID_TEST_APP = "housetest";
    public bool isInitedInterstitial;
    public bool isInitedRewardVideo;

    private IAdMediationPlatform? _sdk;
    private bool _sdkHandlersAdded;
    private Action? _sdkInitialized;
    private readonly Parameter[] _impressionParameters = new Parameter[8];

    // The interstitial's two waits are kept as times checked every frame rather than as a timer and a routine, so
    // a level's start and end make no objects: the pre-roll (real time, a later request replaces the earlier one)
    // and the second of game time between the advertisement closing and its continuation.
    public const float PreRollSeconds = 0.5f;
    public const float AfterCloseSeconds = 1f;
    private const double TimeSlack = 1e-6;
    private string? _preRollPlacement;
    private double _preRollDue;
    private FrameDeadline _afterClose;

    /// <summary>The network this provider drives (built on first use).</summary>
    public IAdMediationPlatform Sdk => _sdk ??= PlatformFactory();

    protected override void OnCreate()
    {
        Application.FocusChanged += OnFocusChanged;
        Application.PauseChanged += OnPauseChanged;
    }

    protected override void OnDestroyed()
    {
        Application.FocusChanged -= OnFocusChanged;
        Application.PauseChanged -= OnPauseChanged;
        _preRollPlacement = null;
        _afterClose.Clear();
    }

    protected override void OnUpdate()
    {
        _sdk?.Step(Time.UnscaledDeltaTime);
        // The pre-roll reads the real-time scheduler's clock, which has already been advanced this frame.
        if (_preRollPlacement is { } placement && FrameScheduler.Realtime.Seconds >= _preRollDue - TimeSlack)
        {
            _preRollPlacement = null;
            PreRollDone(placement);
        }
        if (_afterClose.Reached(World.Current.Clock)) AfterInterstitial();
    }

    public override string ToString() => Source;

    // Log lines of fixed text are made at compile time, so a flow of advertisements logs without building strings.
    private const string Source = nameof(CustomMediation);

    // Start ----------------------------------------------------------------------------------------------------

    public void InitializeAds(List<AdvertiserSettings> PlatformSettings, bool enableTestAd, bool enableDebugger, bool enableConsent)
    {
        if (initialized) return;
        Log.Info(Source + ": initialising the ad network");
        var entry = PlatformSettings?.Find(s => s.platform == SupportedPlatforms.Android);
        appKey = enableTestAd ? ID_TEST_APP : entry?.appId ?? "";
        this.enableConsent = enableConsent;
        bool acceptConsent = true;
        if (enableConsent)
        {
            int answer = Prefs.GetInt(ACCEPT_CONSENT, -1);
            if (answer < 0)
            {
                if (AdsOutside.ShowConsentDialog()) return;
                // No dialog to ask with: go on as refused rather than never initialising.
                Log.Warning(Source + ": the consent dialog cannot be shown; advertising starts with consent refused.");
                acceptConsent = false;
            }
            else acceptConsent = answer != 0;
        }
        StartRoutine(ConsentRoutine(acceptConsent));
    }

    public void ContinueConsentFlow() => StartRoutine(ConsentRoutine(Prefs.GetInt(ACCEPT_CONSENT, -1) > 0));

    private IEnumerator ConsentRoutine(bool acceptConsent)
    {
        yield return Waits.Seconds(1f);
        var sdk = Sdk;
        if (enableDebugger) Log.Info(this + ": network " + sdk.MediationName + ", integration checked");
        if (enableConsent)
        {
            sdk.SetConsent(acceptConsent);
            Log.Info(this + ": consent " + acceptConsent);
        }
        sdk.Initialize(appKey, _sdkInitialized ??= OnSdkInitialized);
    }

    private void OnSdkInitialized()
    {
        var sdk = Sdk;
        if (!_sdkHandlersAdded)
        {
            _sdkHandlersAdded = true;
            sdk.ImpressionRecorded += OnImpression;
            sdk.BannerLoaded += OnBannerLoaded;
            sdk.BannerLoadFailed += OnBannerLoadFailed;
            sdk.BannerClicked += OnBannerClicked;
        }
        if (FacadeCanShowAds)
        {
            LoadBanner(BannerPosition.BOTTOM, bannerType);
            InitInterstitial();
        }
        InitRewardedVideo();
        initialized = true;
        Log.Info(Source + " Init Complete: ");
    }

    private static bool FacadeCanShowAds => !Advertisements.IsExist || Advertisements.Instance!.CanShowAds();

    private void InitInterstitial()
    {
        if (!FacadeCanShowAds || isInitedInterstitial) return;
        isInitedInterstitial = true;
        var sdk = Sdk;
        sdk.InterstitialReady += OnInterstitialReady;
        sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        sdk.InterstitialShown += OnInterstitialShown;
        sdk.InterstitialShowFailed += OnInterstitialShowFailed;
        sdk.InterstitialClicked += OnInterstitialClicked;
        sdk.InterstitialClosed += OnInterstitialAdClosed;
        LoadInterstitial();
    }

    private void InitRewardedVideo()
    {
        if (isInitedRewardVideo) return;
        isInitedRewardVideo = true;
        var sdk = Sdk;
        sdk.RewardedReady += OnRewardedReady;
        sdk.RewardedShowFailed += OnRewardedShowFailed;
        sdk.RewardedClosed += OnRewardedClosed;
        sdk.Rewarded += OnRewarded;
        sdk.RewardedClicked += OnRewardedClicked;
    }

    // Interstitials --------------------------------------------------------------------------------------------

    private void LoadInterstitial()
    {
        Log.Info(Source + ": load an interstitial");
        Sdk.LoadInterstitial();
    }

    public bool IsInterstitialAvailable()
    {
        bool ready = _sdk != null && _sdk.IsInterstitialReady();
        return initialized && ready;
    }

    public bool IsRewardVideoAvailable()
    {
        bool ready = _sdk != null && _sdk.IsRewardedVideoAvailable();
        return initialized && ready;
    }

    public bool ShowInterstitial(Action? InterstitialClosed, string Placement, bool autoDisableLoading, bool enableLoadingCanvas)
    {
        if (IsInterstitialAvailable() && interstitialReadyTime <= Time.GameTime)
        {
            OnInterstitialClosed = InterstitialClosed;
            autoDisableLoadingInter = autoDisableLoading;
            if (enableLoadingCanvas) AdsOutside.ShowLoading();
            _preRollPlacement = Placement;
            _preRollDue = FrameScheduler.Realtime.Seconds + PreRollSeconds;
            return true;
        }
        Log.Info("Interstitial not available or not ready Capping-Time");
        InterstitialClosed?.Invoke();
        LoadInterstitial();
        return false;
    }

    private void PreRollDone(string placement)
    {
        AdsOutside.ResumeFromAds = true;
        // Frozen before the network is asked, so a refusal it reports at once still finds the game frozen and thaws it.
        Time.TimeScale = 0f;
        Sdk.ShowInterstitial(placement);
    }

    private void OnInterstitialReady()
    {
        Log.Info(Source + ": interstitial ready");
        currentRetryInterstitial = 0;
    }

    private void OnInterstitialShown()
    {
        Log.Info(Source + ": interstitial shown");
        currentRetryInterstitial = 0;
    }

    private void OnInterstitialAdClosed()
    {
        Log.Info(Source + ": interstitial closed");
        Time.TimeScale = 1f;
        interstitialReadyTime = Time.GameTime + AdsOutside.InterstitialCappingTime;
        _afterClose.Set(World.Current.Clock, AfterCloseSeconds, realTime: false);
    }

    private void AfterInterstitial()
    {
        AdsOutside.ResumeFromAds = false;
        RunInterstitialClosed();
        LoadInterstitial();
        if (autoDisableLoadingInter) AdsOutside.HideLoading();
    }

    private void OnInterstitialLoadFailed(AdError error)
    {
        Log.Info(this + " Interstitial Failed To Load " + error.Code.ToString(CultureInfo.InvariantCulture) + "-" + error.Description);
        RetryInterstitialLoad();
    }

    private void RetryInterstitialLoad()
    {
        if (currentRetryInterstitial >= maxRetryCount) return;
        currentRetryInterstitial++;
        Log.Info(this + ": interstitial retry " + currentRetryInterstitial.ToString(CultureInfo.InvariantCulture));
        StartRoutine(ReloadLater());
    }

    private IEnumerator ReloadLater()
    {
        yield return Waits.Seconds(reloadTime);
        LoadInterstitial();
    }

    private void OnInterstitialShowFailed(AdError error)
    {
        Log.Info(this + " Interstitial Failed To Show " + error.Code.ToString(CultureInfo.InvariantCulture) + "-" + error.Description);
        Time.TimeScale = 1f;
        AdsOutside.HideLoading();
        AdsOutside.ResumeFromAds = false;
        Log.Info("LogEventInterstitialFailToShow() - " + error.Description);
        RunInterstitialClosed();
        RetryInterstitialLoad();
    }

    private void OnInterstitialClicked()
    {
        Log.Info(Source + ": interstitial clicked");
        AdsOutside.LogClickInter();
    }

    // Rewarded videos ------------------------------------------------------------------------------------------

    public bool ShowRewardVideo(Action<bool>? CompleteMethod, string Placement)
    {
        if (!IsRewardVideoAvailable())
        {
            AdsOutside.ShowAdsNotAvailable();
            return false;
        }
        OnRewardVideoCompleteMethod = CompleteMethod;
        AdsOutside.ResumeFromAds = true;
        Time.TimeScale = 0f;
        Sdk.ShowRewardedVideo(Placement);
        return true;
    }

    private void OnRewarded(AdReward reward)
    {
        Log.Info("Watched: reward " + reward.Amount.ToString(CultureInfo.InvariantCulture));
        Time.TimeScale = 1f;
        StartRoutine(AfterReward());
    }

    private IEnumerator AfterReward()
    {
        yield return null;
        var complete = OnRewardVideoCompleteMethod;
        if (complete != null)
        {
            OnRewardVideoCompleteMethod = null;
            complete(true);
            Log.Info("LogEventRewardAdComplete()");
        }
        yield return Waits.Seconds(1f);
        AdsOutside.ResumeFromAds = false;
    }

    private void OnRewardedClosed()
    {
        Log.Info(Source + ": rewarded video closed");
        Time.TimeScale = 1f;
        AdsOutside.ResumeFromAds = false;
    }

    private void OnRewardedShowFailed(AdError error)
    {
        Log.Error(this + ": rewarded video failed to show " + error.Code.ToString(CultureInfo.InvariantCulture) + "-" + error.Description);
        Time.TimeScale = 1f;
        AdsOutside.ResumeFromAds = false;
        Log.Info("LogEventRewardVideoFailToShow() - " + error.Description);
    }

    private void OnRewardedReady() => Log.Info(Source + ": rewarded video ready");

    private void OnRewardedClicked()
    {
        Log.Info(Source + ": rewarded video clicked: Reward");
        AdsOutside.LogClickReward();
    }

    // Banner ---------------------------------------------------------------------------------------------------

    public bool IsBannerAvailable() => true;

    public void ShowBanner(BannerPosition position, BannerType bannerType, Action<bool, BannerPosition, BannerType>? DisplayResult)
    {
        this.DisplayResult = DisplayResult;
        bannerPosition = position;
        this.bannerType = bannerType;
        _bannerReloadsStopped = false;
        LoadBanner(position, bannerType);
    }

    private void LoadBanner(BannerPosition position, BannerType type)
    {
        Log.Info(this + ": load a banner at the " + (position == BannerPosition.BOTTOM ? "bottom" : "top"));
        Sdk.LoadBanner(position == BannerPosition.BOTTOM);
    }

    private void OnBannerLoaded()
    {
        Log.Info(Source + ": banner loaded");
        Log.Info(Source + " banner ad shown");
        ReportBanner(true);
    }

    private void OnBannerLoadFailed(AdError error)
    {
        Log.Info(this + ": banner failed to load " + error.Code.ToString(CultureInfo.InvariantCulture) + "-" + error.Description);
        ReportBanner(false);
        StartRoutine(ReloadBannerLater());
    }

    private IEnumerator ReloadBannerLater()
    {
        yield return Waits.Seconds(1f);
        // A banner taken down, or advertising removed meanwhile, is not brought back by an earlier failure.
        if (!_bannerReloadsStopped && FacadeCanShowAds) LoadBanner(BannerPosition.BOTTOM, bannerType);
    }

    public void HideBanner()
    {
        Log.Info(Source + ": hide the banner");
        ReportBanner(false);
        _bannerReloadsStopped = true;
        Sdk.DestroyBanner();
    }

    private bool _bannerReloadsStopped;

    private void OnBannerClicked() => AdsOutside.LogClickBanner();

    // Impressions ----------------------------------------------------------------------------------------------

    private void OnImpression(AdImpression impression)
    {
        Log.Info(this + ": impression " + impression.AdFormat + " from " + impression.NetworkName);
        if (impression.Revenue is not double revenue) return;
        var data = new ImpressionData
        {
            AdFormat = impression.AdFormat,
            AdUnitIdentifier = impression.AdUnitIdentifier,
            CountryCode = impression.CountryCode,
            NetworkName = impression.NetworkName,
            Placement = impression.Placement,
            Revenue = revenue,
        };
        string platform = Sdk.MediationName;
        _impressionParameters[0] = new Parameter("ad_platform", platform);
        _impressionParameters[1] = new Parameter("ad_source", data.NetworkName);
        _impressionParameters[2] = new Parameter("ad_unit_name", data.AdUnitIdentifier);
        _impressionParameters[3] = new Parameter("currency", "USD");
        _impressionParameters[4] = new Parameter("value", data.Revenue);
        _impressionParameters[5] = new Parameter("placement", data.Placement);
        _impressionParameters[6] = new Parameter("country_code", data.CountryCode);
        _impressionParameters[7] = new Parameter("ad_format", data.AdFormat);
        AdsOutside.LogImpressionEvent("ad_Impression_" + platform.ToLowerInvariant(), _impressionParameters);
    }

    // Application ----------------------------------------------------------------------------------------------

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus || _sdk == null) return;
        if (!IsInterstitialAvailable() && currentRetryInterstitial == maxRetryCount) LoadInterstitial();
    }

    private void OnPauseChanged(bool paused) => _sdk?.SetPaused(paused);
}

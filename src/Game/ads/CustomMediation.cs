/*
 * Runs banners, interstitials and rewarded videos over one ad network. InitializeAds settles the
 * consent answer, or leaves it to a dialog that resumes through ContinueConsentFlow; a routine
 * then passes consent on and initialises the network, and OnSdkInitialized attaches the handlers
 * and starts the first loads. Show requests freeze the game and hand over to the network, whose
 * events thaw it and arm deadlines. OnUpdate steps the network and then runs the deadlines that
 * are due, so continuations, retries and flag resets depend on it being called every frame. The
 * pre-roll counts real time, the other waits game time.
 */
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
    /// <summary>
    /// Game seconds between a failed interstitial and the next load attempt.
    /// </summary>
    public const float reloadTime = 2.0f;
    /// <summary>
    /// Preference key of the stored answer: absent reads as -1 and means not asked yet, 0 is
    /// refused, a positive value is accepted.
    /// </summary>
    public const string ACCEPT_CONSENT = "ACCEPT_CONSENT";

    /// <summary>Builds the ad network the provider drives; the start-up sets it from the services settings.</summary>
    public static Func<IAdMediationPlatform> PlatformFactory { get; set; } = () => new HouseAdsNetwork(new HouseAdsSettings());

    public bool enableDebugger;
    public string appKey = "";
    public string ID_TEST_APP = "housetest";
    public bool isInitedInterstitial;
    public bool isInitedRewardVideo;

    private IAdMediationPlatform? _sdk;
    /// <summary>
    /// Set once the impression and banner handlers are attached; attaching them again would report
    /// each impression twice.
    /// </summary>
    private bool _sdkHandlersAdded;
    private Action? _sdkInitialized;
    /// <summary>
    /// One array serves every revenue report, and OnImpression overwrites all eight slots before
    /// each use.
    /// </summary>
    private readonly Parameter[] _impressionParameters = new Parameter[8];

    // The interstitial's two waits are kept as times checked every frame rather than as a timer and a routine, so
    // a level's start and end make no objects: the pre-roll (real time, a later request replaces the earlier one)
    // and the second of game time between the advertisement closing and its continuation.
    public const float PreRollSeconds = 0.5f;
    public const float AfterCloseSeconds = 1f;
    /// <summary>
    /// Tolerance in seconds, so a clock that rounding leaves a hair short of the due time does not
    /// cost the pre-roll another frame.
    /// </summary>
    private const double TimeSlack = 1e-6;
    /// <summary>
    /// Non-null while a pre-roll is running; it doubles as the running flag and the placement to
    /// show.
    /// </summary>
    private string? _preRollPlacement;
    private double _preRollDue;
    private FrameDeadline _afterClose;
    // The waits after a reward and after a failed load, kept the same way: the frame after the reward (its
    // completion), a second of game time after it (the flag back), and the retries of a failed interstitial or banner.
    private FrameDeadline _rewardComplete, _rewardSettled, _interstitialRetry, _bannerRetry;
    public const float RewardSettleSeconds = 1f, BannerRetrySeconds = 1f;
    private string _impressionEvent = "";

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
        // Dropping the waits keeps a continuation from running for a provider that is already
        // destroyed.
        _preRollPlacement = null;
        _afterClose.Clear();
        _rewardComplete.Clear();
        _rewardSettled.Clear();
        _interstitialRetry.Clear();
        _bannerRetry.Clear();
    }

    protected override void OnUpdate()
    {
        // Uses the field rather than the property, so a frame update does not build the network
        // before it is needed. Unscaled time keeps the network moving while the game is frozen at
        // scale 0.
        _sdk?.Step(Time.UnscaledDeltaTime);
        // The pre-roll reads the real-time scheduler's clock, which has already been advanced this frame.
        if (_preRollPlacement is { } placement && FrameScheduler.Realtime.Seconds >= _preRollDue - TimeSlack)
        {
            // Cleared before the call, so the request runs once and anything started inside it can
            // set a new pre-roll.
            _preRollPlacement = null;
            PreRollDone(placement);
        }
        // The waits below were armed against this same clock, so they must be checked against it
        // too.
        var clock = World.Current.Clock;
        if (_afterClose.Reached(clock)) AfterInterstitial();
        if (_rewardComplete.Reached(clock)) CompleteReward();
        if (_rewardSettled.Reached(clock)) AdsOutside.ResumeFromAds = false;
        if (_interstitialRetry.Reached(clock)) LoadInterstitial();
        if (_bannerRetry.Reached(clock)) ReloadBanner();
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
        // Test mode wins over the settings; without an Android entry or an id in it, the key is an
        // empty string.
        appKey = enableTestAd ? ID_TEST_APP : entry?.appId ?? "";
        this.enableConsent = enableConsent;
        bool acceptConsent = true;
        if (enableConsent)
        {
            int answer = Prefs.GetInt(ACCEPT_CONSENT, -1);
            if (answer < 0)
            {
                // True means the dialog is up: initialisation stops here and goes on when
                // ContinueConsentFlow is called with the answer already stored.
                if (AdsOutside.ShowConsentDialog()) return;
                // No dialog to ask with: go on as refused rather than never initialising.
                Log.Warning(Source + ": the consent dialog cannot be shown; advertising starts with consent refused.");
                acceptConsent = false;
            }
            else acceptConsent = answer != 0;
        }
        StartRoutine(ConsentRoutine(acceptConsent));
    }

    /// <summary>
    /// Reads the answer afresh, and a missing one (-1) counts as refused. It relies on
    /// InitializeAds having set appKey and enableConsent earlier.
    /// </summary>
    public void ContinueConsentFlow() => StartRoutine(ConsentRoutine(Prefs.GetInt(ACCEPT_CONSENT, -1) > 0));

    private IEnumerator ConsentRoutine(bool acceptConsent)
    {
        yield return Waits.Seconds(1f);
        var sdk = Sdk;
        if (enableDebugger) Log.Info(this + ": network " + sdk.MediationName + ", integration checked");
        if (enableConsent)
        {
            // Consent goes to the network before Initialize, so the network knows the answer when
            // it starts. With consent handling off, nothing is passed at all.
            sdk.SetConsent(acceptConsent);
            Log.Info(this + ": consent " + acceptConsent);
        }
        sdk.Initialize(appKey, _sdkInitialized ??= OnSdkInitialized);
    }

    private void OnSdkInitialized()
    {
        var sdk = Sdk;
        // Makes the event name now, so the first impression does not have to build the string.
        ImpressionEvent(sdk);
        if (!_sdkHandlersAdded)
        {
            _sdkHandlersAdded = true;
            sdk.ImpressionRecorded += OnImpression;
            sdk.BannerLoaded += OnBannerLoaded;
            sdk.BannerLoadFailed += OnBannerLoadFailed;
            sdk.BannerClicked += OnBannerClicked;
        }
        // Banner and interstitials depend on the facade's permission; rewarded videos are set up
        // either way, because the player asks for them.
        if (FacadeCanShowAds)
        {
            LoadBanner(BannerPosition.BOTTOM, bannerType);
            InitInterstitial();
        }
        InitRewardedVideo();
        initialized = true;
        Log.Info(Source + " Init Complete: ");
    }

    /// <summary>
    /// Without a facade in place nothing forbids advertising, so the answer is yes.
    /// </summary>
    private static bool FacadeCanShowAds => !Advertisements.IsExist || Advertisements.Instance!.CanShowAds();

    private void InitInterstitial()
    {
        // The flag keeps a repeated initialisation from attaching the handlers twice, which would
        // double every callback.
        if (!FacadeCanShowAds || isInitedInterstitial) return;
        isInitedInterstitial = true;
        var sdk = Sdk;
        sdk.InterstitialReady += OnInterstitialReady;
        sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        sdk.InterstitialShown += OnInterstitialShown;
        sdk.InterstitialShowFailed += OnInterstitialShowFailed;
        sdk.InterstitialClicked += OnInterstitialClicked;
        sdk.InterstitialClosed += OnInterstitialAdClosed;
        // Loading comes after the handlers are attached, so an answer given at once is not missed.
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
        // Asks through the field, so a mere availability check does not build the network.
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
        // Both times are game time, so seconds spent frozen behind an advertisement do not count
        // towards the cap.
        if (IsInterstitialAvailable() && interstitialReadyTime <= Time.GameTime)
        {
            OnInterstitialClosed = InterstitialClosed;
            autoDisableLoadingInter = autoDisableLoading;
            if (enableLoadingCanvas) AdsOutside.ShowLoading();
            _preRollPlacement = Placement;
            // Real time, so the wait ends even if the game is paused: a request at 20.0 is due at
            // 20.5. True is returned now, before the network has been asked to show anything.
            _preRollDue = FrameScheduler.Realtime.Seconds + PreRollSeconds;
            return true;
        }
        Log.Info("Interstitial not available or not ready Capping-Time");
        // The caller's continuation runs at once, so game flow that waits for the advertisement to
        // close is not stuck when none is shown. The load that follows prepares for the next
        // request.
        InterstitialClosed?.Invoke();
        LoadInterstitial();
        return false;
    }

    private void PreRollDone(string placement)
    {
        // Raised before the show and lowered in AfterInterstitial or OnInterstitialShowFailed; a
        // new way out of the advertisement has to lower it as well.
        AdsOutside.ResumeFromAds = true;
        // Frozen before the network is asked, so a refusal it reports at once still finds the game frozen and thaws it.
        Time.TimeScale = 0f;
        Sdk.ShowInterstitial(placement);
    }

    private void OnInterstitialReady()
    {
        Log.Info(Source + ": interstitial ready");
        // A loaded interstitial gives back the full number of retries for later failures.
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
        // The thaw has to happen here: the wait armed below counts game time, which would stand
        // still at scale 0 and never run out.
        Time.TimeScale = 1f;
        // The cap counts from closing, not from showing: closed at game time 100 with a cap of 30,
        // the next one is allowed from 130.
        interstitialReadyTime = Time.GameTime + AdsOutside.InterstitialCappingTime;
        _afterClose.Set(World.Current.Clock, AfterCloseSeconds, realTime: false);
    }

    private void AfterInterstitial()
    {
        // The flag drops before the continuation runs, so a new advertisement started there can
        // raise it again without losing it here.
        AdsOutside.ResumeFromAds = false;
        RunInterstitialClosed();
        LoadInterstitial();
        if (autoDisableLoadingInter) AdsOutside.HideLoading();
    }

    private void OnInterstitialLoadFailed(AdError error)
    {
        Log.Line().Add(Source).Add(" Interstitial Failed To Load ").Add(error.Code).Add('-').Add(error.Description).Info();
        RetryInterstitialLoad();
    }

    private void RetryInterstitialLoad()
    {
        // With a maximum of 3, the first three failures in a row each arm a retry and the fourth
        // arms none. Load and show failures share this counter.
        if (currentRetryInterstitial >= maxRetryCount) return;
        currentRetryInterstitial++;
        Log.Line().Add(Source).Add(": interstitial retry ").Add(currentRetryInterstitial).Info();
        _interstitialRetry.Set(World.Current.Clock, reloadTime, realTime: false);
    }

    private void OnInterstitialShowFailed(AdError error)
    {
        Log.Line().Add(Source).Add(" Interstitial Failed To Show ").Add(error.Code).Add('-').Add(error.Description).Info();
        // A failed show skips the wait after closing: everything is undone at once and the
        // continuation runs here. The capping time is left as it was, since nothing was seen.
        Time.TimeScale = 1f;
        AdsOutside.HideLoading();
        AdsOutside.ResumeFromAds = false;
        Log.Line().Add("LogEventInterstitialFailToShow() - ").Add(error.Description).Info();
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
        // When no video is ready the completion is neither stored nor called; the false result is
        // the caller's only answer.
        if (!IsRewardVideoAvailable())
        {
            AdsOutside.ShowAdsNotAvailable();
            return false;
        }
        OnRewardVideoCompleteMethod = CompleteMethod;
        // The flag and the freeze come before the request, so a failure reported at once finds
        // them set and undoes them.
        AdsOutside.ResumeFromAds = true;
        Time.TimeScale = 0f;
        Sdk.ShowRewardedVideo(Placement);
        return true;
    }

    private void OnRewarded(AdReward reward)
    {
        Log.Line().Add("Watched: reward ").Add(reward.Amount).Info();
        // Thawed first, because both waits that follow count game time.
        Time.TimeScale = 1f;
        // The completion runs in the next frame, and the flag goes back a second of game time after it.
        _rewardComplete.Set(World.Current.Clock, 0, realTime: false);
    }

    private void CompleteReward()
    {
        // Taken out of its field before the call, so a second reward event pays nothing more and a
        // video started from the completion can store its own.
        var complete = OnRewardVideoCompleteMethod;
        if (complete != null)
        {
            OnRewardVideoCompleteMethod = null;
            complete(true);
            Log.Info("LogEventRewardAdComplete()");
        }
        // Armed even without a completion, so the flag is lowered in either case.
        _rewardSettled.Set(World.Current.Clock, RewardSettleSeconds, realTime: false);
    }

    /// <summary>
    /// Closing does not touch the completion; CompleteReward alone calls it, so a video left early
    /// grants nothing.
    /// </summary>
    private void OnRewardedClosed()
    {
        Log.Info(Source + ": rewarded video closed");
        Time.TimeScale = 1f;
        AdsOutside.ResumeFromAds = false;
    }

    private void OnRewardedShowFailed(AdError error)
    {
        Log.Line().Add(Source).Add(": rewarded video failed to show ").Add(error.Code).Add('-').Add(error.Description).Error();
        Time.TimeScale = 1f;
        AdsOutside.ResumeFromAds = false;
        Log.Line().Add("LogEventRewardVideoFailToShow() - ").Add(error.Description).Info();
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
        // Lifts the block set by HideBanner, so failed loads are retried again.
        _bannerReloadsStopped = false;
        LoadBanner(position, bannerType);
    }

    private void LoadBanner(BannerPosition position, BannerType type)
    {
        Log.Info(position == BannerPosition.BOTTOM ? Source + ": load a banner at the bottom" : Source + ": load a banner at the top");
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
        Log.Line().Add(Source).Add(": banner failed to load ").Add(error.Code).Add('-').Add(error.Description).Info();
        ReportBanner(false);
        // Unlike interstitials, banner retries have no limit: each failure arms another attempt
        // one game second later, until a load succeeds or ReloadBanner declines.
        _bannerRetry.Set(World.Current.Clock, BannerRetrySeconds, realTime: false);
    }

    private void ReloadBanner()
    {
        // A banner taken down, or advertising removed meanwhile, is not brought back by an earlier failure.
        if (!_bannerReloadsStopped && FacadeCanShowAds) LoadBanner(BannerPosition.BOTTOM, bannerType);
    }

    public void HideBanner()
    {
        Log.Info(Source + ": hide the banner");
        ReportBanner(false);
        // A retry may already be armed at this point; ReloadBanner checks the flag when it comes
        // due and then does nothing.
        _bannerReloadsStopped = true;
        Sdk.DestroyBanner();
    }

    private bool _bannerReloadsStopped;

    private void OnBannerClicked() => AdsOutside.LogClickBanner();

    // Impressions ----------------------------------------------------------------------------------------------

    private void OnImpression(AdImpression impression)
    {
        Log.Line().Add(Source).Add(": impression ").Add(impression.AdFormat).Add(" from ").Add(impression.NetworkName).Info();
        // An impression without a revenue figure is logged above but not reported. A revenue of 0
        // is still a value and is reported.
        if (impression.Revenue is not double revenue) return;
        _impressionParameters[0] = new Parameter("ad_platform", Sdk.MediationName);
        _impressionParameters[1] = new Parameter("ad_source", impression.NetworkName);
        _impressionParameters[2] = new Parameter("ad_unit_name", impression.AdUnitIdentifier);
        _impressionParameters[3] = new Parameter("currency", "USD");
        _impressionParameters[4] = new Parameter("value", revenue);
        _impressionParameters[5] = new Parameter("placement", impression.Placement);
        _impressionParameters[6] = new Parameter("country_code", impression.CountryCode);
        _impressionParameters[7] = new Parameter("ad_format", impression.AdFormat);
        // Passes the shared array itself, so a receiver that kept the reference would see the next
        // impression's values in it.
        AdsOutside.LogImpressionEvent(ImpressionEvent(Sdk), _impressionParameters);
    }

    // The revenue event's name, made once for the network (when it has initialised).
    private string ImpressionEvent(IAdMediationPlatform sdk)
    {
        // An empty string means not made yet. A network called "Sample" would give
        // "ad_Impression_sample"; the invariant lowering keeps the name the same under every
        // system language.
        if (_impressionEvent.Length == 0) _impressionEvent = "ad_Impression_" + sdk.MediationName.ToLowerInvariant();
        return _impressionEvent;
    }

    // Application ----------------------------------------------------------------------------------------------

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus || _sdk == null) return;
        // A return to the game gives one more try once the retries are used up. The counter stays
        // at its maximum, so another failure arms no retry and the next return tries again; a
        // successful load resets it.
        if (!IsInterstitialAvailable() && currentRetryInterstitial == maxRetryCount) LoadInterstitial();
    }

    private void OnPauseChanged(bool paused) => _sdk?.SetPaused(paused);
}

/*
 * Takes one app-open advertisement through load, hold, show and reload. InitializeAds stores the
 * unit ids and initialises the service, whose callback subscribes to focus changes and starts the
 * first load. A failed load moves on to the next tier; a successful one stores the ad with its
 * load time, and ShowAppOpenAd presents that ad while it is still valid. Dismissal and failed
 * presentation both drop the ad, restore the time scale, run the caller's callback and load again.
 * OnUpdate steps the service with unscaled time, so it keeps moving while a shown ad holds the
 * time scale at 0.
 */
using System.Globalization;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Services.Ads;

namespace Orvix.Ads;

/// <summary>
/// Loads one app-open advertisement at a time through the three ad units in order, keeps it for four hours and shows
/// it on request or when the player comes back to the game — unless the return is from one of the game's own
/// full-screen advertisements.
/// </summary>
public class CustomAppOpenProvider : BaseAppOpenAds, ICustomAppOpenAds
{
    public static readonly TimeSpan Validity = TimeSpan.FromHours(4);

    /// <summary>Builds the service the provider drives; the start-up sets it from the services settings.</summary>
    public static Func<IAppOpenAdPlatform> PlatformFactory { get; set; } = () => new HouseAppOpenNetwork(new HouseAdsSettings());

    /// <summary>The UTC clock; tests move it on.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>
    /// Null until a load succeeds, and again once the ad is dismissed or fails to present. Its age
    /// is judged from loadTime, so the two must be set together.
    /// </summary>
    public IAppOpenAd? ad;
    public DateTime loadTime;

    private IAppOpenAdPlatform? _sdk;
    private bool _listening;
    private Action<IAppOpenAd>? _loadedHandler;
    private Action<AdError>? _failedHandler;
    private Action? _pendingLoadDone;
    private Action? _presented, _dismissed, _impression;
    private Action<AdError>? _presentFailed;
    private Action<string, long>? _paid;
    private string _requested = "";
    /// <summary>
    /// The time scale to go back to after a show; a negative value means there is nothing to
    /// restore.
    /// </summary>
    private float _scaleBeforeShow = -1f;

    public IAppOpenAdPlatform Sdk => _sdk ??= PlatformFactory();

    public override string ToString() => nameof(CustomAppOpenProvider);

    protected override void OnUpdate() => _sdk?.Step(Time.UnscaledDeltaTime);

    protected override void OnDestroyed()
    {
        if (_listening) Application.FocusChanged -= OnFocusChanged;
    }

    public void InitializeAds(AppOpenAdvertiserSettings? settings, bool enableTestAd)
    {
        this.enableTestAd = enableTestAd;
        ID_TIER_1 = settings?.ID_TIER_1 ?? "";
        ID_TIER_2 = settings?.ID_TIER_2 ?? "";
        ID_TIER_3 = settings?.ID_TIER_3 ?? "";
        Sdk.Initialize(OnSdkInitialized);
    }

    private void OnSdkInitialized()
    {
        Log.Info(nameof(CustomAppOpenProvider) + ": app-open service initialised");
        if (!_listening)
        {
            _listening = true;
            Application.FocusChanged += OnFocusChanged;
        }
        LoadAppOpenAd(null);
    }

    public void LoadAppOpenAd(Action? actionLoadDone)
    {
        // Any index other than 2 or 3 picks the first unit, and test mode then replaces whichever
        // id was picked.
        string id = tierIndex == 3 ? ID_TIER_3 : tierIndex == 2 ? ID_TIER_2 : ID_TIER_1;
        if (enableTestAd) id = ID_TEST;
        Log.Line().Add("Start request Open App Ads: Tier").Add(tierIndex).Add("- ID:").Add(id).Info();
        _requested = id;
        _pendingLoadDone = actionLoadDone;
        Sdk.Load(id, _loadedHandler ??= OnLoaded, _failedHandler ??= OnLoadFailed);
    }

    private void OnLoadFailed(AdError error)
    {
        Log.Line().Add("Failed to load AOA tier ").Add(tierIndex).Add(" - id: ").Add(_requested).Add(". Reason: ").Add(error.Description).Info();
        // From tier 1, failures lead to 2 and then 3. A third failure makes the index 4, which
        // requests nothing more and resets it to 1, so the next load starts again at the first
        // unit.
        tierIndex++;
        if (tierIndex < 4) LoadAppOpenAd(null);
        else tierIndex = 1;
    }

    private void OnLoaded(IAppOpenAd loaded)
    {
        Log.Info("LoadAppOpenAd App open ad is loaded");
        ad = loaded;
        initialized = true;
        tierIndex = 1;
        loadTime = UtcNow();
        // The callback leaves its field before it runs, so a load started inside it can store a
        // new callback that is not wiped afterwards.
        var done = _pendingLoadDone;
        _pendingLoadDone = null;
        done?.Invoke();
    }

    /// <summary>
    /// The comparison is strict: an ad loaded at 10:00 still counts at 13:59 but not at 14:00.
    /// </summary>
    public bool IsAppOpenAdAvailable() => ad != null && UtcNow() - loadTime < Validity;

    public bool ShowAppOpenAd(Action? AppOpenAdClosed)
    {
        if (!IsAppOpenAdAvailable() || isShowingAd) return false;
        var shown = ad!;
        shown.Presented += _presented ??= OnPresented;
        shown.Dismissed += _dismissed ??= OnDismissed;
        shown.PresentFailed += _presentFailed ??= OnPresentFailed;
        shown.ImpressionRecorded += _impression ??= OnImpression;
        shown.Paid += _paid ??= OnPaid;
        // Stored before Show, so an event raised during that call already finds the callback.
        appOpenAdClosed = AppOpenAdClosed;
        shown.Show();
        Log.Info("=== Show AOA ===");
        return true;
    }

    private void OnPresented()
    {
        Log.Info("Displayed app open ad");
        isShowingAd = true;
        // The desktop has no operating system to pause the game behind the card: the game holds still meanwhile.
        _scaleBeforeShow = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private void Unpause()
    {
        // Presentation can fail before OnPresented has saved a scale; without this check the -1
        // marker would be written as the time scale.
        if (_scaleBeforeShow < 0f) return;
        Time.TimeScale = _scaleBeforeShow;
        _scaleBeforeShow = -1f;
    }

    private void OnDismissed()
    {
        Log.Info("Closed app open ad");
        // The ad and the showing flag are reset before any callback runs, so code called from here
        // sees no ad available and none on screen.
        ad = null;
        isShowingAd = false;
        Unpause();
        AppOpenOutside.RaiseClosed();
        RunClosed();
        LoadAppOpenAd(null);
    }

    private void OnPresentFailed(AdError error)
    {
        Log.Line().Add("Failed to present the ad (reason: ").Add(error.Description).Add(')').Info();
        ad = null;
        isShowingAd = false;
        Unpause();
        RunClosed();
        LoadAppOpenAd(null);
    }

    private void RunClosed()
    {
        var closed = appOpenAdClosed;
        appOpenAdClosed = null;
        closed?.Invoke();
    }

    private void OnImpression()
    {
        Log.Info("Recorded ad impression");
        AppOpenOutside.LogClickAOA();
    }

    private void OnPaid(string currency, long value) =>
        Log.Line().Add("Received paid event. (currency: ").Add(currency).Add(", value: ").Add(value).Info();

    private void OnFocusChanged(bool hasFocus)
    {
        // With no live manager the pattern does not match, and a return to the game goes on to the
        // automatic show.
        if (AppOpenAdManager.Live is { ResumeFromAds: true }) return;
        if (hasFocus && AdsStartup.EnableAppOpenAd) ShowAppOpenAd(null);
    }
}

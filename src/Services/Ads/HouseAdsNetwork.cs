namespace Zarnock.Services.Ads;

/// <summary>
/// The desktop's ad network: it serves full-screen cards and a banner strip that promote the game's own content.
/// Loads finish after <see cref="HouseAdsSettings.LoadSeconds"/>, succeed by the fill rate and fail by the failure
/// rates; cards run their countdown; every impression reports the nominal revenue of the settings. It has no clock
/// of its own: the game steps it once a frame with real time, and every event is raised from that step (or, for a
/// refused request, from the step after it), on the main thread. Nothing here earns or charges money.
/// </summary>
public sealed class HouseAdsNetwork : IAdMediationPlatform
{
    public const string Name = "HouseMediation";

    private readonly HouseAdsSettings _settings;
    private readonly Func<double> _roll;
    private readonly IReadOnlyList<HouseAdCreative> _creatives;
    private readonly List<Action> _due = new();
    private readonly List<Action> _running = new();
    private int _nextCreative;
    // The cards and the refusals are made once: a show, its impression and a refusal reported a step later make no objects.
    private readonly HouseAdScreen _interstitialCard = new(), _rewardedCard = new();
    private readonly Action _interstitialNotReady, _interstitialShowFailed, _rewardedNotReady, _rewardedShowFailed, _bannerNotReady, _bannerRefreshed;

    private Action? _onInitialized;
    private float _initLeft = -1f;
    private float _interstitialLoadLeft = -1f;
    private bool _interstitialReady;
    private float _rewardedLoadLeft = -1f;
    private bool _rewardedReady;
    private float _bannerLoadLeft = -1f;
    private bool _paused;

    /// <param name="settings">What the network does (copied and forced into range).</param>
    /// <param name="creatives">The game's own things to promote; a generic card when empty.</param>
    /// <param name="roll">Random numbers in [0, 1) deciding fill and failures; tests pass a script.</param>
    public HouseAdsNetwork(HouseAdsSettings settings, IReadOnlyList<HouseAdCreative>? creatives = null, Func<double>? roll = null)
    {
        _settings = (settings ?? new HouseAdsSettings()).Sanitised();
        _creatives = creatives is { Count: > 0 } ? creatives : new[] { new HouseAdCreative("Game", "Zarnock Defense", "Hold the line!") };
        var random = new Random();
        _roll = roll ?? random.NextDouble;
        _interstitialNotReady = () => InterstitialShowFailed?.Invoke(new AdError(AdError.NotReady, "No interstitial is ready"));
        _interstitialShowFailed = () => InterstitialShowFailed?.Invoke(new AdError(AdError.ShowFailed, "The interstitial could not be shown"));
        _rewardedNotReady = () => RewardedShowFailed?.Invoke(new AdError(AdError.NotReady, "No rewarded video is available"));
        _rewardedShowFailed = () => RewardedShowFailed?.Invoke(new AdError(AdError.ShowFailed, "The rewarded video could not be shown"));
        _bannerNotReady = () => BannerLoadFailed?.Invoke(new AdError(AdError.NotReady, "The network is not initialised"));
        _bannerRefreshed = () => { if (BannerVisible) BannerLoaded?.Invoke(); };
    }

    public HouseAdsSettings Settings => _settings;
    public string MediationName => Name;
    public bool IsInitialized { get; private set; }
    public bool? Consent { get; private set; }
    public string AppKey { get; private set; } = "";

    /// <summary>The card on screen, or null.</summary>
    public HouseAdScreen? Showing { get; private set; }

    /// <summary>Whether the banner strip is on screen.</summary>
    public bool BannerVisible { get; private set; }
    public bool BannerAtBottom { get; private set; } = true;

    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialShown;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialClosed;
    public event Action? RewardedReady;
    public event Action<AdError>? RewardedShowFailed;
    public event Action? RewardedClosed;
    public event Action<AdReward>? Rewarded;
    public event Action? RewardedClicked;
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action<AdImpression>? ImpressionRecorded;
    /// <summary>Raised when a card goes on screen or leaves it, and when the banner appears or goes; for the view.</summary>
    public event Action? DisplayChanged;

    public void SetConsent(bool granted) => Consent = granted;

    public void Initialize(string appKey, Action initialized)
    {
        if (IsInitialized || _initLeft >= 0f) return;
        AppKey = appKey ?? "";
        _onInitialized = initialized;
        _initLeft = _settings.InitSeconds;
    }

    public void SetPaused(bool paused) => _paused = paused;

    public void Step(float realSeconds)
    {
        if (_due.Count > 0) RunDue();
        if (_paused || !(realSeconds > 0f) || !float.IsFinite(realSeconds)) return;

        if (Tick(ref _initLeft, realSeconds))
        {
            IsInitialized = true;
            var done = _onInitialized;
            _onInitialized = null;
            done?.Invoke();
            StartRewardedLoad();
        }
        if (Tick(ref _interstitialLoadLeft, realSeconds)) FinishInterstitialLoad();
        if (Tick(ref _rewardedLoadLeft, realSeconds)) FinishRewardedLoad();
        if (Tick(ref _bannerLoadLeft, realSeconds)) FinishBannerLoad();

        var card = Showing;
        if (card == null) return;
        card.Elapsed += realSeconds;
        if (card.Kind == AdKind.Interstitial && card.Elapsed >= card.Duration) Close();
    }

    // Counts a pending wait down; true on the step it runs out.
    private static bool Tick(ref float left, float dt)
    {
        if (left < 0f) return false;
        left -= dt;
        if (left > 0f) return false;
        left = -1f;
        return true;
    }

    // Interstitials --------------------------------------------------------------------------------------------

    public void LoadInterstitial()
    {
        if (!IsInitialized || _interstitialReady || _interstitialLoadLeft >= 0f) return;
        _interstitialLoadLeft = _settings.LoadSeconds;
    }

    public bool IsInterstitialReady() => IsInitialized && _interstitialReady;

    public void ShowInterstitial(string placement)
    {
        if (!IsInterstitialReady() || Showing != null)
        {
            Later(_interstitialNotReady);
            return;
        }
        _interstitialReady = false;
        if (_roll() < _settings.ShowFailureRate)
        {
            Later(_interstitialShowFailed);
            return;
        }
        Present(AdKind.Interstitial, placement, _settings.InterstitialSeconds, _settings.CloseDelaySeconds);
        InterstitialShown?.Invoke();
        Impression("INTER", "house_interstitial", placement);
    }

    private void FinishInterstitialLoad()
    {
        var error = LoadOutcome();
        if (error is AdError e) InterstitialLoadFailed?.Invoke(e);
        else
        {
            _interstitialReady = true;
            InterstitialReady?.Invoke();
        }
    }

    // Rewarded videos: the network keeps one loaded by itself ---------------------------------------------------

    public bool IsRewardedVideoAvailable() => IsInitialized && _rewardedReady;

    public void ShowRewardedVideo(string placement)
    {
        if (!IsRewardedVideoAvailable() || Showing != null)
        {
            Later(_rewardedNotReady);
            return;
        }
        _rewardedReady = false;
        if (_roll() < _settings.ShowFailureRate)
        {
            Later(_rewardedShowFailed);
            StartRewardedLoad();
            return;
        }
        Present(AdKind.Rewarded, placement, _settings.RewardedSeconds, _settings.RewardedSeconds);
        Impression("REWARDED", "house_rewarded", placement);
    }

    private void StartRewardedLoad()
    {
        if (_rewardedReady || _rewardedLoadLeft >= 0f) return;
        _rewardedLoadLeft = _settings.LoadSeconds;
    }

    private void FinishRewardedLoad()
    {
        if (LoadOutcome() is AdError)
        {
            // The network tries again by itself after another load time.
            StartRewardedLoad();
            return;
        }
        _rewardedReady = true;
        RewardedReady?.Invoke();
    }

    // The card on screen --------------------------------------------------------------------------------------

    /// <summary>
    /// The player closes the card (its close button or the back key). An interstitial closes; a rewarded video that
    /// ran to its end pays and closes, one closed before its end closes without paying.
    /// </summary>
    public void Close()
    {
        var card = Showing;
        if (card == null) return;
        Showing = null;
        DisplayChanged?.Invoke();
        if (card.Kind == AdKind.Interstitial)
        {
            InterstitialClosed?.Invoke();
            return;
        }
        if (card.Completed) Rewarded?.Invoke(new AdReward("Reward", _settings.RewardAmount));
        RewardedClosed?.Invoke();
        StartRewardedLoad();
    }

    /// <summary>The player taps the card's offer (or the banner).</summary>
    public void Click()
    {
        if (Showing is { Kind: AdKind.Interstitial }) InterstitialClicked?.Invoke();
        else if (Showing is { Kind: AdKind.Rewarded }) RewardedClicked?.Invoke();
    }

    public void ClickBanner()
    {
        if (BannerVisible) BannerClicked?.Invoke();
    }

    private void Present(AdKind kind, string placement, float duration, float closeDelay)
    {
        var creative = _creatives[_nextCreative % _creatives.Count];
        _nextCreative++;
        var card = kind == AdKind.Rewarded ? _rewardedCard : _interstitialCard;
        card.Reset(kind, placement ?? "", creative, duration, closeDelay);
        Showing = card;
        DisplayChanged?.Invoke();
    }

    // Banner ---------------------------------------------------------------------------------------------------

    public void LoadBanner(bool atBottom)
    {
        BannerAtBottom = atBottom;
        if (!IsInitialized)
        {
            Later(_bannerNotReady);
            return;
        }
        if (BannerVisible)
        {
            // Asked again while one shows: the strip refreshes in place.
            Later(_bannerRefreshed);
            return;
        }
        if (_bannerLoadLeft >= 0f) return;
        _bannerLoadLeft = _settings.LoadSeconds;
    }

    public void DestroyBanner()
    {
        _bannerLoadLeft = -1f;
        if (!BannerVisible) return;
        BannerVisible = false;
        DisplayChanged?.Invoke();
    }

    private void FinishBannerLoad()
    {
        var error = _settings.BannerEnabled ? LoadOutcome() : new AdError(AdError.NoFill, "Banners are switched off");
        if (error is AdError e)
        {
            BannerLoadFailed?.Invoke(e);
            return;
        }
        BannerVisible = true;
        DisplayChanged?.Invoke();
        BannerLoaded?.Invoke();
        Impression("BANNER", "house_banner", "Banner");
    }

    // Shared ---------------------------------------------------------------------------------------------------

    private AdError? LoadOutcome()
    {
        if (!_settings.Online) return new AdError(AdError.Offline, "The network is offline");
        if (_roll() < _settings.LoadFailureRate) return new AdError(AdError.LoadFailed, "The load failed");
        if (_roll() >= _settings.FillRate) return new AdError(AdError.NoFill, "No fill");
        return null;
    }

    private void Impression(string format, string unit, string placement)
    {
        double? revenue = _settings.RevenuePerImpression > 0 ? _settings.RevenuePerImpression : null;
        ImpressionRecorded?.Invoke(new AdImpression(format, unit, _settings.CountryCode, _settings.NetworkName, placement, revenue));
    }

    private void Later(Action action) => _due.Add(action);

    private void RunDue()
    {
        _running.AddRange(_due);
        _due.Clear();
        foreach (var a in _running) a();
        _running.Clear();
    }
}

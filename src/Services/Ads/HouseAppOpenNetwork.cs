namespace Zarnock.Services.Ads;

/// <summary>
/// The desktop's app-open service: a load finishes after the load time and succeeds by the fill rate (a unit id the
/// settings list as failing always fails, so tests can walk the tiers); a shown advertisement is a card of the house
/// network that closes after its close delay or by the player. Stepped by the game with real time.
/// </summary>
public sealed class HouseAppOpenNetwork : IAppOpenAdPlatform
{
    public const string TestUnit = "house-app-open-test";

    private readonly HouseAdsSettings _settings;
    private readonly Func<double> _roll;
    private readonly IReadOnlyList<HouseAdCreative> _creatives;
    private Action? _initialized;
    private float _initLeft = -1f;
    private float _loadLeft = -1f;
    private string _loadUnit = "";
    private Action<IAppOpenAd>? _loaded;
    private Action<AdError>? _failed;
    private int _nextCreative;

    public HouseAppOpenNetwork(HouseAdsSettings settings, IReadOnlyList<HouseAdCreative>? creatives = null, Func<double>? roll = null)
    {
        _settings = (settings ?? new HouseAdsSettings()).Sanitised();
        _creatives = creatives is { Count: > 0 } ? creatives : new[] { new HouseAdCreative("Game", "Zarnock Defense", "Welcome back!") };
        var random = new Random();
        _roll = roll ?? random.NextDouble;
    }

    /// <summary>Ad units whose loads always fail (tests, and a way to switch a tier off).</summary>
    public HashSet<string> FailingUnits { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>The advertisement on screen, or null.</summary>
    public HouseAppOpenAd? Showing { get; internal set; }

    public event Action? DisplayChanged;

    public void Initialize(Action initialized)
    {
        if (IsInitialized || _initLeft >= 0f) return;
        _initialized = initialized;
        _initLeft = _settings.InitSeconds;
    }

    public void Load(string adUnitId, Action<IAppOpenAd> loaded, Action<AdError> failed)
    {
        _loadUnit = adUnitId ?? "";
        _loaded = loaded;
        _failed = failed;
        _loadLeft = _settings.LoadSeconds;
    }

    public void Step(float realSeconds)
    {
        if (!(realSeconds > 0f) || !float.IsFinite(realSeconds)) return;
        if (_initLeft >= 0f && (_initLeft -= realSeconds) <= 0f)
        {
            _initLeft = -1f;
            IsInitialized = true;
            var done = _initialized;
            _initialized = null;
            done?.Invoke();
        }
        if (_loadLeft >= 0f && (_loadLeft -= realSeconds) <= 0f)
        {
            _loadLeft = -1f;
            FinishLoad();
        }
        var ad = Showing;
        if (ad == null) return;
        ad.Elapsed += realSeconds;
        if (ad.Elapsed >= _settings.InterstitialSeconds) ad.Close();
    }

    private void FinishLoad()
    {
        var loaded = _loaded;
        var failed = _failed;
        _loaded = null;
        _failed = null;
        AdError? error = null;
        if (!_settings.Online) error = new AdError(AdError.Offline, "The network is offline");
        else if (FailingUnits.Contains(_loadUnit) || _roll() < _settings.LoadFailureRate) error = new AdError(AdError.LoadFailed, "The load failed");
        else if (_roll() >= _settings.FillRate) error = new AdError(AdError.NoFill, "No fill");
        if (error is AdError e)
        {
            failed?.Invoke(e);
            return;
        }
        var creative = _creatives[_nextCreative++ % _creatives.Count];
        loaded?.Invoke(new HouseAppOpenAd(this, _loadUnit, creative, _settings));
    }

    internal void Changed() => DisplayChanged?.Invoke();

    internal bool RollShowFailure() => _roll() < _settings.ShowFailureRate;
}

/// <summary>An app-open card of the house network.</summary>
public sealed class HouseAppOpenAd : IAppOpenAd
{
    private readonly HouseAppOpenNetwork _network;
    private readonly HouseAdsSettings _settings;
    private bool _used;

    internal HouseAppOpenAd(HouseAppOpenNetwork network, string unit, HouseAdCreative creative, HouseAdsSettings settings)
    {
        _network = network;
        _settings = settings;
        AdUnitId = unit;
        Creative = creative;
    }

    public string AdUnitId { get; }
    public HouseAdCreative Creative { get; }
    public float Elapsed { get; internal set; }
    public bool CanClose => Elapsed >= _settings.CloseDelaySeconds;

    public event Action? Presented;
    public event Action? Dismissed;
    public event Action<AdError>? PresentFailed;
    public event Action? ImpressionRecorded;
    public event Action<string, long>? Paid;

    public void Show()
    {
        if (_used || _network.Showing != null || _network.RollShowFailure())
        {
            PresentFailed?.Invoke(new AdError(AdError.ShowFailed, _used ? "The advertisement was shown already" : "The advertisement could not be shown"));
            return;
        }
        _used = true;
        _network.Showing = this;
        _network.Changed();
        Presented?.Invoke();
        ImpressionRecorded?.Invoke();
        if (_settings.RevenuePerImpression > 0) Paid?.Invoke("USD", (long)Math.Round(_settings.RevenuePerImpression * 1_000_000));
    }

    /// <summary>The player closes it (or its time runs out).</summary>
    public void Close()
    {
        if (!ReferenceEquals(_network.Showing, this)) return;
        _network.Showing = null;
        _network.Changed();
        Dismissed?.Invoke();
    }
}

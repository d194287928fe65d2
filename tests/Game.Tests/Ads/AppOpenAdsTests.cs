/*
 * Drives the app-open manager and its provider over a scripted network and a clock that the test
 * moves by hand. Start installs the platform factory, adds and initialises the manager, then steps
 * the world until the first load has ended. The tests then show, close or refocus, and judge the
 * outcome by the network's Showing, the time scale and the captured log lines. The factory and the
 * clock are static, so Dispose puts the earlier ones back.
 */
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Services.Ads;

namespace Zarnock.Game.Tests.Ads;

/// <summary>The app-open manager and provider over a scripted house app-open service.</summary>
public sealed class AppOpenAdsTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly World _world = World.Create();
    private readonly CapturingLogSink _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the test replaces them.
    /// </summary>
    private readonly Func<IAppOpenAdPlatform> _factory = CustomAppOpenProvider.PlatformFactory;
    private readonly Func<DateTime> _clock = CustomAppOpenProvider.UtcNow;
    private DateTime _now = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Set inside the platform factory, so it is null until the provider asks for its platform
    /// during Start.
    /// </summary>
    private HouseAppOpenNetwork _network = null!;
    private AppOpenAdManager _manager = null!;

    public AppOpenAdsTests()
    {
        Log.SetSinks(_log);
        Prefs.Use(new MemoryPrefsStore());
        // The switches are static and outlive a test, so each test begins without any.
        AdsStartup.Switches = null;
        CustomAppOpenProvider.UtcNow = () => _now;
    }

    public void Dispose()
    {
        CustomAppOpenProvider.PlatformFactory = _factory;
        CustomAppOpenProvider.UtcNow = _clock;
        _world.Dispose();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }

    private IEnumerable<string> Lines => _log.Lines.Select(l => l.Message);

    private void Start(bool test = false, params string[] failing)
    {
        CustomAppOpenProvider.PlatformFactory = () =>
        {
            _network = new HouseAppOpenNetwork(new HouseAdsSettings { InitSeconds = 0.1f, LoadSeconds = 0.2f, InterstitialSeconds = 3f, CloseDelaySeconds = 1f });
            foreach (var unit in failing) _network.FailingUnits.Add(unit);
            return _network;
        };
        _manager = new SceneObject("aoa").AddComponent(new AppOpenAdManager { isTestAds = test });
        _manager.Initialize();
        // Leaves room for the 0.1 second initialisation and three loads of 0.2 seconds, as when
        // two or three tiers fail in turn.
        Run(1.5f);
    }

    private void Run(float seconds)
    {
        // The tolerance absorbs rounding in the running sum, which could otherwise add a frame:
        // 1.5 seconds should give 90 steps.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) _world.Step(Dt);
    }

    [Fact]
    public void AFailedTierFallsBackToTheNextAndTheLoadAfterADismissalStartsAtTierOneAgain()
    {
        Start(failing: "house-app-open-tier-1");
        Assert.Contains("Failed to load AOA tier 1 - id: house-app-open-tier-1. Reason: The load failed", Lines);
        Assert.Contains("Start request Open App Ads: Tier2- ID:house-app-open-tier-2", Lines);
        Assert.True(_manager.IsAppOpenAdAvailable());

        int closed = 0;
        Assert.True(_manager.ShowAppOpenAd(() => closed++));
        Assert.NotNull(_network.Showing);
        _network.Showing!.Close();
        Assert.Equal(1, closed);
        // One request came from Start and the other from inside Close, as no frame has run since.
        Assert.Equal(2, Lines.Count(l => l == "Start request Open App Ads: Tier1- ID:house-app-open-tier-1"));
    }

    [Fact]
    public void WithTheTestFlagEveryTierAsksForTheTestUnitAndAllThreeFailingLeaveItIdle()
    {
        Start(test: true, failing: HouseAppOpenNetwork.TestUnit);
        for (int tier = 1; tier <= 3; tier++)
            Assert.Contains("Start request Open App Ads: Tier" + tier + "- ID:" + HouseAppOpenNetwork.TestUnit, Lines);
        // After the third failure the index is back at 1, yet the five seconds that follow bring
        // no fourth request.
        Assert.Equal(1, _manager.GetAppOpenAdvertiser() is CustomAppOpenProvider p ? p.tierIndex : -1);
        Run(5f);
        Assert.Equal(3, Lines.Count(l => l.StartsWith("Start request Open App Ads", StringComparison.Ordinal)));
        Assert.False(_manager.IsAppOpenAdAvailable());
    }

    [Fact]
    public void ComingBackToTheWindowShowsOneUnlessItIsFromTheGamesOwnAdvertisementOrTooOld()
    {
        Start();
        _manager.ResumeFromAds = true;
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        Assert.Null(_network.Showing);

        _manager.ResumeFromAds = false;
        _now += TimeSpan.FromHours(3.9);
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        Assert.NotNull(_network.Showing);
        Assert.Contains("=== Show AOA ===", Lines);
        Assert.Equal(0f, Time.TimeScale); // the game holds still behind it
        Run(3.5f); // it closes by itself; the next one loads
        Assert.Null(_network.Showing);
        Assert.Equal(1f, Time.TimeScale);

        // The advertisement that loaded after the last one closed is 4.1 hours old here, not 8,
        // because its load came after the first clock change. The age limit therefore lies between
        // 3.9 and 4.1 hours.
        _now += TimeSpan.FromHours(4.1);
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        Assert.Null(_network.Showing);
    }

    [Fact]
    public void TheLoadingScreenAttemptWaitsForFiveSecondsOfGameTimeAndSucceedsOnce()
    {
        Start();
        _manager.ShowAOAIfLoadedInLoadingTime();
        Assert.False(_manager.didShowAoALoadingTime);
        // Start has used 1.5 seconds, so the first attempt comes too early and this one comes at
        // about 5.5.
        Run(4f);
        _manager.ShowAOAIfLoadedInLoadingTime();
        Assert.True(_manager.didShowAoALoadingTime);
        _network.Showing!.Close();
        // Gives the next load time to finish, so the null below comes from the attempt being used
        // up and not from an empty slot.
        Run(1f);
        _manager.ShowAOAIfLoadedInLoadingTime();
        Assert.Null(_network.Showing);
    }

    private sealed class Off : IAdsStartupSwitches
    {
        public bool AdsEnabled => true;
        public bool AppOpenAdsEnabled => false;
        public string PolicyLink => "";
    }

    [Fact]
    public void SwitchedOffAtStartUpTheContinuationRunsAtOnce()
    {
        Start();
        // Switched off only after Start, so the callback runs inside the call even though an
        // advertisement had time to load.
        AdsStartup.Switches = new Off();
        int closed = 0;
        Assert.True(_manager.ShowAppOpenAd(() => closed++));
        Assert.Equal(1, closed);
        Assert.Null(_network.Showing);
    }
}

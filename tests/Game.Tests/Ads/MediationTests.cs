/*
 * Runs interstitials, rewarded videos, banners and consent through the Advertisements facade and
 * CustomMediation over a scripted house network, in fixed frames. Start installs the platform
 * factory, creates and initialises the facade, and steps until the first loads have ended. A test
 * then asks for an advertisement, steps through pre-roll, display and close, and checks the time
 * scale, callback counts and log. The allocation tests run the same stretch twice and count only
 * the second. Dispose restores the static factory, switches, preferences and log sinks.
 */
using Orvix;
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Services.Ads;

namespace Zarnock.Game.Tests.Ads;

/// <summary>The facade and the mediation provider over a scripted house network, stepped frame by frame.</summary>
public sealed class MediationTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly World _world = World.Create();
    private readonly CapturingLogSink _log = new();
    /// <summary>
    /// Evaluated afresh on each use, so a count taken later in a test includes the lines logged
    /// since.
    /// </summary>
    private IEnumerable<string> Lines => _log.Lines.Select(l => l.Message);
    private readonly Func<IAdMediationPlatform> _factory = CustomMediation.PlatformFactory;
    /// <summary>
    /// Filled by the factory that Start installs; a test that skips Start, such as the one without
    /// a provider, must not touch it.
    /// </summary>
    private HouseAdsNetwork _network = null!;
    private Advertisements _ads = null!;

    public MediationTests()
    {
        Log.SetSinks(_log);
        Prefs.Use(new MemoryPrefsStore());
        AdsStartup.Switches = null;
    }

    public void Dispose()
    {
        CustomMediation.PlatformFactory = _factory;
        AdsStartup.Switches = null;
        _world.Dispose();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// Rates of 1 and 0 take chance out of the outcome; tests flip one of them to force a failure.
    /// An interstitial may be closed after 2 of its 5 seconds, while a rewarded video has to run
    /// its 3.
    /// </summary>
    private static HouseAdsSettings Quick() => new()
    {
        InitSeconds = 0.1f, LoadSeconds = 0.5f, FillRate = 1, LoadFailureRate = 0, ShowFailureRate = 0,
        InterstitialSeconds = 5f, CloseDelaySeconds = 2f, RewardedSeconds = 3f, RevenuePerImpression = 0.004,
    };

    /// <summary>A facade whose provider is initialised and whose first interstitial and video are loaded.</summary>
    private void Start(HouseAdsSettings? settings = null, bool consentAnswered = true)
    {
        if (consentAnswered) Prefs.SetInt(CustomMediation.ACCEPT_CONSENT, 1);
        // Must be in place before Initialize, and the settings must be final by then, since the
        // network is built from them.
        CustomMediation.PlatformFactory = () => _network = new HouseAdsNetwork(settings ?? Quick());
        var obj = new SceneObject("ads");
        SceneObject.KeepAcrossLoads(obj);
        _ads = obj.AddComponent<Advertisements>();
        _ads.Initialize();
        // Room for the 0.1 second initialisation and the half-second loads.
        Run(2.5f);
    }

    private void Run(float seconds)
    {
        // Stopping just short of the target keeps rounding from adding a frame: 0.55 seconds
        // should be 33 steps, not 34.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) _world.Step(Dt);
    }

    [Fact]
    public void AnInterstitialFreezesTheGameAfterItsPreRollAndRunsItsContinuationOnceASecondAfterItCloses()
    {
        var aoa = new SceneObject("aoa").AddComponent<AppOpenAdManager>();
        Start();
        Assert.True(_ads.IsInterstitialAvailable());
        int continued = 0;
        _ads.ShowInterstitial(() => continued++, "Start_Level", true, true);
        Assert.Equal(1f, Time.TimeScale);
        // The freeze comes with the card and not with the request, so the clock still runs at 1
        // just before this.
        Run(0.55f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(AdKind.Interstitial, _network.Showing!.Kind);
        Assert.False(_network.Showing.CanClose);
        Assert.True(aoa.ResumeFromAds); // coming back from it opens no app-open advertisement
        // Takes the card past its 2 second close delay. Its countdown goes on although
        // Time.TimeScale is 0.
        Run(2.1f);
        Assert.True(_network.Showing!.CanClose);

        _network.Close();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, continued);
        Run(1.05f);
        Assert.Equal(1, continued);
        Assert.False(aoa.ResumeFromAds);
        Run(2f);
        Assert.Equal(1, continued);
        Assert.True(_ads.IsInterstitialAvailable()); // the next one loaded
        Assert.Contains("Ads: reported show_interstitial_ads has_ads=Yes placement=Start_Level", Lines);
    }

    [Fact]
    public void AnInterstitialsPreRollAndContinuationAllocateNothingOnceWarm()
    {
        Start();
        int capping = RemoteConfigManager.interstitialCappingTime;
        // The value is static, so it is saved above, zeroed for two interstitials in quick
        // succession, and put back after the second cycle.
        RemoteConfigManager.interstitialCappingTime = 0;
        int continued = 0;
        Action next = () => continued++;
        // The frame the network puts its screen up (and reports the impression) is its own and is not counted.
        (long Request, long AfterClose) Cycle()
        {
            long before = Allocations.Start();
            _ads.ShowInterstitial(next, "End_Level", true, true);
            Run(0.45f);
            long request = GC.GetAllocatedBytesForCurrentThread() - before;
            // Brings the total to 2.7 seconds: about half a second of pre-roll plus the 2 second
            // close delay.
            Run(2.25f);
            Assert.Equal(0f, Time.TimeScale);
            // A new baseline leaves the frames in which the card came up out of both counts.
            before = Allocations.Start();
            _network.Close();
            Run(2.05f); // the continuation, then the next interstitial loads
            return (request, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Warms whatever is built on first use; its counts are thrown away.
        Cycle();
        // The capturing sink keeps each line, which would itself allocate, so it is swapped out
        // while the second cycle is counted.
        Log.SetSinks(new Zarnock.Game.Tests.Services.QuietLogSink());
        var second = Cycle();
        Log.SetSinks(_log);
        RemoteConfigManager.interstitialCappingTime = capping;
        // Guards the zero below: a cycle whose interstitial never ran its course would also
        // allocate little.
        Assert.Equal(2, continued);
        Assert.True(_ads.IsInterstitialAvailable());
        Assert.Equal((0L, 0L), second);
    }

    [Fact]
    public void AWholeInterstitialAndRewardedVideoWithTheirAnalyticsAllocateNothingOnceWarm()
    {
        string dir = Directory.CreateTempSubdirectory("zarnock-mediation").FullName;
        using var store = Zarnock.Services.SqliteAnalyticsStore.Open(dir)!;
        // One store serves as both analytics and attribution, and it commits within the stepped
        // frames, so its work is part of the measured bytes.
        Zarnock.Services.OutsideServices.Analytics = store;
        Zarnock.Services.OutsideServices.Attribution = store;
        _world.FrameEnded += store.CommitFrame;
        // As the services install it: the machine's interfaces are asked on a background task, not in the frame.
        Application.NetworkProbe = () => true;
        try
        {
            CloudAnalyticsManager.Instance!.Initialize();
            Start();
            int capping = RemoteConfigManager.interstitialCappingTime;
            RemoteConfigManager.interstitialCappingTime = 0;
            int continued = 0, paid = 0;
            Action next = () => continued++;
            Action<bool> reward = _ => paid++;
            // Request, pre-roll, the card and its impression, the close and the continuation; then a rewarded video to its
            // reward, its completion and the flag going back. The store writes at the end of each frame.
            long Cycle()
            {
                long before = Allocations.Start();
                _ads.ShowInterstitial(next, "End_Level", true, true);
                // Pre-roll plus the 2 second close delay comes to about 2.5 seconds, so the card
                // can be closed by now.
                Run(2.8f);
                _network.Close();
                // Covers the continuation, due a second after the close, and the half-second load
                // of the next interstitial.
                Run(2.05f);
                _ads.ShowRewardedVideo(reward, "Revive");
                // Just past the video's 3 seconds; closing any sooner would pay nothing and leave
                // the paid count short.
                Run(3.1f);
                _network.Close();
                Run(1.5f);
                return GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Cycle();
            Log.SetSinks(new Zarnock.Game.Tests.Services.QuietLogSink());
            long second = Cycle();
            Log.SetSinks(_log);
            RemoteConfigManager.interstitialCappingTime = capping;
            Assert.Equal((2, 2), (continued, paid));
            Assert.False(AppOpenAdManager.Live is { ResumeFromAds: true });
            Assert.Equal(0L, second);
        }
        finally
        {
            RemoteConfigManager.levelRateGamePopUp.Clear(); // filled from the defaults by the analytics' start
            Application.NetworkProbe = null;
            Zarnock.Services.OutsideServices.Clear();
            // Pooled connections keep the database file open, which can block the deletion below.
            // An IOException there is swallowed so that leftover files do not fail the test.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FailedLoadsAndShowsAndTheirRetriesAllocateNothingOnceWarm(bool showFails)
    {
        var settings = Quick();
        // Either loads succeed and the show is refused, or nothing fills and the loads themselves
        // fail; one run never mixes the two.
        if (showFails) settings.ShowFailureRate = 1;
        else settings.FillRate = 0;
        Start(settings);
        int capping = RemoteConfigManager.interstitialCappingTime;
        RemoteConfigManager.interstitialCappingTime = 0;
        int continued = 0;
        Action next = () => continued++;
        long Stretch()
        {
            long before = Allocations.Start();
            if (showFails)
            {
                _ads.ShowInterstitial(next, "End_Level", true, true);
                Run(3.5f); // the refusal, then the retry and its load
            }
            else Run(6f); // three failed loads and their retries
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Stretch();
        // Counting the watched message shows that the failures really happened in the measured
        // stretch: one refused show, or three failed loads.
        var quiet = new Zarnock.Game.Tests.Services.QuietLogSink { Watch = showFails ? "Interstitial Failed To Show" : "Interstitial Failed To Load" };
        Log.SetSinks(quiet);
        long second = Stretch();
        Log.SetSinks(_log);
        RemoteConfigManager.interstitialCappingTime = capping;
        Assert.Equal(showFails ? 1 : 3, quiet.Seen);
        Assert.Equal(0L, second);
        // A refused show still runs its continuation, once in each of the two stretches. The
        // failed-load case never asks for a show, so it stays at 0.
        Assert.Equal(showFails ? 2 : 0, continued);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TwoRequestsWithinTheirPreRollShowOneInterstitialAndRunOnlyTheSecondContinuation()
    {
        Start();
        var ran = new List<string>();
        _ads.ShowInterstitial(() => ran.Add("first"), "End_Level", true, true);
        Run(0.2f);
        _ads.ShowInterstitial(() => ran.Add("second"), "Close_Shop", true, true);
        // Now 0.6 seconds after the first request but only 0.4 after the second. A first pre-roll
        // left running would have frozen the game by 0.55.
        Run(0.4f);
        Assert.Equal(1f, Time.TimeScale); // the first pre-roll was cancelled, the second still runs
        Run(0.2f);
        Assert.Equal(0f, Time.TimeScale);
        // Works on the network directly, though the card has been up for far less than its 2
        // second close delay.
        _network.Close();
        Run(1.1f);
        Assert.Equal(new[] { "second" }, ran);
    }

    [Fact]
    public void ARewardedVideoPaysOnceOnlyWhenItRunsToItsEnd()
    {
        Start();
        int paid = 0;
        Assert.True(_ads.ShowRewardedVideo(ok => { Assert.True(ok); paid++; }, "Revive"));
        // Unlike an interstitial, a video has no pre-roll: the game is frozen as soon as the call
        // returns.
        Assert.Equal(0f, Time.TimeScale);
        Run(1.2f);
        Assert.False(_network.Showing!.CanClose);
        // After 1.2 of 3 seconds, 1.8 remain, which the countdown rounds up to 2.
        Assert.Equal(2, _network.Showing.SecondsLeft);
        Run(1.9f);
        Assert.True(_network.Showing!.CanClose);
        _network.Close();
        Assert.Equal(1f, Time.TimeScale);
        // The reward gets two frames to arrive after the close, far less than the second an
        // interstitial's continuation waits.
        Run(Dt * 2);
        Assert.Equal(1, paid);
        Run(2f);
        Assert.Equal(1, paid);
        Assert.False(AppOpenAdManager.Live is { ResumeFromAds: true });
    }

    [Fact]
    public void TheCardShowsItsCountdownAndASkipThatPaysNothing()
    {
        Start();
        var view = new SceneObject("view").AddComponent<HouseAdsView>();
        // The network exists only once Start has run, so the view is given it afterwards.
        view.network = _network;
        int paid = 0;
        _ads.ShowRewardedVideo(_ => paid++, "Revive");
        Run(0.5f);
        Assert.True(view.card.ActiveSelf);
        Assert.Equal("Reward in", view.countdownLabel.Value);
        Assert.True(view.skip.SceneObject.ActiveSelf);
        Assert.False(view.close.SceneObject.ActiveSelf);
        // Half a second into the 3 second video, so it ends early and the callback is not run at
        // all, not even with false.
        view.skip.Click();
        Run(1.5f);
        Assert.Equal(0, paid);
        Assert.False(view.card.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    // Every way an advertisement can end leaves the game running again.
    public enum Ending { InterstitialShowFails, RewardedShowFails, RewardedClosedEarly, RewardedNotLoaded, InterstitialTimesOut }

    [Theory]
    [InlineData(Ending.InterstitialShowFails)]
    [InlineData(Ending.RewardedShowFails)]
    [InlineData(Ending.RewardedClosedEarly)]
    [InlineData(Ending.RewardedNotLoaded)]
    [InlineData(Ending.InterstitialTimesOut)]
    public void NoWayOutOfAnAdvertisementLeavesTheGameFrozen(Ending ending)
    {
        var settings = Quick();
        // The rates are changed before Start because the network receives its settings when it is
        // created.
        if (ending is Ending.InterstitialShowFails or Ending.RewardedShowFails) settings.ShowFailureRate = 1;
        if (ending == Ending.RewardedNotLoaded) settings.FillRate = 0;
        Start(settings);
        int continued = 0, paid = 0;
        switch (ending)
        {
            case Ending.InterstitialShowFails:
            case Ending.InterstitialTimesOut:
                // Only the time-out case insists on a loaded interstitial, since it needs a card
                // on screen to expire.
                Assert.True(_ads.IsInterstitialAvailable() || ending == Ending.InterstitialShowFails);
                _ads.ShowInterstitial(() => continued++, "End_Level", true, true);
                Run(0.55f);
                if (ending == Ending.InterstitialTimesOut) Assert.Equal(0f, Time.TimeScale);
                // In the time-out case nothing calls Close. The card comes up at about 0.5
                // seconds, ends by itself 5 seconds later, and the continuation follows a second
                // after that, at about 6.5 of the 6.55 seconds stepped.
                Run(6f);
                Assert.Equal(1, continued);
                break;
            case Ending.RewardedShowFails:
            case Ending.RewardedNotLoaded:
                _ads.ShowRewardedVideo(_ => paid++, "Revive");
                Run(0.5f);
                break;
            case Ending.RewardedClosedEarly:
                Assert.True(_ads.ShowRewardedVideo(_ => paid++, "Revive"));
                Run(1f);
                // One second into a 3 second video, so no reward is due.
                _network.Close();
                Run(2f);
                break;
        }
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, paid);
        Assert.Null(_network.Showing);
    }

    [Fact]
    public void EachImpressionWithRevenueSendsTheEightParametersInOrder()
    {
        Start();
        _ads.ShowRewardedVideo(null, "Revive");
        // No frame is stepped after the request, so the impression is reported within the call.
        // Single fails on a missing line as well as on a duplicate; the value 0.004 is the revenue
        // set in Quick.
        string line = Assert.Single(Lines, l => l.StartsWith("Ads: reported ad_Impression_housemediation", StringComparison.Ordinal) && l.Contains("REWARDED"));
        Assert.Equal("Ads: reported ad_Impression_housemediation ad_platform=\"HouseMediation\" ad_source=\"HouseAds\" ad_unit_name=\"house_rewarded\" " +
                     "currency=\"USD\" value=0.004 placement=\"Revive\" country_code=\"ZZ\" ad_format=\"REWARDED\"", line);
    }

    [Fact]
    public void FailedLoadsRetryTenTimesTwoSecondsApartThenWaitForTheWindowToComeBack()
    {
        var settings = Quick();
        settings.FillRate = 0;
        Start(settings);
        // Ten rounds of a 2 second pause and a half-second load take about 25 seconds, well within
        // this run. The 11 loads are the first attempt plus ten retries.
        Run(40f);
        Assert.Equal(10, _ads.GetComponent<CustomMediation>()!.currentRetryInterstitial);
        int loads = Lines.Count(l => l.EndsWith(": load an interstitial", StringComparison.Ordinal));
        Assert.Equal(11, loads);
        Run(10f);
        Assert.Equal(11, Lines.Count(l => l.EndsWith(": load an interstitial", StringComparison.Ordinal)));

        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        // Regaining focus starts a load within the notification itself, without a frame in
        // between.
        Assert.Equal(12, Lines.Count(l => l.EndsWith(": load an interstitial", StringComparison.Ordinal)));
    }

    [Fact]
    public void RemovingAdsDestroysTheBannerAndSkipsInterstitialsButKeepsRewardedVideos()
    {
        Start();
        _ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        Run(1f);
        Assert.True(_network.BannerVisible);
        Assert.True(_ads.IsBannerOnScreen());

        _ads.RemoveAds(true);
        Assert.False(_network.BannerVisible);
        Assert.False(_ads.IsBannerOnScreen());
        int continued = 0;
        _ads.ShowInterstitial(() => continued++, "End_Level", true, true);
        // Checked with no frame stepped: with ads removed there is no pre-roll and no one-second
        // wait, and the continuation runs inside the call.
        Assert.Equal(1, continued);
        Assert.True(_ads.ShowRewardedVideo(null, "Revive"));

        _ads.RemoveAds(false);
        Run(3f);
        Assert.False(_network.BannerVisible); // no banner comes back by itself
    }

    private sealed class Switches : IAdsStartupSwitches
    {
        public bool AdsEnabled { get; set; }
        public bool AppOpenAdsEnabled { get; set; }
        public string PolicyLink => "";
    }

    [Fact]
    public void WithAdsSwitchedOffContinuationsRunAndRewardsArePaidAtOnceWithoutAnyAdvertisement()
    {
        Start();
        // Both flags of a bare instance are false, so this switches off ordinary and app-open
        // advertisements alike. It comes after Start, when loaded ones are already waiting.
        AdsStartup.Switches = new Switches();
        int continued = 0, paid = 0;
        _ads.ShowInterstitial(() => continued++, "End_Level", true, true);
        // The result tells whether a video was started, not whether the reward was paid: the
        // callback gets true although the call returns false.
        Assert.False(_ads.ShowRewardedVideo(ok => paid += ok ? 1 : 0, "Revive"));
        _ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        Run(1f);
        Assert.Equal((1, 1), (continued, paid));
        Assert.Null(_network.Showing);
        Assert.DoesNotContain(Lines, l => l.StartsWith("Banner loaded from", StringComparison.Ordinal));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WithoutAProviderInterstitialsContinueAndVideosAreRefused()
    {
        var obj = new SceneObject("ads");
        _ads = obj.AddComponent(new Advertisements { typeAdvertiser = SupportedAdvertisers.None });
        _ads.Initialize();
        Run(0.1f);
        // Initialisation counts as done even when no provider could be set up, so callers waiting
        // on the flag are not held up.
        Assert.True(_ads.initialized);
        Assert.Contains("Orvix - Failed to Set up Mobile Ads - UnKnow type Advertiser", Lines);
        int continued = 0;
        _ads.ShowInterstitial(() => continued++, "End_Level", true, true);
        Assert.Equal(1, continued);
        // With no provider the video's callback is not run at all, so the count stays at 1; with
        // ads switched off the reward would be paid.
        Assert.False(_ads.ShowRewardedVideo(_ => continued++, "Revive"));
        _ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        Assert.Contains("No Banners Available", Lines);
        Assert.Equal(1, continued);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)] // a value this game never writes still counts as accepted
    public void TheNetworkIsToldTheStoredConsentAnswer(int stored, bool granted)
    {
        Prefs.SetInt(CustomMediation.ACCEPT_CONSENT, stored);
        // Passing false keeps Start from overwriting the stored value with 1. Of the three values,
        // only 0 reaches the network as a refusal, and the network is initialised even then.
        Start(consentAnswered: false);
        Assert.Equal(granted, _network.Consent);
        Assert.True(_network.IsInitialized);
    }
}

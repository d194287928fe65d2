using System.Collections;
using System.Reactive.Linq;
using Orvix.Ads;
using Orvix.ATT;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Scenes;
using Zarnock.Engine.Timers;
using Zarnock.Engine.Tweening;

namespace Orvix;

/// <summary>
/// The loading scene's start-up: tracking step, attribution, the held-back load of the game scene, analytics with
/// remote configuration, app-open advertisements, advertisements — waiting for each enabled service, never longer
/// than <see cref="serviceTimeout"/> — then the loading bar or an app-open advertisement, the banner, and the game.
/// </summary>
public class SdkAutoInitializer : Singleton<SdkAutoInitializer>, IAdsStartupSwitches
{
    public bool enableAppTrackingTransparency = true;
    public bool enableAppOpenAd = true;
    public bool enableAds = true;
    public bool enableCloudAnalytics = true;
    public bool enableDebugLog = true;
    public string packageName = GameIdentity.PackageName;
    public string policyLink = GameIdentity.PolicyLink;
    public string sceneNameToLoad = "Main";
    /// <summary>Seconds the loading bar takes.</summary>
    public float timeLoading = 8f;
    /// <summary>Longest wait for one service, in wall-clock seconds; after it the sequence goes on without that service.</summary>
    public float serviceTimeout = 4f;
    public readonly EventList<float> onLoadingProgress = new();

    /// <summary>The attribution step (always run) and the analytics step (run when enabled); set by the scene.</summary>
    public StartupStep? attributionStep;
    public StartupStep? analyticsStep;

    private Tween _bar;
    private SceneLoadOperation? _load;
    private float _barValue;
    private bool _barDone;

    public bool AdsEnabled => enableAds;
    public bool AppOpenAdsEnabled => enableAppOpenAd;
    public string PolicyLink => policyLink;
    public float LoadingValue => _barValue;
    public bool Finished { get; private set; }

    public bool InternetAvailable => Application.IsNetworkReachable;

    protected override void OnCreate()
    {
        base.OnCreate();
        AdsStartup.Switches = this;
    }

    protected override void OnStart()
    {
        var scenes = World.Current.Scenes;
        Action<Scene, LoadSceneMode> loaded = (scene, _) =>
        {
            if (scene.Name != sceneNameToLoad || _reportedLaunch) return;
            _reportedLaunch = true;
            double sinceLaunch = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Start-up: \"{0}\" is live {1:0.00} s after launch ({2:0.00} s of game time).", scene.Name, sinceLaunch, Time.GameTime));
        };
        scenes.SceneLoaded += loaded;
        Keep(new Unsubscribe(() => scenes.SceneLoaded -= loaded));
        StartRoutine(Startup());
    }

    private bool _reportedLaunch;

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static void Step(string name) => Log.Info("=== Step " + name + " ===");

    private IEnumerator Startup()
    {
        Application.ScreenSleep = ScreenSleepMode.KeepAwake;
        Application.TargetFrameRate = 60;
        if (!enableDebugLog) Log.Info("Start-up: debug log lines are off.");
        CheckInternet();

        _barValue = 0f;
        _barDone = false;
        _bar.Kill();
        _bar = Tweens.Value(0f, 1f, timeLoading, v =>
            {
                _barValue = v;
                onLoadingProgress.Invoke(v);
            })
            .WithEasing(Easing.Linear)
            .BindTo(this)
            .WhenCompleted(() => _barDone = true);

        Step("ATT");
        if (enableAppTrackingTransparency)
        {
            AppTrackingTransparency.Instance!.Initialize();
            yield return WaitFor("ATT", () => AppTrackingTransparency.Instance is { initialized: true });
        }

        if (attributionStep != null)
        {
            Step(attributionStep.Name);
            attributionStep.Initialize();
            yield return WaitFor(attributionStep.Name, attributionStep.IsReady);
        }

        Step("LoadSceneAsync");
        _load = World.Current.Scenes.LoadSceneAsync(sceneNameToLoad);
        if (_load != null) _load.AllowSceneActivation = false;
        else Log.Error("Start-up: the scene \"" + sceneNameToLoad + "\" cannot be loaded.");

        if (analyticsStep != null)
        {
            Step(analyticsStep.Name);
            if (enableCloudAnalytics)
            {
                analyticsStep.Initialize();
                yield return WaitFor(analyticsStep.Name, analyticsStep.IsReady);
            }
        }

        Step("AOA");
        if (enableAppOpenAd)
        {
            AppOpenAdManager.Instance!.Initialize();
            yield return WaitFor("AOA", () => AppOpenAdManager.Instance is { initialized: true });
        }

        Step("Ads");
        if (enableAds)
        {
            Advertisements.Instance!.Initialize();
            yield return WaitFor("Ads", () => Advertisements.Instance is { initialized: true });
        }

        Step("LoadSceneAsync Done");
        while (_load != null && !_load.IsDone && _load.Progress < 0.9f) yield return null;

        Step("Show AOA");
        yield return Zarnock.Engine.Routines.Waits.Seconds(1f);

        if (!(enableAppOpenAd && AppOpenAdManager.IsExist && AppOpenAdManager.Instance!.IsAppOpenAdAvailable()))
            while (!_barDone) yield return null;
        Finish();
    }

    private void Finish()
    {
        if (_bar.IsActive) _bar.Kill(complete: true);
        _barDone = true;
        if (Advertisements.IsExist) Advertisements.Instance!.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        if (_load != null) _load.AllowSceneActivation = true;
        Finished = true;
    }

    /// <summary>Ends the loading bar now (an app-open advertisement was closed during loading).</summary>
    public void SkipLoadingBar()
    {
        if (_bar.IsActive) _bar.Kill(complete: true);
        _barDone = true;
    }

    // The time-out counts wall-clock time: a headless run, whose frames are not real time, waits no longer than a window.
    private IEnumerator WaitFor(string name, Func<bool> ready)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!ready())
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds >= serviceTimeout)
            {
                Log.Warning("Start-up: " + name + " was not ready after " + serviceTimeout.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s; going on without it.");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Starts the watch that shows the no-internet overlay while the network is unreachable (every 2 s of real time).</summary>
    public void CheckInternet() => InternetWatch.Instance?.CheckInternet();
}

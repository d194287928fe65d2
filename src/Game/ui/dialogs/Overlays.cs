/*
 * Three singleton components put layers over the game: a lost-connection notice, a
 * missing-advertisement toast and a loading layer. Each keeps its object in `obj` and passes that
 * field by ref to DialogResources.Setup, which builds a hidden one from the template when none is
 * alive. The show methods run Setup first, so callers need not prepare anything, while the hide
 * methods and IsShown check for a live object and never create one.
 */
using Zarnock.Engine;
using Zarnock.Engine.Timers;
using System.Reactive.Linq;

namespace Orvix;

/// <summary>Where the overlays' templates are registered.</summary>
public static class OverlayPaths
{
    public const string INTERNET_NOT_AVAILABLE = "UI/InternetNotAvailable";
    public const string ADS_NOT_AVAILABLE = "UI/AdsNotAvailable";
    public const string LOADING_ADS = "UI/LoadingAds";
}

/// <summary>A full-screen notice shown while the network is unreachable.</summary>
public sealed class InternetNotAvailable : Singleton<InternetNotAvailable>
{
    public string template = OverlayPaths.INTERNET_NOT_AVAILABLE;
    public SceneObject? obj;

    public InternetNotAvailable Setup()
    {
        DialogResources.Setup<Component>(template, ref obj, startHidden: true);
        return this;
    }

    public bool IsShown => SceneObject.IsAlive(obj) && obj!.ActiveSelf;

    public void ShowLoading()
    {
        Setup();
        // A notice that is already up returns here, so repeated calls raise one isConnected =
        // false message per showing. With no template registered, obj stays null and no message
        // goes out.
        if (obj == null || obj.ActiveSelf) return;
        obj.SetActive(true);
        GameUtils.RaiseMessage(new GameMessages.InternetMessage { isConnected = false });
    }

    public void HideLoading()
    {
        // Only taking down a visible notice raises isConnected = true, so listeners get no
        // "connected" message from a call made while nothing was shown.
        if (!IsShown) return;
        obj!.SetActive(false);
        GameUtils.RaiseMessage(new GameMessages.InternetMessage { isConnected = true });
    }
}

/// <summary>The "advertisement not available" toast; it hides itself after <see cref="timeDuration"/> seconds.</summary>
public sealed class AdsNotAvailable : Singleton<AdsNotAvailable>
{
    public const string Message = "advertisement not available";

    public string template = OverlayPaths.ADS_NOT_AVAILABLE;
    public SceneObject? obj;
    public Zarnock.Engine.UI.Text? content;
    public float timeDuration = 1f;
    /// <summary>The pending hide; a new show replaces it.</summary>
    public readonly System.Reactive.Disposables.SerialDisposable timer = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        Keep(timer);
    }

    public AdsNotAvailable Setup()
    {
        DialogResources.Setup<Component>(template, ref obj, startHidden: true);
        return this;
    }

    public bool IsShown => SceneObject.IsAlive(obj) && obj!.ActiveSelf;

    public void Show()
    {
        Setup();
        if (obj == null) return;
        obj.SetActive(true);
        // Assigning to the SerialDisposable cancels the previous countdown. With timeDuration 1, a
        // Show at 0 s and another at 0.6 s hide the toast at 1.6 s, not at 1 s.
        timer.Disposable = Observable.Timer(TimeSpan.FromSeconds(timeDuration), FrameScheduler.Game).Subscribe(_ => Hide());
    }

    public void Hide()
    {
        if (SceneObject.IsAlive(obj)) obj!.SetActive(false);
    }
}

/// <summary>A dimmed "loading" layer shown while an advertisement is being fetched.</summary>
public sealed class LoadingAdsCanvas : Singleton<LoadingAdsCanvas>
{
    public string template = OverlayPaths.LOADING_ADS;
    public SceneObject? obj;

    public LoadingAdsCanvas Setup()
    {
        DialogResources.Setup<Component>(template, ref obj, startHidden: true);
        return this;
    }

    public bool IsShown => SceneObject.IsAlive(obj) && obj!.ActiveSelf;

    public void ShowLoading()
    {
        Setup();
        obj?.SetActive(true);
    }

    public void HideLoading()
    {
        if (SceneObject.IsAlive(obj)) obj!.SetActive(false);
    }
}

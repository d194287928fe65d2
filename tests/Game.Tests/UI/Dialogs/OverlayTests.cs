/*
 * Drives the no-internet notice, the ads toast and the loading cover in a bare world, without
 * loading a scene. The constructor clears the static service and dialog registries before running
 * the game's start-up, and Dispose clears them again, so nothing carries over between tests. Time
 * moves only when a test calls Run.
 */
using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Game.Content.Scenes;

namespace Zarnock.Game.Tests.UI.Dialogs;

public sealed class OverlayTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly World _world = World.Create();

    public OverlayTests()
    {
        ServiceFactory.ResetInstance();
        DialogResources.Clear();
        DialogBuilder.RegisterAll();
        ApplicationStart.OnStartBeforeSceneLoad();
    }

    public void Dispose()
    {
        _world.Dispose();
        DialogResources.Clear();
        ServiceFactory.ResetInstance();
        Application.NetworkProbe = null;
    }

    private void Run(float seconds)
    {
        // The 1e-4 margin absorbs rounding in the float sum, which could otherwise add a step: 1.5
        // s means 90 steps.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) _world.Step(Dt);
    }

    private static T Make<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void TheNoInternetOverlayFollowsTheWatchAndRaisesOneMessagePerChange()
    {
        var overlay = Make<InternetNotAvailable>();
        var messages = new List<bool>();
        GameUtils.AddHandler<GameMessages.InternetMessage>(m => messages.Add(m.isConnected));
        overlay.ShowLoading();
        overlay.ShowLoading();
        Assert.True(overlay.IsShown);
        overlay.HideLoading();
        overlay.HideLoading();
        Assert.Equal(new[] { false, true }, messages);

        bool online = false;
        Application.NetworkProbe = () => online;
        Make<InternetWatch>().CheckInternet();
        Assert.True(overlay.IsShown);
        online = true;
        Run(1.5f);
        Assert.True(overlay.IsShown); // checked every 2 s
        // Now 1.5 + 0.6 = 2.1 s have passed since the first check, just beyond the interval.
        Run(0.6f);
        Assert.False(overlay.IsShown);
    }

    [Fact]
    public void AShowWithinTheToastsTimeKeepsItUpForAFullDurationAfterIt()
    {
        var toast = Make<AdsNotAvailable>();
        toast.Show();
        Run(0.6f);
        toast.Show();
        Run(0.8f);
        // The first show is 1.4 s old here and the second 0.8 s. At 1.1 s after the second the
        // toast is gone, so the second show must have restarted its time.
        Assert.True(toast.IsShown);
        Run(0.3f);
        Assert.False(toast.IsShown);
    }

    [Fact]
    public void TheLoadingOverlayShowsAndHides()
    {
        var loading = Make<LoadingAdsCanvas>();
        loading.HideLoading(); // nothing made yet: nothing happens
        loading.ShowLoading();
        Assert.True(loading.IsShown);
        loading.HideLoading();
        Assert.False(loading.IsShown);
    }
}

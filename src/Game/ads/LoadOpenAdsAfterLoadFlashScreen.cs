using Zarnock.Engine;

namespace Orvix.Ads;

/// <summary>
/// Ties the loading screen to the app-open advertisements: every loading-progress report makes the manager's
/// loading-time attempt, and an app-open advertisement closed during loading ends the loading bar at once.
/// </summary>
public sealed class LoadOpenAdsAfterLoadFlashScreen : Component
{
    public SdkAutoInitializer? sceneAutoLoad;

    private Action<GameMessages.AppOpenAdMessage>? _onMessage;

    protected override void OnStart()
    {
        sceneAutoLoad ??= GetComponent<SdkAutoInitializer>();
        if (sceneAutoLoad == null) return;
        Keep(sceneAutoLoad.onLoadingProgress.AddListener(_ =>
        {
            AppOpenAdManager.Live?.ShowAOAIfLoadedInLoadingTime();
        }));
        GameUtils.AddHandler(_onMessage = m =>
        {
            if (m.AppOpenAdState == AppOpenAdState.CLOSED) SkipFlashScreen();
        });
    }

    protected override void OnDestroyed()
    {
        if (_onMessage != null) GameUtils.RemoveHandler(_onMessage);
    }

    public void SkipFlashScreen() => sceneAutoLoad?.SkipLoadingBar();
}

using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Scenes;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Persistence;

namespace Orvix;

/// <summary>
/// Opens the game's dialogs, creating each from its template the first time, and offers the rating prompt when a
/// finished level's counter is one of the remote list's levels.
/// </summary>
public partial class DialogManager : Singleton<DialogManager>
{
    private static SceneObject? consentObject;

    private Subscription levelEnd;
    private Action<Scene, LoadSceneMode>? onSceneLoaded;

    public RateGameDialog? RateGameDialog => RateGameDialog.Setup();

    public SettingsDialog? SettingsDialog => SettingsDialog.Setup();

    /// <summary>The consent dialog from its template (null when none is registered).</summary>
    public BaseDialog? ConsentDialog => DialogResources.Setup<BaseDialog>(DialogPaths.CONSENT_DIALOG, ref consentObject, startHidden: true);

    protected override void OnStart()
    {
        // Made now, while the game starts, so the prompt's first showing after a level builds nothing.
        _ = RateGameDialog;
        ListenForLevelEnd();
        // A reload of the game scene clears the event bus; this manager outlives it, so it listens again.
        onSceneLoaded = (_, _) => ListenForLevelEnd();
        World.Current.Scenes.SceneLoaded += onSceneLoaded;
        Keep(new ActionDisposable(() => World.Current.Scenes.SceneLoaded -= onSceneLoaded));
    }

    private void ListenForLevelEnd()
    {
        levelEnd.Dispose();
        levelEnd = Observer.Instance.AddObserver(EventID.EndGameLevelData, _ => OnLevelEnded());
    }

    private void OnLevelEnded()
    {
        if (RemoteConfigManager.levelRateGamePopUp.Contains(PlayerSave.CurrentGameLevel)) OpenRateGame();
    }

    public void OpenRateGame()
    {
        var dialog = RateGameDialog;
        if (dialog == null) return;
        dialog.Show();
        if (dialog.IsShown && GPExecutor.IsExist) GPExecutor.Instance!.PauseGame();
    }

    public void OpenSettingsGame() => SettingsDialog?.Show();

    public void OpenConsentFlow()
    {
        var dialog = ConsentDialog;
        if (dialog == null)
        {
            Log.Warning("Dialogs: the consent dialog is not available.");
            return;
        }
        dialog.Show();
    }

    private sealed class ActionDisposable(Action dispose) : IDisposable
    {
        public void Dispose() => dispose();
    }
}

using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.UI;

/// <summary>
/// The game scene's heads-up display: which panels and buttons are on screen before, during and after a level.
/// Before a level the play, rebuild, world-progress and settings buttons show; during one the progress bar; after it
/// the victory banner pops in and out and the pre-level buttons come back, or the game-over panel shows after a fall.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    public const string VictoryFormat = "Level {0}";
    private const string VictoryPrefix = "Level ";
    /// <summary>Real seconds between a level's start and the progress bar showing.</summary>
    public const float ProgressBarDelay = 0.5f;
    /// <summary>Real seconds between the gunner's fall and the game-over panel.</summary>
    public const float GameOverDelay = 1f;

    public SceneObject? progressBar;
    public SceneObject? shopBtn;
    public SceneObject? inventoryBtn;
    public PopUpScale? environmentProgress;
    public PopUpScale? settingBtn;
    public PopUpScale? playBtn;
    public PopUpScale? rebuildBtn;
    public PopUpScale? victoryGroup;
    /// <summary>The inventory panel, once the game has one.</summary>
    public SceneObject? inventoryPanel;
    public Text? victoryLevelText;
    public UIConfetti? confetti;
    public SceneObject? gameOverPanel;
    /// <summary>Set by the tutorial while it teaches barrier rebuilding.</summary>
    public bool isDoingBarrierTut;

    // A level's start and end run on times checked each frame rather than on routines, so they make no objects.
    // Like routines, they wait at least to the next frame and are dropped when the HUD's object goes inactive.
    private FrameDeadline _progressBarDue;
    private VictoryStep _victoryStep;
    private FrameDeadline _victoryDue;
    private FrameDeadline _gameOverDue;

    private enum VictoryStep { None, ScalingUp, ScalingDown }

    protected override void OnStart()
    {
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.StartGameLevel, OnStartGameLevel));
        Keep(bus.AddObserver(EventID.EndGameLevel, OnEndGameLevel));
        Keep(bus.AddObserver(EventID.InUpgradeZone, OnInUpgradeZone));
        Keep(bus.AddObserver(EventID.OutUpgradeZone, OnOutUpgradeZone));
        Keep(bus.AddObserver(EventID.RebuildBarrier, CheckBrokenBarrier));
        Keep(bus.AddObserver(EventID.Dead, OnDead));
        Keep(bus.AddObserver(EventID.Revive, OnRevive));
        SetActive(inventoryPanel, false);
        SetActive(inventoryBtn, Utilities.IsInventoryBtnActive);
        CheckBrokenBarrier(null);
    }

    protected override void OnUpdate()
    {
        var clock = World.Current.Clock;
        if (_progressBarDue.Reached(clock)) SetActive(progressBar, true);
        if (_victoryStep != VictoryStep.None && _victoryDue.Reached(clock)) ContinueVictory();
        if (_gameOverDue.Reached(clock)) ShowGameOver();
    }

    protected override void OnDisable()
    {
        _progressBarDue.Clear();
        _gameOverDue.Clear();
        _victoryStep = VictoryStep.None;
    }

    /// <summary>Shows the play button and re-evaluates the rebuild-all button.</summary>
    public virtual void SetPlayAndRebuildBtnActive()
    {
        Show(playBtn);
        CheckBrokenBarrier(null);
    }

    /// <summary>Shows the rebuild-all button exactly when a spawnable barrier is damaged (after the tutorial levels).</summary>
    public virtual void CheckBrokenBarrier(object? data)
    {
        if (!Utilities.IsPassLevelTutorial || rebuildBtn == null) return;
        bool damaged = AnyBarrierDamaged();
        if (damaged) Show(rebuildBtn);
        else SetActive(Target(rebuildBtn), false);
    }

    private static bool AnyBarrierDamaged() => Utilities.MapManager?.AnyBarrierDamaged() ?? false;

    private void OnStartGameLevel(object? data)
    {
        playBtn?.OnClose();
        rebuildBtn?.OnClose();
        environmentProgress?.OnClose();
        settingBtn?.OnClose();
        // The inventory is a between-levels screen: its button comes back with the others after the victory banner.
        SetActive(inventoryBtn, false);
        _progressBarDue.Set(World.Current.Clock, ProgressBarDelay, realTime: true);
    }

    private void OnEndGameLevel(object? data)
    {
        if (victoryLevelText != null)
            victoryLevelText.SetNumber(VictoryPrefix, PlayerSave.CurrentGameLevel + 1);
        // A banner still up from an earlier end starts over.
        _victoryStep = VictoryStep.None;
        confetti?.Play();
        SetActive(progressBar, false);
        SetActive(victoryGroup != null ? victoryGroup.SceneObject : null, true);
        if (victoryGroup != null) WaitVictory(VictoryStep.ScalingUp, victoryGroup.scaleUpDuration);
        else ContinueVictory();
    }

    // On game time: a pause (an advertisement) holds the banner on screen.
    private void WaitVictory(VictoryStep step, float seconds)
    {
        _victoryStep = step;
        // A wait as long as a shared wait of that length would be, without making one for a new length.
        _victoryDue.Set(World.Current.Clock, float.IsFinite(seconds) && seconds > 0f ? seconds : 0f, realTime: false);
    }

    private void ContinueVictory()
    {
        if (_victoryStep == VictoryStep.ScalingUp)
        {
            _victoryStep = VictoryStep.None;
            victoryGroup?.OnClose();
            if (victoryGroup != null)
            {
                WaitVictory(VictoryStep.ScalingDown, victoryGroup.scaleDownDuration);
                return;
            }
        }
        _victoryStep = VictoryStep.None;
        Observer.Instance.Notify(EventID.EndGameLevelData);
        CheckBrokenBarrier(null);
        Show(environmentProgress);
        Show(settingBtn);
        if (Utilities.IsPassLevelTutAndRebuildTut) Show(playBtn);
        if (!SceneObject.IsDestroyed) SetActive(inventoryBtn, Utilities.IsInventoryBtnActive);
    }

    private void OnDead(object? data) => _gameOverDue.Set(World.Current.Clock, GameOverDelay, realTime: true);

    private void ShowGameOver()
    {
        SetActive(gameOverPanel, true);
        SetActive(progressBar, false);
        SetActive(inventoryBtn, false);
    }

    private void OnRevive(object? data)
    {
        SetActive(gameOverPanel, false);
        SetActive(progressBar, true);
        if (Utilities.IsInventoryBtnActive) SetActive(inventoryBtn, true);
    }

    private void OnInUpgradeZone(object? data)
    {
        if (IsInGameplay()) return;
        SetActive(Target(playBtn), false);
        SetActive(Target(rebuildBtn), false);
    }

    private void OnOutUpgradeZone(object? data)
    {
        if (IsInGameplay() || isDoingBarrierTut) return;
        SetPlayAndRebuildBtnActive();
    }

    private static bool IsInGameplay() => GPExecutor.IsExist && GPExecutor.Instance!.Gameplay is { IsInGameplay: true };

    private static SceneObject? Target(PopUpScale? popUp) => popUp == null ? null : popUp.go ?? popUp.SceneObject;

    /// <summary>Activates a pop-up's object; one already showing is left as it is.</summary>
    private static void Show(PopUpScale? popUp)
    {
        var target = Target(popUp);
        if (target == null || target.IsDestroyed) return;
        // One still closing is restarted, so it pops in again rather than vanishing at the end of its close.
        if (target.ActiveSelf && popUp!.tweenDown.IsActive) target.SetActive(false);
        target.SetActive(true);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(active);
    }
}

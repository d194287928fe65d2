using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Core.Gameplay;

/// <summary>
/// The spine of play in the game scene: owns the game mode and forwards play to it, measures the time spent in the
/// current level and reports level start, passed and failed.
/// </summary>
public class GPExecutor : Events.Singleton<GPExecutor>
{
    /// <summary>
    /// Covers the screen and then runs the action; <see cref="Replay"/> reloads behind it. By default the scene's
    /// wipe (<see cref="Transitions"/>) closes first; without a wipe that can close, the action runs at once.
    /// </summary>
    public static Action<Action> FadeInBeforeReload = FadeInWithTransitions;

    /// <summary>Test switch read by the advertisement wrappers at their initialisation.</summary>
    public bool isTest;
    /// <summary>The game mode, set in the scene (normally on this same object).</summary>
    public GPBase? gameplay;
    public EventList onInitializationDone = new();
    public EventList onPauseGame = new();
    public EventList onResumeGame = new();
    /// <summary>Seconds of game time since the current level started.</summary>
    public float timePlayedThisLevel;

    private bool isPause;

    public bool IsPause => isPause;

    /// <summary>The game mode as the defence mode (null when the scene has another or none).</summary>
    public GPZarnockDefense? Gameplay => gameplay as GPZarnockDefense;

    protected override void OnStart()
    {
        if (gameplay != null) gameplay.OnInitializationGame();
        else Log.Error("GPExecutor: no game mode is set; play cannot start.");
        onInitializationDone.Invoke();
        // After the game mode's own listeners: its end-of-level listener has advanced the counter when this one reads it.
        Keep(Observer.Instance.AddObserver(EventID.EndGameLevel, LogLevelPassed));
        Keep(Observer.Instance.AddObserver(EventID.Dead, LogLevelFailed));
    }

    protected override void OnUpdate()
    {
        gameplay?.CheckGameLogic();
        timePlayedThisLevel += Time.DeltaTime;
    }

    /// <summary>Starts the current level (the play button).</summary>
    public void StartGame()
    {
        gameplay?.OnStartGame();
        timePlayedThisLevel = 0f;
        AnalyticsManager.LogEventLevelStart(PlayerSave.CurrentGameLevel + 1);
    }

    /// <summary>Reloads the game scene behind a transition.</summary>
    public void Replay()
    {
        var fade = FadeInBeforeReload;
        if (fade != null) fade(ReloadScene);
        else ReloadScene();
    }

    /// <summary>Clears the bus, so no listener of this scene survives, and loads the active scene again.</summary>
    public static void ReloadScene()
    {
        Observer.Instance.RemoveAllObserver();
        var scenes = World.Current.Scenes;
        scenes.LoadScene(scenes.ActiveScene.BuildIndex);
    }

    public void PauseGame()
    {
        isPause = true;
        Time.TimeScale = 0f;
        onPauseGame.Invoke();
    }

    public void ResumeGame()
    {
        isPause = false;
        Time.TimeScale = 1f;
        onResumeGame.Invoke();
    }

    private static void FadeInWithTransitions(Action action)
    {
        if (Transitions.IsExist) Transitions.Instance!.FadeIn(action);
        else action();
    }

    private void LogLevelPassed(object? data) =>
        AnalyticsManager.LogEventLevelPassed(PlayerSave.CurrentGameLevel + 1, (int)timePlayedThisLevel);

    private void LogLevelFailed(object? data) => AnalyticsManager.LogEventLevelFailed(PlayerSave.CurrentGameLevel + 1);
}

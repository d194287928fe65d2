using Zarnock.Engine;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Input;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.UI;

/// <summary>
/// Pauses a level when the window loses the focus: time stands still, the sound holds, and a small "Paused" card shows.
/// Once the window has the focus again, the next press (a key, a click, a pad button) takes the card away and play
/// goes on. Between levels nothing is paused (nothing there runs against the player). The settings switch
/// (<see cref="PauseOnFocusLoss"/>) turns it off.
/// </summary>
public sealed class FocusLossPause : Component
{
    /// <summary>Preference key of the switch: 1 pauses on focus loss (the default), 0 plays on.</summary>
    public const string PREF_KEY = "PAUSE_ON_FOCUS_LOSS";
    public const string PausedText = "Paused";
    public const string ResumeText = "Press any key to play on";

    /// <summary>The card shown while paused (hidden otherwise).</summary>
    public SceneObject? card;

    private float _savedScale = 1f;
    private bool _savedSound;
    private Action<bool>? _onFocus;

    public static bool PauseOnFocusLoss
    {
        get => Prefs.GetInt(PREF_KEY, 1) == 1;
        set
        {
            Prefs.SetInt(PREF_KEY, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <summary>True from the focus loss until the press that resumes.</summary>
    public bool IsPaused { get; private set; }

    protected override void OnEnable()
    {
        _onFocus ??= OnFocusChanged;
        Application.FocusChanged += _onFocus;
    }

    protected override void OnDisable()
    {
        if (_onFocus != null) Application.FocusChanged -= _onFocus;
    }

    protected override void OnDestroyed() => Resume();

    private void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus || IsPaused || !PauseOnFocusLoss || !LevelRunning() || Time.TimeScale <= 0f) return;
        _savedScale = Time.TimeScale;
        _savedSound = Listener.Paused;
        Time.TimeScale = 0f;
        Listener.Paused = true;
        IsPaused = true;
        card?.SetActive(true);
        Log.Info("The window lost the focus: the level is paused.");
    }

    protected override void OnUpdate()
    {
        if (!IsPaused || !Application.IsFocused) return;
        var input = World.Current.Input;
        if ((input.AnyKeyPressed || input.PointerPressed || input.AnyPadPressed) && CardOnTop()) Resume();
    }

    // A full-screen card shown over ours (an advertisement on the way back) takes the presses meant for it.
    private bool CardOnTop()
    {
        if (card == null) return true;
        var hit = World.Current.UI.Raycast(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == card) return true;
        return false;
    }

    private void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        // Another pause that began meanwhile (an advertisement) keeps its own time scale.
        if (Time.TimeScale <= 0f) Time.TimeScale = _savedScale;
        Listener.Paused = _savedSound;
        if (card != null && !card.IsDestroyed) card.SetActive(false);
        Log.Info("Play goes on.");
    }

    private static bool LevelRunning() => GPExecutor.IsExist && GPExecutor.Instance!.Gameplay is { IsInGameplay: true };
}

/*
 * UISettings holds a scene's sound, vibration and pause state, UISettingsToggle mirrors a toggle
 * in two graphics, and RateGame handles a rating panel. UISettings reads its keys into the toggles
 * in OnCreate and applies them to volume and haptics in OnStart; later toggle changes do both at
 * once. The volume, haptics switch and time scale are global, so the last writer wins, including
 * the settings dialog, which uses other keys.
 */
using Zarnock.Engine;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;
using Zarnock.Services;

namespace Orvix;

/// <summary>
/// A scene's own settings and pause panel, with its own pair of keys ("Sound On", "Vibration On"), separate from
/// the settings dialog's.
/// </summary>
public sealed class UISettings : Component
{
    public const string SOUND_KEY = "Sound On", VIBRATION_KEY = "Vibration On";

    public SceneObject? settingsPanel, pauseGamePanel;
    public Button? settingsButton, pauseButton;
    public Toggle? soundToggle, vibrationToggle;

    public bool IsPause { get; private set; }

    private Action<bool>? onSound, onVibration;

    protected override void OnCreate()
    {
        // Kept in fields so that OnDestroyed removes the very delegates that were added here.
        onSound = SetSoundToggle;
        onVibration = SetVibrationToggle;
        Keep(soundToggle?.OnValueChanged.AddListener(onSound));
        Keep(vibrationToggle?.OnValueChanged.AddListener(onVibration));
        // Loading the stored state must not look like a player's change, so the handlers are
        // bypassed and nothing is written back to Prefs.
        soundToggle?.SetIsOnWithoutNotify(Prefs.GetInt(SOUND_KEY, 1) == 1);
        vibrationToggle?.SetIsOnWithoutNotify(Prefs.GetInt(VIBRATION_KEY, 1) == 1);
    }

    protected override void OnStart()
    {
        Listener.Volume = Prefs.GetInt(SOUND_KEY, 1) == 1 ? 1f : 0f;
        OutsideServices.Haptics.Enabled = Prefs.GetInt(VIBRATION_KEY, 1) == 1;
    }

    public void SetSoundToggle(bool value)
    {
        Prefs.SetInt(SOUND_KEY, value ? 1 : 0);
        Listener.Volume = value ? 1f : 0f;
    }

    public void SetVibrationToggle(bool value)
    {
        Prefs.SetInt(VIBRATION_KEY, value ? 1 : 0);
        OutsideServices.Haptics.Enabled = value;
    }

    public void PauseGame()
    {
        IsPause = true;
        pauseGamePanel?.SetActive(true);
        Time.TimeScale = 0f;
        // Silences the game without touching SOUND_KEY, which ResumeGame reads to bring the sound
        // back.
        Listener.Volume = 0f;
    }

    public void ResumeGame()
    {
        IsPause = false;
        pauseGamePanel?.SetActive(false);
        Time.TimeScale = 1f;
        // The volume comes from the stored choice, not from its level before the pause: a stored 1
        // gives 1, a stored 0 stays silent.
        Listener.Volume = Prefs.GetInt(SOUND_KEY, 1) == 1 ? 1f : 0f;
    }

    protected override void OnDestroyed()
    {
        if (onSound != null) soundToggle?.OnValueChanged.RemoveListener(onSound);
        if (onVibration != null) vibrationToggle?.OnValueChanged.RemoveListener(onVibration);
    }
}

/// <summary>Shows the "on" graphic while its toggle is on and the "off" graphic while it is off.</summary>
public sealed class UISettingsToggle : Component
{
    public Toggle? toggle;
    public SceneObject? toggleOffGraphic, toggleOnGraphic;

    protected override void OnCreate()
    {
        toggle ??= GetComponent<Toggle>();
        if (toggle == null) return;
        Keep(toggle.OnValueChanged.AddListener(Apply));
        // The listener reacts to changes, so the starting state is applied once by hand; otherwise
        // the graphics would keep their template state until the first switch.
        Apply(toggle.IsOn);
    }

    private void Apply(bool on)
    {
        toggleOnGraphic?.SetActive(on);
        toggleOffGraphic?.SetActive(!on);
    }
}

/// <summary>A scene's own rating panel: "rate us" opens the store link, "later" only hides it.</summary>
public sealed class RateGame : Component
{
    public string storeLink = RateGameDialog.StoreLinkPrefix + GameIdentity.PackageName;
    public SceneObject? ratePopup;

    public void RateUs()
    {
        Application.OpenUrl(storeLink);
        ratePopup?.SetActive(false);
    }

    public void Later() => ratePopup?.SetActive(false);
}

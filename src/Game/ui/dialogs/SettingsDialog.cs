/*
 * Two on/off choices are kept in Prefs and applied to the listener volume and the haptics service.
 * ApplyStored applies them without needing a dialog object; once the dialog exists, its toggles
 * and its opening both go through the same two setters. Each setter writes the stored value, the
 * toggle, the graphics and the live effect together, so these stay in step.
 */
using Zarnock.Engine;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;
using Zarnock.Services;

namespace Orvix;

/// <summary>Sound and vibration switches. Sound off silences everything at once through the listener volume.</summary>
public sealed class SettingsDialog : BaseDialog
{
    public const string SOUND_ON = "SOUND_ON", VIBRATION_ON = "VIBRATION_ON";

    public static SceneObject? instance;

    public Toggle? soundToggle, vibrationToggle;
    public SceneObject? soundToggleOffGraphic, soundToggleOnGraphic, vibrationToggleOffGraphic, vibrationToggleOnGraphic;

    public static bool SoundOn
    {
        // A key never written reads as 1, so sound starts on; any stored number other than 1
        // counts as off.
        get => Prefs.GetInt(SOUND_ON, 1) == 1;
        set { Prefs.SetInt(SOUND_ON, value ? 1 : 0); Prefs.Save(); }
    }

    public static bool VibrationOn
    {
        get => Prefs.GetInt(VIBRATION_ON, 1) == 1;
        set { Prefs.SetInt(VIBRATION_ON, value ? 1 : 0); Prefs.Save(); }
    }

    /// <summary>Applies the stored switches (volume and haptics) at start, before the dialog has ever been shown.</summary>
    public static void ApplyStored()
    {
        Listener.Volume = SoundOn ? 1f : 0f;
        OutsideServices.Haptics.Enabled = VibrationOn;
    }

    public static SettingsDialog? Setup() => DialogResources.Setup<SettingsDialog>(DialogPaths.SETTING_DIALOG, ref instance, startHidden: true);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (soundToggle != null) Keep(soundToggle.OnValueChanged.AddListener(SetSoundToggle));
        if (vibrationToggle != null) Keep(vibrationToggle.OnValueChanged.AddListener(SetVibrationToggle));
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        // Running the stored value through the setter refreshes the toggle and graphics, and also
        // sets the volume again, replacing one set elsewhere.
        SetSoundToggle(SoundOn);
        SetVibrationToggle(VibrationOn);
    }

    public void SetSoundToggle(bool value)
    {
        SoundOn = value;
        // Set without notifying, because OnValueChanged leads back to this method.
        soundToggle?.SetIsOnWithoutNotify(value);
        soundToggleOffGraphic?.SetActive(!value);
        soundToggleOnGraphic?.SetActive(value);
        Listener.Volume = value ? 1f : 0f;
    }

    public void SetVibrationToggle(bool value)
    {
        VibrationOn = value;
        vibrationToggle?.SetIsOnWithoutNotify(value);
        vibrationToggleOffGraphic?.SetActive(!value);
        vibrationToggleOnGraphic?.SetActive(value);
        OutsideServices.Haptics.Enabled = value;
    }
}

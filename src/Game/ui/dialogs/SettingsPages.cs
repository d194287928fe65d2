using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Orvix;

/// <summary>
/// The settings dialog's two pages: the switches and the list of controls. Each showing of the dialog opens on the
/// switches; "Controls" turns to the list and "Back" turns back. Also keeps the auto-pause switch in step with its
/// stored value (<see cref="FocusLossPause.PauseOnFocusLoss"/>).
/// </summary>
public sealed class SettingsPages : Component
{
    public SceneObject? mainPage, controlsPage;
    public Button? controlsButton, backButton;
    public Toggle? pauseToggle;
    public SceneObject? pauseOnGraphic, pauseOffGraphic;

    protected override void OnCreate()
    {
        if (controlsButton != null) Keep(controlsButton.OnClick.AddListener(() => ShowControls(true)));
        if (backButton != null) Keep(backButton.OnClick.AddListener(() => ShowControls(false)));
        if (pauseToggle != null) Keep(pauseToggle.OnValueChanged.AddListener(SetPauseToggle));
    }

    protected override void OnEnable()
    {
        ShowControls(false);
        SetPauseToggle(FocusLossPause.PauseOnFocusLoss);
    }

    public void ShowControls(bool controls)
    {
        mainPage?.SetActive(!controls);
        controlsPage?.SetActive(controls);
    }

    public void SetPauseToggle(bool value)
    {
        if (FocusLossPause.PauseOnFocusLoss != value) FocusLossPause.PauseOnFocusLoss = value;
        pauseToggle?.SetIsOnWithoutNotify(value);
        pauseOnGraphic?.SetActive(value);
        pauseOffGraphic?.SetActive(!value);
    }
}

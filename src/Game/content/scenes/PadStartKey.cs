using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// The gamepad's Start button: presses the play button when it shows, else, between levels, the settings button.
/// It goes through the buttons themselves, so their guards apply; during a level neither shows and Start does nothing.
/// </summary>
public sealed class PadStartKey : Component
{
    public Button? play;
    public Button? settings;

    protected override void OnUpdate()
    {
        if (!GameInput.IsPadReleased(GamepadButton.Start)) return;
        if (play != null && play.IsInteractableInHierarchy) play.Click();
        else if (settings != null && settings.IsInteractableInHierarchy) settings.Click();
    }
}

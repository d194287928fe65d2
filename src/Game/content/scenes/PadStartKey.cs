using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// The gamepad's Start button: presses the play button when it shows, else, between levels, the settings button.
/// It presses only what a tap could reach, so nothing under a dialog, the inventory or a modal panel reacts; during a
/// level neither shows and Start does nothing.
/// </summary>
public sealed class PadStartKey : Component
{
    public Button? play;
    public Button? settings;

    protected override void OnUpdate()
    {
        if (!GameInput.IsPadReleased(GamepadButton.Start)) return;
        if (play != null && UIClickPoint.TryFind(play, out _)) play.Click();
        else if (settings != null && UIClickPoint.TryFind(settings, out _)) settings.Click();
    }
}

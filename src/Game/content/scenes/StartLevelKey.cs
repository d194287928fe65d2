using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// Keyboard shortcut for the screen's main button: Enter (or Space) presses "No Thanks" on the game-over panel when it
/// shows, else the play button when it shows. It goes through the buttons themselves, so their guards apply. While the
/// inventory is open the keys belong to it (the buttons are behind it).
/// </summary>
public sealed class StartLevelKey : Component
{
    public Button? play;
    public Button? noThanks;

    protected override void OnUpdate()
    {
        if (!GameInput.IsKeyReleased(Key.Enter) && !GameInput.IsKeyReleased(Key.Space)) return;
        if (Game.UI.UIManager.IsExist && Game.UI.UIManager.Instance?.inventoryPanel is { ActiveInHierarchy: true }) return;
        if (noThanks != null && noThanks.IsInteractableInHierarchy) noThanks.Click();
        else if (play != null && play.IsInteractableInHierarchy) play.Click();
    }
}

using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// Keyboard shortcut for the screen's main button: Enter (or Space) presses "No Thanks" on the game-over panel when it
/// shows, else the play button when it shows. It goes through the buttons themselves, so their guards apply, and
/// never reaches a button under a modal panel or behind the open inventory.
/// </summary>
public sealed class StartLevelKey : Component
{
    public Button? play;
    public Button? noThanks;

    protected override void OnUpdate()
    {
        if (!GameInput.IsKeyReleased(Key.Enter) && !GameInput.IsKeyReleased(Key.Space)) return;
        if (Game.UI.UIManager.IsExist && Game.UI.UIManager.Instance?.inventoryPanel is { ActiveInHierarchy: true }) return;
        // A panel shown over the screen keeps the keys from the buttons under it.
        if (noThanks != null && noThanks.IsInteractableInHierarchy) { if (ModalLayer.AllowsShortcut(noThanks)) noThanks.Click(); }
        else if (play != null && play.IsInteractableInHierarchy && ModalLayer.AllowsShortcut(play)) play.Click();
    }
}

using Zarnock.Game.Progression;
using Zarnock.Game.UI;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// Marks the game scene's panels that take the screen while they show (see <see cref="ModalPanel"/>): the level-end
/// offers and the weapon trial, the victory banner and the game-over panel. Only the game-over panel keeps the
/// shortcut keys to itself; the offers leave Enter and Space to the play button, which they sit beside. (The
/// free-diamonds modal and the drone's claim overlay are marked where they are built.)
/// </summary>
public static class ScreenModals
{
    public static void Mark(HudBuilder.Parts hud, UIAdsManager offers)
    {
        if (offers.endLevelBonus != null) offers.endLevelBonus.SceneObject.AddComponent<ModalPanel>();
        if (offers.floatingBonus != null) offers.floatingBonus.SceneObject.AddComponent<ModalPanel>();
        if (offers.uiTryWeapon != null) offers.uiTryWeapon.SceneObject.AddComponent<ModalPanel>();
        hud.Victory.SceneObject.AddComponent<ModalPanel>();
        hud.GameOver.SceneObject.AddComponent(new ModalPanel { blocksShortcuts = true });
    }
}

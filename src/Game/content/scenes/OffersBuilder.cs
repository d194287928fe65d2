using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Progression;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// The level offers' screen: its own canvas above the HUD with the doubled-gold card, the weapon-trial card, the
/// free-diamonds button and its modal offer, and the manager that brings them on. Everything sits in the middle band
/// of the reference layout (about y 800 to 1500), leaving the top and bottom to the HUD.
/// </summary>
public static partial class OffersBuilder
{
    /// <summary>Above the HUD (10), below the game-over panel (30).</summary>
    public const int SortOrder = 20;
    /// <summary>Vertical offset of the offers' cards from the screen's centre: high enough that the floating bonus bobs between the level-bonus card and the level dots.</summary>
    public const float BandCentreY = 200f;
    /// <summary>Diamonds the free-diamonds video pays.</summary>
    public const int FreeDiamonds = 5;

    public static UIAdsManager Create(Canvas hud)
    {
        var root = RectTransform.Create("Offers", hud.RectTransform).Stretch();
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        var endLevel = BuildEndLevelBonus(root);
        var trial = BuildTryWeapon(root);
        var floating = BuildFloatingBonus(root);
        BuildFreeDiamonds(root, endLevel.SceneObject);

        return root.SceneObject.AddComponent(new UIAdsManager { endLevelBonus = endLevel, uiTryWeapon = trial, floatingBonus = floating });
    }
}

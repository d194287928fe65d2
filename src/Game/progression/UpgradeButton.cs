using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Progression;

/// <summary>A station's button for one stat: shows its level and price and buys the next level.</summary>
public class UpgradeButton : Component
{
    public Transform? upgradeTransform;
    public Button? upgradeBtn;
    public Text? upgradeLevel;
    public Image? upgradeAvailable;
    public Text? upgradeGold;
    public Image? upgradeMax;
    public Image? upgradeAds;
}

using Zarnock.Engine.UI;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI;

namespace Zarnock.Game.Progression;

/// <summary>
/// After a level: a rewarded video pays twice the gold collected in it. The offer runs out after
/// <see cref="TimedVideoOffer.OfferDuration"/> seconds of game time, its bar shrinking meanwhile.
/// </summary>
public class EndLevelBonus : TimedVideoOffer
{
    public const string Placement = "End_Level_Bonus";

    public Button? bonusBtn;
    public Image? barFill;
    public Text? goldBonusText;

    /// <summary>What the video pays now: twice the gold collected this level.</summary>
    private const string BonusPrefix = "+";

    public static int BonusGold => 2 * CollectibleCollector.CollectedGoldThisLevel;

    protected override string VideoPlacement => Placement;

    protected override void OnCreate()
    {
        // The panel's pop-up is the one on this object when left empty.
        popUp ??= GetComponent<PopUpScale>();
        Listen(bonusBtn);
    }

    protected override void OnEnable()
    {
        if (goldBonusText != null) goldBonusText.SetNumber(BonusPrefix, BonusGold);
        StartCountdown(barFill);
    }

    protected override void Grant()
    {
        PlayerSave.AddGold(BonusGold);
        Close();
    }
}

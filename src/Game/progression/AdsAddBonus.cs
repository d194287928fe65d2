using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Progression;

/// <summary>
/// A fixed amount of gold or diamonds for a rewarded video, offered on a paused game. Leaving the offer resumes play
/// unless <see cref="refGO"/> (a screen that keeps the game paused) is still up.
/// </summary>
public class AdsAddBonus : Component
{
    public const string Placement = "Add_Bonus";

    public CurrencyType currencyType = CurrencyType.Gold;
    public PopUpScale? popUp;
    /// <summary>While this object is active in the hierarchy, leaving the offer keeps the game paused.</summary>
    public SceneObject? refGO;
    public Button? earnBonusBtn;
    public Button? noThanksBtn;
    public Text? textDesc;
    public Text? bonusAmountText;
    public int bonusAmount;

    private bool _claimed;
    private readonly Action _requestVideo;
    private readonly Action<bool> _videoDone;
    private readonly Action _noThanks;

    public AdsAddBonus()
    {
        _requestVideo = RequestVideo;
        _videoDone = OnVideoDone;
        _noThanks = NoThanks;
    }

    protected override void OnEnable() => _claimed = false;

    protected override void OnStart()
    {
        if (textDesc != null) textDesc.Value = string.Format("Watch a video to earn {0} free", bonusAmount);
        if (bonusAmountText != null) bonusAmountText.Value = string.Format("{0}", bonusAmount);
        Keep(earnBonusBtn?.OnClick.AddListener(_requestVideo));
        Keep(noThanksBtn?.OnClick.AddListener(_noThanks));
    }

    /// <summary>Pays the bonus in its currency and closes the offer.</summary>
    public void AddBonus()
    {
        if (currencyType == CurrencyType.Diamond) PlayerSave.AddDiamond(bonusAmount);
        else PlayerSave.AddGold(bonusAmount);
        popUp?.OnClose();
    }

    /// <summary>Resumes play, unless <see cref="refGO"/> is up.</summary>
    public void ResumeGame()
    {
        if (refGO != null && !refGO.IsDestroyed && refGO.ActiveInHierarchy) return;
        if (GPExecutor.IsExist) GPExecutor.Instance!.ResumeGame();
    }

    /// <summary>Paid, or on its way out: the buttons do nothing more.</summary>
    public bool IsClosing => _claimed || (popUp != null && popUp.tweenDown.IsActive);

    private void RequestVideo()
    {
        if (IsClosing) return;
        Advertisements.Instance?.ShowRewardedVideo(_videoDone, Placement);
    }

    private void OnVideoDone(bool rewarded)
    {
        if (!rewarded || _claimed) return;
        _claimed = true;
        AddBonus();
        ResumeGame();
    }

    private void NoThanks()
    {
        if (IsClosing) return;
        ResumeGame();
        popUp?.OnClose();
    }
}

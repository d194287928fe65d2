using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI;

namespace Zarnock.Game.Progression;

/// <summary>
/// After a level: a rewarded video pays twice the gold collected in it. The offer runs out after
/// <see cref="OfferDuration"/> seconds of game time, its bar shrinking meanwhile.
/// </summary>
public class EndLevelBonus : Component
{
    public const string Placement = "End_Level_Bonus";
    public const float OfferDuration = 5f;

    /// <summary>The panel's pop-up; the one on this object when left empty.</summary>
    public PopUpScale? popUp;
    public Button? bonusBtn;
    public Image? barFill;
    public Text? goldBonusText;

    private Tween _countdown;
    private bool _claimed;
    private readonly Action _requestVideo;
    private readonly Action<bool> _videoDone;
    private readonly Action<float> _setBar;
    private readonly Action _expire;

    public EndLevelBonus()
    {
        _requestVideo = RequestVideo;
        _videoDone = OnVideoDone;
        _setBar = SetBar;
        _expire = Close;
    }

    /// <summary>What the video pays now: twice the gold collected this level.</summary>
    public static int BonusGold => 2 * CollectibleCollector.CollectedGoldThisLevel;

    protected override void OnCreate()
    {
        popUp ??= GetComponent<PopUpScale>();
        bonusBtn?.OnClick.AddListener(_requestVideo);
    }

    protected override void OnEnable()
    {
        _claimed = false;
        SetBar(1f);
        if (goldBonusText != null) goldBonusText.Value = string.Format("+{0}", BonusGold);
        _countdown.Kill();
        _countdown = Tweens.Value(1f, 0f, OfferDuration, _setBar).WithEasing(Easing.Linear).WhenCompleted(_expire).BindTo(this);
    }

    protected override void OnDisable() => _countdown.Kill();

    protected override void OnDestroyed() => bonusBtn?.OnClick.RemoveAllListeners();

    /// <summary>Closes the offer (it scales out).</summary>
    public void Close()
    {
        _countdown.Kill();
        popUp?.OnClose();
    }

    /// <summary>Paid, or on its way out: a press asks for no video.</summary>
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
        PlayerSave.Gold += BonusGold;
        Close();
    }

    private void SetBar(float value)
    {
        if (barFill != null) barFill.FillAmount = value;
    }
}

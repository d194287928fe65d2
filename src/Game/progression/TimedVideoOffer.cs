using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Zarnock.Game.Progression;

/// <summary>
/// A pop-up offer with a rewarded video and a countdown fill: it runs out after <see cref="OfferDuration"/> seconds
/// of game time, and a video pays at most once per showing (presses while it scales out ask for none).
/// </summary>
public abstract class TimedVideoOffer : Component
{
    public const float OfferDuration = 5f;

    /// <summary>The panel's pop-up.</summary>
    public PopUpScale? popUp;

    private Tween _countdown;
    private bool _claimed;
    private Image? _fill;
    private readonly Action _requestVideo;
    private readonly Action<bool> _videoDone;
    private readonly Action<float> _setFill;
    private readonly Action _expire;

    protected TimedVideoOffer()
    {
        _requestVideo = RequestVideo;
        _videoDone = OnVideoDone;
        _setFill = SetFill;
        _expire = Close;
    }

    /// <summary>The rewarded-video placement of this offer.</summary>
    protected abstract string VideoPlacement { get; }

    /// <summary>What the paid-out video grants.</summary>
    protected abstract void Grant();

    /// <summary>Paid, or on its way out: a press asks for no video.</summary>
    public bool IsClosing => _claimed || (popUp != null && popUp.tweenDown.IsActive);

    /// <summary>Hooks the offer's video button.</summary>
    protected void Listen(Button? button) => Keep(button?.OnClick.AddListener(_requestVideo));

    /// <summary>A fresh showing: nothing paid yet, the fill full and running down to the offer's end.</summary>
    protected void StartCountdown(Image? fill)
    {
        _claimed = false;
        _fill = fill;
        SetFill(1f);
        _countdown.Kill();
        _countdown = Tweens.Value(1f, 0f, OfferDuration, _setFill).WithEasing(Easing.Linear).WhenCompleted(_expire).BindTo(this);
    }

    protected override void OnDisable() => _countdown.Kill();

    /// <summary>Closes the offer (it scales out).</summary>
    public void Close()
    {
        _countdown.Kill();
        popUp?.OnClose();
    }

    private void RequestVideo()
    {
        if (IsClosing) return;
        Advertisements.Instance?.ShowRewardedVideo(_videoDone, VideoPlacement);
    }

    private void OnVideoDone(bool rewarded)
    {
        if (!rewarded || _claimed) return;
        _claimed = true;
        Grant();
    }

    private void SetFill(float value)
    {
        if (_fill != null) _fill.FillAmount = value;
    }
}

using System.Numerics;
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI;

namespace Zarnock.Game.Enemies.Loot;

/// <summary>
/// A bonus button floating across the screen on a wave for 5 s; a tap asks for a rewarded video whose completion
/// pays the bonus and closes the panel. Untapped, it hides itself when the float ends.
/// </summary>
public sealed class FloatingBonus : Component
{
    public const string Placement = "Floating_Bonus";
    public const float FloatDuration = 5f;

    public PopUpScale? popUpScale;
    public CurrencyType currencyType = CurrencyType.Gold;
    public Transform? rectTransform;
    public Transform? startPos, endPos;
    public Button? bonusBtn;
    public Text? amountText;
    public int bonusAmount;
    public Tween sinTween;
    public Vector3 newPos;

    private readonly Action<float> _step;
    private readonly Action _expired;
    private readonly Action _tapped;
    private readonly Action<bool> _rewarded;

    public FloatingBonus()
    {
        _step = Step;
        _expired = () => SceneObject.SetActive(false);
        _tapped = Tapped;
        _rewarded = _ => AddBonus();
    }

    protected override void OnStart() => Init();

    private bool _paid;

    protected override void OnEnable()
    {
        _paid = false;
        FloatFeedback();
    }

    public void Init()
    {
        amountText?.SetNumber("+", bonusAmount);
        Keep(bonusBtn?.OnClick.AddListener(_tapped));
    }

    public void FloatFeedback()
    {
        sinTween.Kill();
        sinTween = Tweens.Value(0f, 1f, FloatDuration, _step).WithEasing(Easing.Linear).WhenCompleted(_expired).BindTo(SceneObject);
    }

    /// <summary>The float path at <paramref name="t"/> in [0, 1]: across from start to end marker, bobbing 100 up and down.</summary>
    public void Step(float t)
    {
        if (startPos == null || endPos == null) return;
        var a = startPos.Position;
        var b = endPos.Position;
        newPos = new Vector3(a.X + (b.X - a.X) * t, a.Y + MathF.Sin(15f * t) * 100f, 0f);
        (rectTransform ?? Transform).Position = newPos;
    }

    private void Tapped()
    {
        // A second tap while the pill scales out must not ask for (and pay) another video.
        if (_paid) return;
        Advertisements.Instance?.ShowRewardedVideo(_rewarded, Placement);
    }

    public void AddBonus()
    {
        if (_paid) return;
        _paid = true;
        if (currencyType == CurrencyType.Diamond) PlayerSave.AddDiamond(bonusAmount);
        else PlayerSave.AddGold(bonusAmount);
        sinTween.Kill();
        popUpScale?.OnClose();
    }
}

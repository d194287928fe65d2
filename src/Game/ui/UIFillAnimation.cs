using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>An image whose fill amount moves to a new value over <see cref="duration"/> seconds of game time.</summary>
public class UIFillAnimation : Component
{
    /// <summary>Differences up to this stay as they are when the bar is disabled mid-animation.</summary>
    public const float SnapOnDisableThreshold = 0.1f;

    public float duration = 1f;
    /// <summary>The filled image; the first image on this object or its children when left empty.</summary>
    public Image? imageFill;
    public float currentValue;
    public float targetValue;
    public Tween tween;

    private readonly Action<float> _setValue;
    private readonly Action _finish;

    public UIFillAnimation()
    {
        _setValue = SetValue;
        _finish = () => SetValue(targetValue);
    }

    protected override void OnCreate() => imageFill ??= GetComponentInChildren<Image>(true);

    /// <summary>Animates the fill to <paramref name="newTarget"/>, or sets it at once with <paramref name="force"/>.</summary>
    public void SetTargetValue(float newTarget, bool force)
    {
        targetValue = newTarget;
        tween.Kill();
        if (force)
        {
            SetValue(targetValue);
            return;
        }
        tween = Tweens.Value(currentValue, targetValue, duration, _setValue).WhenCompleted(_finish).BindTo(this);
    }

    public void SetValue(float amount)
    {
        currentValue = amount;
        imageFill ??= GetComponentInChildren<Image>(true);
        if (imageFill != null) imageFill.FillAmount = amount;
    }

    protected override void OnDisable()
    {
        tween.Kill();
        if (MathF.Abs(currentValue - targetValue) > SnapOnDisableThreshold) SetValue(targetValue);
    }
}

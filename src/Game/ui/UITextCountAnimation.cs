using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>A label that counts to a new whole number over one second of real time.</summary>
public class UITextCountAnimation : Component
{
    public const float CountDuration = 1f;

    /// <summary>Commas between thousands (1,234,567).</summary>
    public bool useSeparator;
    /// <summary>The label; the one on this object when left empty.</summary>
    public Text? tmgui;
    public int currentValue;
    public int targetValue;
    public Tween tween;

    private readonly Action<float> _step;
    private readonly Action _finish;

    public UITextCountAnimation()
    {
        _step = v => SetText((int)MathF.Round(v, MidpointRounding.AwayFromZero));
        _finish = () => SetText(targetValue);
    }

    protected override void OnCreate() => tmgui ??= GetComponent<Text>();

    /// <summary>Counts from the value shown to <paramref name="newTarget"/>, or shows it at once with <paramref name="force"/>.</summary>
    public void SetTargetValue(int newTarget, bool force)
    {
        targetValue = newTarget;
        tween.Kill();
        if (force)
        {
            SetText(targetValue);
            return;
        }
        tween = Tweens.Value(currentValue, targetValue, CountDuration, _step).SetRealtime().WhenCompleted(_finish).BindTo(this);
    }

    public void SetText(int number)
    {
        currentValue = number;
        tmgui ??= GetComponent<Text>();
        tmgui?.SetNumber(number, useSeparator);
    }

    protected override void OnDisable()
    {
        tween.Kill();
        if (currentValue != targetValue) SetText(targetValue);
    }
}

namespace Zarnock.Engine.Tweening;

/// <summary>Shapes of a tween's progress. The library's default is <see cref="OutQuad"/>.</summary>
public enum Easing
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
}

public static class Easings
{
    private const float Overshoot = 1.70158f;
    private const float Overshoot1 = Overshoot + 1f;

    /// <summary>Eased progress for <paramref name="t"/> in [0, 1]; exactly 0 and 1 at the ends (the back curves leave that range in between).</summary>
    public static float Evaluate(Easing easing, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (easing)
        {
            case Easing.Linear: return t;
            case Easing.InQuad: return t * t;
            case Easing.OutQuad: return t * (2f - t);
            case Easing.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                float q = -2f * t + 2f;
                return 1f - q * q * 0.5f;
            case Easing.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Easing.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Easing.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Easing.InBack: return Overshoot1 * t * t * t - Overshoot * t * t;
            case Easing.OutBack:
                float u = t - 1f;
                return 1f + Overshoot1 * u * u * u + Overshoot * u * u;
            default: return t;
        }
    }
}

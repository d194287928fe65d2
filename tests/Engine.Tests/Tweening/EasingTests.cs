/*
 * Pins down the shapes of the built-in easings and of keyed curves by sampling them at a few
 * points: both ends, the middle and, for curves, times beyond the keys.
 */
using Zarnock.Engine.Tweening;

namespace Zarnock.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// The value of each easing at half time. The Back pair overshoots, and its two values mirror
    /// each other: 1 - (-0.0876975) = 1.0876975.
    /// </summary>
    public static TheoryData<Easing, float> Midpoints => new()
    {
        { Easing.Linear, 0.5f },
        { Easing.InQuad, 0.25f },
        { Easing.OutQuad, 0.75f },
        { Easing.InOutQuad, 0.5f },
        { Easing.InSine, 1f - MathF.Cos(MathF.PI / 4f) },
        { Easing.OutSine, MathF.Sin(MathF.PI / 4f) },
        { Easing.InOutSine, 0.5f },
        { Easing.InBack, -0.0876975f },
        { Easing.OutBack, 1.0876975f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void EveryEasingRunsFromExactlyZeroToExactlyOne(Easing easing, float half)
    {
        // The ends are compared without a tolerance, the midpoint to five decimals.
        Assert.Equal(0f, Easings.Evaluate(easing, 0f));
        Assert.Equal(1f, Easings.Evaluate(easing, 1f));
        Assert.Equal(half, Easings.Evaluate(easing, 0.5f), 5);
    }

    [Fact]
    public void CurvesInterpolateBetweenTheirKeysAndHoldTheirEnds()
    {
        var linear = new Curve(CurveInterpolation.Linear, new CurveKey(0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 0f));
        // 0.25 lies halfway between the keys at 0 and 0.5, hence half of the rise to 1.
        Assert.Equal(0.5f, linear.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, linear.Evaluate(0.75f), 5);
        Assert.Equal(0f, linear.Evaluate(-1f));
        Assert.Equal(0f, linear.Evaluate(2f));

        var smooth = Curve.EaseInOut();
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);
        Assert.True(smooth.Evaluate(0.1f) < 0.1f, "flat start");
        Assert.True(smooth.Evaluate(0.9f) > 0.9f, "flat end");

        // As an easing a curve is read over its own span: keys on 0..2 seconds cover the whole tween.
        var slow = new Curve(CurveInterpolation.Linear, new CurveKey(0f, 0f), new CurveKey(2f, 1f));
        // Progress 0.25 of a 2 s span is the time 0.5, where the line stands at 0.25; read as a
        // plain time it would give 0.125.
        Assert.Equal(0.25f, slow.EvaluateProgress(0.25f), 5);
    }
}

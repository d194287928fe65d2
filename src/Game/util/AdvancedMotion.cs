using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;

namespace Quarn;

/// <summary>Arcs, hops and breathing built from tweens (coins thrown from zombies and into unlock zones, pulsing props).</summary>
public static class AdvancedMotion
{
    /// <summary>
    /// Throws <paramref name="trans"/> over a parabola to <paramref name="destination"/>: up to <paramref name="height"/> above
    /// the higher of its own height and the destination's in the first half, down onto the destination in the second,
    /// while x and z move evenly. Returns the z tween.
    /// </summary>
    public static Tween DoParabolaMotion(Transform trans, Vector3 destination, float height, float duration)
    {
        float top = MathF.Max(trans.Position.Y, destination.Y) + height;
        RiseAndFall(trans, top, destination.Y, duration);
        Tweens.MoveX(trans, destination.X, duration).WithEasing(Easing.Linear);
        return Tweens.MoveZ(trans, destination.Z, duration).WithEasing(Easing.Linear);
    }

    /// <summary>A hop on the spot: up by <paramref name="height"/> and back to where it started. Returns the rising tween.</summary>
    public static Tween DoParabolaYMotion(Transform trans, float height, float duration)
    {
        float ground = trans.Position.Y;
        return RiseAndFall(trans, ground + height, ground, duration);
    }

    /// <summary>x and z ease out towards the destination while y eases in, so the object dips onto it. Returns the y tween.</summary>
    public static Tween DoArcMotion(Transform trans, Vector3 destination, float duration)
    {
        Tweens.MoveX(trans, destination.X, duration).WithEasing(Easing.OutQuad);
        Tweens.MoveZ(trans, destination.Z, duration).WithEasing(Easing.OutQuad);
        return Tweens.MoveY(trans, destination.Y, duration).WithEasing(Easing.InQuad);
    }

    /// <summary>Swells the scale to <paramref name="targetValue"/> and back to where it started. Returns the swelling tween.</summary>
    public static Tween DoBreath(Transform trans, Vector3 targetValue, float duration)
    {
        var start = trans.LocalScale;
        float half = duration * 0.5f;
        var grow = Tweens.Scale(trans, targetValue, half).WithEasing(Easing.OutQuad);
        var shrink = Tweens.Scale(trans, start, half).WithEasing(Easing.InQuad);
        Tweens.Chain().Then(grow).Then(shrink).BindTo(trans.SceneObject);
        return grow;
    }

    // The fall is chained after the rise so it starts the moment the rise completes.
    private static Tween RiseAndFall(Transform trans, float top, float end, float duration)
    {
        float half = duration * 0.5f;
        var rise = Tweens.MoveY(trans, top, half).WithEasing(Easing.OutQuad);
        var fall = Tweens.MoveY(trans, end, half).WithEasing(Easing.InQuad);
        Tweens.Chain().Then(rise).Then(fall).BindTo(trans.SceneObject);
        return rise;
    }
}

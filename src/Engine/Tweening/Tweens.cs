using System.Numerics;

namespace Zarnock.Engine.Tweening;

/// <summary>
/// Makes tweens on the current world. Every tween starts playing at the next tween update, from wherever its
/// target is then, with the default easing <see cref="Easing.OutQuad"/>, on scaled game time (see <see cref="Tween.SetRealtime"/>).
/// Transform tweens are bound to the transform's object and die silently with it.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => World.Current.Tweens;

    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        Make(TweenKind.Position, transform, TweenPlayback.ToVector4(to), duration);

    public static Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        Make(TweenKind.LocalPosition, transform, TweenPlayback.ToVector4(to), duration);

    /// <summary>Moves one world axis only, so moves on other axes can run beside it.</summary>
    public static Tween MoveAxis(Transform transform, Axis axis, float to, float duration)
    {
        var t = Make(TweenKind.PositionAxis, transform, new Vector4(to, 0f, 0f, 0f), duration);
        t.Live!.Axis = axis;
        return t;
    }

    public static Tween LocalMoveAxis(Transform transform, Axis axis, float to, float duration)
    {
        var t = Make(TweenKind.LocalPositionAxis, transform, new Vector4(to, 0f, 0f, 0f), duration);
        t.Live!.Axis = axis;
        return t;
    }

    public static Tween MoveX(Transform transform, float to, float duration) => MoveAxis(transform, Axis.X, to, duration);
    public static Tween MoveY(Transform transform, float to, float duration) => MoveAxis(transform, Axis.Y, to, duration);
    public static Tween MoveZ(Transform transform, float to, float duration) => MoveAxis(transform, Axis.Z, to, duration);
    public static Tween LocalMoveX(Transform transform, float to, float duration) => LocalMoveAxis(transform, Axis.X, to, duration);
    public static Tween LocalMoveY(Transform transform, float to, float duration) => LocalMoveAxis(transform, Axis.Y, to, duration);
    public static Tween LocalMoveZ(Transform transform, float to, float duration) => LocalMoveAxis(transform, Axis.Z, to, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        Make(TweenKind.Scale, transform, TweenPlayback.ToVector4(to), duration);

    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Turns the world rotation along the shortest arc.</summary>
    public static Tween Rotate(Transform transform, Quaternion to, float duration) =>
        Make(TweenKind.Rotation, transform, TweenPlayback.ToVector4(to), duration);

    public static Tween LocalRotate(Transform transform, Quaternion to, float duration) =>
        Make(TweenKind.LocalRotation, transform, TweenPlayback.ToVector4(to), duration);

    /// <summary>Tweens a value read through <paramref name="getter"/> (at start) towards <paramref name="to"/>.</summary>
    public static Tween Value(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Float, duration);
        s.GetFloat = getter;
        s.SetFloat = setter;
        s.To.X = to;
        return new Tween(s);
    }

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onValue"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var s = Rent(TweenKind.Float, duration);
        s.SetFloat = onValue;
        s.From.X = from;
        s.To.X = to;
        s.HasFrom = true;
        return new Tween(s);
    }

    public static Tween Value(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Vector2, duration);
        s.GetVector2 = getter;
        s.SetVector2 = setter;
        s.To = new Vector4(to, 0f, 0f);
        return new Tween(s);
    }

    public static Tween Value(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Vector3, duration);
        s.GetVector3 = getter;
        s.SetVector3 = setter;
        s.To = TweenPlayback.ToVector4(to);
        return new Tween(s);
    }

    /// <summary>Fades <paramref name="target"/>'s alpha; bound to it when it is a component.</summary>
    public static Tween Fade(IFadeable target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var s = Rent(TweenKind.Fade, duration);
        s.Fadeable = target;
        s.Target = target as Component;
        s.To.X = to;
        return new Tween(s);
    }

    /// <summary>
    /// Shakes the local position around where it starts and returns there: <paramref name="strength"/> per axis,
    /// <paramref name="vibrato"/> swings per second, <paramref name="randomness"/> 0 (straight swings) to 180, shrinking when <paramref name="fadeOut"/>.
    /// </summary>
    public static Tween Shake(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var s = Rent(TweenKind.Shake, duration);
        s.Transform = transform;
        s.Target = transform.SceneObject;
        SetShake(s, strength, vibrato, randomness, fadeOut);
        return new Tween(s);
    }

    public static Tween Shake(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes any position-like value (a widget's anchored position, say) the same way.</summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Shake, duration);
        s.GetVector3 = getter;
        s.SetVector3 = setter;
        SetShake(s, strength, vibrato, randomness, fadeOut);
        return new Tween(s);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> (game time unless set to real time).</summary>
    public static Tween Delay(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = Rent(TweenKind.Delay, seconds);
        s.Completed = callback;
        return new Tween(s);
    }

    /// <summary>An empty chain to fill with <see cref="TweenChain.Then"/>, <see cref="TweenChain.ThenCall"/> and the like.</summary>
    public static TweenChain Chain() => new(Rent(TweenKind.Chain, 0f));

    /// <inheritdoc cref="TweenRunner.KillAllOf"/>
    public static int KillAllOf(object target, bool complete = false) => Runner.KillAllOf(target, complete);

    public static void KillAll(bool complete = false) => Runner.KillAll(complete);

    private static Tween Make(TweenKind kind, Transform transform, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var s = Rent(kind, duration);
        s.Transform = transform;
        s.Target = transform.SceneObject;
        s.To = to;
        return new Tween(s);
    }

    private static TweenState Rent(TweenKind kind, float duration)
    {
        var s = Runner.Rent(kind);
        s.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        return s;
    }

    private static void SetShake(TweenState s, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        s.ShakeStrength = strength;
        s.Vibrato = Math.Max(1, vibrato);
        s.Randomness = randomness;
        s.FadeOut = fadeOut;
    }
}

namespace Zarnock.Engine.Tweening;

/// <summary>A key of a <see cref="Curve"/>. Slopes left as NaN are worked out from the neighbouring keys.</summary>
public readonly record struct CurveKey(float Time, float Value, float InSlope = float.NaN, float OutSlope = float.NaN);

public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Cubic Hermite segments through the keys, using their slopes.</summary>
    Smooth,
}

/// <summary>
/// An authored curve of keys. As a tween's easing it is read over its own time span: progress 0 is its first key's
/// time and progress 1 its last key's time, so curves authored on 0..1 map one to one. Outside its keys it holds the end values.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(CurveInterpolation interpolation, params CurveKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = (CurveKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        Interpolation = interpolation;
    }

    public Curve(params CurveKey[] keys) : this(CurveInterpolation.Smooth, keys) { }

    public CurveInterpolation Interpolation { get; }
    public IReadOnlyList<CurveKey> Keys => _keys;
    public float StartTime => _keys[0].Time;
    public float EndTime => _keys[^1].Time;

    /// <summary>From 0 to 1, flat at both ends.</summary>
    public static Curve EaseInOut() => new(CurveInterpolation.Smooth, new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 0f, 0f));

    public static Curve Linear01() => new(CurveInterpolation.Linear, new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        ref readonly var a = ref keys[i - 1];
        ref readonly var b = ref keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float s = (time - a.Time) / span;
        if (Interpolation == CurveInterpolation.Linear) return a.Value + (b.Value - a.Value) * s;
        float m0 = float.IsNaN(a.OutSlope) ? AutoSlope(i - 1) : a.OutSlope;
        float m1 = float.IsNaN(b.InSlope) ? AutoSlope(i) : b.InSlope;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value + (s3 - 2f * s2 + s) * span * m0
             + (-2f * s3 + 3f * s2) * b.Value + (s3 - s2) * span * m1;
    }

    /// <summary>Reads the curve at tween progress <paramref name="t"/> in [0, 1].</summary>
    public float EvaluateProgress(float t) => Evaluate(StartTime + (EndTime - StartTime) * t);

    private float AutoSlope(int i)
    {
        var keys = _keys;
        int lo = i > 0 ? i - 1 : i, hi = i < keys.Length - 1 ? i + 1 : i;
        float dt = keys[hi].Time - keys[lo].Time;
        return dt > 0f ? (keys[hi].Value - keys[lo].Value) / dt : 0f;
    }
}

/*
 * Turns a point in time into written values: start values are captured once, then each render
 * works out progress, eases it and sets it on the transform, setter or fadeable. TweenRunner calls
 * Capture when a top-level tween's delay has run out, then RenderLoop, which goes straight to
 * Apply or, for a chain, through RenderChain and RenderChild, recursing into nested chains.
 * Progress flags live in TweenState and its entries, not here. Callbacks run in the middle of
 * rendering and can kill the tween, so the chain's root is passed down and its Alive flag checked
 * after them.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Zarnock.Engine.Tweening;

/// <summary>Reads start values and writes a tween's value at a point of its timeline.</summary>
internal static class TweenPlayback
{
    /// <summary>Reads the start values; a tween starts from wherever its target is when its delay ends.</summary>
    public static void Capture(TweenState s)
    {
        // From here on the runner refuses to put this tween in a chain, and later renders and
        // loops reuse the values read below.
        s.Started = true;
        var t = s.Transform;
        switch (s.Kind)
        {
            case TweenKind.Position: s.From = ToVector4(t!.Position); break;
            case TweenKind.LocalPosition: s.From = ToVector4(t!.LocalPosition); break;
            // The axis value sits in From.X whichever axis is chosen, matching To.X, so Lerp1
            // serves all three.
            case TweenKind.PositionAxis: s.From.X = Component(t!.Position, s.Axis); break;
            case TweenKind.LocalPositionAxis: s.From.X = Component(t!.LocalPosition, s.Axis); break;
            case TweenKind.Scale: s.From = ToVector4(t!.LocalScale); break;
            case TweenKind.Rotation: s.From = ToVector4(t!.Rotation); break;
            case TweenKind.LocalRotation: s.From = ToVector4(t!.LocalRotation); break;
            // With HasFrom the caller gave the start value and there is no getter to call.
            case TweenKind.Float: if (!s.HasFrom) s.From.X = s.GetFloat!(); break;
            case TweenKind.Vector2: if (!s.HasFrom) s.From = new Vector4(s.GetVector2!(), 0f, 0f); break;
            case TweenKind.Vector3: if (!s.HasFrom) s.From = ToVector4(s.GetVector3!()); break;
            case TweenKind.Fade: s.From.X = s.Fadeable!.Alpha; break;
            case TweenKind.Shake: s.From = ToVector4(t != null ? t.LocalPosition : s.GetVector3!()); break;
            case TweenKind.Chain:
                // Layout comes first because sorting compares the Start times it fills in.
                // Children are captured on their first render instead, so each starts from where
                // earlier entries left its target.
                s.EnsureLaidOut();
                s.SortEntries();
                break;
        }
    }

    /// <summary>Renders one loop of a top-level tween at <paramref name="time"/> seconds into the loop.</summary>
    public static void RenderLoop(TweenState s, float time)
    {
        if (s.IsChain)
        {
            RenderChain(s, time, s);
            return;
        }
        float t = s.Duration > 0f ? time / s.Duration : 1f;
        // Odd loops run backwards: a quarter into loop 1, t becomes 0.75. Only parity matters, so
        // the runner can keep an endless tween's index at 0 or 1.
        if (s.LoopMode == LoopMode.PingPong && (s.LoopIndex & 1) == 1) t = 1f - t;
        Apply(s, t);
    }

    /// <summary>Renders a tween placed in a chain at <paramref name="local"/> seconds after its start there.</summary>
    public static void RenderChild(TweenState child, float local, TweenState root)
    {
        float p = local - child.Delay;
        // Returning before Capture keeps the start values unread until the delay has passed.
        if (p < 0f) return;
        if (!child.Started) Capture(child);
        if (child.IsChain)
        {
            RenderChain(child, MathF.Min(p, child.LoopLength), root);
        }
        else
        {
            int loops = child.Loops > 1 ? child.Loops : 1, index;
            float t;
            if (child.Duration <= 0f)
            {
                index = loops - 1;
                t = 1f;
            }
            else
            {
                // With a duration of 0.5 and 3 loops, p = 1.2 gives index 2 and t = 0.4; p = 1.5
                // gives index 3, which is pinned to the last loop at t = 1.
                index = (int)(p / child.Duration);
                if (index >= loops)
                {
                    index = loops - 1;
                    t = 1f;
                }
                else t = (p - index * child.Duration) / child.Duration;
            }
            // Two ping-pong loops end on index 1, so the finished child rests at t = 0, its start
            // value.
            if (child.LoopMode == LoopMode.PingPong && (index & 1) == 1) t = 1f - t;
            Apply(child, t);
        }
        if (root.Alive) child.Updated?.Invoke();
    }

    /// <summary>Plays a chain up to <paramref name="time"/>: entries are visited in start order, each finished once.</summary>
    public static void RenderChain(TweenState c, float time, TweenState root)
    {
        c.EnsureLaidOut();
        if (c.Entries == null) return;
        // The span lets Done be written into the list's own structs. The list must not change size
        // meanwhile; a started chain refuses new entries.
        var entries = CollectionsMarshal.AsSpan(c.Entries);
        for (int i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            if (e.Done || time < e.Start) continue;
            switch (e.Placement)
            {
                case ChainPlacement.Call:
                    // Marked before the call: if the callback kills the chain with complete set,
                    // this method runs again from inside it and must not call it twice.
                    e.Done = true;
                    e.Callback?.Invoke();
                    break;
                case ChainPlacement.Wait:
                    e.Done = true;
                    break;
                default:
                    var child = e.Tween!;
                    float total = child.TotalLength;
                    // Compared as start + length, the very sum the layout used, so the chain's end finishes its last entry.
                    if (time >= e.Start + total)
                    {
                        e.Done = true;
                        // Rendered at full length, not at the current time, so a long frame still
                        // lands on the end value. Going from 0.4 to 0.6 s across a 0.5 s tween
                        // finishes it, then plays the next one 0.1 s in.
                        RenderChild(child, total, root);
                        if (root.Alive) child.Completed?.Invoke();
                    }
                    else RenderChild(child, time - e.Start, root);
                    break;
            }
            // Killing any child kills the root, so the remaining entries must not play.
            if (!root.Alive) return;
        }
    }

    /// <summary>Makes a chain's entries playable again for its next loop (start values stay as first read).</summary>
    public static void ResetChain(TweenState c)
    {
        if (c.Entries == null) return;
        var entries = CollectionsMarshal.AsSpan(c.Entries);
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].Done = false;
            // A nested chain has its own Done flags; left set, its entries would be skipped in the
            // next loop.
            if (entries[i].Tween is { IsChain: true } inner) ResetChain(inner);
        }
    }

    public static float Ease(TweenState s, float t) =>
        s.Curve != null ? s.Curve.EvaluateProgress(Math.Clamp(t, 0f, 1f)) : Easings.Evaluate(s.Easing, t);

    private static void Apply(TweenState s, float t)
    {
        // Shakes take t without easing, which keeps the swings evenly spaced in time.
        if (s.Kind == TweenKind.Shake)
        {
            var p = new Vector3(s.From.X, s.From.Y, s.From.Z) + ShakeOffset(s, t);
            if (s.Transform != null) s.Transform.LocalPosition = p;
            else s.SetVector3!(p);
            return;
        }
        float e = Ease(s, t);
        var tr = s.Transform;
        // A Delay has no case here or in Capture: it writes nothing and only its callbacks matter.
        switch (s.Kind)
        {
            case TweenKind.Position: tr!.Position = Lerp3(s, e); break;
            case TweenKind.LocalPosition: tr!.LocalPosition = Lerp3(s, e); break;
            case TweenKind.PositionAxis: tr!.Position = With(tr.Position, s.Axis, Lerp1(s, e)); break;
            case TweenKind.LocalPositionAxis: tr!.LocalPosition = With(tr.LocalPosition, s.Axis, Lerp1(s, e)); break;
            case TweenKind.Scale: tr!.LocalScale = Lerp3(s, e); break;
            case TweenKind.Rotation: tr!.Rotation = Slerp(s, e); break;
            case TweenKind.LocalRotation: tr!.LocalRotation = Slerp(s, e); break;
            case TweenKind.Float: s.SetFloat!(Lerp1(s, e)); break;
            case TweenKind.Vector2: s.SetVector2!(new Vector2(s.From.X + (s.To.X - s.From.X) * e, s.From.Y + (s.To.Y - s.From.Y) * e)); break;
            case TweenKind.Vector3: s.SetVector3!(Lerp3(s, e)); break;
            case TweenKind.Fade: s.Fadeable!.Alpha = Lerp1(s, e); break;
        }
    }

    /// <summary>
    /// A shake visits <c>vibrato</c> points per second, alternating sides around the start and shrinking towards it
    /// when fading out; randomness (0..180) mixes a per-point pseudo-random factor into each axis. It ends at the start.
    /// </summary>
    private static Vector3 ShakeOffset(TweenState s, float t)
    {
        // Vibrato 10 over 0.5 s gives 5 steps, and t = 0.5 falls halfway between points 2 and 3.
        // Both end points are zero, so at least 2 steps are needed for any movement.
        int n = Math.Max(2, (int)(s.Vibrato * s.Duration));
        float pos = Math.Clamp(t, 0f, 1f) * n;
        int k = (int)pos;
        if (k >= n) return Vector3.Zero;
        return Vector3.Lerp(ShakePoint(s, k, n), ShakePoint(s, k + 1, n), pos - k);
    }

    private static Vector3 ShakePoint(TweenState s, int i, int n)
    {
        if (i <= 0 || i >= n) return Vector3.Zero;
        // When fading out over 5 steps, point 1 keeps 0.8 of the strength and point 4 only 0.2.
        float scale = s.FadeOut ? 1f - (float)i / n : 1f;
        float side = (i & 1) == 1 ? 1f : -1f;
        float mix = Math.Clamp(s.Randomness / 180f, 0f, 1f);
        var v = s.ShakeStrength * scale;
        if (mix <= 0f) return v * side;
        // Each axis blends from the plain side towards its noise: side 1, noise -0.4 and
        // randomness 90 (mix 0.5) give 0.3.
        return new Vector3(
            v.X * (side + (Noise(s.Seed, i, 0) - side) * mix),
            v.Y * (side + (Noise(s.Seed, i, 1) - side) * mix),
            v.Z * (side + (Noise(s.Seed, i, 2) - side) * mix));
    }

    /// <summary>Deterministic value in [-1, 1] from a seed, a point index and an axis.</summary>
    private static float Noise(uint seed, int i, int axis)
    {
        // Both neighbouring points are recomputed on each render, so the result must depend on the
        // arguments alone or the shake would jump between frames.
        uint h = seed ^ (uint)i * 0x9E3779B1u ^ (uint)axis * 0x85EBCA77u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        // The low 24 bits fit a float exactly; 0 maps to -1 and 0xFFFFFF to 1.
        return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
    }

    /// <summary>
    /// Not clamped, so an eased value of 1.25 from 2 to 6 gives 7.
    /// </summary>
    private static float Lerp1(TweenState s, float e) => s.From.X + (s.To.X - s.From.X) * e;

    private static Vector3 Lerp3(TweenState s, float e) =>
        new(s.From.X + (s.To.X - s.From.X) * e, s.From.Y + (s.To.Y - s.From.Y) * e, s.From.Z + (s.To.Z - s.From.Z) * e);

    private static Quaternion Slerp(TweenState s, float e) =>
        Quaternion.Slerp(new Quaternion(s.From.X, s.From.Y, s.From.Z, s.From.W), new Quaternion(s.To.X, s.To.Y, s.To.Z, s.To.W), e);

    public static Vector4 ToVector4(Vector3 v) => new(v, 0f);
    public static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static float Component(Vector3 v, Axis axis) => axis switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };

    /// <summary>
    /// Changes its own copy of the vector, which the caller must assign back to the transform.
    /// </summary>
    private static Vector3 With(Vector3 v, Axis axis, float value)
    {
        switch (axis)
        {
            case Axis.X: v.X = value; break;
            case Axis.Y: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}

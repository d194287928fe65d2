using System.Numerics;

namespace Zarnock.Engine.Tweening;

internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    Scale,
    Rotation,
    LocalRotation,
    Float,
    Vector2,
    Vector3,
    Fade,
    Shake,
    Delay,
    Chain,
}

internal enum ChainPlacement : byte
{
    Then,
    With,
    At,
    Call,
    Wait,
}

internal struct ChainEntry
{
    public ChainPlacement Placement;
    public float Param;       // insert time or wait length
    public TweenState? Tween;
    public Action? Callback;
    public float Start;       // laid out when the chain begins
    public bool Done;
}

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: one class for every kind, so a tween needs no closure of
/// its own and a recycled state serves any kind. <see cref="Version"/> changes on recycling and retires old handles.
/// </summary>
internal sealed class TweenState
{
    public int Version;
    public TweenRunner Runner = null!;
    public bool Alive;
    public bool Started;        // start values read (at the end of the delay)
    public bool InList;         // still in the runner's top-level list
    public bool RecycleWhenDropped;
    public TweenKind Kind;
    public TweenState? Parent;  // the chain that owns it

    public object? Target;
    public Transform? Transform;
    public IFadeable? Fadeable;
    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Vector2>? GetVector2;
    public Action<Vector2>? SetVector2;
    public Func<Vector3>? GetVector3;
    public Action<Vector3>? SetVector3;
    public Vector4 From, To;
    public bool HasFrom;
    public Axis Axis;

    public float Duration;
    public float Delay;
    public Easing Easing = Easing.OutQuad;
    public Curve? Curve;
    public bool Realtime;
    public int Loops = 1;       // -1 = for ever
    public LoopMode LoopMode;

    // Progress of a top-level tween.
    public float DelayLeft;
    public float LoopTime;
    public int LoopIndex;

    public Action? Updated, Completed, Killed;

    public Vector3 ShakeStrength;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public uint Seed;

    public List<ChainEntry>? Entries;
    public float ChainLength;
    public bool LaidOut;

    public bool IsChain => Kind == TweenKind.Chain;

    /// <summary>Length of one loop: the duration, or a chain's laid-out length.</summary>
    public float LoopLength
    {
        get
        {
            if (!IsChain) return Duration;
            EnsureLaidOut();
            return ChainLength;
        }
    }

    /// <summary>Time this tween takes inside a chain: delay plus every loop (a tween looping for ever counts once).</summary>
    public float TotalLength => Delay + LoopLength * (Loops > 1 ? Loops : 1);

    public TweenState Root
    {
        get
        {
            var s = this;
            while (s.Parent != null) s = s.Parent;
            return s;
        }
    }

    public void EnsureLaidOut()
    {
        if (LaidOut || Entries == null) return;
        LaidOut = true;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Entries);
        float end = 0f, lastStart = 0f;
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            float length = e.Tween?.TotalLength ?? 0f;
            switch (e.Placement)
            {
                case ChainPlacement.Then:
                    e.Start = lastStart = end;
                    end += length;
                    break;
                case ChainPlacement.With:
                    e.Start = lastStart;
                    end = MathF.Max(end, e.Start + length);
                    break;
                case ChainPlacement.At:
                    e.Start = lastStart = e.Param;
                    end = MathF.Max(end, e.Start + length);
                    break;
                case ChainPlacement.Call:
                    e.Start = end;
                    break;
                case ChainPlacement.Wait:
                    e.Start = end;
                    end += e.Param;
                    break;
            }
        }
        ChainLength = end;
    }

    /// <summary>Orders a chain's entries by start when it begins (stable), so a long frame still plays them in time order.</summary>
    public void SortEntries()
    {
        if (Entries == null) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Entries);
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].Start > item.Start)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    public void Reset()
    {
        Alive = Started = RecycleWhenDropped = HasFrom = LaidOut = false;
        Kind = TweenKind.Delay;
        Parent = null;
        Target = null;
        Transform = null;
        Fadeable = null;
        GetFloat = null;
        SetFloat = null;
        GetVector2 = null;
        SetVector2 = null;
        GetVector3 = null;
        SetVector3 = null;
        From = To = default;
        Axis = Axis.X;
        Duration = Delay = DelayLeft = LoopTime = 0f;
        LoopIndex = 0;
        Easing = Easing.OutQuad;
        Curve = null;
        Realtime = false;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Updated = Completed = Killed = null;
        ShakeStrength = default;
        Vibrato = 0;
        Randomness = 0f;
        FadeOut = false;
        Entries?.Clear();
        ChainLength = 0f;
    }
}

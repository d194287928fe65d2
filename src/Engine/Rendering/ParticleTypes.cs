using System.Numerics;

namespace Zarnock.Engine.Rendering;

/// <summary>One live particle. Plain data in a pooled array: emitting and dying never allocate.</summary>
public struct Particle
{
    /// <summary>World position, or local to the emitter in <see cref="ParticleSpace.Local"/>.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Age over lifetime, in [0, 1].</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? MathF.Min(Age / Lifetime, 1f) : 1f;
}

public enum ParticleSpace
{
    /// <summary>Particles move with the emitter (a fire on a moving object stays on it).</summary>
    Local,
    /// <summary>Particles stay where they were born (trails, sparks that fly off).</summary>
    World,
}

public enum ParticleShape
{
    /// <summary>Along the emitter's forward (+Z) within <see cref="ParticleEffect.ConeAngle"/> degrees of it.</summary>
    Cone,
    /// <summary>Every direction.</summary>
    Sphere,
    /// <summary>Every direction on the emitter's upper (+Y) side.</summary>
    Hemisphere,
}

/// <summary>A uniform random value between <see cref="Min"/> and <see cref="Max"/>.</summary>
public readonly struct FloatRange
{
    public readonly float Min, Max;

    public FloatRange(float min, float max) { Min = min; Max = max; }
    public FloatRange(float value) : this(value, value) { }

    public float Lerp(float t) => Min + (Max - Min) * t;

    public static implicit operator FloatRange(float value) => new(value);
}

/// <summary>A value along a particle's life: <see cref="Start"/> at birth to <see cref="End"/> at death, linearly.</summary>
public readonly struct OverLife
{
    public readonly float Start, End;

    public OverLife(float start, float end) { Start = start; End = end; }

    public static OverLife Constant => new(1f, 1f);

    public float Evaluate(float t) => Start + (End - Start) * t;
}

/// <summary>A colour multiplier along a particle's life: start → middle (at half life) → end.</summary>
public readonly struct ColorOverLife
{
    public readonly Color Start, Middle, End;

    public ColorOverLife(Color start, Color end) : this(start, Color.Lerp(start, end, 0.5f), end) { }
    public ColorOverLife(Color start, Color middle, Color end) { Start = start; Middle = middle; End = end; }

    /// <summary>White all the way, fading out at the end.</summary>
    public static ColorOverLife FadeOut => new(Color.White, Color.White, Color.White.WithAlpha(0f));

    public Color Evaluate(float t) =>
        t < 0.5f ? Color.Lerp(Start, Middle, t * 2f) : Color.Lerp(Middle, End, (t - 0.5f) * 2f);
}

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into every cycle of the effect.</summary>
public readonly struct ParticleBurst
{
    public readonly float Time;
    public readonly int Count;

    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}

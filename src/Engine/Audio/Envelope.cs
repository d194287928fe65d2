namespace Zarnock.Engine.Audio;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>
/// Attack / decay / sustain / release over a note of a given length, in seconds (sustain is a level in [0, 1]).
/// The decay curves like a struck thing (quadratic), which suits shots and plucks.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level for the whole note (with 2 ms edges against clicks).</summary>
    public static readonly Envelope Flat = new(0.002f, 0f, 1f, 0.002f);

    /// <summary>Full level with no edges at all: for loops whose start and end must meet.</summary>
    public static readonly Envelope Sustained = new(0f, 0f, 1f, 0f);

    /// <summary>A hit: instant attack, then a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Hit(float decay) => new(0.001f, decay, 0f, 0f);

    /// <summary>A note with a soft attack, a short fall to <paramref name="sustain"/> and a release.</summary>
    public static Envelope Note(float sustain = 0.6f, float release = 0.05f) => new(0.005f, 0.08f, sustain, release);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay)
        {
            float x = 1f - (t - Attack) / Decay;
            level = Sustain + (1f - Sustain) * x * x;
        }
        else level = Sustain;
        if (Release > 0f && t > length - Release) level *= (length - t) / Release;
        return level;
    }
}

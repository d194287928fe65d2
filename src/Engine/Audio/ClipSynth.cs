namespace Zarnock.Engine.Audio;

/// <summary>
/// Mixes tones, noise and note sequences into a buffer of a fixed length and makes an <see cref="AudioClip"/> of it.
/// Every call adds into the buffer; times and lengths are in seconds, frequencies in hertz.
/// With <see cref="Wrap"/> set, whatever runs past the end continues at the start, so a loop joins without a seam.
/// Noise is seeded, so a clip comes out the same on every run.
/// </summary>
public sealed class ClipSynth
{
    private readonly float[] _buffer;
    private uint _noiseState;

    public ClipSynth(float seconds, int sampleRate = AudioClip.DefaultSampleRate, uint seed = 12345)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        _noiseState = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }
    public float Length => _buffer.Length / (float)SampleRate;
    public bool Wrap { get; set; }

    /// <summary>
    /// A tone whose frequency glides exponentially from <paramref name="frequency"/> to <paramref name="endFrequency"/>
    /// (a pitch sweep; pass the same value, or nothing, for a steady tone). <paramref name="vibratoDepth"/> is a fraction of the frequency.
    /// </summary>
    public ClipSynth Tone(Waveform wave, float start, float duration, float frequency, float volume, Envelope envelope,
        float endFrequency = -1f, float vibratoRate = 0f, float vibratoDepth = 0f)
    {
        if (endFrequency <= 0f) endFrequency = frequency;
        int first = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        double phase = 0;
        float ratio = endFrequency / frequency;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = frequency * MathF.Pow(ratio, t / duration);
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoRate * t);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            Add(first + i, Oscillator(wave, (float)phase) * volume * envelope.At(t, duration));
        }
        return this;
    }

    /// <summary>
    /// White noise through a one-pole low-pass whose cut-off moves from <paramref name="cutoff"/> to <paramref name="endCutoff"/>
    /// (a whoosh rises, a boom darkens). <paramref name="tremoloRate"/> and <paramref name="tremoloDepth"/> pulse its level.
    /// </summary>
    public ClipSynth Noise(float start, float duration, float volume, Envelope envelope, float cutoff = 20000f, float endCutoff = -1f,
        float tremoloRate = 0f, float tremoloDepth = 0f)
    {
        if (endCutoff <= 0f) endCutoff = cutoff;
        int first = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        float low = 0f;
        float ratio = endCutoff / cutoff;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float fc = MathF.Min(cutoff * MathF.Pow(ratio, t / duration), SampleRate * 0.45f);
            float a = 1f - MathF.Exp(-2f * MathF.PI * fc / SampleRate);
            low += a * (NextNoise() - low);
            float level = volume * envelope.At(t, duration);
            if (tremoloDepth > 0f) level *= 1f - tremoloDepth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * tremoloRate * t));
            // A low cut-off also lowers the level; give some of it back so darker noise stays audible.
            Add(first + i, low * level * MathF.Min(4f, MathF.Sqrt(20000f / fc)));
        }
        return this;
    }

    /// <summary>Notes one after another from <paramref name="start"/>, each <paramref name="step"/> seconds apart and <paramref name="noteLength"/> long; a frequency of 0 is a rest.</summary>
    public ClipSynth Sequence(Waveform wave, float start, float step, float noteLength, float volume, Envelope envelope, params float[] frequencies)
    {
        for (int i = 0; i < frequencies.Length; i++)
            if (frequencies[i] > 0f) Tone(wave, start + i * step, noteLength, frequencies[i], volume, envelope);
        return this;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public ClipSynth Normalize(float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in _buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
            for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= peak / max;
        return this;
    }

    /// <summary>Soft clipping: keeps loud mixes inside [-1, 1] without harsh edges.</summary>
    public ClipSynth Saturate(float drive = 1.5f)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] = MathF.Tanh(_buffer[i] * drive) / norm;
        return this;
    }

    public AudioClip Build(string name) => new(name, (float[])_buffer.Clone(), SampleRate);

    /// <summary>Frequency of a note given as a MIDI number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Frequency of a note name such as "C4", "F#3" or "Bb5".</summary>
    public static float Note(string name)
    {
        int[] offsets = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G
        int letter = char.ToUpperInvariant(name[0]) - 'A';
        if (letter is < 0 or > 6) throw new FormatException($"'{name}' is no note.");
        int i = 1, semitone = offsets[letter];
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        int octave = int.Parse(name.AsSpan(i));
        return Midi(12 * (octave + 1) + semitone);
    }

    private static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => 1f - 4f * MathF.Abs(phase - 0.5f),
    };

    private void Add(int index, float value)
    {
        if (Wrap) index %= _buffer.Length;
        if ((uint)index < (uint)_buffer.Length) _buffer[index] += value;
    }

    private float NextNoise()
    {
        uint x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}

namespace Zarnock.Engine.Audio;

/// <summary>
/// The background loop: four bars at 112 beats a minute over C – Am – F – G, a triangle bass, a soft square arpeggio,
/// a lead that answers itself, and a light kick and hat. Rendered with wrap-around so its tails run into the start.
/// </summary>
internal static class MusicLoop
{
    private const float Bpm = 112f;
    private const float Beat = 60f / Bpm;

    public static AudioClip Build()
    {
        var s = new ClipSynth(16 * Beat, seed: 31) { Wrap = true };
        int[][] chords =
        {
            new[] { 48, 60, 64, 67 }, // C
            new[] { 45, 57, 60, 64 }, // Am
            new[] { 41, 57, 60, 65 }, // F
            new[] { 43, 55, 59, 62 }, // G
        };
        for (int bar = 0; bar < 4; bar++)
        {
            float t0 = bar * 4 * Beat;
            var chord = chords[bar];
            // Bass: root on 1 and 3, fifth on the "and" of 4.
            s.Tone(Waveform.Triangle, t0, 1.8f * Beat, ClipSynth.Midi(chord[0]), 0.45f, Envelope.Note(0.7f, 0.1f));
            s.Tone(Waveform.Triangle, t0 + 2 * Beat, 1.3f * Beat, ClipSynth.Midi(chord[0]), 0.45f, Envelope.Note(0.7f, 0.1f));
            s.Tone(Waveform.Triangle, t0 + 3.5f * Beat, 0.45f * Beat, ClipSynth.Midi(chord[0] + 7), 0.35f, Envelope.Note(0.6f, 0.05f));
            // Arpeggio in eighths.
            for (int i = 0; i < 8; i++)
            {
                int note = chord[1 + (i % 3 == 2 ? 2 : i % 3)] + (i >= 4 ? 12 : 0);
                s.Tone(Waveform.Square, t0 + i * 0.5f * Beat, 0.45f * Beat, ClipSynth.Midi(note), 0.06f, Envelope.Hit(0.4f * Beat));
            }
            // Kick on every beat, hat on the off-beats.
            for (int b = 0; b < 4; b++)
            {
                s.Tone(Waveform.Sine, t0 + b * Beat, 0.22f, 110f, 0.5f, Envelope.Hit(0.2f), 42f);
                s.Noise(t0 + (b + 0.5f) * Beat, 0.05f, 0.12f, Envelope.Hit(0.05f), 12000f);
            }
        }
        // Lead: a question in bars 1–2, its answer in bars 3–4.
        int[] lead = { 72, 74, 76, 79, 76, 74, 72, 0, 69, 72, 74, 72, 71, 67, 0, 0 };
        for (int i = 0; i < lead.Length; i++)
            if (lead[i] > 0)
                s.Tone(Waveform.Triangle, i * Beat, 0.9f * Beat, ClipSynth.Midi(lead[i]), 0.22f, Envelope.Note(0.5f, 0.12f), vibratoRate: 5f, vibratoDepth: 0.004f);
        return s.Saturate(1.2f).Normalize(0.6f).Build("music");
    }
}

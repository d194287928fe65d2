/*
 * Builds the game's sound effects in code, one clip per method. Each method makes its own
 * ClipSynth of a set length in seconds, lays tones and noise into it at start times counted from
 * the clip's beginning, then levels the mix with Normalize and ends with Build, which takes the
 * clip's name. Where Saturate is used it comes before Normalize, so the final level is set on the
 * already distorted mix. Recipes that use noise pass a seed, and no two recipes share one. The
 * only state shared between methods is the envelope used by the looping flame sound.
 */
namespace Zarnock.Engine.Audio;

/// <summary>How each of the game's sound effects is made. Shots are a noise crack over a falling thump; pickups are bright blips.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Layer arguments run start, length, then level, with frequency before level for tones. Here
    /// noise fills the whole 0.3 s while sweeping from 9000 down to 1500, and a sine starting with
    /// it slides from 150 to 55 within 0.18 s. Leaving out the last frequency, as some layers
    /// elsewhere do, gives no sweep target.
    /// </summary>
    public static AudioClip Rifle() => new ClipSynth(0.3f, seed: 11)
        .Noise(0f, 0.3f, 0.9f, Envelope.Hit(0.16f), 9000f, 1500f)
        .Tone(Waveform.Sine, 0f, 0.18f, 150f, 0.8f, Envelope.Hit(0.16f), 55f)
        .Normalize(0.85f).Build("rifle");

    /// <summary>
    /// Two noise layers start together: a long one falling from 5000 to 500 for the body, and a
    /// 0.05 s burst at 14000 for the crack. Saturate works on the sum, so changing one layer's
    /// level also changes how hard the others are driven.
    /// </summary>
    public static AudioClip Shotgun() => new ClipSynth(0.55f, seed: 12)
        .Noise(0f, 0.55f, 1f, Envelope.Hit(0.4f), 5000f, 500f)
        .Noise(0.0f, 0.05f, 0.5f, Envelope.Hit(0.05f), 14000f)
        .Tone(Waveform.Sine, 0f, 0.3f, 95f, 1f, Envelope.Hit(0.28f), 38f)
        .Saturate(2f).Normalize(0.9f).Build("shotgun");

    public static AudioClip Uzi() => new ClipSynth(0.1f, seed: 13)
        .Noise(0f, 0.1f, 0.8f, Envelope.Hit(0.07f), 12000f, 4000f)
        .Tone(Waveform.Square, 0f, 0.06f, 320f, 0.25f, Envelope.Hit(0.05f), 140f)
        .Normalize(0.75f).Build("uzi");

    public static AudioClip Pistol() => new ClipSynth(0.2f, seed: 14)
        .Noise(0f, 0.2f, 0.7f, Envelope.Hit(0.1f), 10000f, 2500f)
        .Tone(Waveform.Triangle, 0f, 0.12f, 240f, 0.6f, Envelope.Hit(0.1f), 100f)
        .Normalize(0.8f).Build("pistol");

    /// <summary>
    /// Both long layers rise instead of falling as in the gunshots: noise from 400 to 6000 and the
    /// saw from 70 to 240. Only the short sine drops, giving the launch its initial thump.
    /// </summary>
    public static AudioClip RocketLaunch() => new ClipSynth(0.9f, seed: 15)
        .Noise(0f, 0.9f, 0.8f, new Envelope(0.05f, 0.3f, 0.5f, 0.35f), 400f, 6000f)
        .Tone(Waveform.Saw, 0f, 0.7f, 70f, 0.3f, new Envelope(0.02f, 0.3f, 0.4f, 0.2f), 240f)
        .Tone(Waveform.Sine, 0f, 0.15f, 120f, 0.6f, Envelope.Hit(0.14f), 50f)
        .Normalize(0.85f).Build("rocket");

    /// <summary>
    /// The sine ends at 0.8 s, so the last half second is the noise tail alone, sinking towards
    /// 150.
    /// </summary>
    public static AudioClip Explosion() => new ClipSynth(1.3f, seed: 16)
        .Noise(0f, 1.3f, 1f, Envelope.Hit(1.2f), 3000f, 150f)
        .Tone(Waveform.Sine, 0f, 0.8f, 70f, 1f, Envelope.Hit(0.75f), 28f)
        .Noise(0f, 0.08f, 0.6f, Envelope.Hit(0.08f), 12000f)
        .Saturate(2.5f).Normalize(0.95f).Build("explosion");

    /// <summary>Fades in over the first 50 ms while the wrapped-around tail fades out over them.</summary>
    private static readonly Envelope CrossFade = new(0.05f, 0f, 1f, 0.05f);

    /// <summary>A steady roar: dark noise pulsing at whole cycles per loop, so the loop joins cleanly.</summary>
    public static AudioClip FlamethrowerLoop() => new ClipSynth(1f, seed: 17) { Wrap = true }
        .Noise(0f, 1.05f, 0.9f, CrossFade, 900f, 900f, tremoloRate: 6f, tremoloDepth: 0.35f)
        .Noise(0f, 1.05f, 0.25f, CrossFade, 5000f, 5000f, tremoloRate: 13f, tremoloDepth: 0.6f)
        .Normalize(0.7f).Build("flamethrower");

    /// <summary>A buzzing beam; every frequency and wobble fits a whole number of cycles into the half second.</summary>
    public static AudioClip LaserLoop() => new ClipSynth(0.5f, seed: 18) { Wrap = true }
        .Tone(Waveform.Saw, 0f, 0.5f, 440f, 0.35f, Envelope.Sustained, vibratoRate: 8f, vibratoDepth: 0.02f)
        .Tone(Waveform.Sine, 0f, 0.5f, 880f, 0.3f, Envelope.Sustained)
        .Tone(Waveform.Square, 0f, 0.5f, 110f, 0.12f, Envelope.Sustained)
        .Normalize(0.6f).Build("laser");

    /// <summary>
    /// The notes meet without a gap: B5 fills 0 to 0.05 s, and E6 runs from there for 0.11 s,
    /// ending exactly at the 0.16 s clip length. Lengthening either note means lengthening the clip
    /// too.
    /// </summary>
    public static AudioClip Coin() => new ClipSynth(0.16f)
        .Tone(Waveform.Square, 0f, 0.05f, ClipSynth.Note("B5"), 0.3f, Envelope.Note(0.8f, 0.01f))
        .Tone(Waveform.Square, 0.05f, 0.11f, ClipSynth.Note("E6"), 0.3f, Envelope.Hit(0.11f))
        .Normalize(0.6f).Build("coin");

    public static AudioClip CoinShower()
    {
        var s = new ClipSynth(0.9f);
        string[] notes = { "B5", "E6", "G#5", "C#6", "B5", "E6", "G#6", "B6" };
        // Notes start every 0.09 s but last 0.12 s, so neighbours overlap by 0.03 s. The eighth
        // starts at 0.63 and ends at 0.75, inside the 0.9 s clip; a ninth would end at 0.84, but a
        // tenth would run past the end. The result of Tone can be dropped because the layers
        // gather in the synth itself.
        for (int i = 0; i < notes.Length; i++)
            s.Tone(Waveform.Square, i * 0.09f, 0.12f, ClipSynth.Note(notes[i]), 0.25f, Envelope.Hit(0.12f));
        return s.Normalize(0.6f).Build("coins");
    }

    /// <summary>
    /// The four notes start 0.06 s apart and each lasts 0.35 s, so they ring over one another; the
    /// last ends at 0.53 s. A quiet E5 underneath spans the whole clip.
    /// </summary>
    public static AudioClip Diamond() => new ClipSynth(0.6f)
        .Sequence(Waveform.Sine, 0f, 0.06f, 0.35f, 0.4f, Envelope.Hit(0.35f),
            ClipSynth.Note("E6"), ClipSynth.Note("B6"), ClipSynth.Note("E7"), ClipSynth.Note("G#7"))
        .Tone(Waveform.Triangle, 0f, 0.6f, ClipSynth.Note("E5"), 0.15f, Envelope.Hit(0.55f))
        .Normalize(0.6f).Build("diamond");

    public static AudioClip Click() => new ClipSynth(0.05f, seed: 19)
        .Tone(Waveform.Sine, 0f, 0.04f, 1400f, 0.6f, Envelope.Hit(0.035f), 900f)
        .Noise(0f, 0.01f, 0.3f, Envelope.Hit(0.01f), 8000f)
        .Normalize(0.5f).Build("click");

    /// <summary>
    /// The second tone enters at 0.12 s, 0.02 s before the first ends, and finishes exactly at the
    /// clip's 0.3 s.
    /// </summary>
    public static AudioClip Equip() => new ClipSynth(0.3f, seed: 20)
        .Noise(0f, 0.04f, 0.4f, Envelope.Hit(0.04f), 6000f)
        .Tone(Waveform.Triangle, 0.02f, 0.12f, ClipSynth.Note("G4"), 0.5f, Envelope.Hit(0.12f))
        .Tone(Waveform.Triangle, 0.12f, 0.18f, ClipSynth.Note("D5"), 0.5f, Envelope.Hit(0.18f))
        .Normalize(0.6f).Build("equip");

    /// <summary>
    /// The three layers wobble at different rates, 9 and 7 in pitch and 11 in loudness, so their
    /// pulses drift against each other rather than beating as one.
    /// </summary>
    public static AudioClip ZombieGrowl() => new ClipSynth(0.9f, seed: 21)
        .Tone(Waveform.Saw, 0f, 0.9f, 85f, 0.5f, new Envelope(0.12f, 0.3f, 0.6f, 0.3f), 62f, vibratoRate: 9f, vibratoDepth: 0.08f)
        .Tone(Waveform.Square, 0f, 0.9f, 128f, 0.12f, new Envelope(0.15f, 0.3f, 0.5f, 0.3f), 95f, vibratoRate: 7f, vibratoDepth: 0.1f)
        .Noise(0f, 0.9f, 0.35f, new Envelope(0.1f, 0.3f, 0.6f, 0.3f), 700f, 400f, tremoloRate: 11f, tremoloDepth: 0.7f)
        .Saturate(1.8f).Normalize(0.7f).Build("growl");

    public static AudioClip ZombieHit() => new ClipSynth(0.22f, seed: 22)
        .Noise(0f, 0.22f, 0.8f, Envelope.Hit(0.15f), 2500f, 400f)
        .Tone(Waveform.Sine, 0f, 0.15f, 160f, 0.8f, Envelope.Hit(0.14f), 70f)
        .Normalize(0.75f).Build("zombie-hit");

    public static AudioClip BarrierHit() => new ClipSynth(0.32f, seed: 23)
        .Tone(Waveform.Triangle, 0f, 0.25f, 210f, 0.7f, Envelope.Hit(0.22f), 170f)
        .Tone(Waveform.Sine, 0f, 0.2f, 520f, 0.25f, Envelope.Hit(0.08f))
        .Noise(0f, 0.32f, 0.5f, Envelope.Hit(0.12f), 3500f, 800f)
        .Normalize(0.75f).Build("barrier-hit");

    /// <summary>
    /// The same knock, a falling tone plus a noise burst, is laid twice, at 0 and 0.16 s; keep both
    /// pairs alike when tuning. The closing E5 starts at 0.3 s and fills the clip to its 0.45 s
    /// end.
    /// </summary>
    public static AudioClip Rebuild() => new ClipSynth(0.45f, seed: 24)
        .Tone(Waveform.Triangle, 0f, 0.12f, 330f, 0.6f, Envelope.Hit(0.1f), 260f)
        .Noise(0f, 0.05f, 0.4f, Envelope.Hit(0.05f), 5000f)
        .Tone(Waveform.Triangle, 0.16f, 0.12f, 330f, 0.6f, Envelope.Hit(0.1f), 260f)
        .Noise(0.16f, 0.05f, 0.4f, Envelope.Hit(0.05f), 5000f)
        .Tone(Waveform.Sine, 0.3f, 0.15f, ClipSynth.Note("E5"), 0.4f, Envelope.Hit(0.15f))
        .Normalize(0.65f).Build("rebuild");

    public static AudioClip LevelWin()
    {
        var s = new ClipSynth(1.7f);
        // Notes start every 0.13 s and last 0.16 s, so the fourth starts at 0.39 and ends at 0.55.
        s.Sequence(Waveform.Square, 0f, 0.13f, 0.16f, 0.22f, Envelope.Note(0.6f, 0.04f),
            ClipSynth.Note("C5"), ClipSynth.Note("E5"), ClipSynth.Note("G5"), ClipSynth.Note("C6"));
        // The closing chord of E6, C5 and G4 enters at 0.55 s, just as the run's last note ends,
        // and holds until 1.65 s. If the run's spacing or note count changes, these three starts
        // must move with it.
        s.Tone(Waveform.Square, 0.55f, 1.1f, ClipSynth.Note("E6"), 0.18f, new Envelope(0.01f, 0.2f, 0.5f, 0.6f));
        s.Tone(Waveform.Triangle, 0.55f, 1.1f, ClipSynth.Note("C5"), 0.3f, new Envelope(0.01f, 0.2f, 0.6f, 0.6f));
        s.Tone(Waveform.Triangle, 0.55f, 1.1f, ClipSynth.Note("G4"), 0.3f, new Envelope(0.01f, 0.2f, 0.6f, 0.6f));
        return s.Normalize(0.7f).Build("win");
    }

    /// <summary>
    /// The line steps down by semitones, G4, F#4, F4, then E4. With 0.28 s between notes, the
    /// fourth falls due at 3 × 0.28 = 0.84 s, which is where the held E4 and the E3 an octave below
    /// begin; both last 0.66 s, to the clip's end.
    /// </summary>
    public static AudioClip Lose() => new ClipSynth(1.5f)
        .Sequence(Waveform.Saw, 0f, 0.28f, 0.3f, 0.25f, Envelope.Note(0.7f, 0.06f),
            ClipSynth.Note("G4"), ClipSynth.Note("F#4"), ClipSynth.Note("F4"))
        .Tone(Waveform.Saw, 0.84f, 0.66f, ClipSynth.Note("E4"), 0.25f, new Envelope(0.01f, 0.1f, 0.7f, 0.4f), vibratoRate: 6f, vibratoDepth: 0.015f)
        .Tone(Waveform.Triangle, 0.84f, 0.66f, ClipSynth.Note("E3"), 0.35f, new Envelope(0.01f, 0.1f, 0.7f, 0.4f))
        .Normalize(0.65f).Build("lose");

    /// <summary>
    /// The tone slides from 420 to 70 over 0.9 s, while the noise covers only the first 0.4 s.
    /// </summary>
    public static AudioClip PlayerDeath() => new ClipSynth(1f, seed: 25)
        .Tone(Waveform.Square, 0f, 0.9f, 420f, 0.3f, new Envelope(0.01f, 0.2f, 0.6f, 0.4f), 70f)
        .Noise(0f, 0.4f, 0.4f, Envelope.Hit(0.35f), 2000f, 300f)
        .Normalize(0.7f).Build("player-death");

    /// <summary>A short grunt with a thud: the gunner taking a hit.</summary>
    public static AudioClip PlayerHurt() => new ClipSynth(0.3f, seed: 31)
        .Tone(Waveform.Square, 0f, 0.22f, 240f, 0.45f, Envelope.Hit(0.2f), 120f)
        .Noise(0f, 0.12f, 0.5f, Envelope.Hit(0.1f), 1800f, 300f)
        .Normalize(0.6f).Build("player-hurt");

    /// <summary>
    /// Five notes 0.1 s apart, each 0.5 s long, overlap into a chord; the last ends at 0.9 s.
    /// Beneath them a triangle glides from 262 to 523, about one octave, across the full second.
    /// </summary>
    public static AudioClip Revive() => new ClipSynth(1f)
        .Sequence(Waveform.Sine, 0f, 0.1f, 0.5f, 0.35f, new Envelope(0.01f, 0.15f, 0.4f, 0.25f),
            ClipSynth.Note("C5"), ClipSynth.Note("G5"), ClipSynth.Note("C6"), ClipSynth.Note("E6"), ClipSynth.Note("G6"))
        .Tone(Waveform.Triangle, 0f, 1f, 262f, 0.2f, new Envelope(0.2f, 0.2f, 0.6f, 0.4f), 523f)
        .Normalize(0.65f).Build("revive");

    /// <summary>
    /// The rising glide lasts until 0.3 s and C6 enters at 0.28 s, so there is no gap between them.
    /// C6 and the later G6 both end at 0.55 s, the clip's length.
    /// </summary>
    public static AudioClip Upgrade() => new ClipSynth(0.55f)
        .Tone(Waveform.Triangle, 0f, 0.3f, 380f, 0.5f, new Envelope(0.01f, 0.1f, 0.7f, 0.05f), 1150f)
        .Tone(Waveform.Square, 0.28f, 0.27f, ClipSynth.Note("C6"), 0.18f, Envelope.Hit(0.27f))
        .Tone(Waveform.Sine, 0.33f, 0.22f, ClipSynth.Note("G6"), 0.3f, Envelope.Hit(0.22f))
        .Normalize(0.65f).Build("upgrade");
}

/*
 * Checks the built-in sound clips and the synthesizer behind them by measuring samples, since
 * nobody listens to a test run. The clip table drives one test per sound and also serves as the
 * expected size of the bank, so a sound added to the bank needs a row here too. The remaining
 * tests look at loop seams, pitch, envelopes and 16-bit conversion.
 */
using Zarnock.Engine.Audio;

namespace Zarnock.Engine.Tests.Audio;

public sealed class SoundBankTests
{
    /// <summary>
    /// Name and length in seconds. The length is compared to two decimals, so the music row, 16 *
    /// 60 / 112 = 8.571..., has to match as 8.57.
    /// </summary>
    public static TheoryData<string, float> Clips => new()
    {
        { "rifle", 0.3f }, { "shotgun", 0.55f }, { "uzi", 0.1f }, { "pistol", 0.2f }, { "rocket", 0.9f },
        { "explosion", 1.3f }, { "flamethrower", 1f }, { "laser", 0.5f }, { "coin", 0.16f }, { "coins", 0.9f },
        { "diamond", 0.6f }, { "click", 0.05f }, { "equip", 0.3f }, { "growl", 0.9f }, { "zombie-hit", 0.22f },
        { "barrier-hit", 0.32f }, { "rebuild", 0.45f }, { "win", 1.7f }, { "lose", 1.5f }, { "player-death", 1f }, { "player-hurt", 0.3f },
        { "revive", 1f }, { "upgrade", 0.55f }, { "music", 16 * 60f / 112f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipHasItsLengthIsAudibleAndStaysInRange(string name, float seconds)
    {
        var clip = SoundBank.Default.Find(name);
        Assert.NotNull(clip);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.Equal(seconds, clip.Length, 2);

        double sum = 0;
        foreach (float s in clip.Samples)
        {
            Assert.InRange(s, -1f, 1f);
            sum += s * s;
        }
        // The root mean square measures loudness over the whole clip; a peak check would let a
        // clip pass on a single loud sample.
        Assert.True(Math.Sqrt(sum / clip.SampleCount) > 0.02, $"{name} is (nearly) silent");
    }

    [Fact]
    public void EveryClipOfTheBankIsCoveredAndSoundsDifferent()
    {
        var bank = SoundBank.Default;
        // Catches a bank clip that has no row in the table, which the per-clip test could not
        // notice by itself.
        Assert.Equal(Clips.Count, bank.All.Count);
        var names = bank.All.Select(c => c.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Cheap fingerprint: no two clips share length and loudness.
        var prints = bank.All.Select(c => (c.SampleCount, Math.Round(Rms(c), 3))).ToList();
        Assert.Equal(prints.Count, prints.Distinct().Count());
    }

    [Theory]
    [InlineData("music")]
    [InlineData("laser")]
    [InlineData("flamethrower")]
    public void LoopsJoinWithoutAJump(string name)
    {
        var s = SoundBank.Default.Find(name)!.Samples;
        // A loop plays its first sample right after its last, so that step may be no larger than
        // the largest step found inside the clip; a bigger one would be heard as a click.
        float seam = MathF.Abs(s[0] - s[^1]);
        float typicalStep = 0f;
        for (int i = 1; i < s.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typicalStep + 1e-4f, $"{name}: seam {seam} against the largest step inside {typicalStep}");
    }

    [Fact]
    public void SynthToneHasTheRequestedPitchAndEnvelopeShapesIt()
    {
        // A full second of 440 Hz rises through zero about 440 times. The first sample has no
        // predecessor to be compared with, so the count may be one off.
        var clip = new ClipSynth(1f).Tone(Waveform.Sine, 0f, 1f, 440f, 1f, Envelope.Sustained).Build("a4");
        int crossings = 0;
        var s = clip.Samples;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) crossings++;
        Assert.InRange(crossings, 439, 441);

        var hit = Envelope.Hit(0.5f);
        Assert.Equal(1f, hit.At(0.001f, 1f), 3);
        Assert.True(hit.At(0.25f, 1f) < 0.5f);
        // 0.6 s lies past the 0.5 s given to the hit, where the envelope must be exactly zero.
        Assert.Equal(0f, hit.At(0.6f, 1f));
        Assert.Equal(440f, ClipSynth.Note("A4"), 2);
        Assert.Equal(261.63f, ClipSynth.Note("C4"), 1);
        // F sharp and G flat are the same key in equal temperament, so both spellings must give
        // one frequency.
        Assert.Equal(ClipSynth.Note("F#3"), ClipSynth.Note("Gb3"), 3);
    }

    [Fact]
    public void Pcm16RoundTripKeepsTheSignal()
    {
        var clip = SoundBank.Default.Coin;
        var back = AudioClip.FromPcm16("copy", clip.ToPcm16());
        // One 16-bit step is about 0.00003, so the tolerance leaves room for roughly three steps
        // of rounding. Every 97th sample is enough of a spot check.
        for (int i = 0; i < clip.SampleCount; i += 97) Assert.InRange(back.Samples[i] - clip.Samples[i], -1e-4f, 1e-4f);
    }

    private static double Rms(AudioClip c)
    {
        double sum = 0;
        foreach (float s in c.Samples) sum += s * s;
        return Math.Sqrt(sum / c.SampleCount);
    }
}

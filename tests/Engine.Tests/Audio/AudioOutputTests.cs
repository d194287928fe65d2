/*
 * Checks AudioOutput and the world's mixer against a backend that records its calls, so tests can
 * look at voices without a sound device. Each test makes an output on a new scene object, plays
 * clips and steps the world in 1/16 s frames; most then compare the output's own state with the
 * voices the backend holds. The allocation tests switch to the silent backend, because recording
 * calls would itself allocate.
 */
using Zarnock.Engine.Audio;

namespace Zarnock.Engine.Tests.Audio;

public sealed class AudioOutputTests : IDisposable
{
    private const float Step = 1f / 16f;
    private readonly World _world = World.Create();
    private readonly RecordingAudioBackend _backend = new();
    /// <summary>
    /// 0.25 s is four steps, which the frame counts in the tests below rely on.
    /// </summary>
    private readonly AudioClip _quarter = new ClipSynth(0.25f).Tone(Waveform.Sine, 0f, 0.25f, 440f, 0.5f, Envelope.Flat).Build("quarter");

    public AudioOutputTests() => _world.Audio.UseBackend(_backend);

    public void Dispose() => _world.Dispose();

    private AudioOutput Output(AudioClip clip, bool loop = false)
    {
        var output = new SceneObject("speaker").AddComponent<AudioOutput>();
        output.Clip = clip;
        output.Loop = loop;
        return output;
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Step(Step);
    }

    [Fact]
    public void AGameWorthOfClipsAndAFightWorthOfVoicesComeOnWithoutGrowingTheMixer()
    {
        _world.Audio.UseBackend(new SilentAudioBackend());
        // 48 separate clips, each with its own pitch and name. Only the first is played before the
        // measurement, so the other 47 have their first play inside it.
        var outputs = Enumerable.Range(0, 48).Select(i => Output(new ClipSynth(0.25f).Tone(Waveform.Sine, 0f, 0.25f, 200f + i, 0.5f, Envelope.Flat).Build("tone" + i))).ToArray();
        outputs[0].Play(); // warm
        outputs[0].Stop();
        _world.Step(Step);

        long before = Allocations.Start();
        foreach (var output in outputs) output.Play();
        _world.Step(Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(48, _world.Audio.VoiceCount);
        Assert.Equal(0, allocated); // each clip's first load and each voice grew the mixer's tables
    }

    [Fact]
    public void OneShotClipEndsByItselfAfterItsLength()
    {
        var output = Output(_quarter);
        output.Volume = 0.5f;
        output.Play();
        Assert.True(output.IsPlaying);
        Assert.Contains(_backend.Calls, c => c.StartsWith("play ") && c.Contains("quarter vol=0.5 pitch=1 loop=False"));
        Assert.Single(_backend.LoadedClips);

        // Three frames reach 0.1875 s, and the fourth reaches the clip's 0.25 s and ends the
        // voice.
        Run(3);
        Assert.True(output.IsPlaying);
        Assert.Equal(0.1875f, output.Time, 4);
        Run(1);
        Assert.False(output.IsPlaying);
        Assert.Empty(_backend.LiveVoices);
        Assert.Equal(0, _world.Audio.VoiceCount);
    }

    [Fact]
    public void LoopKeepsPlayingUntilStopped()
    {
        var output = Output(_quarter, loop: true);
        output.Play();
        // 1.25 s, five times the clip's length, while Time stays within a single pass.
        Run(20);
        Assert.True(output.IsPlaying);
        Assert.InRange(output.Time, 0f, 0.25f);
        output.Stop();
        Assert.False(output.IsPlaying);
        // Voices keeps entries that have stopped, whereas LiveVoices drops them, so the stopped
        // voice can still be examined here.
        Assert.True(_backend.Voices.Values.Single().Stopped);
    }

    [Fact]
    public void PauseHoldsThePositionAndPlayRestartsFromTheStart()
    {
        var output = Output(_quarter);
        output.Play();
        Run(2);
        output.Pause();
        Assert.False(output.IsPlaying);
        Assert.True(output.IsPaused);
        // Ten frames would have run past the end of the clip; the position stays at the two frames
        // played before the pause.
        Run(10);
        Assert.Equal(0.125f, output.Time, 4);
        output.UnPause();
        Run(1);
        Assert.Equal(0.1875f, output.Time, 4);

        // Play on an output that is already sounding replaces its voice: the backend has seen two
        // play calls, but only one voice is live.
        output.Play();
        Assert.Equal(0f, output.Time);
        Assert.Equal(2, _backend.Calls.Count(c => c.StartsWith("play ")));
        Assert.Single(_backend.LiveVoices);
    }

    [Fact]
    public void SoundPlaysOnInRealTimeWhileTheGameIsPausedButTheListenerPauseHoldsIt()
    {
        var output = Output(_quarter);
        output.Play();
        Time.TimeScale = 0f;
        Run(2);
        Assert.Equal(0.125f, output.Time, 4);
        Listener.Paused = true;
        Run(10);
        Assert.Equal(0.125f, output.Time, 4);
        Assert.True(_backend.Paused);
    }

    [Fact]
    public void ListenerVolumeReachesTheBackendAndAnyBackendSwitchedTo()
    {
        Listener.Volume = 0f;
        Assert.Equal(0f, _backend.ListenerVolume);
        // Volumes above 1 are held at 1 before they reach the backend.
        Listener.Volume = 3f;
        Assert.Equal(1f, _backend.ListenerVolume);
        Listener.Volume = 0.25f;

        var output = Output(_quarter, loop: true);
        output.Play();
        var next = new RecordingAudioBackend();
        // The switch hands over the listener volume and the running loop, and leaves no live voice
        // on the old backend.
        _world.Audio.UseBackend(next);
        Assert.Equal(0.25f, next.ListenerVolume);
        Assert.Single(next.LiveVoices);           // the loop carries on there
        Assert.Empty(_backend.LiveVoices);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheObjectStopsEverythingItPlays()
    {
        var output = Output(_quarter, loop: true);
        output.Play();
        output.PlayOneShot(SoundBank.Default.Explosion, 0.5f);
        // The loop and the one-shot are separate voices, and switching the object off has to end
        // both.
        Assert.Equal(2, _backend.LiveVoices.Count());
        output.SceneObject.SetActive(false);
        Assert.False(output.IsPlaying);
        Assert.Empty(_backend.LiveVoices);

        output.Play(); // inactive: ignored
        Assert.Empty(_backend.LiveVoices);

        output.SceneObject.SetActive(true);
        output.Play();
        output.SceneObject.Destroy();
        // The check comes a frame after Destroy, so the voice need not stop within the call
        // itself.
        Run(1);
        Assert.Empty(_backend.LiveVoices);
    }

    [Fact]
    public void OneShotsPlayOverTheMainClipAtTheOutputsVolumeAndFollowIt()
    {
        var output = Output(SoundBank.Default.Music, loop: true);
        output.Volume = 0.8f;
        output.Play();
        output.PlayOneShot(_quarter, 0.5f);
        output.PlayOneShot(_quarter, 0.5f);
        // Picks out the one-shots by clip, leaving the music aside. The list is kept because the
        // same voice objects are read again after the volume change and after they end.
        var shots = _backend.Voices.Values.Where(v => v.Clip == _quarter).ToList();
        Assert.Equal(2, shots.Count);
        // Output volume times the one-shot's own scale: 0.8 × 0.5 = 0.4. Lowering the output to
        // 0.5 brings shots already playing to 0.25.
        Assert.All(shots, v => Assert.Equal(0.4f, v.Volume, 4));

        output.Volume = 0.5f;
        Assert.All(shots, v => Assert.Equal(0.25f, v.Volume, 4));
        // Four frames end both quarter-second shots, and the looping music remains as the one
        // voice.
        Run(4);
        Assert.All(shots, v => Assert.True(v.Stopped));
        Assert.True(output.IsPlaying);
        Assert.Equal(1, _world.Audio.VoiceCount);
    }

    [Fact]
    public void PlayOnEnableStartsTheClipWheneverTheObjectComesBack()
    {
        var obj = new SceneObject("music");
        // Off while the output is set up, so the clip and PlayOnEnable are in place when the
        // object comes on.
        obj.SetActive(false);
        var output = obj.AddComponent<AudioOutput>();
        output.Clip = SoundBank.Default.Music;
        output.Loop = true;
        output.PlayOnEnable = true;
        obj.SetActive(true);
        Assert.True(output.IsPlaying);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(output.IsPlaying);
        Assert.Single(_backend.LiveVoices);
    }

    [Fact]
    public void VoicesRunWithoutAllocating()
    {
        var outputs = Enumerable.Range(0, 10).Select(_ => Output(_quarter)).ToList();
        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                // Replaying every third update puts voice starts into the measurement as well as
                // running voices.
                if (f % 3 == 0) foreach (var o in outputs) o.Play();
                _world.Audio.Update();
            }
        }
        _world.Audio.UseBackend(new SilentAudioBackend());
        // Ten rounds of plays warm up the mixer before the hundred that are measured.
        Frames(30);
        long before = Allocations.Start();
        Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

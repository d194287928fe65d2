/*
 * Opens the Raylib audio backend on whatever machine runs the test and accepts either outcome: a
 * real device without warnings, or a silent backend with exactly one warning. The backend is then
 * plugged into a fresh world and put through clips, a one-shot, a loop and a volume change, so
 * both outcomes must behave alike to the game. The log sink must be added before the backend is
 * opened, or the warning would be missed.
 */
using Zarnock.Engine.Audio;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Raylib.Audio;

namespace Zarnock.Engine.Tests.Audio;

public sealed class RaylibAudioBackendTests : IDisposable
{
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TryCreateAlwaysHandsBackABackendAndWarnsOnceWithoutADevice()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        IAudioBackend? backend = null;
        try
        {
            bool opened = RaylibAudioBackend.TryCreate(out backend);
            Assert.NotNull(backend);
            if (opened)
            {
                Assert.IsType<RaylibAudioBackend>(backend);
                Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Warning);
            }
            else
            {
                Assert.IsType<SilentAudioBackend>(backend);
                Assert.Equal(new[] { "No audio device: sound is off." },
                    sink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
            }

            // Whichever it is, the game can use it as usual.
            _world.Audio.UseBackend(backend);
            var output = new SceneObject("speaker").AddComponent<AudioOutput>();
            output.Clip = SoundBank.Default.Click;
            output.Play();
            output.PlayOneShot(SoundBank.Default.Coin);
            var music = new SceneObject("music").AddComponent<AudioOutput>();
            music.Clip = SoundBank.Default.Music;
            music.Loop = true;
            music.Play();
            Listener.Volume = 0.5f;
            // Ten steps of 1/16 s make 0.625 s of game time: the 0.05 s click is over by then,
            // while the music loops and must still play.
            for (int i = 0; i < 10; i++) _world.Step(1f / 16f);
            Assert.False(output.IsPlaying);
            Assert.True(music.IsPlaying);
            music.Stop();
        }
        finally
        {
            Log.RemoveSink(sink);
            // The world gets another backend before this one is disposed, so it does not go on
            // holding a disposed one. The backend is still null here if opening threw.
            _world.Audio.UseBackend(new SilentAudioBackend());
            backend?.Dispose();
        }
    }
}

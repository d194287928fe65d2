namespace Zarnock.Engine.Audio;

/// <summary>
/// What actually makes sound. <see cref="AudioWorld"/> names every voice (a playing instance of a clip) with an id and
/// tells the backend what to do with it; it also keeps time itself, so the model is right whether or not anything is heard.
/// A backend must accept calls for voices that already ended on their own.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    /// <summary>False for backends that never make a sound (silent, recording).</summary>
    bool IsAudible { get; }

    /// <summary>Prepares a clip; called once per clip before its first voice.</summary>
    void LoadClip(AudioClip clip);
    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop);
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>Stops the voice and lets go of it; also called when a voice ends by itself.</summary>
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    /// <summary>The global listener volume in [0, 1].</summary>
    void SetListenerVolume(float volume);
    /// <summary>Pauses or resumes every voice at once.</summary>
    void SetPaused(bool paused);
    /// <summary>Once per frame, after the voices were updated.</summary>
    void Update();
}

/// <summary>Plays nothing: for headless runs and machines without an audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public bool IsAudible => false;
    public void LoadClip(AudioClip clip) { }
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetLoop(int voice, bool loop) { }
    public void SetListenerVolume(float volume) { }
    public void SetPaused(bool paused) { }
    public void Update() { }
    public void Dispose() { }
}

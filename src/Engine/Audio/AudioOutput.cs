namespace Zarnock.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object (plus any number of one-shots over it). Playback runs in real time, so it goes on
/// while the game is paused by the time scale; the listener's pause holds it. Deactivating or destroying the object stops everything it plays.
/// </summary>
public sealed class AudioOutput : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private int _voice;

    public AudioClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the output becomes enabled (music, ambience).</summary>
    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (HasWorld) World.Current.Audio.SetOwnerVolume(this, _volume);
        }
    }

    /// <summary>Playback rate (1 = as made; 2 = an octave up and twice as fast).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
            if (HasWorld) World.Current.Audio.SetOwnerPitch(this, _pitch);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) World.Current.Audio.SetLoop(_voice, value);
        }
    }

    /// <summary>The main clip is playing (not paused, not ended). One-shots do not count.</summary>
    public bool IsPlaying => _voice != 0 && World.Current.Audio.IsPlaying(_voice);

    public bool IsPaused => _voice != 0 && World.Current.Audio.IsPaused(_voice);

    /// <summary>Play position of the main clip in seconds.</summary>
    public float Time => _voice != 0 ? World.Current.Audio.Position(_voice) : 0f;

    /// <summary>Plays <see cref="Clip"/> from its start (restarting it if it was playing or paused). Does nothing while the output is inactive.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        var audio = World.Current.Audio;
        if (_voice != 0) audio.Stop(_voice);
        _voice = audio.Start(this, Clip, _volume, 1f, _pitch, _loop);
    }

    public void Pause()
    {
        if (_voice != 0) World.Current.Audio.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice != 0) World.Current.Audio.Resume(_voice);
    }

    /// <summary>Stops the main clip (one-shots play out).</summary>
    public void Stop()
    {
        if (_voice != 0) World.Current.Audio.Stop(_voice);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at this output's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        World.Current.Audio.Start(this, clip, _volume, scale, _pitch, false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        World.Current.Audio.StopOwner(this);
        _voice = 0;
    }

    internal void VoiceEnded(int voice)
    {
        if (voice == _voice) _voice = 0;
    }

    private bool HasWorld => SceneObject != null && World.HasCurrent;
}

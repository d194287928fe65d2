using Raylib_cs;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib.Audio;

/// <summary>
/// Plays the audio model through the machine's audio device. One-shot voices use sound aliases of the clip (a few per clip,
/// so the same shot can overlap itself); looping voices use a music stream over the clip's in-memory WAV image, which loops
/// without a gap. Create it with <see cref="TryCreate"/>, which falls back to silence where no device opens.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int MaxAliasesPerClip = 8;

    private sealed class LoadedClip
    {
        public Sound Sound;
        public readonly List<Sound> Aliases = new();
        public readonly List<int> AliasOwners = new();  // voice id per alias, 0 when free
        public WavImage? Wav;
    }

    private sealed class VoiceHandle
    {
        public required LoadedClip Clip;
        public int Alias = -1;         // one-shot: index into Clip.Aliases
        public Music Music;            // looping
        public bool IsMusic;
        public bool Loop, Paused;
    }

    private readonly Dictionary<int, LoadedClip> _clips = new();
    private readonly Dictionary<int, VoiceHandle> _voices = new();
    private readonly List<int> _endedScratch = new();
    private bool _globalPause;
    private bool _disposed;

    private RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool IsAudible => true;

    /// <summary>
    /// Opens the audio device. Where none can be opened (no sound card, no native library) logs one warning and hands back a
    /// <see cref="SilentAudioBackend"/>, so the game runs on without sound. Returns whether a device was opened.
    /// </summary>
    public static bool TryCreate(out IAudioBackend backend)
    {
        // Asked with no device anywhere, the library fills the terminal with the failures of every sound system.
        if (AudioDeviceProbe.Present())
        {
            try
            {
                RL.InitAudioDevice();
                if (RL.IsAudioDeviceReady())
                {
                    backend = new RaylibAudioBackend();
                    return true;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                // The native library is missing or unusable: same as having no device.
            }
        }
        Log.Warning("No audio device: sound is off.");
        backend = new SilentAudioBackend();
        return false;
    }

    public void LoadClip(AudioClip clip)
    {
        if (_clips.ContainsKey(clip.Id)) return;
        var pcm = clip.ToPcm16();
        var loaded = new LoadedClip();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames: the clip is mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            loaded.Sound = RL.LoadSoundFromWave(wave); // copies the samples
        }
        _clips[clip.Id] = loaded;
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!_clips.TryGetValue(clip.Id, out var loaded))
        {
            LoadClip(clip);
            loaded = _clips[clip.Id];
        }
        Stop(voice);
        var handle = new VoiceHandle { Clip = loaded, Loop = loop };
        if (loop) StartMusic(clip, loaded, handle, volume, pitch);
        else StartSound(voice, loaded, handle, volume, pitch);
        _voices[voice] = handle;
        if (_globalPause) PauseHandle(handle);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var h)) return;
        h.Paused = true;
        PauseHandle(h);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var h)) return;
        h.Paused = false;
        if (!_globalPause) ResumeHandle(h);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var h)) return;
        if (h.IsMusic)
        {
            RL.StopMusicStream(h.Music);
            RL.UnloadMusicStream(h.Music);
        }
        else if (h.Alias >= 0)
        {
            if (h.Clip.AliasOwners[h.Alias] == voice)
            {
                RL.StopSound(h.Clip.Aliases[h.Alias]);
                h.Clip.AliasOwners[h.Alias] = 0;
            }
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var h)) return;
        if (h.IsMusic) RL.SetMusicVolume(h.Music, volume);
        else RL.SetSoundVolume(h.Clip.Aliases[h.Alias], volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var h)) return;
        if (h.IsMusic) RL.SetMusicPitch(h.Music, pitch);
        else RL.SetSoundPitch(h.Clip.Aliases[h.Alias], pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var h)) return;
        h.Loop = loop;
        if (h.IsMusic) h.Music.Looping = loop;
        // A one-shot voice turned into a loop is restarted from Update when it runs out.
    }

    public void SetListenerVolume(float volume) => RL.SetMasterVolume(volume);

    public void SetPaused(bool paused)
    {
        if (_globalPause == paused) return;
        _globalPause = paused;
        foreach (var h in _voices.Values)
        {
            if (paused) PauseHandle(h);
            else if (!h.Paused) ResumeHandle(h);
        }
    }

    public void Update()
    {
        if (_globalPause) return;
        foreach (var (voice, h) in _voices)
        {
            if (h.Paused) continue;
            if (h.IsMusic)
            {
                RL.UpdateMusicStream(h.Music);
            }
            else if (h.Loop && !RL.IsSoundPlaying(h.Clip.Aliases[h.Alias]))
            {
                RL.PlaySound(h.Clip.Aliases[h.Alias]);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _endedScratch.Clear();
        _endedScratch.AddRange(_voices.Keys);
        foreach (int voice in _endedScratch) Stop(voice);
        foreach (var clip in _clips.Values)
        {
            foreach (var alias in clip.Aliases) RL.UnloadSoundAlias(alias);
            RL.UnloadSound(clip.Sound);
            clip.Wav?.Dispose();
        }
        _clips.Clear();
        RL.CloseAudioDevice();
    }

    private void StartSound(int voice, LoadedClip clip, VoiceHandle handle, float volume, float pitch)
    {
        int slot = FreeAlias(clip);
        if (clip.AliasOwners[slot] != 0) _voices.Remove(clip.AliasOwners[slot]); // stolen from the oldest voice
        clip.AliasOwners[slot] = voice;
        handle.Alias = slot;
        var sound = clip.Aliases[slot];
        RL.SetSoundVolume(sound, volume);
        RL.SetSoundPitch(sound, pitch);
        RL.PlaySound(sound);
    }

    private static int FreeAlias(LoadedClip clip)
    {
        for (int i = 0; i < clip.Aliases.Count; i++)
            if (clip.AliasOwners[i] == 0 && !RL.IsSoundPlaying(clip.Aliases[i])) return i;
        if (clip.Aliases.Count < MaxAliasesPerClip)
        {
            clip.Aliases.Add(RL.LoadSoundAlias(clip.Sound));
            clip.AliasOwners.Add(0);
            return clip.Aliases.Count - 1;
        }
        // Every alias busy: take the one whose voice started first (lowest id of the same clip).
        int oldest = 0;
        for (int i = 1; i < clip.AliasOwners.Count; i++)
            if (clip.AliasOwners[i] < clip.AliasOwners[oldest]) oldest = i;
        RL.StopSound(clip.Aliases[oldest]);
        return oldest;
    }

    private static void StartMusic(AudioClip clip, LoadedClip loaded, VoiceHandle handle, float volume, float pitch)
    {
        loaded.Wav ??= new WavImage(clip);
        fixed (byte* type = ".wav\0"u8)
        {
            handle.Music = RL.LoadMusicStreamFromMemory((sbyte*)type, loaded.Wav.Data, loaded.Wav.Size);
        }
        handle.IsMusic = true;
        handle.Music.Looping = true;
        RL.SetMusicVolume(handle.Music, volume);
        RL.SetMusicPitch(handle.Music, pitch);
        RL.PlayMusicStream(handle.Music);
    }

    private static void PauseHandle(VoiceHandle h)
    {
        if (h.IsMusic) RL.PauseMusicStream(h.Music);
        else if (h.Alias >= 0) RL.PauseSound(h.Clip.Aliases[h.Alias]);
    }

    private static void ResumeHandle(VoiceHandle h)
    {
        if (h.IsMusic) RL.ResumeMusicStream(h.Music);
        else if (h.Alias >= 0) RL.ResumeSound(h.Clip.Aliases[h.Alias]);
    }
}

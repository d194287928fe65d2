using System.Runtime.InteropServices;

namespace Zarnock.Engine.Audio;

/// <summary>
/// The voices playing in this world, the listener (global volume and pause) and the backend that makes them heard.
/// Keeps each voice's play position in real time itself, so a one-shot voice ends after its clip's length even with the
/// silent or recording backend and <see cref="AudioOutput.IsPlaying"/> is right headless. Updated at the end of every frame.
/// </summary>
public sealed class AudioWorld
{
    private const int SlotBits = 12;
    private const int SlotMask = (1 << SlotBits) - 1;

    private struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public AudioOutput? Owner;
        public double Position;
        public float Volume, Scale, Pitch;
        public bool Loop, Paused;
        public int StartFrame;
    }

    private readonly World _world;
    // Room for the voices a busy fight plays at once and for every clip a game loads, so neither grows in play.
    private const int VoiceRoom = 64, ClipRoom = 256;
    private readonly List<Voice> _voices = new(VoiceRoom);
    private readonly Stack<int> _freeSlots = new(VoiceRoom);
    private readonly HashSet<int> _loadedClips = new(ClipRoom);
    private int _generation;
    private float _listenerVolume = 1f;
    private bool _paused;

    internal AudioWorld(World world) { _world = world; }

    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>Global volume in [0, 1] over everything; the sound setting sets it to 0 or 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Backend.SetListenerVolume(_listenerVolume);
        }
    }

    /// <summary>Holds every voice where it is (positions stop advancing) until cleared.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            Backend.SetPaused(value);
        }
    }

    /// <summary>Voices playing or paused.</summary>
    public int VoiceCount { get; private set; }

    /// <summary>
    /// Switches to another backend (the window host's device, a recording one in tests). Voices still running are restarted
    /// on it from their start; the previous backend is told to stop them but is not disposed — whoever made it owns it.
    /// </summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        var old = Backend;
        var voices = CollectionsMarshal.AsSpan(_voices);
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Id != 0) old.Stop(voices[i].Id);
        Backend = backend;
        _loadedClips.Clear();
        backend.SetListenerVolume(_listenerVolume);
        if (_paused) backend.SetPaused(true);
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Id == 0) continue;
            EnsureLoaded(v.Clip);
            v.Position = 0;
            backend.Play(v.Id, v.Clip, v.Volume, v.Pitch, v.Loop);
            if (v.Paused) backend.Pause(v.Id);
        }
    }

    internal void Update()
    {
        float dt = _world.Clock.UnscaledDeltaTime;
        int frame = _world.Clock.FrameCount;
        var voices = CollectionsMarshal.AsSpan(_voices);
        for (int i = 0; i < voices.Length && !_paused; i++)
        {
            ref var v = ref voices[i];
            if (v.Id == 0 || v.Paused || v.StartFrame == frame) continue;
            v.Position += dt * v.Pitch;
            double length = v.Clip.Length;
            if (v.Position < length) continue;
            if (v.Loop) v.Position %= length;
            else End(ref v, i);
        }
        Backend.Update();
    }

    /// <summary>Starts a voice at <paramref name="volume"/> × <paramref name="scale"/> (the scale stays with it when the output's volume changes).</summary>
    internal int Start(AudioOutput owner, AudioClip clip, float volume, float scale, float pitch, bool loop)
    {
        EnsureLoaded(clip);
        int slot;
        if (_freeSlots.Count > 0) slot = _freeSlots.Pop();
        else
        {
            if (_voices.Count > SlotMask) throw new InvalidOperationException("Too many voices at once.");
            slot = _voices.Count;
            _voices.Add(default);
        }
        _generation = (_generation + 1) & (int.MaxValue >> SlotBits);
        if (_generation == 0) _generation = 1;
        int id = (_generation << SlotBits) | slot;
        CollectionsMarshal.AsSpan(_voices)[slot] = new Voice
        {
            Id = id, Clip = clip, Owner = owner, Volume = volume * scale, Scale = scale, Pitch = pitch, Loop = loop,
            StartFrame = _world.Clock.FrameCount,
        };
        VoiceCount++;
        Backend.Play(id, clip, volume * scale, pitch, loop);
        return id;
    }

    /// <summary>Playing and not paused.</summary>
    internal bool IsPlaying(int id)
    {
        ref var v = ref Find(id, out bool found);
        return found && !v.Paused;
    }

    internal bool IsPaused(int id)
    {
        ref var v = ref Find(id, out bool found);
        return found && v.Paused;
    }

    internal float Position(int id)
    {
        ref var v = ref Find(id, out bool found);
        return found ? (float)v.Position : 0f;
    }

    internal void Pause(int id)
    {
        ref var v = ref Find(id, out bool found);
        if (!found || v.Paused) return;
        v.Paused = true;
        Backend.Pause(id);
    }

    internal void Resume(int id)
    {
        ref var v = ref Find(id, out bool found);
        if (!found || !v.Paused) return;
        v.Paused = false;
        Backend.Resume(id);
    }

    internal void Stop(int id)
    {
        ref var v = ref Find(id, out bool found);
        if (found) End(ref v, id & SlotMask);
    }

    internal void SetLoop(int id, bool loop)
    {
        ref var v = ref Find(id, out bool found);
        if (!found || v.Loop == loop) return;
        v.Loop = loop;
        Backend.SetLoop(id, loop);
    }

    /// <summary>Applies an output's volume to its voices; one-shots keep their own scale on top.</summary>
    internal void SetOwnerVolume(AudioOutput owner, float volume)
    {
        var voices = CollectionsMarshal.AsSpan(_voices);
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Id == 0 || v.Owner != owner) continue;
            float scaled = volume * v.Scale;
            if (scaled == v.Volume) continue;
            v.Volume = scaled;
            Backend.SetVolume(v.Id, scaled);
        }
    }

    internal void SetOwnerPitch(AudioOutput owner, float pitch)
    {
        var voices = CollectionsMarshal.AsSpan(_voices);
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Id == 0 || v.Owner != owner || v.Pitch == pitch) continue;
            v.Pitch = pitch;
            Backend.SetPitch(v.Id, pitch);
        }
    }

    internal void StopOwner(AudioOutput owner)
    {
        var voices = CollectionsMarshal.AsSpan(_voices);
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Id != 0 && voices[i].Owner == owner) End(ref voices[i], i);
    }

    private void End(ref Voice v, int slot)
    {
        int id = v.Id;
        var owner = v.Owner;
        v = default;
        _freeSlots.Push(slot);
        VoiceCount--;
        Backend.Stop(id);
        owner?.VoiceEnded(id);
    }

    private ref Voice Find(int id, out bool found)
    {
        int slot = id & SlotMask;
        var voices = CollectionsMarshal.AsSpan(_voices);
        if (id != 0 && slot < voices.Length && voices[slot].Id == id)
        {
            found = true;
            return ref voices[slot];
        }
        found = false;
        return ref _none;
    }

    private Voice _none;

    private void EnsureLoaded(AudioClip clip)
    {
        if (_loadedClips.Add(clip.Id)) Backend.LoadClip(clip);
    }
}

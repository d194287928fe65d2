/*
 * Turns each backend call into a line of text and keeps a state object per voice id beside it.
 * Voice calls other than Play go through With, which changes the state and builds the line; the
 * remaining recorded calls pass their own text to Record. Update only counts and Dispose only sets
 * a flag, so neither adds a line.
 */
using System.Globalization;

namespace Zarnock.Engine.Audio;

/// <summary>Keeps every call as a line ("play 3 rifle vol=0.5 pitch=1 loop=False") and the state it leads to; for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed class VoiceState
    {
        public required AudioClip Clip { get; init; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Loop { get; set; }
        public bool Paused { get; set; }
        public bool Stopped { get; set; }
    }

    private readonly List<string> _calls = new();
    private readonly Dictionary<int, VoiceState> _voices = new();
    private readonly HashSet<AudioClip> _loaded = new();

    public string Name => "recording";
    public bool IsAudible => false;

    public IReadOnlyList<string> Calls => _calls;
    public IReadOnlyDictionary<int, VoiceState> Voices => _voices;
    public IReadOnlyCollection<AudioClip> LoadedClips => _loaded;
    public float ListenerVolume { get; private set; } = 1f;
    public bool Paused { get; private set; }
    public int Updates { get; private set; }
    public bool Disposed { get; private set; }

    /// <summary>Voices started and neither stopped nor ended.</summary>
    public IEnumerable<VoiceState> LiveVoices => _voices.Values.Where(v => !v.Stopped);

    /// <summary>
    /// Drops the lines only; voice states, loaded clips and the update count carry on, so a later
    /// stop still finds its voice.
    /// </summary>
    public void ClearCalls() => _calls.Clear();

    public void LoadClip(AudioClip clip)
    {
        _loaded.Add(clip);
        Record($"load {clip.Name}");
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        // A voice id played again gets a fresh state, neither paused nor stopped, in place of the
        // old one.
        _voices[voice] = new VoiceState { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop };
        Record($"play {voice} {clip.Name} vol={F(volume)} pitch={F(pitch)} loop={loop}");
    }

    public void Pause(int voice) => With(voice, "pause", v => v.Paused = true);
    public void Resume(int voice) => With(voice, "resume", v => v.Paused = false);
    /// <summary>
    /// The entry stays in the map after a stop, so its last volume, pitch and loop can still be
    /// read. AudioWorld also calls this when a clip runs out, so both endings record the same line.
    /// </summary>
    public void Stop(int voice) => With(voice, "stop", v => v.Stopped = true);
    public void SetVolume(int voice, float volume) => With(voice, $"volume {F(volume)}", v => v.Volume = volume);
    public void SetPitch(int voice, float pitch) => With(voice, $"pitch {F(pitch)}", v => v.Pitch = pitch);
    public void SetLoop(int voice, bool loop) => With(voice, $"loop {loop}", v => v.Loop = loop);

    public void SetListenerVolume(float volume)
    {
        ListenerVolume = volume;
        Record($"listener {F(volume)}");
    }

    public void SetPaused(bool paused)
    {
        Paused = paused;
        Record($"paused {paused}");
    }

    public void Update() => Updates++;

    public void Dispose() => Disposed = true;

    private void With(int voice, string what, Action<VoiceState> change)
    {
        // An unknown id changes no state, yet the call is still recorded below.
        if (_voices.TryGetValue(voice, out var v)) change(v);
        // Puts the id after the first word: "volume 0.5" for voice 3 becomes "volume 3 0.5", while
        // plain "pause" becomes "pause 3".
        Record(what.Contains(' ') ? $"{what.Split(' ')[0]} {voice} {what[(what.IndexOf(' ') + 1)..]}" : $"{what} {voice}");
    }

    private void Record(string line) => _calls.Add(line);

    /// <summary>
    /// At most three decimals and a dot in any culture, so expected lines match on every machine: 1
    /// gives "1", 0.12345 gives "0.123".
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

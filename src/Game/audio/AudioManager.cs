using System.Collections;
using Zarnock.Engine;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Routines;

using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Audio;

/// <summary>
/// Plays every sound of the scene by its <see cref="AudioType"/>. Each request runs as a job (a timed routine on this
/// component): an optional wait, then start, pause, stop or restart of the type's track, optionally with a one-second
/// volume fade on game time. A new job replaces the running job of its type and the first running job of another type
/// that shares its output.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    private const float FadeSeconds = 1f;

    /// <summary>Set when the scene is built; the first track of a type is the one used.</summary>
    public AudioTrack[] tracks = Array.Empty<AudioTrack>();

    private Dictionary<AudioType, AudioTrack>? audioTable;
    private Dictionary<AudioType, Routine>? jobTable;

    /// <summary>Types with a job still running (waiting out its delay or fading).</summary>
    public int RunningJobCount => jobTable?.Count ?? 0;

    public bool HasRunningJob(AudioType type) => jobTable != null && jobTable.ContainsKey(type);

    protected override void InitIfExist() => BuildTables();

    public bool IsPlaying(AudioType type)
    {
        var track = GetAudioTrack(type);
        return track?.source != null && track.source.IsPlaying;
    }

    public void PlayAudio(AudioType type, float delay, bool fade, bool canReplayWhilePlaying)
    {
        if (canReplayWhilePlaying || !IsPlaying(type)) AddJob(new AudioJob(AudioAction.Start, type, delay, fade));
    }

    public void PauseAudio(AudioType type, float delay, bool fade) => AddJob(new AudioJob(AudioAction.Pause, type, delay, fade));

    public void StopAudio(AudioType type, float delay, bool fade)
    {
        if (IsPlaying(type)) AddJob(new AudioJob(AudioAction.Stop, type, delay, fade));
    }

    public void RestartAudio(AudioType type, float delay, bool fade) => AddJob(new AudioJob(AudioAction.Restart, type, delay, fade));

    public AudioTrack? GetAudioTrack(AudioType type)
    {
        EnsureTables();
        return audioTable!.TryGetValue(type, out var track) ? track : null;
    }

    public static AudioClip? GetAudioClipFromAudioTrack(AudioType type, AudioTrack track) =>
        track != null && track.type == type ? track.clip : null;

    private void AddJob(AudioJob job)
    {
        EnsureTables();
        RemoveConflictingJobs(job.Type);
        // Nothing to wait for (every request the game makes): the job runs and ends here, leaving no entry,
        // without a routine — sounds are asked for many times a frame in a fight.
        if (job.Delay == null && !job.Fade)
        {
            Apply(job, out _, out _);
            return;
        }
        var routine = StartRoutine(RunAudioJob(job));
        if (routine.IsRunning) jobTable![job.Type] = routine;
    }

    private void RemoveConflictingJobs(AudioType type)
    {
        var jobs = jobTable!;
        if (jobs.Remove(type, out var own)) own.Stop();
        var output = GetAudioTrack(type)?.source;
        if (output == null) return;
        foreach (var entry in jobs)
        {
            if (!audioTable!.TryGetValue(entry.Key, out var other) || !ReferenceEquals(other.source, output)) continue;
            entry.Value.Stop();
            jobs.Remove(entry.Key);
            break;
        }
    }

    private IEnumerator RunAudioJob(AudioJob job)
    {
        if (job.Delay != null) yield return job.Delay;

        var output = Apply(job, out float from, out float to);
        if (output != null && job.Fade)
        {
            for (float timer = 0f; timer <= FadeSeconds; timer += Time.DeltaTime)
            {
                output.Volume = from + (to - from) * timer;
                yield return null;
            }
            output.Volume = to;
            if (job.Action == AudioAction.Stop) output.Stop();
        }

        jobTable!.Remove(job.Type);
    }

    /// <summary>Starts, pauses, stops or restarts the type's output; returns it (null without a track) and the fade's volumes.</summary>
    private AudioOutput? Apply(in AudioJob job, out float from, out float to)
    {
        from = 0f;
        to = 1f;
        var track = GetAudioTrack(job.Type);
        var output = track?.source;
        if (track == null || output == null)
        {
            Log.Warning($"AudioManager: no track for {job.Type}.");
            return null;
        }

        output.Clip = track.clip;
        switch (job.Action)
        {
            case AudioAction.Pause:
                output.Pause();
                break;
            case AudioAction.Stop:
                if (job.Fade)
                {
                    from = 1f;
                    to = 0f;
                }
                else
                {
                    output.Stop();
                }
                break;
            case AudioAction.Restart:
                output.Stop();
                output.Play();
                break;
            default:
                output.Play();
                break;
        }
        return output;
    }

    private void EnsureTables()
    {
        // Reached through Instance before its own creation hook ran, the manager still needs its tables.
        if (audioTable == null) BuildTables();
    }

    private void BuildTables()
    {
        audioTable = new Dictionary<AudioType, AudioTrack>();
        jobTable = new Dictionary<AudioType, Routine>();
        foreach (var track in tracks)
            if (track != null) audioTable.TryAdd(track.type, track);
    }
}

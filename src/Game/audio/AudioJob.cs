using Quarn;
using Zarnock.Engine.Routines;

namespace Zarnock.Game.Audio;

/// <summary>One request to the audio manager: what to do to which sound, after how long, with or without a fade.</summary>
public readonly struct AudioJob
{
    public AudioJob(AudioAction action, AudioType type, float delay, bool fade)
    {
        Action = action;
        Type = type;
        Fade = fade;
        Delay = delay > 0f ? WaitCache.GetWfs(delay) : null;
    }

    public AudioAction Action { get; }
    public AudioType Type { get; }
    public bool Fade { get; }
    /// <summary>The shared wait of the requested delay in game time; null when there is none.</summary>
    public GameTimeWait? Delay { get; }
}

using Zarnock.Engine.Audio;

namespace Zarnock.Game.Audio;

/// <summary>A sound type, the output that plays it and its clip. Several tracks may share one output.</summary>
public sealed class AudioTrack
{
    public AudioType type;
    public AudioOutput? source;
    public AudioClip? clip;
}

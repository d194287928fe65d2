using Zarnock.Engine;
using Zarnock.Engine.Audio;

namespace Zarnock.Game.Audio;

/// <summary>An output several children play directly, without the audio manager.</summary>
public sealed class SFXGroup : Component
{
    public AudioOutput? source;

    public void Play() => source?.Play();
}

using Zarnock.Engine;

namespace Zarnock.Game.Audio;

/// <summary>Play, stop and restart of one sound type, for binding to scene events.</summary>
public sealed class SFXShortcut : Component
{
    public AudioType audioType;
    public bool canReplayWhilePlaying = true;

    public void Play() => AudioManager.Instance?.PlayAudio(audioType, 0f, false, canReplayWhilePlaying);

    public void Stop() => AudioManager.Instance?.StopAudio(audioType, 0f, false);

    public void Restart() => AudioManager.Instance?.RestartAudio(audioType, 0f, false);
}

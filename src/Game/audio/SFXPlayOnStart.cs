using Zarnock.Engine;

namespace Zarnock.Game.Audio;

/// <summary>Starts one sound on its first frame (the background music of a scene).</summary>
public sealed class SFXPlayOnStart : Component
{
    public AudioType audioType = AudioType.Background;

    protected override void OnStart() => AudioManager.Instance?.PlayAudio(audioType, 0f, false, false);
}

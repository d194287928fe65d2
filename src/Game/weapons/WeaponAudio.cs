using Zarnock.Game.Audio;

namespace Zarnock.Game.Weapons;

/// <summary>The weapons' way to the scene's audio manager; silent when the scene has none.</summary>
public static class WeaponAudio
{
    public static void Play(AudioType type, bool canReplayWhilePlaying)
    {
        if (AudioManager.IsExist) AudioManager.Instance?.PlayAudio(type, 0f, false, canReplayWhilePlaying);
    }

    public static void Stop(AudioType type)
    {
        if (AudioManager.IsExist) AudioManager.Instance?.StopAudio(type, 0f, false);
    }
}

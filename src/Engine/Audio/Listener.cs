namespace Zarnock.Engine.Audio;

/// <summary>The current world's listener: global volume and pause over every sound.</summary>
public static class Listener
{
    /// <summary>In [0, 1]; 0 mutes everything.</summary>
    public static float Volume
    {
        get => World.Current.Audio.ListenerVolume;
        set => World.Current.Audio.ListenerVolume = value;
    }

    public static bool Paused
    {
        get => World.Current.Audio.Paused;
        set => World.Current.Audio.Paused = value;
    }
}

using Zarnock.Engine;
using Zarnock.Engine.Audio;

namespace Zarnock.Game.Audio;

/// <summary>
/// Builds the scene's audio: one object with the <see cref="AudioManager"/> and a child output per group of sounds,
/// and a track for every sound type (all but <see cref="AudioType.None"/>) with a clip from <see cref="SoundBank.Default"/>.
/// Sounds that may cut each other short share an output: the gunner's shots, the interface, the gunner's death and
/// revive, the two barrier rebuilds. A type counts as playing while its output plays, so sounds that are asked for only
/// when not playing (each coin, all coins at once) get outputs of their own, as do the music, the drone and each weapon loop.
/// </summary>
public static class AudioSetup
{
    public const string ObjectName = "AudioManager";

    /// <summary>Makes the audio object (under <paramref name="parent"/> when given); with <paramref name="playBackground"/> the music starts on its first frame.</summary>
    public static AudioManager CreateManager(Transform? parent = null, bool playBackground = true)
    {
        var bank = SoundBank.Default;
        var root = new SceneObject(ObjectName, parent);
        root.SetActive(false);

        var music = Output(root, "Music", 0.45f, loop: true);
        var shots = Output(root, "WeaponShots", 0.6f);
        var drone = Output(root, "DroneShots", 0.45f);
        var flame = Output(root, "FlamethrowerLoop", 0.6f, loop: true);
        var laser = Output(root, "LaserLoop", 0.6f, loop: true);
        var coin = Output(root, "Coin", 0.7f);
        var allCoins = Output(root, "AllCoins", 0.8f);
        var ui = Output(root, "Interface", 0.8f);
        var gunner = Output(root, "GunnerEvents", 0.9f);
        var rebuilds = Output(root, "Rebuilds", 0.8f);

        var tracks = new[]
        {
            Track(AudioType.Background, music, bank.Music),
            Track(AudioType.PlayerDeath, gunner, bank.PlayerDeath),
            Track(AudioType.Click, ui, bank.Click),
            Track(AudioType.ClickUpgrade, ui, bank.Upgrade),
            Track(AudioType.Equip, ui, bank.Equip),
            Track(AudioType.Rifle, shots, bank.Rifle),
            Track(AudioType.Shotgun, shots, bank.Shotgun),
            Track(AudioType.Uzi, shots, bank.Uzi),
            Track(AudioType.Rocket, shots, bank.RocketLaunch),
            Track(AudioType.QuadRocket, shots, bank.RocketLaunch),
            Track(AudioType.Flamethrower, flame, bank.FlamethrowerLoop),
            Track(AudioType.LaserGun, laser, bank.LaserLoop),
            Track(AudioType.CollectSingleCoin, coin, bank.Coin),
            Track(AudioType.CollectAllCoin, allCoins, bank.CoinShower),
            Track(AudioType.RebuildBarrier, rebuilds, bank.Rebuild),
            Track(AudioType.RebuildAllBarrier, rebuilds, bank.Rebuild),
            Track(AudioType.PlayerRevive, gunner, bank.Revive),
            Track(AudioType.DroneRifle, drone, bank.Pistol),
        };

        var manager = root.AddComponent(new AudioManager { tracks = tracks });
        root.AddComponent<AudioController>();
        if (playBackground) root.AddComponent<SFXPlayOnStart>();
        root.SetActive(true);
        return manager;
    }

    private static AudioOutput Output(SceneObject root, string name, float volume, bool loop = false)
    {
        var output = new SceneObject(name, root.Transform).AddComponent<AudioOutput>();
        output.Volume = volume;
        output.Loop = loop;
        return output;
    }

    private static AudioTrack Track(AudioType type, AudioOutput source, AudioClip clip) =>
        new() { type = type, source = source, clip = clip };
}

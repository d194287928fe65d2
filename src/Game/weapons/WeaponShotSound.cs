using Zarnock.Engine;
using Zarnock.Game.Audio;

namespace Zarnock.Game.Weapons;

/// <summary>Plays the weapon's shot sound through the audio manager after every shot (bound to <see cref="Weapon.onFireEvent"/>).</summary>
public class WeaponShotSound : Component
{
    public AudioType audioType = AudioType.Rifle;
    /// <summary>The weapon listened to (the one on this object or above when unset).</summary>
    public Weapon? weapon;

    private Action<Weapon>? _play;

    protected override void OnCreate()
    {
        weapon ??= GetComponentInParent<Weapon>();
        _play = _ => WeaponAudio.Play(audioType, true);
        Keep(weapon?.onFireEvent.AddListener(_play));
    }
}

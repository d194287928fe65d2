using Zarnock.Engine;
using Zarnock.Game.Audio;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Weapons;

/// <summary>
/// What the continuous weapons (flamethrower, laser) share: listening to the gunner's death and revive (through the
/// event bus, which the gunner's health raises) and to the executor's pause and resume, when the scene has an
/// executor; and their sound loop, which stops during a pause and comes back on resume while the beam still burns and
/// its gun is the equipped one. Every listener is kept by the weapon's component and goes with it.
/// </summary>
internal static class GunnerSignals
{
    public static void Listen(Component owner, AudioType sound, Func<Weapon?> gun, Func<bool> burning,
        CallBackObserver onDead, CallBackObserver? onRevive = null)
    {
        var bus = Observer.Instance;
        owner.Keep(bus.AddObserver(EventID.Dead, onDead));
        if (onRevive != null) owner.Keep(bus.AddObserver(EventID.Revive, onRevive));
        if (!GPExecutor.IsExist || GPExecutor.Instance is not { } executor) return;
        owner.Keep(executor.onPauseGame.AddListener(() => WeaponAudio.Stop(sound)));
        owner.Keep(executor.onResumeGame.AddListener(() =>
        {
            if (owner.IsDestroyed || gun()?.weaponLocalData is not { } data) return;
            if (PlayerSave.GetWeaponIsUsing() == data.id && burning()) WeaponAudio.Play(sound, false);
        }));
    }

    /// <summary>Lights or puts out the beam's sound loop.</summary>
    public static void Sound(AudioType sound, bool on)
    {
        if (on) WeaponAudio.Play(sound, false);
        else WeaponAudio.Stop(sound);
    }
}

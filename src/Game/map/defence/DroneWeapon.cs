using Zarnock.Engine;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Map.Defence;

/// <summary>The drone's gun: armed on the drone's first frame with the base stats of its data; silent while the gunner is dead.</summary>
public class DroneWeapon : Component
{
    public Weapon? weapon;

    private readonly CallBackObserver _dead;
    private readonly CallBackObserver _revive;

    public DroneWeapon()
    {
        _dead = DisableWeapon;
        _revive = EnableWeapon;
    }

    public WeaponLocalData? Data => weapon?.weaponLocalData;

    /// <summary>What the gun aims at; null when nothing is in range.</summary>
    public Transform? WeaponTarget => weapon?.weaponAutoAim?.target;

    protected override void OnCreate() => weapon ??= GetComponentInChildren<Weapon>(true);

    protected override void OnStart()
    {
        InitWeapon();
        InitObserver();
    }

    /// <summary>Aim owned by the drone (obstacles do not block it), pool filled, base stats.</summary>
    public void InitWeapon()
    {
        if (weapon == null) return;
        WeaponFactory.Arm(weapon, Transform, true);
        GetWeaponData();
    }

    public void InitObserver()
    {
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.Dead, _dead));
        Keep(bus.AddObserver(EventID.Revive, _revive));
    }

    /// <summary>The damage and fire rate of the data's first entry, unscaled.</summary>
    public void GetWeaponData()
    {
        var data = Data;
        if (weapon == null || data == null || data.stats.Count == 0) return;
        weapon.localDamage = data.stats[0].damage;
        weapon.localFireRate = data.stats[0].fireRate;
    }

    public void DisableWeapon(object? data)
    {
        if (!IsDestroyed && weapon != null && !weapon.IsDestroyed) weapon.Enabled = false;
    }

    public void EnableWeapon(object? data)
    {
        if (!IsDestroyed && weapon != null && !weapon.IsDestroyed) weapon.Enabled = true;
    }
}

using Zarnock.Engine;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Map.Defence;

/// <summary>
/// Drives a guard's weapon: arms it for the guard (obstacles do not block its aim), scales its stats by 1.2 per
/// level above the first, and stops it while the gunner is dead.
/// </summary>
public class GuardWeapon : Component
{
    public const double LevelFactor = 1.2;

    /// <summary>The body that turns towards the target; this object when unset.</summary>
    public Transform? guard;
    public Weapon? weapon;

    private readonly CallBackObserver _dead;
    private readonly CallBackObserver _revive;

    public GuardWeapon()
    {
        _dead = _ => SetFiring(false);
        _revive = _ => SetFiring(true);
    }

    /// <summary>The weapon's record; its price list holds the guard's purchase and upgrade prices.</summary>
    public WeaponLocalData? Data => weapon?.weaponLocalData;

    protected override void OnCreate() => weapon ??= GetComponentInChildren<Weapon>(true);

    protected override void OnStart()
    {
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.Dead, _dead));
        Keep(bus.AddObserver(EventID.Revive, _revive));
    }

    /// <summary>Sets the aim up for the guard and fills the projectile pool (once).</summary>
    public void Init()
    {
        if (weapon == null) return;
        WeaponFactory.Arm(weapon, guard ?? Transform, true);
    }

    /// <summary>The base stats times 1.2^(level − 1); the damage truncated to a whole number.</summary>
    public void GetWeaponData(int lev)
    {
        var data = Data;
        if (weapon == null || data == null || data.stats.Count == 0) return;
        var baseStats = data.stats[0];
        double factor = Math.Pow(LevelFactor, lev - 1);
        weapon.localDamage = (int)(baseStats.damage * factor);
        weapon.localFireRate = (float)(baseStats.fireRate * factor);
    }

    private void SetFiring(bool on)
    {
        if (IsDestroyed || weapon == null || weapon.IsDestroyed) return;
        weapon.Enabled = on;
    }
}

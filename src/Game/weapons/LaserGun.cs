using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Weapons;

/// <summary>
/// A beam weapon: its <see cref="Laser"/> draws the beam to the aim's target and reports the enemy inside the beam's
/// volume; that enemy takes a hit once per tick of <see cref="Weapon.localFireRate"/> / <see cref="Weapon.globalFireRate"/>
/// seconds. It never fires projectiles.
/// </summary>
public class LaserGun : Weapon
{
    public Laser? laserLine;

    /// <summary>Seconds between two damage ticks.</summary>
    public float TickInterval => localFireRate / globalFireRate;

    protected override void OnCreate()
    {
        base.OnCreate();
        laserLine ??= GetComponentInChildren<Laser>(includeInactive: true);
    }

    public override void PrepareListeners() => laserLine?.Init();

    protected override void OnUpdate()
    {
        if (laserLine?.zombie is { } victim) DealDamage(victim, HitDamage);
    }

    /// <summary>The victim takes <paramref name="amount"/> when a tick is due.</summary>
    public void DealDamage(Health target, int amount)
    {
        if (!ReadyToFire(TickInterval)) return;
        target.SufferDamage(amount, 0f);
    }
}

using Zarnock.Game.Persistence;
using Zarnock.Game.Weapons;

namespace Zarnock.Game.Core.Gameplay;

// Projectiles in flight: every weapon that fires them is wired to the list, and the game mode moves them each frame.
public partial class GPZarnockDefense
{
    /// <summary>Projectiles in flight.</summary>
    // Room for every shot in flight at once, so the first volley does not grow it.
    public List<Projectile> activeProj = new(64);

    private Action<Weapon>? _takeProjectile;

    private Action<Weapon> TakeProjectile => _takeProjectile ??= TakeFiredProjectile;

    /// <summary>Wires every guard's weapon, in list order, then the gunner's current weapon.</summary>
    public void InitWeaponProj()
    {
        if (map != null)
            for (int i = 0; i < map.guard.Count; i++)
                if (map.guard[i]?.guardWeapon?.weapon is { } guardGun) AddWeaponProjToList(guardGun);
        if (player?.CurrentWeapon is { } gun) AddWeaponProjToList(gun);
    }

    /// <summary>Every projectile the weapon fires joins the list. Wiring a weapon twice still takes each projectile once.</summary>
    public void AddWeaponProjToList(Weapon weapon)
    {
        if (weapon == null) return;
        // Rewired on every weapon change, so removed by hand rather than kept.
        weapon.onFireProjectile.RemoveListener(TakeProjectile);
        weapon.onFireProjectile.AddListener(TakeProjectile);
    }

    /// <summary>Removes every listener from the weapon's projectile event.</summary>
    public static void RemoveWeaponProjEvent(Weapon weapon)
    {
        weapon?.onFireProjectile.RemoveAllListeners();
    }

    public void DroneRemoveWeaponProjEvent()
    {
        if (!PlayerSave.IsDroneUnlocked) return;
        if (drone?.droneWeapon?.weapon is { } droneGun) RemoveWeaponProjEvent(droneGun);
    }

    /// <summary>On <see cref="EventID.ChangeWeapon"/>: only the newly equipped gun of the gunner stays wired.</summary>
    public void ChangeWeapon(object? data)
    {
        RemoveGunnerWeaponEvents();
        if (player?.CurrentWeapon is { } gun) AddWeaponProjToList(gun);
    }

    /// <summary>
    /// Moves every projectile in flight once; those that arrived or hit go back to their pool and leave the list,
    /// which is compacted in place in the same pass.
    /// </summary>
    public override void CheckGameLogic()
    {
        var list = activeProj;
        int write = 0, read = 0;
        try
        {
            for (; read < list.Count; read++)
            {
                var p = list[read];
                if (p == null || p.IsDestroyed) continue;
                if (p.DoMove() >= 1f || p.alreadyDealtDamage)
                {
                    p.Dispose();
                    continue;
                }
                list[write++] = p;
            }
        }
        finally
        {
            // A projectile that threw stays listed with the ones not visited yet.
            for (; read < list.Count; read++) list[write++] = list[read];
            if (write < list.Count) list.RemoveRange(write, list.Count - write);
        }
    }

    private void RemoveGunnerWeaponEvents()
    {
        var rack = player?.weaponController;
        if (rack == null) return;
        for (int i = 0; i < rack.weaponList.Count; i++)
            if (rack.weaponList[i] is { } gun) RemoveWeaponProjEvent(gun);
    }

    private void TakeFiredProjectile(Weapon weapon)
    {
        if (weapon.projectile != null) activeProj.Add(weapon.projectile);
    }
}

using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Util;

namespace Zarnock.Game.Weapons;

/// <summary>
/// A fan of pellets at a fixed 1.5 shots per second (times the global multiplier). The level data's fire-rate column
/// holds the pellet count. Pellets spread sideways along the gun's right direction in steps of
/// <see cref="betweenAngle"/> (0, +1, −1, +2, −2 …), symmetric around <see cref="centerAngle"/> for an even count.
/// The "angles" are lateral distances in world units.
/// </summary>
public class Shotgun : Weapon
{
    /// <summary>Shots per second of every shotgun, before the global multiplier.</summary>
    public const float LocalShotRate = 1.5f;

    public int bulletPerShoot;
    /// <summary>x: distance along the gun's forward; y: height added to the aim point.</summary>
    public Vector2 offset;
    public float centerAngle;
    public float betweenAngle = 10f;
    /// <summary>Lateral shift of the first pellet (computed).</summary>
    public float baseAngle;
    /// <summary>The gun's transform (the weapon's own when unset).</summary>
    public Transform? trans;

    protected override void OnStart() => GetWeaponStat();

    public override void GetWeaponStat()
    {
        base.GetWeaponStat();
        ApplyPelletCount();
    }

    /// <summary>Pellet count from the fire-rate column and the fan's first shift.</summary>
    public void ApplyPelletCount()
    {
        bulletPerShoot = (int)localFireRate;
        baseAngle = bulletPerShoot % 2 == 0 ? centerAngle - betweenAngle / 2f : centerAngle;
    }

    /// <summary>The lateral shift of pellet <paramref name="index"/>.</summary>
    public float PelletShift(int index) => Utilities.GetShiftedAngle(index, baseAngle, betweenAngle);

    protected override void Shoot()
    {
        if (!ReadyToFire(1f / (globalFireRate * LocalShotRate))) return;
        var target = WeaponTarget;
        if (target == null) return;
        var gun = trans ?? Transform;
        var aim = target.Position + Vector3.UnitY * offset.Y + gun.Forward * offset.X;
        var right = gun.Right;
        int fired = 0;
        for (int i = 0; i < bulletPerShoot; i++)
        {
            if (!Launch(aim + right * PelletShift(i))) break;
            fired++;
        }
        if (fired > 0) onFireEvent.Invoke(this);
    }
}

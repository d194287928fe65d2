using System.Numerics;

namespace Zarnock.Game.Weapons;

/// <summary>The pistol: the base shot, aimed <see cref="offset"/> ahead along the gun's forward direction.</summary>
public class DesertEagle : Weapon
{
    /// <summary>Distance along the gun's forward added to the aim point.</summary>
    public float offset;

    protected override void Shoot()
    {
        if (!ReadyToFire(FireInterval)) return;
        var target = WeaponTarget;
        if (target == null) return;
        var destination = target.Position + new Vector3(0f, AimHeight, 0f) + Transform.Forward * offset;
        if (!Launch(destination)) return;
        onFireEvent.Invoke(this);
    }
}

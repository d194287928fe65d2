using Zarnock.Engine;

namespace Zarnock.Game.Weapons;

/// <summary>A weapon that fires projectiles. Grows into auto-aim, fire intervals and stats.</summary>
public class Weapon : Component
{
    /// <summary>Called with the weapon after every projectile it launches.</summary>
    public EventList<Weapon> onFireProjectile = new();
    /// <summary>The projectile just fired.</summary>
    public Projectile? projectile;
}

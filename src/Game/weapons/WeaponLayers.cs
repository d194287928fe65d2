using Zarnock.Engine;

namespace Zarnock.Game.Weapons;

/// <summary>
/// What the weapons' trigger volumes meet: projectiles, flames and beams live on "Projectile" and touch only the
/// enemies, so a shot leaving the muzzle never hurts the gunner, a guard or a wall it starts in.
/// </summary>
public static class WeaponLayers
{
    /// <summary>Sets the current world's layer matrix for the "Projectile" layer (idempotent).</summary>
    public static void Apply()
    {
        var physics = World.Current.Physics;
        int projectile = Layers.Projectile;
        for (int layer = 0; layer < 32; layer++)
            physics.SetLayerCollision(projectile, layer, layer == Layers.Enemies);
    }
}

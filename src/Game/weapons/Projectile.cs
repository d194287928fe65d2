using Zarnock.Engine;

namespace Zarnock.Game.Weapons;

/// <summary>A pooled projectile in flight. Grows into trajectories, hits and the pool.</summary>
public class Projectile : Component
{
    /// <summary>Set once it has hit something.</summary>
    public bool alreadyDealtDamage;

    /// <summary>Advances one frame; returns its progress, 1 or more once it has arrived.</summary>
    public virtual float DoMove() => 1f;

    /// <summary>Returns it to its pool (deactivated, not destroyed).</summary>
    public virtual void Dispose() => SceneObject.SetActive(false);
}

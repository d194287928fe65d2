using Zarnock.Engine.Physics;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Weapons;

// Hits: the first Health the trigger volume touches takes global × local damage, truncated.
public partial class Projectile
{
    /// <summary>How the hit is dealt (one target, or an area for rockets); a plain hit when none is set.</summary>
    public IDealDamage? dealDamage;

    /// <summary>global × local damage of the owning weapon, before truncation.</summary>
    public float TotalDamage => weapon != null ? weapon.globalDamage * weapon.localDamage : 0f;

    partial void FindDamageDealer() => dealDamage ??= GetComponent<IDealDamage>();

    public void DoDamage(Health target, int amount)
    {
        if (dealDamage != null) dealDamage.DealDamage(target, amount);
        else target.SufferDamage(amount, 0f);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!CanHitNow) return;
        var health = other.SceneObject.GetComponent<Health>();
        if (health == null) return;
        DoDamage(health, (int)TotalDamage);
        if (!dealDamageMultipleTimes) alreadyDealtDamage = true;
    }
}

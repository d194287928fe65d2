namespace Zarnock.Game.Player.Vitals;

/// <summary>How an attacker hurts a <see cref="Health"/>: one target, an area around it, or a hit with knock-back.</summary>
public interface IDealDamage
{
    void DealDamage(Health target, int amount);

    /// <summary>The same hit, after which the target stays invulnerable for <paramref name="invincibilityDuration"/> where the dealer supports it.</summary>
    void DealDamage(Health target, int amount, float invincibilityDuration);
}

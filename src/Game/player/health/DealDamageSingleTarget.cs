/*
 * Passes the hit to SufferDamage unless health is already negative; the two-argument form sends a
 * duration of 0, so that hit starts no invulnerability.
 */
using Zarnock.Engine;

namespace Zarnock.Game.Player.Vitals;

/// <summary>Hurts only the target it is given.</summary>
public class DealDamageSingleTarget : Component, IDealDamage
{
    public void DealDamage(Health target, int amount)
    {
        if (target.currentHealth < 0) return;
        target.SufferDamage(amount, 0f);
    }

    public void DealDamage(Health target, int amount, float invincibilityDuration)
    {
        if (target.currentHealth < 0) return;
        target.SufferDamage(amount, invincibilityDuration);
    }
}

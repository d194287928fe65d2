using Zarnock.Engine;
using Zarnock.Engine.Physics;

namespace Zarnock.Game.Player.Vitals;

/// <summary>
/// Hurts every enemy within <see cref="radius"/> of the target, at most <see cref="MAX_COLLIDERS"/> per hit, through
/// an overlap query into one buffer kept for the component's life (nothing is allocated per hit).
/// </summary>
public class DealAreaDamage : Component, IDealDamage
{
    public const int MAX_COLLIDERS = 20;

    public float radius = 1f;
    /// <summary>Draws the sphere of <see cref="radius"/> in debug views.</summary>
    public bool drawDebugBox;
    /// <summary>Layers that take the hit; set to "Enemies" on the first frame.</summary>
    public int enemies = Layers.MaskOf(Layers.Enemies);
    public Collider?[] hitColliders = new Collider?[MAX_COLLIDERS];

    // Healths already hit by the current call, so an enemy with two colliders is hurt once.
    private readonly Health?[] _hitThisCall = new Health?[MAX_COLLIDERS];

    protected override void OnStart()
    {
        if (hitColliders.Length != MAX_COLLIDERS) hitColliders = new Collider?[MAX_COLLIDERS];
        enemies = Layers.Mask("Enemies");
    }

    /// <summary>Hits every enemy collider's health in the sphere around the target (the target only if its own collider is inside).</summary>
    public void DealDamage(Health target, int amount)
    {
        int count = PhysicsQueries.OverlapSphere(target.Transform.Position, radius, hitColliders, enemies);
        int hit = 0;
        for (int i = 0; i < count; i++)
        {
            var collider = hitColliders[i]!;
            hitColliders[i] = null;
            var health = collider.SceneObject.GetComponent<Health>();
            if (health == null || health.currentHealth < 0 || WasHit(health, hit)) continue;
            _hitThisCall[hit++] = health;
            health.SufferDamage(amount, 0f);
        }
        Array.Clear(_hitThisCall, 0, hit);
    }

    /// <summary>Hurts the target alone; the area is not used and neither is the duration.</summary>
    public void DealDamage(Health target, int amount, float invincibilityDuration)
    {
        if (target.currentHealth < 0) return;
        target.SufferDamage(amount, 0f);
    }

    private bool WasHit(Health health, int count)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(_hitThisCall[i], health)) return true;
        return false;
    }
}

using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Player.Vitals;

/// <summary>
/// Hurts the target and pushes it straight away from the gunner on the ground plane: 5 metres per second of the
/// frame, never more than <see cref="forceMagnitude"/> per hit. The three-argument form
/// also grants the invincibility it is given.
/// </summary>
public class DealDamageKnockBack : Component, IDealDamage
{
    /// <summary>Ground speed of the push, in metres per second of frame time.</summary>
    public const float PushSpeed = 5f;

    /// <summary>Longest push of one hit, in metres.</summary>
    public float forceMagnitude = 1f;
    /// <summary>What the target is pushed away from; the gunner when left empty.</summary>
    public Transform? pushFrom;

    public void DealDamage(Health target, int amount) => DealDamage(target, amount, 0f);

    public void DealDamage(Health target, int amount, float invincibilityDuration)
    {
        if (target.currentHealth < 0) return;
        // Only a hit that lands pushes: dead or invulnerable targets stay where they are.
        bool lands = target.CanTakeDamageThisFrame();
        target.SufferDamage(amount, invincibilityDuration);
        if (!lands || target.SceneObject.IsDestroyed || PushOrigin() is not { } origin) return;
        var offset = target.Transform.Position - origin;
        offset.Y = 0f;
        float length = offset.Length();
        if (length < 1e-5f) return;
        float step = MathF.Min(PushSpeed * Time.DeltaTime, MathF.Max(0f, forceMagnitude));
        target.Transform.Position += offset / length * step;
    }

    private Vector3? PushOrigin()
    {
        if (pushFrom != null && !pushFrom.SceneObject.IsDestroyed) return pushFrom.Position;
        if (GPExecutor.IsExist && GPExecutor.Instance?.Gameplay?.player is { IsDestroyed: false } gunner) return gunner.Transform.Position;
        return null;
    }
}

using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Player.Vitals;

/// <summary>Tells the screen about every hit its object's <see cref="Health"/> takes, so the damage can float up from it.</summary>
public sealed class HitNumberSource : Component
{
    public Health? health;
    /// <summary>Height above the object's feet where the number starts.</summary>
    public float height = 2f;

    private readonly Action<Health, int> _hit;

    public HitNumberSource() => _hit = Report;

    protected override void OnCreate()
    {
        health ??= GetComponent<Health>();
        if (health != null) Keep(health.onSufferDamage.AddListener(_hit));
    }

    private void Report(Health h, int amount) =>
        HitNumbers.Report(Transform.Position + new Vector3(0f, height, 0f), amount, h.currentHealth <= 0);
}

/// <summary>Where the hits reported by <see cref="HitNumberSource"/> go: the screen's damage numbers listen here.</summary>
public static class HitNumbers
{
    /// <summary>A hit of some damage at a world point; the flag is true for the killing hit.</summary>
    public static event Action<Vector3, int, bool>? Hit;

    public static void Report(Vector3 at, int amount, bool killing) => Hit?.Invoke(at, amount, killing);
}

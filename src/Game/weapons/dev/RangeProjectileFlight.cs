using Zarnock.Engine;

namespace Zarnock.Game.Weapons.Dev;

/// <summary>
/// The weapon range's stand-in for the game mode's projectile pass: takes every projectile its weapons fire and
/// flies each once a frame, returning the finished ones to their pools.
/// </summary>
public sealed class RangeProjectileFlight : Component
{
    public readonly List<Projectile> inFlight = new(64);

    private Action<Weapon>? _take;

    public void Watch(Weapon weapon)
    {
        _take ??= w => { if (w.projectile != null) inFlight.Add(w.projectile); };
        Keep(weapon.onFireProjectile.AddListener(_take));
    }

    protected override void OnUpdate()
    {
        int write = 0;
        for (int read = 0; read < inFlight.Count; read++)
        {
            var p = inFlight[read];
            if (p == null || p.IsDestroyed) continue;
            if (p.DoMove() >= 1f || p.alreadyDealtDamage)
            {
                p.Dispose();
                continue;
            }
            inFlight[write++] = p;
        }
        if (write < inFlight.Count) inFlight.RemoveRange(write, inFlight.Count - write);
    }
}

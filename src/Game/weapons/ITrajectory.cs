using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Weapons;

/// <summary>
/// Places a projectile for a flight progress between its start (the muzzle) and end (the destination). The base
/// places nothing; the straight line, the parabola and the arc derive from it.
/// </summary>
public class ITrajectory : Component
{
    /// <summary>The projectile it moves.</summary>
    public Projectile? proj;

    public virtual void Init(Projectile p) => proj = p;

    /// <summary>Places the projectile for progress <paramref name="t"/>.</summary>
    public virtual void DoMove(Vector3 startPos, Vector3 endPos, float t) { }

    /// <summary>Called each time the projectile is taken from the pool, after it jumped to the muzzle.</summary>
    public virtual void OnLaunch() { }

    /// <summary>Sets position and, when the step moved it, the heading along the step, in one call.</summary>
    protected void PlaceAlong(Vector3 lastPos, Vector3 position)
    {
        var step = position - lastPos;
        var rotation = step.LengthSquared() > 1e-10f ? MathX.LookRotation(step) : Transform.Rotation;
        Transform.SetPositionAndRotation(position, rotation);
    }
}

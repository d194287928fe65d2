using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Weapons;

/// <summary>
/// A curve through a control point drawn at every launch: sideways near the shooter (±0.4), at a random height in
/// [1, <see cref="outerRange"/>] and at the shooter's own depth, so each rocket of a salvo bends on its own way.
/// </summary>
public class TrajectoryArc : ITrajectory
{
    public float outerRange = 3f;
    public Vector3 lastPos;
    public Vector3 controlPoint;

    public override void OnLaunch()
    {
        var shooter = ShooterPosition();
        controlPoint = new Vector3(
            shooter.X + EngineRandom.Range(-0.4f, 0.4f),
            EngineRandom.Range(1f, outerRange),
            shooter.Z);
    }

    public override void DoMove(Vector3 startPos, Vector3 endPos, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        lastPos = Transform.Position;
        PlaceAlong(lastPos, Bezier(startPos, controlPoint, endPos, t));
    }

    /// <summary>The cubic curve with both inner points at <paramref name="control"/>.</summary>
    public static Vector3 Bezier(Vector3 start, Vector3 control, Vector3 end, float t)
    {
        float u = 1f - t;
        return u * u * u * start + 3f * u * u * t * control + 3f * u * t * t * control + t * t * t * end;
    }

    // The body that holds the weapon (the gunner for the gunner's rockets); the weapon itself before its aim is set up.
    private Vector3 ShooterPosition()
    {
        var w = proj?.weapon;
        if (w?.weaponAutoAim?.ownerTF is { } owner) return owner.Position;
        return w != null ? w.Transform.Position : Transform.Position;
    }
}

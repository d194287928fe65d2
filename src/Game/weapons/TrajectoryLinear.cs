using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Weapons;

/// <summary>A straight flight; progress past 1 stays at the end point.</summary>
public class TrajectoryLinear : ITrajectory
{
    public override void DoMove(Vector3 startPos, Vector3 endPos, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var line = endPos - startPos;
        var rotation = line.LengthSquared() > 1e-10f ? MathX.LookRotation(line) : Transform.Rotation;
        Transform.SetPositionAndRotation(startPos + line * t, rotation);
    }
}

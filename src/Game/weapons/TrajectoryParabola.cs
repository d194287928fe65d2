using System.Numerics;

namespace Zarnock.Game.Weapons;

/// <summary>
/// A lob: straight over the ground, rising on an out-sine to <see cref="peak"/> at half way and falling on an in-sine
/// to the end. Shots shorter than <see cref="standardDist"/> fly flat at the higher end; longer ones rise by <see cref="height"/>.
/// </summary>
public class TrajectoryParabola : ITrajectory
{
    public const float standardDist = 3.0f;

    public float height = 2f;
    /// <summary>The apex height of the current step.</summary>
    public float peak;
    /// <summary>The projectile's position before the step.</summary>
    public Vector3 lastPos;

    public override void DoMove(Vector3 startPos, Vector3 endPos, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        lastPos = Transform.Position;
        peak = PeakOf(startPos, endPos, height);
        float x = startPos.X + (endPos.X - startPos.X) * t;
        float z = startPos.Z + (endPos.Z - startPos.Z) * t;
        float y = t < 0.5f
            ? startPos.Y + (peak - startPos.Y) * MathF.Sin(2f * t * MathF.PI / 2f)
            : peak + (endPos.Y - peak) * (1f - MathF.Cos((2f * t - 1f) * MathF.PI / 2f));
        PlaceAlong(lastPos, new Vector3(x, y, z));
    }

    /// <summary>The apex: the higher end, plus <paramref name="height"/> from <see cref="standardDist"/> apart on.</summary>
    public static float PeakOf(Vector3 startPos, Vector3 endPos, float height)
    {
        float d = Vector3.Distance(startPos, endPos);
        return MathF.Max(startPos.Y, endPos.Y) + MathF.Floor(MathF.Min(d / standardDist, 1f)) * height;
    }
}

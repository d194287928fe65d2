using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Util;

/// <summary>Spins about the vertical at 100 degrees per second of game time.</summary>
public class Rotate : Component
{
    private const float DegreesPerSecond = 100f;

    /// <summary>Euler angles in degrees (pitch, yaw, roll).</summary>
    public Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}

using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Util;

/// <summary>Turns about a world axis at a steady rate of game time.</summary>
public class AutoRotateDeltaTime : Component
{
    public float rotationSpeed = 30f;
    public Vector3 rotationAxis = Vector3.UnitY;

    protected override void OnUpdate() =>
        Transform.Rotate(rotationAxis, rotationSpeed * Time.DeltaTime, Space.World);
}

using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Util;

/// <summary>Turns about a world axis in real time, so it keeps turning while the game is paused.</summary>
public class AutoRotateUnscaledTime : Component
{
    public float rotationSpeed = 30f;
    public Vector3 rotationAxis = Vector3.UnitY;

    protected override void OnUpdate() =>
        Transform.Rotate(rotationAxis, rotationSpeed * Time.UnscaledDeltaTime, Space.World);
}

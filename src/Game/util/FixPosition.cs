using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Util;

/// <summary>Pins its object to a world position after every frame's updates.</summary>
public class FixPosition : Component
{
    public Vector3 position;

    protected override void OnCreate() => position = Transform.Position;

    protected override void OnLateUpdate() => Transform.Position = position;

    public void ChangeFixedPosition(Vector3 newPosition)
    {
        position = newPosition;
        Transform.Position = newPosition;
    }
}

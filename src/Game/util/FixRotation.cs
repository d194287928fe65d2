using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Util;

/// <summary>Keeps its object's world rotation as it was at creation.</summary>
public class FixRotation : Component
{
    public Quaternion rotation = Quaternion.Identity;

    protected override void OnCreate() => rotation = Transform.Rotation;

    protected override void OnLateUpdate() => Transform.Rotation = rotation;
}

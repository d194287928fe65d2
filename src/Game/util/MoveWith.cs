using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Util;

/// <summary>Follows <see cref="target"/> at the offset it had at creation.</summary>
public class MoveWith : Component
{
    public Transform? target;
    public Vector3 offset;

    protected override void OnCreate()
    {
        if (target != null) offset = Transform.Position - target.Position;
    }

    protected override void OnLateUpdate()
    {
        if (target != null) Transform.Position = target.Position + offset;
    }
}

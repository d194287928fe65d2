using Zarnock.Engine;

namespace Zarnock.Game.Util;

/// <summary>At creation grafts its own object's skinned meshes onto the skeleton named by the <see cref="BoneJoins"/> beside it, then removes its own object.</summary>
public sealed class AutoJoin : Component
{
    protected override void OnCreate()
    {
        var joins = GetComponent<BoneJoins>();
        if (joins != null) joins.AddLimb(SceneObject);
        SceneObject.Destroy(SceneObject);
    }
}

using Zarnock.Engine;

namespace Zarnock.Game.Util;

/// <summary>Grafts skinned meshes onto a character's skeleton.</summary>
public sealed class BoneJoins : Component
{
    public SceneObject? objPlayer;

    public List<SceneObject> AddLimb(SceneObject BoneObj) =>
        objPlayer != null ? AddLimb(BoneObj, objPlayer) : new List<SceneObject>();

    /// <summary>
    /// For each skinned mesh under <paramref name="BoneObj"/> (itself included): a new object of the mesh's object
    /// name under <paramref name="RootObj"/>, with a skinned mesh sharing the mesh and materials, each bone bound to
    /// the first transform of the same name found depth-first from the root (root first); unmatched bones stay unbound.
    /// </summary>
    public static List<SceneObject> AddLimb(SceneObject BoneObj, SceneObject RootObj)
    {
        var created = new List<SceneObject>();
        foreach (var source in BoneObj.GetComponentsInChildren<SkinnedMesh>(includeInactive: true))
        {
            var limb = new SceneObject(source.SceneObject.Name, RootObj.Transform);
            var names = source.boneNames;
            var bones = new Transform?[names.Length];
            for (int i = 0; i < names.Length; i++) bones[i] = RootObj.Transform.FindDeep(names[i]);
            limb.AddComponent(new SkinnedMesh
            {
                sharedMesh = source.sharedMesh,
                sharedMaterials = source.sharedMaterials,
                boneNames = names,
                bones = bones,
            });
            created.Add(limb);
        }
        return created;
    }
}

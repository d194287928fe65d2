using Zarnock.Engine;

namespace Zarnock.Game.Util;

/// <summary>Copies the pose of one skeleton onto another with the same bone names (the death ragdoll).</summary>
public static class CopyBones
{
    public static int CompareName(Transform a, Transform b) => string.CompareOrdinal(a.Name, b.Name);

    /// <summary>Every transform under each object (the object itself included), each array sorted by name.</summary>
    public static void CreateBonesArray(SceneObject source, SceneObject target, out Transform[] sourceBones, out Transform[] targetBones)
    {
        sourceBones = Collect(source.Transform);
        targetBones = Collect(target.Transform);
    }

    /// <summary>Copies local position, rotation and scale from source[i] to target[i] for every index of source.</summary>
    public static void DoCopy(Transform[] source, Transform[] target)
    {
        for (int i = 0; i < source.Length; i++)
        {
            target[i].LocalPosition = source[i].LocalPosition;
            target[i].LocalRotation = source[i].LocalRotation;
            target[i].LocalScale = source[i].LocalScale;
        }
    }

    private static Transform[] Collect(Transform root)
    {
        var list = new List<Transform>();
        Add(root, list);
        var array = list.ToArray();
        Array.Sort(array, CompareName);
        return array;
    }

    private static void Add(Transform t, List<Transform> list)
    {
        list.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i), list);
    }
}

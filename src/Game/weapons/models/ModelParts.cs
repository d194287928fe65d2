using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Weapons.Models;

/// <summary>Places one primitive of a model: a leaf object with its own scale, so children of a model are never scaled.</summary>
internal static class ModelParts
{
    public static MeshRenderer Part(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 position,
        Vector3 scale, Vector3? eulerDegrees = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (eulerDegrees is { } e) obj.Transform.LocalRotation = MathX.Euler(e);
        return obj.AddComponent(new MeshRenderer(mesh, material));
    }

    /// <summary>A cylinder lying along +Z (its length along the model's forward).</summary>
    public static MeshRenderer Tube(Transform parent, string name, Material material, Vector3 center, float diameter, float length) =>
        Part(parent, name, PrimitiveMesh.Cylinder, material, center, new Vector3(diameter, length, diameter), new Vector3(90f, 0f, 0f));

    public static Transform Empty(Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }
}

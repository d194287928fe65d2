/*
 * Assembles a motionless figure from boxes and spheres. Build makes the root and the materials,
 * then calls Part for each body piece, and Part hangs a rendered primitive under the transform it
 * is given. Positions are relative to the model root with the boot soles at height zero, so the
 * root can stand directly on the ground. No collider or animation is added here.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Content.Scenes;

/// <summary>A low-poly gunner built from primitives (about 1.8 m tall, facing +Z), with a gun held at the right hip.</summary>
public static class GunnerModel
{
    public static readonly Color Skin = Color.Hex("#F2C29B");
    public static readonly Color Shirt = Color.Hex("#3D7BD9");
    public static readonly Color Trousers = Color.Hex("#2F3B52");
    public static readonly Color Boots = Color.Hex("#2A2420");
    public static readonly Color Hair = Color.Hex("#4A3222");
    public static readonly Color Gun = Color.Hex("#30343B");

    /// <summary>Builds the model under <paramref name="parent"/>; returns the model root ("Model").</summary>
    public static SceneObject Build(Transform parent, Color? shirt = null)
    {
        var model = new SceneObject("Model", parent);
        var t = model.Transform;
        // A null shirt falls back to the default blue. Materials are created on each call, so
        // recolouring one built model leaves the others as they were.
        var shirtMat = new Material("Gunner shirt", shirt ?? Shirt);
        var skinMat = new Material("Gunner skin", Skin);
        var trousersMat = new Material("Gunner trousers", Trousers);
        var bootsMat = new Material("Gunner boots", Boots);

        Part(t, "LegL", PrimitiveMesh.Box, trousersMat, new Vector3(-0.17f, 0.42f, 0f), new Vector3(0.24f, 0.8f, 0.28f));
        Part(t, "LegR", PrimitiveMesh.Box, trousersMat, new Vector3(0.17f, 0.42f, 0f), new Vector3(0.24f, 0.8f, 0.28f));
        Part(t, "BootL", PrimitiveMesh.Box, bootsMat, new Vector3(-0.17f, 0.07f, 0.05f), new Vector3(0.26f, 0.14f, 0.38f));
        Part(t, "BootR", PrimitiveMesh.Box, bootsMat, new Vector3(0.17f, 0.07f, 0.05f), new Vector3(0.26f, 0.14f, 0.38f));
        // Overlaps the legs so no gap shows at the waist: they reach 0.42 + 0.4 = 0.82, and the
        // torso starts at 1.12 - 0.33 = 0.79.
        Part(t, "Torso", PrimitiveMesh.Box, shirtMat, new Vector3(0f, 1.12f, 0f), new Vector3(0.62f, 0.66f, 0.36f));
        Part(t, "ArmL", PrimitiveMesh.Box, shirtMat, new Vector3(-0.4f, 1.1f, 0.08f), new Vector3(0.17f, 0.6f, 0.2f)).Transform.LocalRotation = MathX.Euler(-20f, 0f, 0f);
        Part(t, "ArmR", PrimitiveMesh.Box, shirtMat, new Vector3(0.4f, 1.12f, 0.2f), new Vector3(0.17f, 0.2f, 0.55f));
        Part(t, "Head", PrimitiveMesh.Sphere, skinMat, new Vector3(0f, 1.62f, 0f), new Vector3(0.42f));
        Part(t, "Hair", PrimitiveMesh.Sphere, new Material("Gunner hair", Hair), new Vector3(0f, 1.72f, -0.04f), new Vector3(0.44f, 0.26f, 0.42f));
        var gun = Part(t, "Gun", PrimitiveMesh.Box, new Material("Gunner gun", Gun), new Vector3(0.4f, 1.12f, 0.6f), new Vector3(0.12f, 0.16f, 0.6f));
        // As a child of the scaled gun, this offset is multiplied by the gun's length of 0.6: 0.55
        // becomes 0.33, just past the front face at 0.3. Resizing the gun moves the muzzle too.
        new SceneObject("Muzzle", gun.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 0.55f);
        return model;
    }

    /// <summary>
    /// Returns the new object so the caller can tilt it or hang a child on it, as the left arm and
    /// the gun need.
    /// </summary>
    private static SceneObject Part(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new MeshRenderer(mesh, material));
        return obj;
    }
}

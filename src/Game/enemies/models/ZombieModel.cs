using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Enemies;

/// <summary>
/// A low-poly zombie of boxes on a small joint tree: hunched spine, heavy head, arms reaching forward, legs. The
/// kind's look sets its colours and build; the exploding kind wears a glowing belly.
/// </summary>
public static class ZombieModel
{
    public static ZombieRig Build(Transform parent, ZombieLook look)
    {
        var root = new SceneObject("Model", parent);
        root.Transform.LocalScale = new Vector3(look.Scale);
        var rig = root.AddComponent<ZombieRig>();
        var (skin, shirt, pants, glow) = MaterialsOf(look);
        float w = look.Bulk;

        var pelvis = Joint(root.Transform, "Pelvis", new Vector3(0f, 0.85f, 0f));
        Part(pelvis, pants, new Vector3(0f, 0f, 0f), new Vector3(0.42f * w, 0.2f, 0.26f * w), rig);
        var spine = Joint(pelvis, "Spine", new Vector3(0f, 0.08f, 0f));
        spine.LocalRotation = MathX.Euler(14f, 0f, 0f);
        Part(spine, shirt, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f * w, 0.52f, 0.3f * w), rig);
        if (look.Glowing)
        {
            Part(spine, glow, new Vector3(0f, 0.22f, 0.12f * w), new Vector3(0.44f * w, 0.36f, 0.22f * w), rig);
        }
        var head = Joint(spine, "Neck", new Vector3(0f, 0.6f, 0.02f));
        Part(head, skin, new Vector3(0f, 0.15f, 0.04f), new Vector3(0.3f, 0.3f, 0.3f), rig);
        Part(head, Eyes, new Vector3(-0.07f, 0.19f, 0.19f), new Vector3(0.06f, 0.05f, 0.03f), rig);
        Part(head, Eyes, new Vector3(0.07f, 0.19f, 0.19f), new Vector3(0.06f, 0.05f, 0.03f), rig);

        var armL = Joint(spine, "ShoulderL", new Vector3(-0.3f * w, 0.52f, 0f));
        var armR = Joint(spine, "ShoulderR", new Vector3(0.3f * w, 0.52f, 0f));
        foreach (var arm in new[] { armL, armR })
        {
            Part(arm, shirt, new Vector3(0f, -0.12f, 0f), new Vector3(0.15f * w, 0.26f, 0.15f * w), rig);
            Part(arm, skin, new Vector3(0f, -0.4f, 0f), new Vector3(0.12f * w, 0.32f, 0.12f * w), rig);
        }
        var legL = Joint(pelvis, "HipL", new Vector3(-0.12f * w, -0.05f, 0f));
        var legR = Joint(pelvis, "HipR", new Vector3(0.12f * w, -0.05f, 0f));
        foreach (var leg in new[] { legL, legR })
        {
            Part(leg, pants, new Vector3(0f, -0.38f, 0f), new Vector3(0.17f * w, 0.76f, 0.18f * w), rig);
            Part(leg, skin, new Vector3(0f, -0.78f, 0.05f), new Vector3(0.17f * w, 0.08f, 0.26f), rig);
        }

        rig.Pelvis = pelvis; rig.Spine = spine; rig.Head = head;
        rig.ArmL = armL; rig.ArmR = armR; rig.LegL = legL; rig.LegR = legR;
        rig.PelvisHeight = pelvis.LocalPosition.Y;
        return rig;
    }

    private static readonly Material Eyes = new("zombie eyes", Color.Hex("#FF3B2F")) { Emission = Color.Hex("#FF3B2F") };
    private static readonly Dictionary<string, (Material, Material, Material, Material)> Shared = new();

    // Every copy of a kind shares its materials; the hit flash goes through property blocks, not copies.
    private static (Material Skin, Material Shirt, Material Pants, Material Glow) MaterialsOf(ZombieLook look)
    {
        if (!Shared.TryGetValue(look.Key, out var m))
        {
            m = (new Material(look.Key + " skin", look.Skin), new Material(look.Key + " shirt", look.Shirt),
                new Material(look.Key + " pants", look.Pants),
                new Material(look.Key + " belly", Color.Hex("#D7FF3A")) { Emission = Color.Hex("#B8E62A") });
            Shared.Add(look.Key, m);
        }
        return m;
    }

    private static Transform Joint(Transform parent, string name, Vector3 local)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        return obj.Transform;
    }

    // A part is a box on its joint's own object, sized and offset there: a crowd's parts then have no transforms
    // of their own to bring up to date each frame the poser moves the joints.
    private static void Part(Transform joint, Material material, Vector3 local, Vector3 size, ZombieRig rig)
    {
        var part = joint.SceneObject.AddComponent(new MeshRenderer(PrimitiveMesh.Box, material));
        part.PlaceShape(local, size);
        rig.Renderers.Add(part);
    }
}

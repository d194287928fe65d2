/*
 * Turns one look (colours, headgear, bulk and a few flags) into a tree of scene objects made of
 * boxes, spheres and cylinders. Build works from the pelvis outward: it hangs the legs on the
 * hips, then the torso, head and arms on the spine, and adds the rig component to the root at the
 * end. Two kinds of node make up the tree: joints, which only carry a position and are meant to be
 * turned, and parts, which carry a scaled mesh and have no children. One set of materials is made
 * per call and passed to the helpers, so the parts of a model share them.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Player;

namespace Zarnock.Game.Player.Models;

/// <summary>
/// A low-poly gunner built from primitives, about 1.9 m tall, facing +Z, on a rig of named joints (<see cref="GunnerRig"/>)
/// that the poser turns: pelvis, hips with the legs, spine with the head and both shoulders, the right hand holding
/// the weapon. Every look builds the same joints under the same names, so the toppled copy can take the pose.
/// </summary>
public static class GunnerModel
{
    /// <summary>
    /// Equals the leg's length, which puts the soles at the root's origin: the boot's centre is
    /// 0.77 below the hip and half its height is 0.07, so 0.84. Change it together with the sizes
    /// in Leg.
    /// </summary>
    public const float PelvisHeight = 0.84f;
    private static readonly Color Eyes = Color.Hex("#1B1B22");

    /// <summary>Builds the model of <paramref name="look"/> under <paramref name="parent"/>; returns its rig.</summary>
    public static GunnerRig Build(Transform parent, GunnerLook look, string name)
    {
        var root = new SceneObject(name, parent);
        var m = new Materials(look);
        // Widens the torso and belt and moves the limbs outward, but leaves heights and limb
        // thickness alone. At 1.25 the shoulders sit at 0.45 instead of 0.36.
        float bulk = look.Bulk;

        var pelvis = Joint(root.Transform, GunnerRig.PelvisName, new Vector3(0f, PelvisHeight, 0f));
        // Sits exactly on the pelvis, yet is a joint of its own beside the spine, so the legs and
        // the upper body can turn independently.
        var hips = Joint(pelvis, GunnerRig.HipsName, Vector3.Zero);
        Leg(hips, "L", -0.15f * bulk, m);
        Leg(hips, "R", 0.15f * bulk, m);

        var spine = Joint(pelvis, GunnerRig.SpineName, new Vector3(0f, 0.04f, 0f));
        Part(spine, "Torso", PrimitiveMesh.Box, m.Shirt, new Vector3(0f, 0.3f, 0f), new Vector3(0.56f * bulk, 0.58f, 0.34f * bulk));
        // Slightly larger than the torso in width and depth, so its faces stand outside the shirt
        // instead of coinciding with it.
        Part(spine, "Belt", PrimitiveMesh.Box, m.Belt, new Vector3(0f, 0.04f, 0f), new Vector3(0.58f * bulk, 0.1f, 0.36f * bulk));
        if (look.ChestCross)
        {
            Part(spine, "CrossV", PrimitiveMesh.Box, m.Accent, new Vector3(0f, 0.36f, 0.175f * bulk), new Vector3(0.08f, 0.24f, 0.02f));
            // Placed a touch further forward than the upright bar; with equal depths the two front
            // faces would lie in one plane where they cross and flicker.
            Part(spine, "CrossH", PrimitiveMesh.Box, m.Accent, new Vector3(0f, 0.36f, 0.176f * bulk), new Vector3(0.24f, 0.08f, 0.02f));
        }
        // Of the looks in the list, just the one with bulk 1.25 passes. The pads hang on the
        // spine, not on the shoulder joints, so they stay put when an arm swings.
        if (bulk > 1.1f)
        {
            Part(spine, "PadL", PrimitiveMesh.Box, m.Accent, new Vector3(-0.36f * bulk, 0.56f, 0f), new Vector3(0.26f, 0.12f, 0.34f));
            Part(spine, "PadR", PrimitiveMesh.Box, m.Accent, new Vector3(0.36f * bulk, 0.56f, 0f), new Vector3(0.26f, 0.12f, 0.34f));
        }

        // Heights add up from the ground: 0.84 + 0.04 + 0.62 puts this joint at 1.5, the head's
        // centre at 1.7 and its top at 1.9.
        var neck = Joint(spine, GunnerRig.HeadName, new Vector3(0f, 0.62f, 0f));
        Part(neck, "Head", PrimitiveMesh.Sphere, m.Skin, new Vector3(0f, 0.2f, 0f), new Vector3(0.4f));
        Part(neck, "EyeL", PrimitiveMesh.Box, m.Eyes, new Vector3(-0.08f, 0.23f, 0.18f), new Vector3(0.06f, 0.07f, 0.04f));
        Part(neck, "EyeR", PrimitiveMesh.Box, m.Eyes, new Vector3(0.08f, 0.23f, 0.18f), new Vector3(0.06f, 0.07f, 0.04f));
        // Its top edge is at 0.19 and the eyes begin at 0.195, so the eyes stay uncovered.
        if (look.Mask) Part(neck, "Mask", PrimitiveMesh.Box, m.Hair, new Vector3(0f, 0.12f, 0.12f), new Vector3(0.36f, 0.14f, 0.2f));
        Headwear(neck, look, m);

        Arm(spine, "L", -0.36f * bulk, m, GunnerRig.ArmLName, null);
        // Just the right hand gets the rig's hand name; the left passes null and falls back to
        // "HandL".
        Arm(spine, "R", 0.36f * bulk, m, GunnerRig.ArmRName, GunnerRig.HandName);

        var rig = root.AddComponent<GunnerRig>();
        rig.PelvisHeight = PelvisHeight;
        if (look.Golden) Sparkles(spine);
        // Comes last, once the whole tree stands and PelvisHeight is set; add new joints above
        // this call.
        rig.Bind();
        return rig;
    }

    /// <summary>
    /// The joint is at the top of the thigh, so turning it swings thigh and boot as one stiff
    /// piece. Any side other than "L" takes the right leg's joint name.
    /// </summary>
    private static void Leg(Transform hips, string side, float x, Materials m)
    {
        var hip = Joint(hips, side == "L" ? GunnerRig.LegLName : GunnerRig.LegRName, new Vector3(x, 0f, 0f));
        Part(hip, "Thigh" + side, PrimitiveMesh.Box, m.Trousers, new Vector3(0f, -0.38f, 0f), new Vector3(0.22f, 0.76f, 0.26f));
        Part(hip, "Boot" + side, PrimitiveMesh.Box, m.Boots, new Vector3(0f, -0.77f, 0.05f), new Vector3(0.24f, 0.14f, 0.36f));
    }

    /// <summary>
    /// Sleeve, forearm and fist overlap a little along the arm, so no gap shows between them. There
    /// is no elbow: the shoulder turns the whole arm.
    /// </summary>
    private static void Arm(Transform spine, string side, float x, Materials m, string shoulderName, string? handName)
    {
        var shoulder = Joint(spine, shoulderName, new Vector3(x, 0.53f, 0f));
        Part(shoulder, "Sleeve" + side, PrimitiveMesh.Box, m.Shirt, new Vector3(0f, -0.16f, 0f), new Vector3(0.17f, 0.34f, 0.19f));
        Part(shoulder, "Forearm" + side, PrimitiveMesh.Box, m.Skin, new Vector3(0f, -0.42f, 0f), new Vector3(0.14f, 0.22f, 0.15f));
        // An unscaled joint with the fist as its child, so whatever else is attached to the hand
        // is not squashed by the fist's scale.
        var hand = Joint(shoulder, handName ?? "Hand" + side, new Vector3(0f, -0.58f, 0f));
        Part(hand, "Fist" + side, PrimitiveMesh.Sphere, m.Skin, Vector3.Zero, new Vector3(0.15f));
    }

    private static void Headwear(Transform neck, GunnerLook look, Materials m)
    {
        // Offsets are from the neck joint, where the head is a ball of radius 0.2 centred at 0.2;
        // pieces that wrap it are scaled just above 0.4 to enclose it. A headgear value without a
        // case here leaves the head bare.
        switch (look.Headgear)
        {
            case Headgear.Hair:
                Part(neck, "Hair", PrimitiveMesh.Sphere, m.Hair, new Vector3(0f, 0.3f, -0.03f), new Vector3(0.43f, 0.24f, 0.42f));
                break;
            case Headgear.Cap:
                Part(neck, "Hair", PrimitiveMesh.Sphere, m.Hair, new Vector3(0f, 0.28f, -0.05f), new Vector3(0.42f, 0.2f, 0.4f));
                Part(neck, "Cap", PrimitiveMesh.Cylinder, m.Accent, new Vector3(0f, 0.36f, 0f), new Vector3(0.42f, 0.12f, 0.42f));
                Part(neck, "Brim", PrimitiveMesh.Box, m.Accent, new Vector3(0f, 0.32f, 0.22f), new Vector3(0.3f, 0.03f, 0.16f));
                break;
            case Headgear.Headband:
                Part(neck, "Hair", PrimitiveMesh.Sphere, m.Hair, new Vector3(0f, 0.3f, -0.03f), new Vector3(0.43f, 0.22f, 0.42f));
                Part(neck, "Band", PrimitiveMesh.Cylinder, m.Accent, new Vector3(0f, 0.3f, 0f), new Vector3(0.43f, 0.06f, 0.43f));
                break;
            case Headgear.Beret:
                Part(neck, "Beret", PrimitiveMesh.Sphere, m.Accent, new Vector3(0.04f, 0.36f, -0.02f), new Vector3(0.46f, 0.14f, 0.44f));
                break;
            case Headgear.TopHat:
                // Hat, hood and helmet are painted with the hair material, so the look's hair
                // colour decides theirs.
                Part(neck, "HatBrim", PrimitiveMesh.Cylinder, m.Hair, new Vector3(0f, 0.36f, 0f), new Vector3(0.52f, 0.03f, 0.52f));
                Part(neck, "HatTop", PrimitiveMesh.Cylinder, m.Hair, new Vector3(0f, 0.52f, 0f), new Vector3(0.32f, 0.3f, 0.32f));
                Part(neck, "HatBand", PrimitiveMesh.Cylinder, m.Accent, new Vector3(0f, 0.41f, 0f), new Vector3(0.33f, 0.05f, 0.33f));
                break;
            case Headgear.Hood:
                Part(neck, "Hood", PrimitiveMesh.Sphere, m.Hair, new Vector3(0f, 0.24f, -0.03f), new Vector3(0.45f, 0.42f, 0.44f));
                Part(neck, "Band", PrimitiveMesh.Cylinder, m.Accent, new Vector3(0f, 0.3f, 0f), new Vector3(0.46f, 0.05f, 0.46f));
                break;
            case Headgear.Helmet:
                Part(neck, "Helmet", PrimitiveMesh.Sphere, m.Hair, new Vector3(0f, 0.26f, 0f), new Vector3(0.48f, 0.36f, 0.48f));
                Part(neck, "Visor", PrimitiveMesh.Box, m.Accent, new Vector3(0f, 0.23f, 0.2f), new Vector3(0.3f, 0.07f, 0.06f));
                break;
        }
    }

    /// <summary>
    /// Hung on the spine at mid-torso, so the emitter follows the body. At 7 a second living at
    /// most 0.9 s, about 6 particles are alive, well under the cap of 24.
    /// </summary>
    private static void Sparkles(Transform spine)
    {
        var obj = new SceneObject("Sparkles", spine);
        obj.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        obj.AddComponent(new ParticleEffect
        {
            Looping = true,
            RateOverTime = 7f,
            Shape = ParticleShape.Sphere,
            Radius = 0.55f,
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(0.1f, 0.4f),
            StartSize = new FloatRange(0.06f, 0.12f),
            StartColor = Color.Hex("#FFF6C0"),
            StartColorAlt = Color.Hex("#FFD23F"),
            RandomStartColor = true,
            Gravity = -0.3f,
            MaxParticles = 24,
        });
    }

    /// <summary>
    /// Position is relative to the parent joint. Scale is left untouched, because a scale here
    /// would stretch everything below it.
    /// </summary>
    private static Transform Joint(Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }

    private static SceneObject Part(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new MeshRenderer(mesh, material));
        return obj;
    }

    private sealed class Materials
    {
        public readonly Material Shirt, Trousers, Boots, Skin, Hair, Accent, Belt, Eyes;

        public Materials(GunnerLook look)
        {
            Shirt = Make(look, "shirt", look.Shirt, look.Golden);
            Trousers = Make(look, "trousers", look.Trousers, look.Golden);
            Boots = Make(look, "boots", look.Boots, false);
            Skin = Make(look, "skin", look.Skin, false);
            Hair = Make(look, "hair", look.Hair, false);
            Accent = Make(look, "accent", look.Accent, look.Golden);
            // A golden look takes its belt from the hair colour rather than the boots, and the
            // belt does not glow.
            Belt = Make(look, "belt", look.Golden ? look.Hair : look.Boots, false);
            // The class name is needed: inside this class plain Eyes means the material field, not
            // the colour.
            Eyes = new Material($"Gunner {look.Name} eyes", GunnerModel.Eyes);
        }

        /// <summary>
        /// Golden pieces emit 0.3 of their own colour, so the glow keeps their hue; black emission
        /// means none.
        /// </summary>
        private static Material Make(GunnerLook look, string part, Color color, bool golden) =>
            new($"Gunner {look.Name} {part}", color) { Emission = golden ? color.Scaled(0.3f) : Color.Black };
    }
}

/*
 * Assembles each weapon's visible model from primitive shapes. Build creates the "Model" root,
 * fetches the material for the wanted look and lets one private method per weapon add the parts
 * and return the muzzle transform. Parts that wear the look are also added to the body list, which
 * ends up in the WeaponModel; accent parts such as grips and stocks get their material once, at
 * build time, and stay out of that list. Code that recolours a model through Body therefore leaves
 * the accents as they were built.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using static Zarnock.Game.Weapons.Models.ModelParts;

namespace Zarnock.Game.Weapons.Models;

/// <summary>
/// Low-poly weapon models from primitives, one per weapon id, facing +Z with the grip at the origin and a "Muzzle"
/// child at the barrel's end. They are drawn a little larger than life so they read from the game's high camera.
/// Ids past the catalogue (the guards' and the drone's guns) get the rifle.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// These values select the builder in Build, so they have to match the weapon ids passed to it.
    /// </summary>
    public const int Pistol = 0, Rifle = 1, Uzi = 2, Shotgun = 3, RocketLauncher = 4, QuadRocketPod = 5, Flamethrower = 6, LaserGun = 7;

    /// <summary>
    /// Creates a new model under the parent on each call. The look material is fetched once and
    /// shared by the body parts, and the kind is passed on too because the accents depend on it.
    /// </summary>
    public static WeaponModel Build(int weaponId, Transform parent, WeaponMaterialKind kind)
    {
        var root = new SceneObject("Model", parent);
        var t = root.Transform;
        var body = new List<MeshRenderer>();
        var look = WeaponMaterials.Get(kind);
        // Rifle has no case of its own: id 1 reaches the default, and so does any id outside the
        // list, such as 8 or -1, so no id makes this throw.
        Transform muzzle = weaponId switch
        {
            Pistol => BuildPistol(t, body, look, kind),
            Uzi => BuildUzi(t, body, look, kind),
            Shotgun => BuildShotgun(t, body, look, kind),
            RocketLauncher => BuildRocketLauncher(t, body, look, kind),
            QuadRocketPod => BuildQuadPod(t, body, look, kind),
            Flamethrower => BuildFlamethrower(t, body, look, kind),
            LaserGun => BuildLaserGun(t, body, look, kind),
            _ => BuildRifle(t, body, look, kind),
        };
        return new WeaponModel(root, muzzle, body);
    }

    /// <summary>
    /// The slide ends at z 0.28 and the muzzle sits 0.02 beyond it at the same height. Move the
    /// muzzle with the barrel in each of these builders, as nothing links the two.
    /// </summary>
    private static Transform BuildPistol(Transform t, List<MeshRenderer> body, Material look, WeaponMaterialKind kind)
    {
        var grip = WeaponPalette.Accent(WeaponPalette.Grip, kind);
        body.Add(Part(t, "Slide", PrimitiveMesh.Box, look, new Vector3(0f, 0.08f, 0.1f), new Vector3(0.11f, 0.12f, 0.36f)));
        body.Add(Part(t, "Frame", PrimitiveMesh.Box, look, new Vector3(0f, 0.0f, 0.08f), new Vector3(0.1f, 0.06f, 0.28f)));
        // Not added to the body list, so it keeps the accent chosen for this kind. A negative tilt
        // about X angles the grip.
        Part(t, "Grip", PrimitiveMesh.Box, grip, new Vector3(0f, -0.1f, -0.04f), new Vector3(0.09f, 0.22f, 0.11f), new Vector3(-12f, 0f, 0f));
        Part(t, "Guard", PrimitiveMesh.Box, grip, new Vector3(0f, -0.05f, 0.06f), new Vector3(0.03f, 0.05f, 0.1f));
        Part(t, "Sight", PrimitiveMesh.Box, grip, new Vector3(0f, 0.155f, 0.25f), new Vector3(0.02f, 0.03f, 0.03f));
        return Empty(t, "Muzzle", new Vector3(0f, 0.08f, 0.3f));
    }

    private static Transform BuildRifle(Transform t, List<MeshRenderer> body, Material look, WeaponMaterialKind kind)
    {
        var grip = WeaponPalette.Accent(WeaponPalette.Grip, kind);
        var wood = WeaponPalette.Accent(WeaponPalette.Wood, kind);
        body.Add(Part(t, "Receiver", PrimitiveMesh.Box, look, new Vector3(0f, 0.06f, 0.12f), new Vector3(0.11f, 0.15f, 0.55f)));
        // The barrel runs from z 0.35 to 0.85 and starts inside the receiver, which ends at 0.395,
        // so no gap shows between them.
        body.Add(Tube(t, "Barrel", look, new Vector3(0f, 0.08f, 0.6f), 0.05f, 0.5f));
        Part(t, "Stock", PrimitiveMesh.Box, wood, new Vector3(0f, 0.02f, -0.3f), new Vector3(0.09f, 0.17f, 0.34f), new Vector3(6f, 0f, 0f));
        Part(t, "Handguard", PrimitiveMesh.Box, wood, new Vector3(0f, 0.04f, 0.42f), new Vector3(0.1f, 0.09f, 0.26f));
        Part(t, "Magazine", PrimitiveMesh.Box, grip, new Vector3(0f, -0.12f, 0.16f), new Vector3(0.07f, 0.22f, 0.1f), new Vector3(12f, 0f, 0f));
        Part(t, "Grip", PrimitiveMesh.Box, grip, new Vector3(0f, -0.1f, -0.04f), new Vector3(0.07f, 0.17f, 0.08f), new Vector3(-15f, 0f, 0f));
        // The scope is metal like the barrel and goes into the body list, unlike the wood and grip
        // parts around it.
        body.Add(Tube(t, "Scope", look, new Vector3(0f, 0.19f, 0.12f), 0.06f, 0.26f));
        return Empty(t, "Muzzle", new Vector3(0f, 0.08f, 0.86f));
    }

    /// <summary>
    /// The barrel covers z 0.22 to 0.32, overlapping the body's front at 0.23, and the muzzle
    /// follows at 0.33.
    /// </summary>
    private static Transform BuildUzi(Transform t, List<MeshRenderer> body, Material look, WeaponMaterialKind kind)
    {
        var grip = WeaponPalette.Accent(WeaponPalette.Grip, kind);
        body.Add(Part(t, "Body", PrimitiveMesh.Box, look, new Vector3(0f, 0.07f, 0.06f), new Vector3(0.12f, 0.15f, 0.34f)));
        body.Add(Tube(t, "Barrel", look, new Vector3(0f, 0.08f, 0.27f), 0.05f, 0.1f));
        Part(t, "Grip", PrimitiveMesh.Box, grip, new Vector3(0f, -0.12f, 0.02f), new Vector3(0.08f, 0.26f, 0.09f));
        // Its top at y -0.25 meets the bottom of the grip, so a change to the grip's height has to
        // move this piece as well.
        Part(t, "MagazineEnd", PrimitiveMesh.Box, grip, new Vector3(0f, -0.27f, 0.02f), new Vector3(0.09f, 0.04f, 0.1f));
        Part(t, "Stock", PrimitiveMesh.Box, grip, new Vector3(0f, 0.07f, -0.17f), new Vector3(0.03f, 0.06f, 0.14f));
        return Empty(t, "Muzzle", new Vector3(0f, 0.08f, 0.33f));
    }

    private static Transform BuildShotgun(Transform t, List<MeshRenderer> body, Material look, WeaponMaterialKind kind)
    {
        var wood = WeaponPalette.Accent(WeaponPalette.Wood, kind);
        body.Add(Part(t, "Receiver", PrimitiveMesh.Box, look, new Vector3(0f, 0.06f, 0.05f), new Vector3(0.13f, 0.14f, 0.28f)));
        // The two barrels lie 0.07 apart and are 0.065 thick, which leaves a thin gap between
        // them.
        body.Add(Tube(t, "BarrelL", look, new Vector3(-0.035f, 0.09f, 0.47f), 0.065f, 0.6f));
        body.Add(Tube(t, "BarrelR", look, new Vector3(0.035f, 0.09f, 0.47f), 0.065f, 0.6f));
        Part(t, "Pump", PrimitiveMesh.Box, wood, new Vector3(0f, 0.02f, 0.36f), new Vector3(0.12f, 0.08f, 0.22f));
        Part(t, "Stock", PrimitiveMesh.Box, wood, new Vector3(0f, -0.01f, -0.28f), new Vector3(0.1f, 0.18f, 0.4f), new Vector3(10f, 0f, 0f));
        // A single muzzle at x 0, between the barrels, so shots start from the middle and not from
        // either barrel.
        return Empty(t, "Muzzle", new Vector3(0f, 0.09f, 0.79f));
    }

    /// <summary>
    /// The tube spans z -0.45 to 0.55, and the two rings sit over its ends.
    /// </summary>
    private static Transform BuildRocketLauncher(Transform t, List<MeshRenderer> body, Material look, WeaponMaterialKind kind)
    {
        var olive = WeaponPalette.Accent(WeaponPalette.Olive, kind);
        var grip = WeaponPalette.Accent(WeaponPalette.Grip, kind);
        body.Add(Tube(t, "Tube", look, new Vector3(0f, 0.14f, 0.05f), 0.2f, 1.0f));
        Part(t, "FrontRing", PrimitiveMesh.Cylinder, olive, new Vector3(0f, 0.14f, 0.53f), new Vector3(0.25f, 0.08f, 0.25f), new Vector3(90f, 0f, 0f));
        Part(t, "BackRing", PrimitiveMesh.Cylinder, olive, new Vector3(0f, 0.14f, -0.43f), new Vector3(0.24f, 0.1f, 0.24f), new Vector3(90f, 0f, 0f));
        Part(t, "Grip", PrimitiveMesh.Box, grip, new Vector3(0f, -0.04f, 0.08f), new Vector3(0.07f, 0.18f, 0.08f));
        Part(t, "Sight", PrimitiveMesh.Box, olive, new Vector3(-0.12f, 0.24f, 0.18f), new Vector3(0.05f, 0.09f, 0.14f));
        // The cone is stretched along its own Y axis, which the 90 degree turn about X lays along
        // the weapon's forward. Centred at z 0.62, it sticks out of the tube.
        var tip = Part(t, "Warhead", PrimitiveMesh.Cone, WeaponPalette.Accent(WeaponPalette.RocketNose, kind), new Vector3(0f, 0.14f, 0.62f), new Vector3(0.14f, 0.16f, 0.14f), new Vector3(90f, 0f, 0f));
        // The object's final name is "LoadedRocket", so a search for "Warhead" will not find it.
        tip.SceneObject.Name = "LoadedRocket";
        // The same point as the warhead's centre, so a rocket launched here starts where the
        // loaded one is seen.
        return Empty(t, "Muzzle", new Vector3(0f, 0.14f, 0.62f));
    }

    private static Transform BuildQuadPod(Transform t, List<MeshRenderer> body, Material look, WeaponMaterialKind kind)
    {
        var grip = WeaponPalette.Accent(WeaponPalette.Grip, kind);
        var olive = WeaponPalette.Accent(WeaponPalette.Olive, kind);
        body.Add(Part(t, "Pod", PrimitiveMesh.Box, look, new Vector3(0f, 0.16f, 0.05f), new Vector3(0.36f, 0.36f, 0.5f)));
        for (int i = 0; i < 4; i++)
        {
            // Lays the tubes out in a 2 by 2 grid, 0.085 from the pod's centre at y 0.16. Tubes 0
            // and 1 form the top row and 2 and 3 the bottom one, with even numbers at negative x.
            float x = i % 2 == 0 ? -0.085f : 0.085f, y = i < 2 ? 0.245f : 0.075f;
            Tube(t, "Tube" + i, grip, new Vector3(x, y, 0.31f), 0.12f, 0.05f);
        }
        Part(t, "Rail", PrimitiveMesh.Box, olive, new Vector3(0f, 0.35f, 0.05f), new Vector3(0.12f, 0.03f, 0.42f));
        Part(t, "Grip", PrimitiveMesh.Box, grip, new Vector3(0f, -0.08f, 0f), new Vector3(0.08f, 0.18f, 0.09f));
        // The muzzle is at the centre of the four tubes, just in front of their ends at z 0.335;
        // the tubes have no muzzles of their own.
        return Empty(t, "Muzzle", new Vector3(0f, 0.16f, 0.35f));
    }

    private static Transform BuildFlamethrower(Transform t, List<MeshRenderer> body, Material look, WeaponMaterialKind kind)
    {
        var grip = WeaponPalette.Accent(WeaponPalette.Grip, kind);
        var tank = WeaponPalette.Accent(WeaponPalette.Tank, kind);
        body.Add(Part(t, "Body", PrimitiveMesh.Box, look, new Vector3(0f, 0.06f, 0.08f), new Vector3(0.12f, 0.13f, 0.4f)));
        body.Add(Tube(t, "Nozzle", look, new Vector3(0f, 0.08f, 0.45f), 0.07f, 0.38f));
        // This ring covers z 0.63 to 0.69, closing over the nozzle's end at 0.64, and the muzzle
        // follows at 0.70.
        Tube(t, "NozzleTip", grip, new Vector3(0f, 0.08f, 0.66f), 0.1f, 0.06f);
        Part(t, "Tank", PrimitiveMesh.Capsule, tank, new Vector3(0f, -0.08f, -0.18f), new Vector3(0.2f, 0.16f, 0.2f));
        Part(t, "TankCap", PrimitiveMesh.Cylinder, grip, new Vector3(0f, 0.1f, -0.18f), new Vector3(0.08f, 0.04f, 0.08f));
        Part(t, "Hose", PrimitiveMesh.Cylinder, grip, new Vector3(0f, -0.02f, 0.04f), new Vector3(0.035f, 0.1f, 0.035f), new Vector3(60f, 0f, 0f));
        Part(t, "Grip", PrimitiveMesh.Box, grip, new Vector3(0f, -0.1f, 0.1f), new Vector3(0.07f, 0.16f, 0.08f));
        // Uses its palette material directly, without Accent, so the pilot light looks the same in
        // every kind, the locked one included.
        Part(t, "Pilot", PrimitiveMesh.Sphere, WeaponPalette.Pilot, new Vector3(0f, 0.02f, 0.66f), new Vector3(0.045f));
        return Empty(t, "Muzzle", new Vector3(0f, 0.08f, 0.7f));
    }

    private static Transform BuildLaserGun(Transform t, List<MeshRenderer> body, Material look, WeaponMaterialKind kind)
    {
        var grip = WeaponPalette.Accent(WeaponPalette.Grip, kind);
        // Only the locked look dims the coils and the emitter. A golden gun keeps the usual glow,
        // and as these parts are not in the body list, recolouring through Body does not reach
        // them.
        var glow = kind == WeaponMaterialKind.Locked ? WeaponMaterials.Get(WeaponMaterialKind.Locked) : WeaponPalette.LaserGlow;
        body.Add(Part(t, "Body", PrimitiveMesh.Box, look, new Vector3(0f, 0.07f, 0.08f), new Vector3(0.13f, 0.14f, 0.44f)));
        body.Add(Tube(t, "Barrel", look, new Vector3(0f, 0.08f, 0.4f), 0.07f, 0.3f));
        // Places coils at z 0.31, 0.39 and 0.47, within the barrel's span of 0.25 to 0.55. Being
        // 0.11 wide on a 0.07 barrel, they stand out as rings.
        for (int i = 0; i < 3; i++)
            Tube(t, "Coil" + i, glow, new Vector3(0f, 0.08f, 0.31f + i * 0.08f), 0.11f, 0.025f);
        Part(t, "Emitter", PrimitiveMesh.Sphere, glow, new Vector3(0f, 0.08f, 0.57f), new Vector3(0.09f));
        Part(t, "Fin", PrimitiveMesh.Box, grip, new Vector3(0f, 0.17f, 0.02f), new Vector3(0.025f, 0.07f, 0.22f));
        Part(t, "Grip", PrimitiveMesh.Box, grip, new Vector3(0f, -0.1f, 0.0f), new Vector3(0.08f, 0.18f, 0.09f), new Vector3(-10f, 0f, 0f));
        // Lies just inside the front of the emitter sphere, which reaches z 0.615, so a beam drawn
        // from here appears to leave the glowing tip.
        return Empty(t, "Muzzle", new Vector3(0f, 0.08f, 0.6f));
    }
}

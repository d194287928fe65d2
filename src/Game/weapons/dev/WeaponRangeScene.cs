/*
 * Builds a playable test scene in code. Build makes sure the content library is registered, then
 * creates the floor, audio manager, shooter, targets, walls and camera in one pass. BuildShooter
 * puts every weapon of the library into one hand and gives them to the RangeWeaponCycler, which
 * later keeps one active at a time, and to the RangeProjectileFlight on the root. Target returns
 * the Health that RangeTargets collects. The static properties are read only while Build runs, so
 * set them before calling it; a later change does nothing to a range already built.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.Scenes;
using Zarnock.Game.Audio;
using Zarnock.Game.Content;
using Zarnock.Game.Player;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Weapons.Dev;

/// <summary>
/// A developer range to watch the weapons at work: a stand-in shooter in the middle cycling through the eight
/// weapons, standing and walking targets on "Enemies" (health, a world health bar, a hit flash; back after a
/// while when they fall), some behind and beside "Obstacles" walls, a floor, a camera and the audio manager.
/// Needs the content loaded (<see cref="ContentLoader.LoadIntoRegistry"/>).
/// </summary>
public static class WeaponRangeScene
{
    public const string Name = "WeaponRange";

    /// <summary>The weapon id shown first.</summary>
    public static int FirstWeapon { get; set; }
    /// <summary>Seconds each weapon is shown before the next (0: only the keys switch).</summary>
    public static float SecondsPerWeapon { get; set; } = 4f;
    /// <summary>Build every weapon in its golden look.</summary>
    public static bool Golden { get; set; }

    /// <summary>
    /// The floor and wall colours are used once per object, while the two zombie colours go into
    /// new materials for each target.
    /// </summary>
    private static readonly Color FloorA = Color.Hex("#4B5A48");
    private static readonly Color WallColor = Color.Hex("#8A8F98");
    private static readonly Color ZombieSkin = Color.Hex("#7FA65A");
    private static readonly Color ZombieShirt = Color.Hex("#6B4F3A");

    public static void Build(Scene scene)
    {
        // This must come before BuildShooter, which looks the library up again and builds no
        // weapons when it is missing.
        if (AssetRegistry.Find<ContentLibrary>() == null) ContentLoader.LoadIntoRegistry();
        WeaponLayers.Apply();
        var lighting = World.Current.Rendering.Lighting;
        lighting.SetSunAngles(35f, 55f);

        var root = new SceneObject("WeaponRange");
        Floor(root.Transform);
        AudioSetup.CreateManager(playBackground: false);

        // One flight component on the root serves all the weapons, so it has to exist before
        // BuildShooter hands each weapon to it.
        var flight = root.AddComponent<RangeProjectileFlight>();
        var cycler = BuildShooter(root.Transform, flight);
        // The cycler treats this number as a position in its list, filled in library order, and
        // wraps it: with eight weapons, 9 shows index 1 and -1 shows index 7. An interval of zero
        // or less turns off the timed switching.
        cycler.current = FirstWeapon;
        cycler.secondsPerWeapon = SecondsPerWeapon;

        // "Targets" carries only the component that gets the Health references. The target objects
        // themselves hang under the root, beside it.
        var targets = new SceneObject("Targets", root.Transform).AddComponent<RangeTargets>();
        targets.Add(Target(root.Transform, "Standing left", new Vector3(-1.7f, 0f, 2.9f)));
        targets.Add(Target(root.Transform, "Standing right", new Vector3(1.1f, 0f, 3.1f)));
        targets.Add(Target(root.Transform, "Behind wall", new Vector3(0.3f, 0f, 6.4f)));
        targets.Add(Target(root.Transform, "Beside wall", new Vector3(-2.1f, 0f, 6.0f)));
        var walker = Target(root.Transform, "Walker", new Vector3(-2.3f, 0f, 4.1f));
        // The walk's first end repeats the target's own starting position, so move both together.
        // The second walker goes along Z, towards and away from the shooter, where this one
        // crosses in front.
        walker.SceneObject.AddComponent(new RangeWalker { from = new Vector3(-2.3f, 0f, 4.1f), to = new Vector3(2.3f, 0f, 4.1f) });
        targets.Add(walker);
        var walker2 = Target(root.Transform, "Walker right", new Vector3(2.3f, 0f, 1.2f));
        walker2.SceneObject.AddComponent(new RangeWalker { from = new Vector3(2.3f, 0f, 1.2f), to = new Vector3(2.3f, 0f, 3.6f), speed = 0.5f });
        targets.Add(walker2);

        // This wall covers x -0.8 to 1.4 at z of about 5.0 to 5.4, so it stands between the
        // shooter at the origin and "Behind wall" at z 6.4. The next one runs along Z from 5.2 to
        // 6.8 beside "Beside wall" and leaves the straight line from the shooter to that target
        // open.
        Wall(root.Transform, new Vector3(0.3f, 0f, 5.2f), new Vector3(2.2f, 1.8f, 0.35f));
        Wall(root.Transform, new Vector3(-1.45f, 0f, 6.0f), new Vector3(0.35f, 1.8f, 1.6f));

        // The camera gets no parent, so it is not part of the "WeaponRange" hierarchy and does not
        // go away with that root.
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent(new Camera { FieldOfView = 55f });
        cam.Transform.Position = new Vector3(0f, 10f, -2.6f);
        // The rotation is worked out from the position, so the position has to be set first.
        // Looking from height 10 at a floor point 5.7 further along Z gives a downward angle of
        // about 60 degrees.
        cam.Transform.Rotation = MathX.LookRotation(new Vector3(0f, 0f, 3.1f) - cam.Transform.Position);
    }

    private static RangeWeaponCycler BuildShooter(Transform parent, RangeProjectileFlight flight)
    {
        var shooter = new SceneObject("Shooter", parent);
        var body = new SceneObject("Body", shooter.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.Transform.LocalScale = new Vector3(0.7f, 0.45f, 0.7f);
        body.AddComponent(new MeshRenderer(PrimitiveMesh.Capsule, new Material("Shooter", Color.Hex("#3D7BD9"))));
        var visor = new SceneObject("Visor", shooter.Transform);
        visor.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.27f);
        visor.Transform.LocalScale = new Vector3(0.4f, 0.12f, 0.12f);
        visor.AddComponent(new MeshRenderer(PrimitiveMesh.Box, new Material("Visor", Color.Hex("#1E2A38"))));
        var hand = new SceneObject("Hand", shooter.Transform);
        hand.Transform.LocalPosition = new Vector3(0.38f, 1.05f, 0.35f);

        var cycler = shooter.AddComponent<RangeWeaponCycler>();
        var look = Golden ? WeaponMaterialKind.Golden : WeaponMaterialKind.Normal;
        var library = AssetRegistry.Find<ContentLibrary>();
        // A cycler with an empty list is still usable: its Show returns at once and Current is
        // null.
        if (library == null) return cycler;
        foreach (var entry in library.Weapons)
        {
            var weapon = WeaponFactory.Build(entry, hand.Transform, look);
            // The null-forgiving mark only quiets the compiler. A weapon built without auto aim
            // would throw here and stop the whole build.
            weapon.weaponAutoAim!.durationBetweenScans = 0.5f;
            WeaponFactory.Arm(weapon, shooter.Transform, ignoreObstacles: false);
            flight.Watch(weapon);
            cycler.weapons.Add(weapon);
        }
        return cycler;
    }

    /// <summary>
    /// Builds one target with its feet at the given position and returns its Health for the caller
    /// to register. The collider sits on the same object as the "Enemies" layer, while the visible
    /// parts live under a separate "Model" child that is handed to Health.
    /// </summary>
    private static Health Target(Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.Enemies };
        obj.Transform.Position = position;
        // A half turn makes the target face back along Z towards the shooter, with its arms,
        // placed at local z 0.25, reaching that way.
        obj.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        var model = new SceneObject("Model", obj.Transform);
        // Each target gets materials of its own, so changing one target's material cannot recolour
        // the others.
        var skin = new Material(name + " skin", ZombieSkin);
        var shirt = new Material(name + " shirt", ZombieShirt);
        var renderers = new List<Renderer>
        {
            Part(model.Transform, "Legs", PrimitiveMesh.Box, shirt, new Vector3(0f, 0.4f, 0f), new Vector3(0.42f, 0.8f, 0.26f)),
            Part(model.Transform, "Torso", PrimitiveMesh.Box, shirt, new Vector3(0f, 1.1f, 0f), new Vector3(0.55f, 0.62f, 0.32f)),
            Part(model.Transform, "Head", PrimitiveMesh.Sphere, skin, new Vector3(0f, 1.62f, 0.02f), new Vector3(0.38f)),
            Part(model.Transform, "ArmL", PrimitiveMesh.Box, skin, new Vector3(-0.34f, 1.25f, 0.25f), new Vector3(0.13f, 0.13f, 0.55f)),
            Part(model.Transform, "ArmR", PrimitiveMesh.Box, skin, new Vector3(0.34f, 1.25f, 0.25f), new Vector3(0.13f, 0.13f, 0.55f)),
        };
        // With height 1.8 and centre 0.9 the capsule stands on the floor and reaches about the top
        // of the head. The bar at 2.15 floats above it.
        obj.AddComponent(new CapsuleCollider { Radius = 0.38f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        // The bar first: the health finds it when it is created.
        HealthBarBuilder.Create(obj.Transform, new Vector3(0f, 2.15f, 0f), 0.9f);
        var health = obj.AddComponent(new Health { maximumHealth = 160, resetHealthOnActivate = true, model = model });
        obj.AddComponent(new HitEffect { preRends = renderers, sufferDamageGO = obj, duration = 0.25f, intensity = 1f });
        return health;
    }

    /// <summary>
    /// Takes the point on the floor where the wall stands and lifts the centre by half the height:
    /// a 1.8 high wall gets its centre at y 0.9.
    /// </summary>
    private static void Wall(Transform parent, Vector3 foot, Vector3 size)
    {
        var wall = new SceneObject("Wall", parent) { Layer = Layers.Obstacles };
        wall.Transform.Position = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        // The wall object stays unscaled. The size goes separately to the collider and to the mesh
        // child, so it is not applied twice.
        wall.AddComponent(new BoxCollider { Size = size });
        Part(wall.Transform, "Mesh", PrimitiveMesh.Box, new Material("Wall", WallColor), Vector3.Zero, size);
    }

    /// <summary>
    /// Only a mesh on the "Ground" layer; no collider is added here.
    /// </summary>
    private static void Floor(Transform parent)
    {
        var floor = new SceneObject("Floor", parent) { Layer = Layers.Ground };
        floor.Transform.LocalScale = new Vector3(16f, 1f, 18f);
        floor.Transform.Position = new Vector3(0f, 0f, 2f);
        floor.AddComponent(new MeshRenderer(PrimitiveMesh.Plane, new Material("Floor", FloorA)));
    }

    /// <summary>
    /// Returns the renderer so that Target can collect the parts for the hit flash. Scale goes on
    /// this leaf object, never on the parent.
    /// </summary>
    private static MeshRenderer Part(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj.AddComponent(new MeshRenderer(mesh, material));
    }
}

/*
 * Assembles the demo yard in code, under a single "Demo" object, with the camera beside it. Build
 * sets the current world's lighting, so a world must exist first, then calls the private builders
 * for floor, gunner, zombie and brazier and links their results. Part is the shared helper for a
 * child with a mesh, and DemoBench uses it too. Nothing here runs per frame: movement, flashing,
 * the health bar and the laser come from the Demo components attached along the way.
 */
using System.Numerics;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Raylib.Demo;

/// <summary>
/// A small lit yard to look at the renderer with: a tiled floor, a gunner walking round it followed by the camera,
/// primitives of every kind (one spinning, one flashing), a brazier fire, a zombie with a health bar and a laser
/// from the gun to it. A yellow cone marks world +X (must show on the right) and a blue post world +Z (up the screen).
/// </summary>
public static class DemoScene3D
{
    /// <summary>
    /// Returns the "Demo" root. The camera is not a child of it, so code that moves or removes the
    /// root has to deal with the camera separately.
    /// </summary>
    public static SceneObject Build()
    {
        var lighting = World.Current.Rendering.Lighting;
        lighting.SetSunAngles(35f, 55f);
        lighting.Fog = true;
        lighting.FogColor = Color.Hex("#2E3440");

        var root = new SceneObject("Demo");
        BuildFloor(root.Transform);

        var gunner = BuildGunner(root.Transform);
        var zombie = BuildZombie(root.Transform, new Vector3(-1.6f, 0f, 5f));
        // Linked here because both objects must exist. With Face set, DemoOrbit ignores the
        // walking direction, so the gun stays turned to the zombie all round the circle.
        gunner.GetComponent<DemoOrbit>()!.Face = zombie.Transform;

        var box = Part(root.Transform, "Spinning box", PrimitiveMesh.Box, Color.Hex("#E05A47"), new Vector3(2.3f, 0.6f, 1.8f), new Vector3(1.2f));
        box.AddComponent(new DemoSpin { DegreesPerSecond = 60f });
        // Only the starting angle; DemoSpin adds 60 degrees a second to it about world Y.
        box.Transform.Rotation = MathX.Euler(0f, 20f, 0f);

        var orb = Part(root.Transform, "Flashing orb", PrimitiveMesh.Sphere, Color.Hex("#F2A541"), new Vector3(-2.6f, 0.7f, -1.6f), new Vector3(1.4f));
        orb.AddComponent(new DemoFlash { Renderers = new Renderer[] { orb.GetComponent<MeshRenderer>()! } });

        Part(root.Transform, "Cylinder", PrimitiveMesh.Cylinder, Color.Hex("#5B8DEF"), new Vector3(-3f, 0.75f, 2.2f), new Vector3(1f, 1.5f, 1f));
        Part(root.Transform, "+X marker", PrimitiveMesh.Cone, Color.Hex("#F5D547"), new Vector3(3.4f, 1f, -0.6f), new Vector3(1f, 2f, 1f));
        Part(root.Transform, "+Z marker", PrimitiveMesh.Box, Color.Hex("#3D7BD9"), new Vector3(0f, 1.25f, 7f), new Vector3(0.6f, 2.5f, 0.6f));
        Part(root.Transform, "Capsule", PrimitiveMesh.Capsule, Color.Hex("#B57EDC"), new Vector3(2.4f, 1f, -3f), new Vector3(0.8f, 0.5f, 0.8f));

        BuildBrazier(root.Transform, new Vector3(1.6f, 0f, 5f));

        var laser = new SceneObject("Laser", root.Transform).AddComponent(new LineRenderer
        {
            Width = 0.08f, Color = Color.Hex("#FF3B3B"), EndColor = Color.Hex("#FF9A9A"), Additive = true,
        });
        // The path follows the object names given in BuildGunner, so renaming Body, Gun or Muzzle
        // there breaks the lookup. The target is the zombie's origin at floor level; DemoLaser
        // raises the end by 1 to hit the body.
        laser.SceneObject.AddComponent(new DemoLaser { From = gunner.Transform.Find("Body/Gun/Muzzle")!, To = zombie.Transform, Line = laser });

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Clearing to the fog colour lets distant parts fade into the background without a visible
        // edge.
        cam.AddComponent(new Camera { FieldOfView = 55f, ClearColor = lighting.FogColor });
        cam.AddComponent(new FollowCamera { Target = gunner.Transform, Offset = new Vector3(0f, 13f, -8.5f), LookOffset = new Vector3(0f, 0f, 1.5f) });
        return root;
    }

    /// <summary>Adds a child with one mesh renderer.</summary>
    public static SceneObject Part(Transform parent, string name, PrimitiveMesh mesh, Color color, Vector3 localPosition, Vector3 localScale, Material? material = null)
    {
        // A given material wins and the colour is then ignored, which is why such callers pass
        // default. Otherwise each call makes a new material named after the part, so repeated
        // parts should share one.
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = localScale;
        obj.AddComponent(new MeshRenderer(mesh, material ?? new Material(name, color)));
        return obj;
    }

    private static void BuildFloor(Transform parent)
    {
        var light = new Material("Floor light", Color.Hex("#6C7A5C"));
        var dark = new Material("Floor dark", Color.Hex("#5E6B50"));
        var floor = new SceneObject("Floor", parent);
        // Tiles are 2 wide with centres at odd numbers, from -11 to 11 in x and -11 to 19 in z, so
        // the floor spans -12 to 12 and -12 to 20. Centred at -0.1 and 0.2 thick, their tops lie
        // at y = 0, the level the other objects stand on. The low bit of x + z alternates the
        // colours and also works for negative sums: -3 & 1 is 1.
        for (int x = -6; x < 6; x++)
        for (int z = -6; z < 10; z++)
            Part(floor.Transform, "Tile", PrimitiveMesh.Box, default, new Vector3(x * 2f + 1f, -0.1f, z * 2f + 1f),
                new Vector3(2f, 0.2f, 2f), ((x + z) & 1) == 0 ? light : dark);
        var wall = new Material("Wall", Color.Hex("#8C7B6B"));
        // Walls are placed by their centres: 12.25 less half of 0.5 puts the inner face on the
        // floor's edge at 12. The north wall is 25 long, not 24, to close the corners. The south
        // side stays open. Changing the tile ranges means changing these numbers too.
        Part(floor.Transform, "Wall west", PrimitiveMesh.Box, default, new Vector3(-12.25f, 0.6f, 4f), new Vector3(0.5f, 1.2f, 32f), wall);
        Part(floor.Transform, "Wall east", PrimitiveMesh.Box, default, new Vector3(12.25f, 0.6f, 4f), new Vector3(0.5f, 1.2f, 32f), wall);
        Part(floor.Transform, "Wall north", PrimitiveMesh.Box, default, new Vector3(0f, 0.6f, 20.25f), new Vector3(25f, 1.2f, 0.5f), wall);
    }

    private static SceneObject BuildGunner(Transform parent)
    {
        var gunner = new SceneObject("Gunner", parent);
        // DemoOrbit writes the position every frame, so none is set here; its centre stays at the
        // world origin.
        gunner.AddComponent(new DemoOrbit { Radius = 2.2f, Speed = 0.5f });
        var body = Part(gunner.Transform, "Body", PrimitiveMesh.Capsule, Color.Hex("#2F80ED"), new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 0.4f, 0.7f));
        // A child of the gunner rather than of the body, whose uneven scale would squash the
        // sphere.
        var head = new SceneObject("Head", gunner.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        head.Transform.LocalScale = new Vector3(0.5f);
        head.AddComponent(new MeshRenderer(PrimitiveMesh.Sphere, new Material("Skin", Color.Hex("#F1C27D"))));
        // Hangs under the body, so the numbers below are multiplied by the body's scale: a length
        // of 1.2 becomes 1.2 * 0.7 = 0.84.
        var gun = new SceneObject("Gun", body.Transform);
        gun.Transform.LocalPosition = new Vector3(0.45f, 0.2f, 0.6f);
        gun.Transform.LocalScale = new Vector3(0.25f, 0.5f, 1.2f);
        gun.AddComponent(new MeshRenderer(PrimitiveMesh.Box, new Material("Gun", Color.Hex("#333842"))));
        var muzzle = new SceneObject("Muzzle", gun.Transform);
        // Half a unit forward in the gun's own scale is the middle of the box's front face, so the
        // muzzle follows if the gun is resized.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        // With a rate of 0 the sparks come only from the burst of 8 at the start of each 0.4
        // second round. World space leaves flying sparks behind as the gunner moves on.
        var sparks = muzzle.AddComponent(new ParticleEffect
        {
            Looping = true, Duration = 0.4f, RateOverTime = 0f, Bursts = new[] { new ParticleBurst(0f, 8) },
            ConeAngle = 20f, StartSpeed = new FloatRange(3f, 7f), StartLifetime = new FloatRange(0.15f, 0.35f),
            StartSize = new FloatRange(0.06f, 0.12f), StartColor = Color.Hex("#FFE27A"), Space = ParticleSpace.World,
            Drag = 2f, SizeOverLife = new OverLife(1f, 0.2f),
        });
        sparks.MaxParticles = 64;
        return gunner;
    }

    private static SceneObject BuildZombie(Transform parent, Vector3 at)
    {
        var zombie = new SceneObject("Zombie", parent);
        zombie.Transform.LocalPosition = at;
        // Turned nearly right about, so its front, the +Z side where the arms reach, looks back
        // towards the gunner's circle.
        zombie.Transform.Rotation = MathX.Euler(0f, 160f, 0f);
        var skin = new Material("Zombie skin", Color.Hex("#6FB35F"));
        var body = Part(zombie.Transform, "Body", PrimitiveMesh.Capsule, default, new Vector3(0f, 0.8f, 0f), new Vector3(0.75f, 0.4f, 0.6f), new Material("Rags", Color.Hex("#7A5C45")));
        var head = Part(zombie.Transform, "Head", PrimitiveMesh.Box, default, new Vector3(0f, 1.75f, 0.05f), new Vector3(0.5f), skin);
        Part(zombie.Transform, "Arm L", PrimitiveMesh.Box, default, new Vector3(-0.32f, 1.2f, 0.4f), new Vector3(0.16f, 0.16f, 0.8f), skin);
        Part(zombie.Transform, "Arm R", PrimitiveMesh.Box, default, new Vector3(0.32f, 1.2f, 0.4f), new Vector3(0.16f, 0.16f, 0.8f), skin);
        // Body and head flash but the arms don't, although they share the head's material:
        // DemoFlash sets the value per renderer, not on the material.
        zombie.AddComponent(new DemoFlash { Period = 0.9f, Renderers = new Renderer[] { body.GetComponent<MeshRenderer>()!, head.GetComponent<MeshRenderer>()! } });

        var bar = new SceneObject("Health bar", zombie.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var fill = bar.AddComponent(new WorldSprite
        {
            Size = new Vector2(1.1f, 0.16f), Color = Color.Hex("#E84A4A"), BackgroundColor = Color.Hex("#1B1B1BCC"),
        });
        // Drives the fill between 0.15 and 0.95, so the bar never shows quite empty or full.
        bar.AddComponent(new DemoHealthBar { Fill = fill });
        return zombie;
    }

    private static void BuildBrazier(Transform parent, Vector3 at)
    {
        // Raised by half its height of 0.7 to stand on the floor; the fire starts at 0.75, just
        // above the rim.
        var brazier = Part(parent, "Brazier", PrimitiveMesh.Cylinder, Color.Hex("#4A4A52"), at + new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.7f, 0.9f));
        var flame = new SceneObject("Fire", parent);
        flame.Transform.LocalPosition = at + new Vector3(0f, 0.75f, 0f);
        flame.Transform.Rotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);   // the cone points up
        var glow = new Material("Embers", Color.Hex("#3A1A0A")) { Emission = Color.Hex("#FF6A1A") };
        // Its parent is tipped over, so local Z is the vertical here and the 0.2 flattens the
        // embers into a low mound.
        Part(flame.Transform, "Embers", PrimitiveMesh.Sphere, default, Vector3.Zero, new Vector3(0.55f, 0.55f, 0.2f), glow);
        // At 70 a second, living at most 0.9 seconds, about 63 flames are alive at once.
        flame.AddComponent(new ParticleEffect
        {
            Looping = true, RateOverTime = 70f, ConeAngle = 12f, Radius = 0.25f, StartSpeed = new FloatRange(1.2f, 2.2f),
            StartLifetime = new FloatRange(0.5f, 0.9f), StartSize = new FloatRange(0.25f, 0.45f), Gravity = -0.15f,
            StartColor = Color.Hex("#FFD15C"), StartColorAlt = Color.Hex("#FF7A1F"), RandomStartColor = true,
            ColorOverLife = new ColorOverLife(Color.White, Color.Hex("#FF5A1F"), Color.Hex("#60101000")),
            SizeOverLife = new OverLife(1f, 0.3f), Space = ParticleSpace.World,
        });
        _ = brazier;
    }
}

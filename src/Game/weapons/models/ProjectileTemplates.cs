/*
 * Describes four kinds of projectile as templates, each pairing a name with a builder method. A
 * builder first calls Root for the shared object with its Projectile and trigger sphere, then adds
 * one trajectory and one damage component, and last creates the model, trail and impact and stores
 * them in the Projectile's fields. The rockets share RocketModel at different scales, and the
 * effects come from ShotEffects.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Weapons.Models;

/// <summary>
/// The projectile templates: a bullet tracer, a shotgun pellet, a rocket with its smoke trail (lobbed, hurting an
/// area) and a mini rocket (arcing). Each root carries the <see cref="Projectile"/>, its trajectory, its damage
/// dealer and a trigger sphere on "Projectile"; the model, trail and impact are children.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>
    /// The templates receive the builder methods themselves, not finished objects, so a builder
    /// must be able to run without any outside setup.
    /// </summary>
    public static readonly Template<Projectile> Bullet = new("Bullet", BuildBullet);
    public static readonly Template<Projectile> Pellet = new("Pellet", BuildPellet);
    public static readonly Template<Projectile> Rocket = new("Rocket", BuildRocket);
    public static readonly Template<Projectile> MiniRocket = new("MiniRocket", BuildMiniRocket);

    /// <summary>
    /// The tracer box is 0.85 long and centred at z -0.25, so it runs from -0.675 to 0.175: most of
    /// the streak lies behind the root, and its tip about meets the front of the 0.16 trigger
    /// sphere.
    /// </summary>
    private static Projectile BuildBullet()
    {
        var p = Root("Bullet", 0.16f, out var t);
        t.SceneObject.AddComponent<TrajectoryLinear>();
        t.SceneObject.AddComponent<DealDamageSingleTarget>();
        var model = new SceneObject("Model", t);
        // Long and thick enough to read as a streak from the game camera's height.
        ModelParts.Part(model.Transform, "Tracer", PrimitiveMesh.Box, WeaponPalette.Tracer, new Vector3(0f, 0f, -0.25f), new Vector3(0.11f, 0.11f, 0.85f));
        p.model = model;
        p.trailVFX = ShotEffects.StreakTrail(t, "Trail", WeaponPalette.Spark, 0.11f);
        p.impactVFX = ShotEffects.Sparks(t, "Impact");
        // Longer than the 0.3 seconds the longest-lived spark lasts. The pellet's 0.35 keeps the
        // same order.
        p.disposingTime = 0.4f;
        return p;
    }

    private static Projectile BuildPellet()
    {
        var p = Root("Pellet", 0.14f, out var t);
        t.SceneObject.AddComponent<TrajectoryLinear>();
        t.SceneObject.AddComponent<DealDamageSingleTarget>();
        var model = new SceneObject("Model", t);
        ModelParts.Part(model.Transform, "Shot", PrimitiveMesh.Sphere, WeaponPalette.Pellet, Vector3.Zero, new Vector3(0.15f));
        p.model = model;
        p.trailVFX = ShotEffects.StreakTrail(t, "Trail", WeaponPalette.FireMid, 0.09f);
        // Fewer and smaller sparks than a bullet's default ten.
        p.impactVFX = ShotEffects.Sparks(t, "Impact", 6, 0.05f);
        p.disposingTime = 0.35f;
        return p;
    }

    /// <summary>
    /// The damage radius of 1.4 and the explosion size of 1.2 are separate numbers, so a change to
    /// one does not carry over to the other. The mini rocket pairs 0.8 with 0.7.
    /// </summary>
    private static Projectile BuildRocket()
    {
        var p = Root("Rocket", 0.25f, out var t);
        t.SceneObject.AddComponent(new TrajectoryParabola { height = 1.2f });
        t.SceneObject.AddComponent(new DealAreaDamage { radius = 1.4f });
        p.model = RocketModel(t, 1f);
        // The model's fins end at z -0.20, so the exhaust point at -0.22 lets the smoke start just
        // behind them.
        p.trailVFX = ShotEffects.RocketTrail(ModelParts.Empty(t, "Exhaust", new Vector3(0f, 0f, -0.22f)), "Trail", 1f);
        p.impactVFX = ShotEffects.Explosion(t, "Explosion", 1.2f);
        // The explosion's smoke lives up to 0.8 seconds, so this must not drop below that if the
        // cloud is to fade out in full.
        p.disposingTime = 0.9f;
        return p;
    }

    private static Projectile BuildMiniRocket()
    {
        var p = Root("MiniRocket", 0.2f, out var t);
        t.SceneObject.AddComponent(new TrajectoryArc { outerRange = 3f });
        t.SceneObject.AddComponent(new DealAreaDamage { radius = 0.8f });
        p.model = RocketModel(t, 0.6f);
        // This offset is set by hand for the 0.6 scale, where the fins end at z -0.12. It does not
        // follow the scale passed to RocketModel.
        p.trailVFX = ShotEffects.RocketTrail(ModelParts.Empty(t, "Exhaust", new Vector3(0f, 0f, -0.14f)), "Trail", 0.6f);
        p.impactVFX = ShotEffects.Explosion(t, "Explosion", 0.7f);
        p.disposingTime = 0.8f;
        return p;
    }

    /// <summary>
    /// Creates the part every projectile shares and also hands out its transform, to which the
    /// builders attach the rest. The root stays unscaled, so the trigger radius is the one passed
    /// in.
    /// </summary>
    private static Projectile Root(string name, float radius, out Transform t)
    {
        var root = new SceneObject(name) { Layer = Layers.Projectile };
        t = root.Transform;
        var p = root.AddComponent<Projectile>();
        root.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        return p;
    }

    /// <summary>
    /// Scales positions and sizes of the parts instead of the model object, which leaves "Model"
    /// itself at scale one. At scale 1 the body covers z -0.18 to 0.18, and the nose, 0.12 long and
    /// centred at 0.24, starts where it ends.
    /// </summary>
    private static SceneObject RocketModel(Transform parent, float scale)
    {
        var model = new SceneObject("Model", parent);
        var m = model.Transform;
        ModelParts.Tube(m, "Body", WeaponPalette.RocketBody, Vector3.Zero, 0.1f * scale, 0.36f * scale);
        ModelParts.Part(m, "Nose", PrimitiveMesh.Cone, WeaponPalette.RocketNose, new Vector3(0f, 0f, 0.24f * scale),
            new Vector3(0.1f * scale, 0.12f * scale, 0.1f * scale), new Vector3(90f, 0f, 0f));
        ModelParts.Part(m, "FinV", PrimitiveMesh.Box, WeaponPalette.Olive, new Vector3(0f, 0f, -0.15f * scale), new Vector3(0.02f, 0.2f, 0.1f) * scale);
        ModelParts.Part(m, "FinH", PrimitiveMesh.Box, WeaponPalette.Olive, new Vector3(0f, 0f, -0.15f * scale), new Vector3(0.2f, 0.02f, 0.1f) * scale);
        return model;
    }
}

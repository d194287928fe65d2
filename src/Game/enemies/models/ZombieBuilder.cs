/*
 * Assembles a complete zombie object from a ZombieEntry and the ZombieLook found by its template
 * name. Template wraps Build in a factory, and Build creates the root, hangs the visuals on a
 * "Body" child and puts health, movement, collision and loot on the root. Components made early
 * are then handed by reference to those that need them, so the order of the steps matters.
 * Explosive entries get the ExplosiveZombie type, a damage area and a particle burst in place of
 * the plain Zombie.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Animation;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Enemies;

/// <summary>
/// Builds one zombie kind as a template, wired before any creation hook runs: health (refilled per activation,
/// deactivated a moment after death), navigation agent, collider on "Enemies", damage dealers (the exploding kind
/// also its blast and its burst of particles), the loot drop, the model with its animation, relay and poser, the
/// world health bar and the hit flash.
/// </summary>
public static class ZombieBuilder
{
    /// <summary>Real seconds a dead zombie lies before it goes back to its pool.</summary>
    public const float DeathDelay = 1.2f;
    public const float BlastRadius = 2.2f;

    public static Template<Zombie> Template(ZombieEntry entry) => new(entry.template, () => Build(entry));

    private static Zombie Build(ZombieEntry entry)
    {
        var look = ZombieLook.Of(entry.template);
        var root = new SceneObject(entry.zombieName) { Layer = Layers.Enemies };
        var t = root.Transform;

        // The visuals sit on their own child so that Health can take them as its model, apart from
        // the root that carries the logic.
        var body = new SceneObject("Body", t);
        var anim = body.AddComponent(new AnimationController(ZombieAnimation.Graph));
        var rig = ZombieModel.Build(body.Transform, look);
        var relay = body.AddComponent(new ZombieAnimEvent { anim = anim });
        body.AddComponent(new ZombiePoser { anim = anim, rig = rig });

        HealthBarBuilder.Create(t, new Vector3(0f, 2.1f * look.Scale, 0f), 0.8f);
        // The model stays visible on death, so the body can be seen for DeathDelay before the
        // object is deactivated.
        var health = root.AddComponent(new Health
        {
            model = body, resetHealthOnActivate = true, delayBeforeDestruction = DeathDelay, disableModelOnDeath = false,
        });
        root.AddComponent(new HitNumberSource { health = health, height = 2.3f * look.Scale });
        // The agent stops at 60% of the attack range, which leaves the target well inside reach:
        // range 1.5 stops at 0.9. The floor of 0.1 covers very short ranges. An entry without
        // speeds moves at 1.
        var agent = root.AddComponent(new NavAgent
        {
            Speed = entry.moveSpeed.Count > 0 ? entry.moveSpeed[0] : 1f, Radius = 0.35f * look.Bulk,
            StoppingDistance = MathF.Max(0.1f, entry.attackRange * 0.6f),
        });
        // The centre is half the height (0.9 of 1.8), so the capsule's bottom stays at the root's
        // origin at every scale.
        root.AddComponent(new CapsuleCollider { Radius = 0.35f * look.Bulk, Height = 1.8f * look.Scale, Center = new Vector3(0f, 0.9f * look.Scale, 0f) });
        root.AddComponent<DealDamageSingleTarget>();

        Zombie zombie;
        if (entry.explosive)
        {
            var area = root.AddComponent(new DealAreaDamage { radius = BlastRadius });
            zombie = root.AddComponent(new ExplosiveZombie { dealAreaDamage = area, explosiveParticle = Blast(t) });
        }
        else
        {
            zombie = root.AddComponent(new Zombie());
        }
        zombie.zombieData = entry;
        zombie.health = health;
        zombie.agent = agent;
        zombie.anim = anim;
        zombie.animEvent = relay;

        // The drop shares the zombie's entry, so its coin counts belong to the same kind.
        var drop = root.AddComponent(new CollectibleDrop { zombieData = entry });
        drop.BindTo(zombie);

        var flash = root.AddComponent(new HitEffect { sufferDamageGO = root, duration = 0.18f, intensity = 0.9f });
        // The flash needs the renderers of the finished rig, so this has to follow
        // ZombieModel.Build.
        flash.preRends.AddRange(rig.Renderers);
        return zombie;
    }

    /// <summary>
    /// One burst of 40 particles at time zero with no steady emission, which fits under the cap of
    /// 48. It doesn't play on enable, because a pooled zombie is enabled at each spawn.
    /// </summary>
    private static ParticleEffect Blast(Transform parent)
    {
        var obj = new SceneObject("Blast", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        return obj.AddComponent(new ParticleEffect
        {
            PlayOnEnable = false,
            Looping = false,
            Duration = 0.6f,
            RateOverTime = 0f,
            Bursts = new[] { new ParticleBurst(0f, 40) },
            Shape = ParticleShape.Sphere,
            Radius = 0.4f,
            StartLifetime = new FloatRange(0.35f, 0.7f),
            StartSpeed = new FloatRange(3f, 6f),
            StartSize = new FloatRange(0.2f, 0.45f),
            StartColor = Color.Hex("#D7FF3A"),
            StartColorAlt = Color.Hex("#FF8A1F"),
            RandomStartColor = true,
            MaxParticles = 48,
        });
    }
}

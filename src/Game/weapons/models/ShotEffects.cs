/*
 * Builds the particle effects used by projectiles and weapons, purely by setting parameters. Every
 * method starts from Effect, which creates a child object with common defaults, and then overrides
 * what differs. Impacts are single bursts, while trails, the flame and the beam's end emit at a
 * steady rate. Apart from the golden sparkles, an effect does not play on enable, so its owner has
 * to start it. Explosion and RocketTrail build a second effect under the first and return only the
 * first.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Weapons.Models;

/// <summary>The particle effects of the weapons: trails, impacts, flashes, the flame, the beam's end and golden sparkles.</summary>
public static class ShotEffects
{
    /// <summary>A short burst of sparks flying off in every direction (bullet and pellet impacts).</summary>
    public static ParticleEffect Sparks(Transform parent, string name, int count = 10, float size = 0.07f)
    {
        // World space leaves the sparks where the hit happened even if the parent moves on.
        var fx = Effect(parent, name, ParticleSpace.World);
        fx.Looping = false;
        fx.Duration = 0.1f;
        fx.RateOverTime = 0f;
        // With a rate of zero this burst at time 0 is the only source of particles.
        fx.Bursts = new[] { new ParticleBurst(0f, count) };
        fx.Shape = ParticleShape.Sphere;
        fx.StartLifetime = new FloatRange(0.15f, 0.3f);
        fx.StartSpeed = new FloatRange(1.5f, 3.5f);
        fx.StartSize = new FloatRange(size * 0.6f, size);
        fx.StartColor = WeaponPalette.Spark;
        fx.StartColorAlt = WeaponPalette.FireMid;
        fx.RandomStartColor = true;
        fx.Gravity = 0.6f;
        fx.SizeOverLife = new OverLife(1f, 0.2f);
        // The cap follows the count with four to spare, so a larger burst is not cut short: 10
        // sparks give 14.
        fx.MaxParticles = count + 4;
        return fx;
    }

    /// <summary>A fireball with smoke (rocket impacts), about <paramref name="radius"/> wide.</summary>
    public static ParticleEffect Explosion(Transform parent, string name, float radius)
    {
        // Size, speed and starting radius all derive from the radius. For 1.2 the particles start
        // within 0.24 and leave at 1.8 to 4.2.
        var fire = Effect(parent, name, ParticleSpace.World);
        fire.Looping = false;
        fire.Duration = 0.1f;
        fire.RateOverTime = 0f;
        fire.Bursts = new[] { new ParticleBurst(0f, 24) };
        fire.Shape = ParticleShape.Sphere;
        fire.Radius = radius * 0.2f;
        fire.StartLifetime = new FloatRange(0.25f, 0.5f);
        fire.StartSpeed = new FloatRange(radius * 1.5f, radius * 3.5f);
        fire.StartSize = new FloatRange(radius * 0.35f, radius * 0.7f);
        fire.StartColor = WeaponPalette.FireHot;
        fire.StartColorAlt = WeaponPalette.FireMid;
        fire.RandomStartColor = true;
        // Without drag the fastest particle would fly 4.2 × 0.5 = 2.1 for a radius of 1.2, so the
        // slowing is what keeps the fireball near its stated size.
        fire.Drag = 3f;
        fire.ColorOverLife = new ColorOverLife(Color.White, Color.White, WeaponPalette.FireEnd.WithAlpha(0f));
        fire.SizeOverLife = new OverLife(0.8f, 1.4f);
        fire.MaxParticles = 28;

        // The smoke outlives the fire, 0.8 against 0.5 seconds at most, and its negative gravity
        // makes it rise.
        var smoke = Effect(fire.Transform, name + "Smoke", ParticleSpace.World);
        smoke.Looping = false;
        smoke.Duration = 0.1f;
        smoke.RateOverTime = 0f;
        smoke.Bursts = new[] { new ParticleBurst(0f, 10) };
        smoke.Shape = ParticleShape.Hemisphere;
        smoke.StartLifetime = new FloatRange(0.5f, 0.8f);
        smoke.StartSpeed = new FloatRange(0.5f, 1.2f);
        smoke.StartSize = new FloatRange(radius * 0.5f, radius * 0.8f);
        smoke.StartColor = WeaponPalette.Smoke.WithAlpha(0.7f);
        smoke.Gravity = -0.1f;
        // Additive blending can only brighten what lies behind it, so smoke needs ordinary
        // blending to look solid.
        smoke.Additive = false;
        smoke.SizeOverLife = new OverLife(0.6f, 1.6f);
        smoke.MaxParticles = 12;
        return fire;
    }

    /// <summary>A smoke trail left in the world behind a rocket, with a hot core at the exhaust.</summary>
    public static ParticleEffect RocketTrail(Transform parent, string name, float scale)
    {
        // The scale changes particle sizes only; rate, speed and lifetime stay the same for both
        // rockets.
        var smoke = Effect(parent, name, ParticleSpace.World);
        smoke.RateOverTime = 45f;
        smoke.Shape = ParticleShape.Cone;
        smoke.ConeAngle = 12f;
        // The cone emits along forward, so the half turn sends the smoke backwards. The hot core
        // is a child of this object and inherits the turn.
        smoke.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
        smoke.StartLifetime = new FloatRange(0.35f, 0.6f);
        smoke.StartSpeed = new FloatRange(0.3f, 0.8f);
        smoke.StartSize = new FloatRange(0.12f * scale, 0.2f * scale);
        smoke.StartColor = WeaponPalette.Smoke.WithAlpha(0.8f);
        smoke.Additive = false;
        smoke.SizeOverLife = new OverLife(0.6f, 2.2f);
        // At 45 per second and at most 0.6 seconds of life about 27 particles are alive, which
        // leaves room under the cap. Raise the cap along with the rate or the lifetime.
        smoke.MaxParticles = 40;

        var core = Effect(smoke.Transform, name + "Fire", ParticleSpace.World);
        core.RateOverTime = 40f;
        core.ConeAngle = 8f;
        core.StartLifetime = new FloatRange(0.08f, 0.14f);
        core.StartSpeed = new FloatRange(0.8f, 1.5f);
        core.StartSize = new FloatRange(0.1f * scale, 0.16f * scale);
        core.StartColor = WeaponPalette.FireHot;
        core.ColorOverLife = new ColorOverLife(Color.White, WeaponPalette.FireMid, WeaponPalette.FireEnd.WithAlpha(0f));
        core.MaxParticles = 10;
        return smoke;
    }

    /// <summary>A faint streak behind bullets and pellets.</summary>
    public static ParticleEffect StreakTrail(Transform parent, string name, Color color, float size)
    {
        // No turn is needed here: the particles barely move, and in world space the projectile
        // simply leaves them behind.
        var fx = Effect(parent, name, ParticleSpace.World);
        fx.RateOverTime = 90f;
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = 3f;
        fx.StartLifetime = new FloatRange(0.08f, 0.14f);
        fx.StartSpeed = 0.2f;
        fx.StartSize = size;
        fx.StartColor = color.WithAlpha(0.8f);
        fx.SizeOverLife = new OverLife(1f, 0.3f);
        // 90 per second times 0.14 seconds is about 13 alive at once.
        fx.MaxParticles = 16;
        return fx;
    }

    /// <summary>The flame: a cone of fire along the muzzle's forward, reaching about <paramref name="reach"/>.</summary>
    public static ParticleEffect Flame(Transform parent, string name, float reach)
    {
        var fx = Effect(parent, name, ParticleSpace.World);
        fx.RateOverTime = 90f;
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = 11f;
        fx.Radius = 0.03f;
        // Speed is derived from this lifetime, so changing it keeps the reach. For a reach of 3
        // the base speed is 3 / 0.45, about 6.7, spread from 6 to 8.
        float life = 0.45f;
        fx.StartLifetime = new FloatRange(life * 0.7f, life);
        fx.StartSpeed = new FloatRange(reach / life * 0.9f, reach / life * 1.2f);
        fx.StartSize = new FloatRange(0.14f, 0.24f);
        fx.StartColor = WeaponPalette.FireHot;
        fx.StartColorAlt = WeaponPalette.FireMid;
        fx.RandomStartColor = true;
        fx.Gravity = -0.25f;
        // Drag shortens the flight, which the factor of up to 1.2 on the speed partly makes up
        // for.
        fx.Drag = 1.2f;
        fx.ColorOverLife = new ColorOverLife(Color.White, WeaponPalette.FireMid, WeaponPalette.FireEnd.WithAlpha(0f));
        fx.SizeOverLife = new OverLife(0.5f, 3.2f);
        // Up to about 41 flames live at once (90 × 0.45), and a cap below that would leave gaps in
        // the stream.
        fx.MaxParticles = 60;
        return fx;
    }

    /// <summary>A glow with a few sparks at the beam's end.</summary>
    public static ParticleEffect BeamHit(Transform parent, string name)
    {
        // Looks the same for every beam: nothing here depends on its length or damage.
        var fx = Effect(parent, name, ParticleSpace.World);
        fx.RateOverTime = 30f;
        fx.Shape = ParticleShape.Sphere;
        fx.StartLifetime = new FloatRange(0.12f, 0.25f);
        fx.StartSpeed = new FloatRange(0.8f, 2f);
        fx.StartSize = new FloatRange(0.05f, 0.1f);
        fx.StartColor = WeaponPalette.Laser;
        fx.StartColorAlt = Color.White;
        fx.RandomStartColor = true;
        fx.MaxParticles = 12;
        return fx;
    }

    /// <summary>Slow golden sparkles around a golden weapon.</summary>
    public static ParticleEffect GoldenSparkles(Transform parent, string name)
    {
        // Local space makes the sparkles move with the weapon; in world space they would trail
        // behind a moving hand.
        var fx = Effect(parent, name, ParticleSpace.Local);
        // Overrides the default from Effect, so enabling the object is enough to show the
        // sparkles.
        fx.PlayOnEnable = true;
        fx.RateOverTime = 9f;
        fx.Shape = ParticleShape.Sphere;
        fx.Radius = 0.28f;
        fx.StartLifetime = new FloatRange(0.5f, 0.9f);
        fx.StartSpeed = new FloatRange(0.05f, 0.2f);
        fx.StartSize = new FloatRange(0.04f, 0.08f);
        fx.StartColor = WeaponPalette.Gold;
        fx.StartColorAlt = Color.White;
        fx.RandomStartColor = true;
        // Transparent at both ends, so each sparkle fades in as well as out instead of popping up.
        fx.ColorOverLife = new ColorOverLife(Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f));
        fx.SizeOverLife = new OverLife(0.6f, 1.2f);
        fx.MaxParticles = 12;
        return fx;
    }

    /// <summary>
    /// Shared starting point of the effects. Callers set their own values after this call, since it
    /// writes the play, space and fade settings that some of them replace.
    /// </summary>
    private static ParticleEffect Effect(Transform parent, string name, ParticleSpace space)
    {
        var obj = new SceneObject(name, parent);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.PlayOnEnable = false;
        fx.Space = space;
        fx.ColorOverLife = ColorOverLife.FadeOut;
        return fx;
    }
}

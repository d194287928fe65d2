using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Audio;
using Zarnock.Game.Content;
using Zarnock.Game.Weapons.Models;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Weapons;

/// <summary>
/// Builds complete weapons from content: the model, the <see cref="Weapon"/> kind named by the entry with its
/// settings, the aim, the projectile template, the look with golden sparkles, the muzzle flash, the shot sound and,
/// for the flamethrower and the laser gun, the flame and the beam with their volumes. The pool is filled when the
/// holder arms the weapon (<see cref="Arm"/>), as the gunner's loadout, a guard or the drone does.
/// </summary>
public static class WeaponFactory
{
    /// <summary>The guards' and the drone's weapon ids in the content.</summary>
    public const int GuardWeaponId = 100, DroneWeaponId = 101;

    /// <summary>The content entry of <paramref name="weaponId"/> (catalogue, guard or drone weapon); null when none is loaded.</summary>
    public static WeaponEntry? FindEntry(int weaponId)
    {
        var library = AssetRegistry.Find<ContentLibrary>();
        if (library == null) return null;
        if (library.GuardWeapon.id == weaponId) return library.GuardWeapon;
        if (library.DroneWeapon.id == weaponId) return library.DroneWeapon;
        foreach (var w in library.Weapons)
            if (w.id == weaponId) return w;
        return null;
    }

    /// <summary>A template that builds weapon <paramref name="weaponId"/> from the loaded content in the given look.</summary>
    public static Template<Weapon> TemplateFor(int weaponId, WeaponMaterialKind look = WeaponMaterialKind.Normal) =>
        new("Weapon" + weaponId, () => Build(weaponId, null, look));

    /// <summary>Builds weapon <paramref name="weaponId"/> from the loaded content; throws when the content has no such weapon.</summary>
    public static Weapon Build(int weaponId, Transform? parent, WeaponMaterialKind look = WeaponMaterialKind.Normal, bool withShotSound = true)
    {
        var entry = FindEntry(weaponId)
            ?? throw new InvalidOperationException($"No weapon {weaponId} in the loaded content (load it with ContentLoader first).");
        return Build(entry, parent, look, withShotSound);
    }

    /// <summary>Builds the weapon of <paramref name="entry"/> under <paramref name="parent"/>; <paramref name="withShotSound"/> binds its shot sound.</summary>
    public static Weapon Build(WeaponEntry entry, Transform? parent, WeaponMaterialKind look = WeaponMaterialKind.Normal, bool withShotSound = true)
    {
        var root = new SceneObject("Weapon_" + entry.itemName.Replace(' ', '_'), parent);
        var t = root.Transform;
        var model = WeaponModels.Build(ModelIdOf(entry.id), t, look);
        var weapon = AddKind(root, entry);
        weapon.weaponLocalData = entry;
        weapon.projectileSpawnPoint = model.Muzzle;
        weapon.weaponAutoAim = root.AddComponent<WeaponAutoAim>();
        weapon.weaponSkin = AddSkin(root, model);
        weapon.weaponSkin.SetLook(look);

        switch (weapon)
        {
            case Flamethrower flamer:
                AddFlame(flamer, model.Muzzle, entry.fireRange);
                break;
            case LaserGun laser:
                AddBeam(laser, t);
                break;
            default:
                weapon.projectileTemplate = TemplateOfShot(entry.id);
                AddMuzzleFlash(weapon, model.Muzzle, entry.id);
                if (withShotSound) root.AddComponent(new WeaponShotSound { weapon = weapon, audioType = SoundOf(entry.id) });
                break;
        }
        weapon.GetWeaponStat();
        return weapon;
    }

    /// <summary>Sets the weapon up for its holder: aim owned by <paramref name="owner"/>, pool filled. Later calls change nothing.</summary>
    public static void Arm(Weapon weapon, Transform owner, bool ignoreObstacles)
    {
        weapon.Init(owner, ignoreObstacles);
        weapon.InitProjectile();
    }

    /// <summary>The model of a weapon id: the catalogue's own, the rifle for the guards' and the drone's guns.</summary>
    public static int ModelIdOf(int weaponId) => weaponId is >= 0 and <= WeaponModels.LaserGun ? weaponId : WeaponModels.Rifle;

    public static AudioType SoundOf(int weaponId) => weaponId switch
    {
        WeaponModels.Uzi => AudioType.Uzi,
        WeaponModels.Shotgun => AudioType.Shotgun,
        WeaponModels.RocketLauncher => AudioType.Rocket,
        WeaponModels.QuadRocketPod => AudioType.QuadRocket,
        DroneWeaponId => AudioType.DroneRifle,
        _ => AudioType.Rifle,
    };

    public static Template<Projectile> TemplateOfShot(int weaponId) => weaponId switch
    {
        WeaponModels.Shotgun => ProjectileTemplates.Pellet,
        WeaponModels.RocketLauncher => ProjectileTemplates.Rocket,
        WeaponModels.QuadRocketPod => ProjectileTemplates.MiniRocket,
        _ => ProjectileTemplates.Bullet,
    };

    private static Weapon AddKind(SceneObject root, WeaponEntry entry)
    {
        var s = entry.kindSettings ?? new WeaponKindSettings();
        return entry.kind switch
        {
            WeaponKinds.DesertEagle => root.AddComponent(new DesertEagle { offset = s.offset }),
            WeaponKinds.Shotgun => root.AddComponent(new Shotgun
            {
                offset = new Vector2(s.offset, s.offsetUp),
                centerAngle = s.centerAngle,
                betweenAngle = s.betweenAngle,
            }),
            WeaponKinds.QuadRocket => root.AddComponent(new QuadRocket { offset = s.offset, bulletPerShoot = Math.Max(1, s.bulletPerShoot) }),
            WeaponKinds.Flamethrower => root.AddComponent<Flamethrower>(),
            WeaponKinds.LaserGun => root.AddComponent<LaserGun>(),
            _ => root.AddComponent<Weapon>(),
        };
    }

    private static WeaponSkin AddSkin(SceneObject root, WeaponModel model)
    {
        var skin = root.AddComponent<WeaponSkin>();
        skin.bodyRenderers.AddRange(model.Body);
        skin.weaponMeshRend = model.Body.Count > 0 ? model.Body[0] : null;
        var sparkles = ShotEffects.GoldenSparkles(model.Root.Transform, "GoldenSparkles");
        sparkles.Transform.LocalPosition = new Vector3(0f, 0.08f, 0.2f);
        sparkles.SceneObject.SetActive(false);
        skin.goldenStarParticle = sparkles;
        return skin;
    }

    private static void AddMuzzleFlash(Weapon weapon, Transform muzzle, int weaponId)
    {
        float size = weaponId switch
        {
            WeaponModels.RocketLauncher => 0.3f,
            WeaponModels.QuadRocketPod => 0.22f,
            WeaponModels.Shotgun => 0.22f,
            WeaponModels.Pistol or WeaponModels.Uzi => 0.13f,
            _ => 0.16f,
        };
        // Sized for the game camera's distance: a flash the width of the gunner's head, with a four-pointed star.
        size *= 1.6f;
        var glow = new SceneObject("FlashGlow", muzzle);
        var flame = new SceneObject("Flash", glow.Transform);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, size * 0.4f);
        flame.Transform.LocalScale = new Vector3(size, size, size * 1.6f);
        flame.AddComponent(new MeshRenderer(PrimitiveMesh.Sphere, WeaponPalette.Flash));
        for (int i = 0; i < 2; i++)
        {
            var ray = new SceneObject("Flash star", glow.Transform);
            ray.Transform.LocalPosition = new Vector3(0f, 0f, size * 0.45f);
            ray.Transform.LocalRotation = MathX.Euler(0f, 45f + 90f * i, 0f);
            ray.Transform.LocalScale = new Vector3(size * 1.8f, size * 0.22f, size * 0.22f);
            ray.AddComponent(new MeshRenderer(PrimitiveMesh.Box, WeaponPalette.Flash));
        }
        var sparks = ShotEffects.Sparks(muzzle, "FlashSparks", 6, size * 0.3f);
        sparks.Shape = ParticleShape.Cone;
        sparks.ConeAngle = 25f;
        sparks.Bursts = Array.Empty<ParticleBurst>();
        muzzle.SceneObject.AddComponent(new MuzzleFlash { weapon = weapon, glow = glow, sparks = sparks });
    }

    private static void AddFlame(Flamethrower flamer, Transform muzzle, float range)
    {
        flamer.SceneObject.Layer = Layers.Projectile;
        flamer.flame = ShotEffects.Flame(muzzle, "Flame", range);
        // The flame volume: a box ahead of the weapon, about the flame's reach.
        var muzzleLocal = muzzle.LocalPosition;
        flamer.SceneObject.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0f, -0.3f, muzzleLocal.Z + range * 0.5f),
            Size = new Vector3(1.3f, 1.6f, range),
        });
    }

    private static void AddBeam(LaserGun gun, Transform weaponRoot)
    {
        var beam = new SceneObject("Laser", weaponRoot) { Layer = Layers.Projectile };
        var line = beam.AddComponent(new LineRenderer
        {
            Width = 0.09f,
            Color = WeaponPalette.Laser,
            EndColor = Color.White,
            Additive = true,
            UseWorldSpace = true,
        });
        var volume = beam.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(Laser.BeamThickness) });
        var end = new SceneObject("BeamEnd", weaponRoot);
        var hit = ShotEffects.BeamHit(end.Transform, "BeamHit");
        var laser = beam.AddComponent(new Laser { weapon = gun, laserLine = line, volume = volume, hitEffect = end, effects = new[] { hit } });
        gun.laserLine = laser;
    }
}

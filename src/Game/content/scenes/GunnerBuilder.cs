using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Animation;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Models;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// Builds the whole gunner as one template, so every part is wired before any creation hook runs: health, skin
/// holder (first: the others read its bonuses), weapon rack, animation driver, controller, healing effect, the
/// navigation agent, the hit feedback and the death ragdoll; one model per skin on a shared animation controller and
/// poser, every weapon of the catalogue on a mount in the right hand, and a toppled copy of each model.
/// </summary>
public static class GunnerBuilder
{
    /// <summary>Real seconds the gunner ignores hits after one lands.</summary>
    public const float InvincibilityAfterHit = 0.6f;

    public static readonly Template<PlayerController> Template = new("Gunner", BuildTree);

    /// <summary>Builds a gunner into the active scene.</summary>
    public static PlayerController Create(Vector3 position, Quaternion rotation) =>
        Templates.Instantiate(Template, position, rotation);

    private static PlayerController BuildTree()
    {
        var root = new SceneObject("Gunner") { Layer = Layers.Player };
        var t = root.Transform;

        var body = new SceneObject("Body", t);
        var anim = body.AddComponent(new AnimationController(GunnerAnimation.Graph));
        var skinCount = Math.Max(GunnerLooks.All.Count, SkinCount());
        var rigs = new List<GunnerRig>(skinCount);
        for (int i = 0; i < skinCount; i++) rigs.Add(GunnerModel.Build(body.Transform, GunnerLooks.Of(i), "Skin" + i));

        var mount = new SceneObject("WeaponMount", t);
        var weapons = BuildWeapons(mount.Transform);

        var ragdollHolder = new SceneObject("Ragdoll", t);
        var ragdolls = new List<SceneObject>(skinCount);
        var ragdollRigs = new List<GunnerRig>(skinCount);
        for (int i = 0; i < skinCount; i++)
        {
            var copy = GunnerModel.Build(t, GunnerLooks.Of(i), "Skin" + i);
            copy.SceneObject.AddComponent(new RagdollTopple { rig = copy });
            copy.SceneObject.SetActive(false);
            ragdolls.Add(copy.SceneObject);
            ragdollRigs.Add(copy);
        }

        var heal = BuildHealEffect(t);

        // Creation order matters: the skin before the rack and the controller, which read its bonuses.
        var health = root.AddComponent(new Health { model = body, invincibilityDur = InvincibilityAfterHit });
        // The gold skin's bonus is paid on the gold the loot collector counted this level.
        var skin = root.AddComponent(new PlayerSkin { collectedGoldThisLevel = () => Enemies.Loot.CollectibleCollector.CollectedGoldThisLevel });
        foreach (var rig in rigs) skin.skins.Add(rig.SceneObject);
        var rack = root.AddComponent(new PlayerWeapon());
        rack.weaponList.AddRange(weapons);
        var playerAnim = root.AddComponent(new PlayerAnim { anim = anim });
        foreach (var gun in weapons) playerAnim.Keep(gun.onFireEvent.AddListener(playerAnim.ShootListener));
        var agent = root.AddComponent(new NavAgent { Speed = 5f, Radius = 0.4f, UpdateRotation = false });
        var controller = root.AddComponent(new PlayerController
        {
            weaponController = rack,
            skinController = skin,
            animController = playerAnim,
            health = health,
            navAgent = agent,
        });
        root.AddComponent(new PlayerParticle { heal = heal });
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        root.AddComponent<GunnerSpawn>();

        var flash = root.AddComponent(new HitEffect { sufferDamageGO = root, duration = 0.25f, intensity = 0.8f });
        foreach (var rig in rigs) flash.preRends.AddRange(rig.Renderers);
        var hurtSound = new SceneObject("Hurt sound", root.Transform).AddComponent(new Zarnock.Engine.Audio.AudioOutput
        {
            Clip = Zarnock.Engine.Audio.SoundBank.Default.PlayerHurt, Volume = 0.8f,
        });
        var hurt = root.AddComponent(new PlayerHitEffect { player = health, anim = anim, audioSource = hurtSound });
        foreach (var rig in rigs) hurt.preRends.Add(rig);

        var deathRagdoll = ragdollHolder.AddComponent(new DeathRagdoll { canActiveMultipleTimes = true, preCopyBones = false });
        ragdollHolder.AddComponent(new GunnerRagdoll { deathRagdoll = deathRagdoll, skin = skin, health = health, anim = anim, ragdolls = ragdolls });

        body.AddComponent(new GunnerPoser { anim = anim, rigs = rigs, ragdollRigs = ragdollRigs, weaponMount = mount.Transform, facing = t });
        return controller;
    }

    /// <summary>Every weapon of the loaded catalogue in id order; a plain gun when no content is loaded.</summary>
    private static List<Weapon> BuildWeapons(Transform mount)
    {
        var list = new List<Weapon>();
        var entries = AssetRegistry.Find<ContentLibrary>()?.Weapons;
        if (entries == null || entries.Count == 0)
        {
            Log.Warning("GunnerBuilder: no weapons are loaded; the gunner carries an unarmed stand-in.");
            list.Add(new SceneObject("Weapon", mount).AddComponent<Weapon>());
            return list;
        }
        foreach (var entry in entries.OrderBy(e => e.id)) list.Add(WeaponFactory.Build(entry, mount));
        return list;
    }

    private static int SkinCount() => GameDatabase.Instance?.skinDatas.Count ?? 0;

    private static ParticleEffect BuildHealEffect(Transform parent)
    {
        var obj = new SceneObject("Heal", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        obj.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        return obj.AddComponent(new ParticleEffect
        {
            PlayOnEnable = false,
            Looping = false,
            Duration = 1.2f,
            RateOverTime = 0f,
            Bursts = new[] { new ParticleBurst(0f, 24), new ParticleBurst(0.35f, 16) },
            Shape = ParticleShape.Cone,
            ConeAngle = 20f,
            Radius = 0.5f,
            StartLifetime = new FloatRange(0.7f, 1.1f),
            StartSpeed = new FloatRange(1.2f, 2.4f),
            StartSize = new FloatRange(0.12f, 0.22f),
            StartColor = Color.Hex("#7CFF8A"),
            StartColorAlt = Color.Hex("#E8FFE0"),
            RandomStartColor = true,
            MaxParticles = 48,
        });
    }
}

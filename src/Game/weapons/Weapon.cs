using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Weapons;

/// <summary>
/// A gun that fires by itself: whenever its <see cref="WeaponAutoAim"/> holds a target and the fire interval has passed,
/// a shot takes a projectile from the weapon's own pool of <see cref="PRE_COUNT"/>, aims it 0.3 above the target and
/// announces it (<see cref="onFireProjectile"/>, then <see cref="onFireEvent"/>). The game mode flies the projectile.
/// Damage and fire rate are each a per-level value times a global multiplier. The weapon kinds override the shot or
/// the whole frame. Disabling the weapon stops firing; its aim keeps scanning and turning the owner.
/// </summary>
public class Weapon : Component
{
    /// <summary>Size of every weapon's projectile pool; a shot with all of them in flight is skipped.</summary>
    public const int PRE_COUNT = 20;
    /// <summary>Shots aim this far above the target's origin.</summary>
    public const float AimHeight = 0.3f;

    /// <summary>Called with the weapon after every shot (sound, muzzle flash, shoot animation).</summary>
    public EventList<Weapon> onFireEvent = new();
    /// <summary>Called with the weapon for every projectile launched; the game mode takes <see cref="projectile"/> here.</summary>
    public EventList<Weapon> onFireProjectile = new();
    /// <summary>The weapon's record: per-level stats, range and projectile speed.</summary>
    public WeaponLocalData? weaponLocalData;
    /// <summary>Damage multiplier of the global upgrades and the skin.</summary>
    public float globalDamage = 1f;
    /// <summary>Fire-rate multiplier of the global upgrades and the skin.</summary>
    public float globalFireRate = 1f;
    /// <summary>Damage of one projectile at the weapon's level.</summary>
    public int localDamage;
    /// <summary>Shots per second at the weapon's level (a tick interval for the flame and the beam).</summary>
    public float localFireRate;
    /// <summary>The muzzle; projectiles start here (the weapon's own transform when unset).</summary>
    public Transform? projectileSpawnPoint;
    /// <summary>Builds one pooled projectile; none for weapons that hurt without projectiles.</summary>
    public Template<Projectile>? projectileTemplate;
    /// <summary>The projectile of the latest shot.</summary>
    public Projectile? projectile;
    public WeaponAutoAim? weaponAutoAim;
    public WeaponSkin? weaponSkin;
    /// <summary>Game time of the latest shot.</summary>
    public float LastFired;
    public readonly List<Projectile> projectilePool = new(PRE_COUNT);
    /// <summary>The weapon's own upgrade level, as last read.</summary>
    public int weaponLevel;
    public bool isInit;
    public bool isProjectileInit;

    /// <summary>The aim's current target, or null.</summary>
    public Transform? WeaponTarget => weaponAutoAim?.target;

    /// <summary>The muzzle, or the weapon itself when no muzzle is set.</summary>
    public Transform Muzzle => projectileSpawnPoint ?? Transform;

    /// <summary>Damage of one hit before truncation: global × local.</summary>
    public float TotalDamage => globalDamage * localDamage;

    /// <summary>Damage of one hit as applied: the product truncated towards zero.</summary>
    public int HitDamage => (int)(globalDamage * localDamage);

    /// <summary>Seconds between two shots of the base shot: 1 / (global × local fire rate).</summary>
    public float FireInterval => 1f / (globalFireRate * localFireRate);

    protected override void OnCreate()
    {
        weaponAutoAim ??= GetComponent<WeaponAutoAim>();
        weaponSkin ??= GetComponent<WeaponSkin>();
    }

    /// <summary>Sets up the aim once (later calls do nothing): <paramref name="owner"/> turns towards the target.</summary>
    public void Init(Transform owner, bool ignoreObstacles)
    {
        if (isInit) return;
        weaponAutoAim ??= GetComponent<WeaponAutoAim>() ?? AddComponent<WeaponAutoAim>();
        weaponAutoAim.Init(owner, weaponLocalData, ignoreObstacles);
        isInit = true;
    }

    /// <summary>Fills the pool with <see cref="PRE_COUNT"/> inactive copies of the projectile template, once.</summary>
    public void InitProjectile()
    {
        if (projectileTemplate == null || isProjectileInit) return;
        isProjectileInit = true;
        WeaponLayers.Apply();
        for (int i = 0; i < PRE_COUNT; i++)
        {
            var p = Templates.Instantiate(projectileTemplate, Transform);
            p.weapon = this;
            p.Init(weaponLocalData);
            p.SceneObject.SetActive(false);
            // A hidden gun's shots are made before their effects ever come on: their trails get their particles now,
            // not at the first launch.
            foreach (var fx in p.SceneObject.GetComponentsInChildren<Zarnock.Engine.Rendering.ParticleEffect>(true)) fx.Prepare();
            projectilePool.Add(p);
        }
        // Each shot leaves the gun for the top of the scene at its first launch.
        World.Current.Scenes.ReserveRoots(PRE_COUNT);
    }

    /// <summary>
    /// What a weapon sets up the first time it starts and can set up earlier: the rack calls it for its hidden guns once
    /// the scene is built, so bringing one out later makes nothing. Does nothing for most weapons.
    /// </summary>
    public virtual void PrepareListeners() { }

    /// <summary>Reads the weapon's saved level and its damage and fire rate at that level (the gunner's weapons).</summary>
    public virtual void GetWeaponStat()
    {
        var data = weaponLocalData;
        if (data == null || data.stats.Count == 0) return;
        weaponLevel = PlayerSave.GetWeaponLevelClamped(data.id, data.stats.Count);
        localDamage = data.stats[weaponLevel].damage;
        localFireRate = data.stats[weaponLevel].fireRate;
    }

    /// <summary>The first projectile of the pool that is not in flight, activated (it places itself at the muzzle); null when all are out.</summary>
    public Projectile? GetProjectileFromPool()
    {
        var pool = projectilePool;
        for (int i = 0; i < pool.Count; i++)
        {
            var p = pool[i];
            if (p == null || p.IsDestroyed || p.SceneObject.ActiveInHierarchy) continue;
            p.SceneObject.SetActive(true);
            return p;
        }
        return null;
    }

    protected override void OnUpdate()
    {
        if (WeaponTarget != null) Shoot();
    }

    /// <summary>One shot at the target when the fire interval has passed.</summary>
    protected virtual void Shoot()
    {
        if (!ReadyToFire(FireInterval)) return;
        var target = WeaponTarget;
        if (target == null) return;
        if (!Launch(target.Position + new Vector3(0f, AimHeight, 0f))) return;
        onFireEvent.Invoke(this);
    }

    /// <summary>
    /// True, and the shot time taken, when more than <paramref name="interval"/> seconds of game time have passed
    /// since the latest shot. Never while the game is paused: a frozen clock fires nothing.
    /// </summary>
    protected bool ReadyToFire(float interval)
    {
        if (Time.TimeScale <= 0f) return false;
        float now = Time.GameTime;
        if (!(now > LastFired + interval)) return false;
        LastFired = now;
        return true;
    }

    /// <summary>Sends one pooled projectile to <paramref name="destination"/> and announces it; false when the pool is empty.</summary>
    protected bool Launch(Vector3 destination)
    {
        var p = GetProjectileFromPool();
        if (p == null) return false;
        projectile = p;
        p.destination = destination;
        onFireProjectile.Invoke(this);
        return true;
    }
}

/*
 * Sets up and tears down the state that weapon tests share, and builds their guns, enemies and
 * walls. The test framework makes a new instance per test, so each gets its own world, while the
 * log sinks, preferences and observers are global and must be reset at both ends. Tests usually
 * place enemies, call Gun, then advance time with Step. Gun does its set-up in a fixed order, and
 * a test changes it only through the data and the configure callback.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Tests.Weapons;

using Health = Zarnock.Game.Player.Vitals.Health;

/// <summary>
/// A fresh world with an in-memory store, a shooter at the origin facing +Z, and helpers for enemies (a sphere
/// collider and a <see cref="Health"/> on "Enemies"), walls on "Obstacles" and weapons with a tiny straight projectile.
/// </summary>
public abstract class WeaponFixture : IDisposable
{
    /// <summary>
    /// Twenty steps a second; tests turn frame counts into time with it, so five frames are 0.25 s.
    /// Changing it shifts those sums.
    /// </summary>
    protected const float Frame = 0.05f;

    protected readonly World World = World.Create();
    protected readonly CapturingLogSink LogLines = new();
    protected readonly Transform Shooter;

    protected static readonly Template<Projectile> Shot = new("TestShot", () =>
    {
        var root = new SceneObject("shot") { Layer = Layers.Projectile };
        var p = root.AddComponent<Projectile>();
        root.AddComponent<TrajectoryLinear>();
        root.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        // Tests wait five frames, 0.25 s, for this to run out; a longer time would break them.
        p.disposingTime = 0.2f;
        return p;
    });

    protected WeaponFixture()
    {
        Log.SetSinks(LogLines);
        Prefs.Use(new MemoryPrefsStore());
        Observer.Instance.RemoveAllObserver();
        // The World field is initialised before the constructor body runs, so a current world
        // already exists for this object.
        Shooter = new SceneObject("shooter").Transform;
    }

    public virtual void Dispose()
    {
        // The world goes first, while the capturing sink and the test's preferences are still in
        // place for anything its teardown touches.
        World.Dispose();
        Observer.Instance.RemoveAllObserver();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }

    protected void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    protected static WeaponLocalData Data(float fireRate = 2f, int damage = 10, float range = 10f, float speed = 10f) => new()
    {
        id = 42,
        fireRange = range,
        projectileMoveSpeed = speed,
        stats = { new Stats(damage, fireRate) },
    };

    /// <summary>A weapon of kind <typeparamref name="T"/> held by the shooter, armed with the test projectile; the first scan and shot are due at once.</summary>
    protected T Gun<T>(WeaponLocalData? data = null, bool ignoreObstacles = false, Action<T>? configure = null, bool withPool = true)
        where T : Weapon, new()
    {
        var obj = new SceneObject(typeof(T).Name, Shooter);
        // Above and in front of the shooter, so shots start about 1 unit up and travel down to
        // targets near the ground.
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0.3f);
        var gun = obj.AddComponent<T>();
        obj.AddComponent<WeaponAutoAim>();
        gun.weaponLocalData = data ?? Data();
        // The damage and rate the gun uses are copied from the first stats entry, so the data
        // needs at least one.
        gun.localDamage = gun.weaponLocalData.stats[0].damage;
        gun.localFireRate = gun.weaponLocalData.stats[0].fireRate;
        if (withPool) gun.projectileTemplate = Shot;
        // Runs after the defaults, so it can override them, and before Init and InitProjectile, so
        // both see its changes. The pool does not exist yet; projectile settings must be applied
        // after Gun returns.
        configure?.Invoke(gun);
        gun.Init(Shooter, ignoreObstacles);
        gun.InitProjectile();
        // The test clock starts near 0, so a time of -10 puts the last scan and shot further back
        // than their intervals. Both are set at the end, where no earlier set-up step can
        // overwrite them.
        gun.weaponAutoAim!.lastScanTimestamp = -10f;
        gun.LastFired = -10f;
        return gun;
    }

    protected static Health Enemy(Vector3 position, int hp = 100, string name = "zombie")
    {
        var obj = new SceneObject(name) { Layer = Layers.Enemies };
        obj.Transform.Position = position;
        // The sphere reaches from 0.15 to 1.05 above the feet, so a shot aimed 0.3 above the
        // position meets it.
        obj.AddComponent(new SphereCollider { Radius = 0.45f, Center = new Vector3(0f, 0.6f, 0f) });
        // Maximum health is set before the component is added; tests count on current health
        // starting from it.
        return obj.AddComponent(new Health { maximumHealth = hp });
    }

    protected static SceneObject Wall(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("wall") { Layer = Layers.Obstacles };
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size });
        return obj;
    }

    /// <summary>Records every projectile a weapon launches, in order.</summary>
    protected static List<Projectile> Launches(Weapon gun)
    {
        var list = new List<Projectile>();
        // The projectile is read during the event, because the weapon's field moves on with the
        // next shot. Launches before this call are missed, and a reused projectile appears again.
        gun.onFireProjectile.AddListener(w => list.Add(w.projectile!));
        return list;
    }
}

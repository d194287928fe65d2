/*
 * Prepares the shared ground for the enemy tests and clears it afterwards. The constructor points
 * the static log, preferences and observer at fresh state before anything is built, and Dispose
 * resets them so that one test's listeners and saves don't reach the next. Tests describe a zombie
 * with Kind, bring it to life with Spawn, give it a barrier from MakeBarrier and move time on with
 * Step.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Enemies;
using Zarnock.Game.Enemies.Loot;
using Barrier = Zarnock.Game.Map.Barrier;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Tests.Enemies;

using Health = Zarnock.Game.Player.Vitals.Health;

/// <summary>A bare world with a gunner's health, barriers and zombies built from the real templates, no map and no game mode.</summary>
public abstract class EnemyFixture : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly World World = World.Create();
    protected readonly CapturingLogSink LogSink = new();
    protected readonly Health Gunner;
    protected int ZombieDeaths;

    protected EnemyFixture()
    {
        Log.SetSinks(LogSink);
        Prefs.Use(new MemoryPrefsStore());
        // Has to come before the death counter is added below, which it would otherwise remove.
        Observer.Instance.RemoveAllObserver();
        EngineRandom.Seed(11);
        var gunner = new SceneObject("Gunner") { Layer = Layers.Player };
        // 20 units from the origin, far beyond the 0.9 attack range of a zombie standing there.
        gunner.Transform.Position = new Vector3(0f, 0f, -20f);
        Gunner = gunner.AddComponent(new Health { maximumHealth = 100, invincibilityDur = 1f });
        Observer.Instance.AddObserver(EventID.ZombieDead, _ => ZombieDeaths++);
    }

    public void Dispose()
    {
        // The world goes first, while the observer, preferences and log are still this test's own,
        // so anything raised during its disposal stays within the test.
        World.Dispose();
        Observer.Instance.RemoveAllObserver();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// The three-entry lists are indexed by map. Most repeat one value, so the map makes no
    /// difference to a fight, while the gold of 2, 4 and 6 shows which index was read.
    /// </summary>
    protected static ZombieEntry Kind(bool explosive = false, int health = 50, float cd = 1.5f, int door = 10) => new()
    {
        zombieName = explosive ? "Boomer" : "Walker",
        template = explosive ? "zombie_boomer" : "zombie_walker",
        explosive = explosive,
        health = new() { health, health, health },
        moveSpeed = new() { 1f, 1f, 1f },
        attackRange = 0.9f,
        damageDealtToDoor = new() { door, door, door },
        atkDoorCD = new() { cd, cd, cd },
        damageDealtToPlayer = 8,
        goldDropPerUnit = new() { 2, 4, 6 },
        explosiveDamage = new() { 35, 35, 35 },
    };

    /// <summary>A barrier at <paramref name="at"/> whose model hides on death; spawn box 2 in front.</summary>
    protected static Barrier MakeBarrier(Vector3 at, int health = 1000)
    {
        var obj = new SceneObject("Barrier");
        obj.Transform.Position = at;
        var model = new SceneObject("Model", obj.Transform);
        var box = new SceneObject("Spawn box", obj.Transform);
        box.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // Health and barrier share the same model object, so the one that health hides on death is
        // the one the barrier knows.
        var hp = obj.AddComponent(new Health { maximumHealth = health, model = model, disableModelOnDeath = true, revivable = false });
        return obj.AddComponent(new Barrier { model = model, health = hp, spawnBox = box.Transform, halfSize = new Vector3(1f, 0.5f, 0.5f) });
    }

    /// <summary>An active zombie of <paramref name="kind"/> standing at <paramref name="at"/>, attacking <paramref name="barrier"/>.</summary>
    protected Zombie Spawn(ZombieEntry kind, Vector3 at, Barrier? barrier = null)
    {
        var zombie = Templates.Instantiate(ZombieBuilder.Template(kind));
        // Switched off while its target, barrier and position are set, so that it becomes active
        // with all of them in place and not at the template's position.
        zombie.SceneObject.SetActive(false);
        zombie.target = Gunner;
        zombie.ClosestBarrier = barrier;
        zombie.Transform.Position = at;
        zombie.SceneObject.SetActive(true);
        return zombie;
    }

    protected void Step(float seconds)
    {
        // Rounds to the nearest whole frame, as 1/60 is not exact in a float and cutting off could
        // lose one. 0.55 s gives 33 frames.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    protected static CollectibleCollector MakeCollector(Transform gunner)
    {
        var obj = new SceneObject("Loot");
        var pooler = obj.AddComponent<ObjectPooler>();
        // The order is the index used to fetch coins: gold is pool 0, diamonds are pool 1.
        // Swapping the two lines would hand out the wrong currency.
        pooler.itemsToPool.Add(new ObjectPoolItem(CoinBuilder.GoldCoin, 8));
        pooler.itemsToPool.Add(new ObjectPoolItem(CoinBuilder.DiamondCoin, 2));
        return new SceneObject("Collector").AddComponent(new CollectibleCollector { player = gunner });
    }
}

using System.Diagnostics;
using System.Globalization;
using Zarnock.Engine;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.Scenes;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Enemies;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Persistence;

namespace Zarnock.App.Bench;

/// <summary>
/// A crowd to measure: the game scene on the third map with a fixed seed and a crowd of <see cref="Zombies"/> that the
/// scene keeps topped up (one very long wave). The gunner cannot die, one zombie every half second is killed outright
/// besides those the weapons kill, and every coin flies to the gunner. Preferences live in memory for the run, so the
/// player's save is never touched. <see cref="Report"/> prints what the run measured.
/// </summary>
public static class CrowdBenchScene
{
    public const string Name = "CrowdBench";
    public const int Seed = 5;
    public const int Level = 30;

    /// <summary>How many zombies stand in the crowd.</summary>
    public static int Zombies { get; set; } = 300;

    public static void Build(Scene scene)
    {
        // Before the game scene reads the level counter; the player's own store is put aside for the run.
        Prefs.Use(new MemoryPrefsStore());
        EngineRandom.Seed(Seed);
        PlayerSave.CurrentGameLevel = Level;
        MainScene.Build(scene);
        new SceneObject("CrowdBench").AddComponent(new CrowdBenchDriver { target = Zombies });
    }

    /// <summary>The closing lines of a run: frame rate, draw calls, the step/draw split, allocation, deaths and coins.</summary>
    public static string Report(int frames, double seconds, double stepSeconds, double drawSeconds, int drawCalls, double bytesPerFrame)
    {
        var d = CrowdBenchDriver.Last;
        double fps = seconds > 0 ? frames / seconds : 0;
        double stepMs = frames > 0 ? stepSeconds * 1000 / frames : 0, drawMs = frames > 0 ? drawSeconds * 1000 / frames : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"crowd bench: {Zombies} zombies, seed {Seed}, {frames} frames: {fps:0.0} fps, {drawCalls} draw calls per frame, " +
            $"step {stepMs:0.00} ms + draw {drawMs:0.00} ms per frame, {bytesPerFrame:0.#} bytes allocated per frame; " +
            $"alive {d?.Alive ?? 0}, deaths {d?.Deaths ?? 0}, coins {d?.Coins ?? 0}");
    }
}

/// <summary>Keeps the crowd of the bench at its mark and counts deaths and coins.</summary>
public sealed class CrowdBenchDriver : Component
{
    private const int SpawnsPerFrame = 10, KillEvery = 30;

    public int target = 300;
    public int Deaths { get; private set; }
    public int Alive { get; private set; }
    public int Coins => PlayerSave.Gold + PlayerSave.Diamond - _goldAtStart;

    /// <summary>The driver of the last bench scene built.</summary>
    public static CrowdBenchDriver? Last { get; private set; }

    private ZombiePool? _pool;
    private int _frame, _kind, _goldAtStart;
    private Zombie? _victim;

    protected override void OnStart()
    {
        Last = this;
        var mode = GPExecutor.Instance?.Gameplay;
        var pool = mode?.map?.zombiePool;
        var pooler = ZombieObjectPooler.Instance;
        if (mode?.player?.health == null || pool == null || pooler == null)
        {
            Zarnock.Engine.Logging.Log.Error("The crowd bench needs the game scene's map and zombie pool.");
            return;
        }
        mode.player.health.SetUpgradeHealth(1 << 29);
        pool.spawnTable = new List<ZombieSpawnAmount> { new() { zombieType = new List<int> { 1, 1, 1, 1 } } };
        pool.interval = 1e6f;
        pool.zombieList.Capacity = Math.Max(pool.zombieList.Capacity, target * 8);
        Keep(Observer.Instance.AddObserver(EventID.ZombieDead, _ => Deaths++));
        GPExecutor.Instance!.StartGame();
        for (int k = 0; k < pooler.zombiesToPool.Count; k++) pooler.Reserve(k, target / pooler.zombiesToPool.Count * 5 / 4 + 8);
        if (CollectibleCollector.Instance != null) CollectibleCollector.Instance.collectAll = true;
        World.Current.Tweens.Reserve(target * 16, target * 4);
        _goldAtStart = PlayerSave.Gold + PlayerSave.Diamond;
        _pool = pool;
    }

    protected override void OnUpdate()
    {
        var pooler = ZombieObjectPooler.Instance;
        if (_pool == null || pooler == null) return;
        int alive = 0, pick = ++_frame % KillEvery == 0 ? _frame / KillEvery : -1, seen = 0;
        _victim = null;
        for (int k = 0; k < pooler.pooledObjectsList.Count; k++)
        {
            var list = pooler.pooledObjectsList[k];
            for (int i = 0; i < list.Count; i++)
            {
                var z = list[i];
                if (!z.SceneObject.ActiveSelf || z.zombieState == ZombieState.Die) continue;
                alive++;
                if (pick >= 0 && seen++ == pick % Math.Max(1, target)) _victim = z;
            }
        }
        Alive = alive;
        for (int s = 0; s < SpawnsPerFrame && alive + s < target; s++) _pool.SpawnZombie(_kind++ % 4);
        _victim?.health?.SetDeath();
    }
}

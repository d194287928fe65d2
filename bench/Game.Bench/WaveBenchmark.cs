using System.Diagnostics;
using Zarnock.Engine;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Enemies;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Bench;

/// <summary>
/// A wave on the third map, headless at 60 frames a second, through the real game scene: the gunner's auto-aiming
/// weapon, the guards and traps the map has, zombies walking, smashing and chasing on the shared flow fields, health
/// bars, hit flashes and the coins of the dead flying to the gunner. The gunner cannot die; two zombies a second are
/// killed outright and the spawner tops the wave back up, the coins are gathered as they land, so the count stays at its mark and the pools keep
/// turning. Reports the frame cost and the bytes allocated per frame once the pools are filled.
/// </summary>
public static class WaveBenchmark
{
    public const int WarmupFrames = 3000;
    public static int MeasuredFrames = 600;
    private const float Dt = 1f / 60f;
    private const int SpawnsPerFrame = 10;

    /// <summary>Frames measured after the navigation is rebaked as when a barrier breaks (the new flow fields land in them).</summary>
    public const int RebakeFrames = 5;

    public readonly record struct Result(int Zombies, double MsPerFrame, double BytesPerFrame, int AllocatingFrames, long LargestFrameBytes,
        int Active, int Deaths, int CoinsCounted, long RebakeBytes);

    public static Result Run(int zombies)
    {
        using var world = World.Create();
        Prefs.Use(new MemoryPrefsStore());
        Observer.Instance.RemoveAllObserver();
        MapTemplates.Clear();
        EngineRandom.Seed(5);
        world.Scenes.Register(MainScene.Name, MainScene.Build);
        PlayerSave.CurrentGameLevel = 30;
        world.Scenes.LoadScene(MainScene.Name);
        for (int i = 0; i < 3; i++) world.Step(Dt);

        var mode = GPExecutor.Instance!.Gameplay!;
        var gunner = mode.player!.health!;
        gunner.SetUpgradeHealth(1 << 29);
        var pool = mode.map!.zombiePool!;
        // One very long wave so the level never ends; the benchmark keeps the count at its mark itself.
        pool.spawnTable = new List<ZombieSpawnAmount> { new() { zombieType = new List<int> { 1, 1, 1, 1 } } };
        pool.interval = 1e6f;
        pool.zombieList.Capacity = 1 << 18;
        int deaths = 0;
        Observer.Instance.AddObserver(EventID.ZombieDead, _ => deaths++);
        GPExecutor.Instance.StartGame();
        var pooler = ZombieObjectPooler.Instance!;
        // Room for the crowd and for the ones still falling when their places are refilled: the pools stop growing.
        for (int k = 0; k < pooler.zombiesToPool.Count; k++) pooler.Reserve(k, zombies / pooler.zombiesToPool.Count * 5 / 4 + 8);
        // The gunner stands still, so the coins are gathered as at a level's end: every one flies in and is counted.
        Zarnock.Game.Enemies.Loot.CollectibleCollector.Instance!.collectAll = true;
        // A blast in a crowd of a thousand kills hundreds at once: room for the tweens of that peak up front.
        world.Tweens.Reserve(zombies * 16, zombies * 4);
        var live = new List<Zombie>(zombies * 2);

        int frame = 0, kind = 0;
        void Frame()
        {
            live.Clear();
            for (int k = 0; k < pooler.pooledObjectsList.Count; k++)
                foreach (var z in pooler.pooledObjectsList[k])
                    if (z.SceneObject.ActiveSelf && z.zombieState != ZombieState.Die) live.Add(z);
            for (int s = 0; s < SpawnsPerFrame && live.Count + s < zombies; s++) pool.SpawnZombie(kind++ % 4);
            if (++frame % 30 == 0 && live.Count > 0) live[frame % live.Count].health!.SetDeath();
            world.Step(Dt);
        }

        for (int i = 0; i < WarmupFrames; i++) Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int deathsBefore = deaths, goldBefore = PlayerSave.Gold + PlayerSave.Diamond;
        long bytes = GC.GetAllocatedBytesForCurrentThread(), largest = 0;
        int allocating = 0;
        long start = Stopwatch.GetTimestamp();   // no stopwatch object inside the measured span
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frameBytes <= 0) continue;
            allocating++;
            largest = Math.Max(largest, frameBytes);
        }
        var elapsed = Stopwatch.GetElapsedTime(start);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var result = new Result(zombies, elapsed.TotalMilliseconds / MeasuredFrames, (double)bytes / MeasuredFrames, allocating, largest,
            live.Count, deaths - deathsBefore, PlayerSave.Gold + PlayerSave.Diamond - goldBefore, 0);

        // A rare event, kept out of the steady figures: what a barrier's death asks for, a rebake of the navigation at
        // the end of the frame (by then every barrier of the wave is down, so the map is asked directly).
        long rebakeBytes = GC.GetAllocatedBytesForCurrentThread();
        mode.map.RebuildNavigation(null);
        for (int i = 0; i < RebakeFrames; i++) Frame();
        return result with { RebakeBytes = GC.GetAllocatedBytesForCurrentThread() - rebakeBytes };
    }

    public static void Report(IEnumerable<int> counts)
    {
        Console.WriteLine($"== waves: map 2, {MeasuredFrames} frames after {WarmupFrames} of warm-up (the benchmark's own top-up and kill loop included)");
        Console.WriteLine("zombies | ms/frame | bytes/frame | frames allocating | largest frame B | alive at end | deaths | coins counted | rebake B");
        Result? first = null, last = null;
        foreach (int n in counts)
        {
            var r = Run(n);
            first ??= r;
            last = r;
            Console.WriteLine($"{r.Zombies,7} | {r.MsPerFrame,8:F3} | {r.BytesPerFrame,11:F1} | {r.AllocatingFrames,17} | {r.LargestFrameBytes,15} | " +
                              $"{r.Active,12} | {r.Deaths,6} | {r.CoinsCounted,13} | {r.RebakeBytes,8}");
        }
        if (first is { } a && last is { } b && b.Zombies != a.Zombies && a.MsPerFrame > 0)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"growth {a.Zombies} -> {b.Zombies} zombies (x{(double)b.Zombies / a.Zombies:0.##}): cost x{b.MsPerFrame / a.MsPerFrame:0.00} " +
                $"(linear would be x{(double)b.Zombies / a.Zombies:0.##})"));
    }
}

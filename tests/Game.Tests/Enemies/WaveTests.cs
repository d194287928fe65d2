/*
 * Tests how a level's zombies are spawned from a table and when the level counts as over. A test
 * calls Kinds to fill the pooler, sets a table and calls StartSpawn; world steps then bring
 * zombies from the pooler into the spawner's list. The list keeps the dead ones too, while the end
 * of the level waits until no spawns are due and the killed have gone back to their pool. The
 * constructor counts each EndGameLevel event, so an early or repeated end shows up.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Enemies;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Enemies;

public sealed class WaveTests : EnemyFixture
{
    private readonly ZombieObjectPooler _pooler;
    private readonly ZombiePool _pool;
    private int _ends;

    public WaveTests()
    {
        _pooler = new SceneObject("Zombies").AddComponent<ZombieObjectPooler>();
        _pool = new SceneObject("Spawner").AddComponent(new ZombiePool { interval = 2f });
        // The spawn boxes lie 2 in front of the barriers, at (-5, 0, 2) and (5, 0, 2).
        _pool.spawnPoints = new() { MakeBarrier(new Vector3(-5f, 0f, 0f)), MakeBarrier(new Vector3(5f, 0f, 0f)) };
        Observer.Instance.AddObserver(EventID.EndGameLevel, _ => _ends++);
    }

    /// <summary>
    /// Call this before StartSpawn. The constructor takes no step, so the pooler's first step comes
    /// here, with its kinds already listed.
    /// </summary>
    private void Kinds(int amount = 4, bool expand = true, int kinds = 2)
    {
        for (int k = 0; k < kinds; k++) _pooler.zombiesToPool.Add(new ObjectPoolZombie(ZombieBuilder.Template(Kind()), amount, expand));
        World.Step(Dt);
    }

    /// <summary>
    /// A row is one wave, and its k-th number says how many zombies of kind k it holds.
    /// </summary>
    private static List<ZombieSpawnAmount> Table(params int[][] rows) =>
        rows.Select(r => new ZombieSpawnAmount { zombieType = r.ToList() }).ToList();

    private void KillAll()
    {
        // Zombies already back in the pool stay on the list but are inactive, and are left out so
        // they don't die twice.
        foreach (var z in _pool.zombieList)
            if (z.SceneObject.ActiveSelf) z.health!.SetDeath();
    }

    [Fact]
    public void EachKindSpawnsAtItsOwnPaceInFrontOfAnOpenBarrierAndTheLevelEndsWhenTheLastIsGone()
    {
        Kinds();
        _pool.spawnTable = Table(new[] { 3, 2 });
        _pool.StartSpawn();
        Assert.Equal(5, _pool.totalZombieInWave);
        // One of each kind appears at once, without waiting for the first interval.
        Assert.Equal(2, _pool.zombieList.Count);
        foreach (var z in _pool.zombieList)
        {
            var box = z.ClosestBarrier!.spawnBox!.Position;
            Assert.InRange(z.Transform.Position.X, box.X - 1f, box.X + 1f);
            Assert.InRange(z.Transform.Position.Z, box.Z - 0.5f, box.Z + 0.5f);
        }

        // Still short of the 2 s interval, so nothing new may appear.
        Step(1.9f);
        Assert.Equal(2, _pool.zombieList.Count);
        KillAll();                                  // killing the first spawns does not end a level with spawns due
        Step(ZombieBuilder.DeathDelay + 0.05f);
        Assert.False(_pool.zombieList[0].SceneObject.ActiveSelf);
        // The second pair has come while the first two were dying, and the list holds both the
        // dead and the new.
        Assert.Equal(4, _pool.zombieList.Count);
        Assert.Equal(0, _ends);
        Step(1f);
        Assert.Equal(5, _pool.zombieList.Count);
        // Kind 1 stops at its two; the fifth zombie is the third of kind 0.
        Assert.Equal(2, _pool.zombieList.Count(z => _pooler.GetAllPooledObjects(1).Contains(z)));
        Step(0.5f);
        KillAll();
        // The last ones are dead but not yet back in the pool, and the level must wait for them.
        Step(ZombieBuilder.DeathDelay - 0.05f);
        Assert.Equal(0, _ends);
        for (int i = 0; i < 12 && _pool.ActiveZombieCount() > 0; i++) World.Step(Dt);
        Assert.Equal(0, _pool.ActiveZombieCount());
        World.Step(Dt);                             // the first check after the last one went back to its pool
        Assert.Equal(1, _ends);
        // The end is announced once, not again on each later check.
        Step(1f);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void TheSecondLevelSpawnsEveryHalfSecondAndLevelsPastTheTableUseItsLastFiveRows()
    {
        Kinds(kinds: 1);
        PlayerSave.CurrentGameLevel = 1;
        _pool.spawnTable = Table(new[] { 1 }, new[] { 3 });
        _pool.StartSpawn();
        // Starting the second level replaces the interval of 2 s with 0.5 s, so spawns fall at 0
        // and 0.5 s: two of the three.
        Step(0.55f);
        Assert.Equal(0.5f, _pool.interval);
        Assert.Equal(2, _pool.zombieList.Count);

        _pool.spawnTable = Table(Enumerable.Range(0, 20).Select(i => new[] { i }).ToArray());
        PlayerSave.CurrentGameLevel = 25;
        var seen = new HashSet<int>();
        // With 20 rows, level 25 draws from rows 15 to 19. 200 draws make it all but certain that
        // each of the five turns up.
        for (int i = 0; i < 200; i++) seen.Add(_pool.GetWaveNumber());
        Assert.Equal(new HashSet<int> { 15, 16, 17, 18, 19 }, seen);
    }

    [Fact]
    public void TheGunnersDeathStopsTheSpawnsAndAReviveEndsTheLevelOnceTheKilledAreGone()
    {
        Kinds(kinds: 1);
        _pool.spawnTable = Table(new[] { 6 });
        _pool.StartSpawn();
        // Spawns at 0 and 2 s give two of the six.
        Step(2.1f);
        Assert.Equal(2, _pool.zombieList.Count);
        Observer.Instance.Notify(EventID.Dead);
        // Long enough for two more spawns had the death not stopped them.
        Step(5f);
        Assert.Equal(2, _pool.zombieList.Count);

        Observer.Instance.Notify(EventID.Revive);
        // The revive kills the two that are standing. The end still waits for their death delay,
        // but not for the four that never came.
        Assert.Equal(2, ZombieDeaths);
        Assert.Equal(0, _ends);
        Step(ZombieBuilder.DeathDelay + 0.1f);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void APoolThatMayNotGrowSkipsTheSpawnsItCannotServeAndTheLevelStillEnds()
    {
        Kinds(amount: 2, expand: false, kinds: 1);
        _pool.spawnTable = Table(new[] { 5 });
        _pool.interval = 0.1f;
        _pool.StartSpawn();
        // The five spawns are due between 0 and 0.4 s. Two get a copy, and the other three find
        // the pool empty and are counted as skipped.
        Step(0.6f);
        Assert.Equal(2, _pool.zombieList.Count);
        Assert.Equal(3, _pool.SkippedSpawns);
        Assert.True(LogSink.Count(LogLevel.Warning) >= 3);
        Assert.Equal(0, _ends);

        KillAll();
        // A skipped spawn counts as dealt with; if the level waited for all five zombies it would
        // never end.
        Step(ZombieBuilder.DeathDelay + 0.1f);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void ALevelsWavesStartAndSpawnWithoutAllocatingOnceTheSpawnerIsBuilt()
    {
        Kinds(amount: 12, kinds: 2);
        var pool = new SceneObject("Spawner of the table").AddComponent(new ZombiePool
        {
            interval = 0.2f,
            spawnPoints = _pool.spawnPoints,
            spawnTable = Table(new[] { 1, 0 }, new[] { 3, 4 }, new[] { 9, 7 }),
        });
        // Plays a level to its end. Every zombie has to be out before the kill, and 2.5 s covers
        // the largest of these two waves: four of a kind, half a second apart.
        void PlayLevel(int level)
        {
            PlayerSave.CurrentGameLevel = level;
            pool.StartSpawn();
            Step(2.5f);
            foreach (var z in pool.zombieList) z.health!.SetDeath();
            Step(ZombieBuilder.DeathDelay + 0.1f);
        }
        // Two levels are played first, so that work done only on first use stays out of the
        // measurement.
        PlayLevel(0);
        PlayLevel(1);
        Assert.Equal(2, _ends);

        // The third level's wave is the largest yet: more routines, zombies never switched on before, a longer list.
        PlayerSave.CurrentGameLevel = 2;
        long bytes = Allocations.Start();
        pool.StartSpawn();
        Step(5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // 9 + 7 zombies, with 12 copies of each kind at hand, so the pooler never has to grow,
        // which would allocate.
        Assert.Equal(16, pool.zombieList.Count);
        Assert.Equal(0, pool.SkippedSpawns);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSearchStartsAfterTheSlotHandedOutLastAndSkipsItSoAFullPoolGrowsOrGivesNone(bool expand)
    {
        Kinds(amount: 4, expand: expand, kinds: 1);
        // This is the pooler's own list, not a copy: it grows to five below when the pool expands.
        var copies = _pooler.GetAllPooledObjects(0);
        foreach (var z in copies) z.SceneObject.SetActive(true);
        copies[2].SceneObject.SetActive(false);
        // Slot 2 is the only free one but also the last handed out. The search looks at 3, 0 and
        // 1, finds them all in use and stops short of 2.
        _pooler.positions[0] = 2;

        var got = _pooler.GetPooledObject(0);

        if (expand)
        {
            Assert.NotNull(got);
            Assert.Equal(5, copies.Count);
            // The added copy goes to the end of the list and is handed out inactive, for the
            // caller to switch on.
            Assert.Same(copies[4], got);
            Assert.False(got!.SceneObject.ActiveSelf);
        }
        else
        {
            Assert.Null(got);
            Assert.Equal(4, copies.Count);
        }
        // Neither growing nor giving up moves the mark of the slot handed out last.
        Assert.Equal(2, _pooler.positions[0]);
    }
}

using System.Collections;
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Routines;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Map;
using Barrier = Zarnock.Game.Map.Barrier;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Enemies;

/// <summary>
/// The map's wave spawner. A level is one row of the wave table: one timed routine per zombie kind spawns its
/// zombies one at a time, <see cref="interval"/> apart, in front of random open barriers. The level ends when every
/// planned spawn is done and no zombie is active (after a revive: when none is active). A spawn the pools cannot
/// serve is skipped and counted as done, so the level still ends. The routines' steps, the list of spawned zombies
/// and the waits are made with the map, for the largest wave of the table, so a level's start makes nothing.
/// </summary>
public class ZombiePool : Component
{
    public float interval = 1.5f;
    public List<Zombie> zombieList = new();
    public int totalZombieInWave;
    public Barrier? spawnBox;
    public bool isPlayerRevived;
    public int waveNumber;
    public int zombieActiveCount;
    /// <summary>The map whose open barriers are the spawn points; the one on this object when unset.</summary>
    public MapManager? map;
    /// <summary>The barriers to spawn at; the map's open ones when unset.</summary>
    public List<Barrier>? spawnPoints;
    /// <summary>The wave table; the database's when unset.</summary>
    public List<ZombieSpawnAmount>? spawnTable;

    /// <summary>Planned spawns the pools could not serve (skipped so the level still ends).</summary>
    public int SkippedSpawns { get; private set; }
    public bool IsSpawning { get; private set; }

    private readonly CallBackObserver _onPlayerDeath;
    private readonly CallBackObserver _onPlayerRevive;
    private readonly List<Routine> _routines = new();
    private KindSpawn[] _kinds = Array.Empty<KindSpawn>();
    private bool _levelRunning;

    // The interval of the first levels, used when the counter is 1.
    private const float FirstLevelInterval = 0.5f;

    public ZombiePool()
    {
        _onPlayerDeath = OnPlayerDeath;
        _onPlayerRevive = OnPlayerRevive;
    }

    protected override void OnCreate()
    {
        map ??= GetComponent<MapManager>();
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.Dead, _onPlayerDeath));
        Keep(bus.AddObserver(EventID.Revive, _onPlayerRevive));
        MakeRoomForWaves();
    }

    /// <summary>Room for the table's largest wave and most zombie kinds, and the waits the spawns yield.</summary>
    public void MakeRoomForWaves()
    {
        var table = Table;
        int kinds = 0, most = 0;
        for (int i = 0; i < table.Count; i++)
        {
            kinds = Math.Max(kinds, table[i].zombieType.Count);
            most = Math.Max(most, table[i].Total);
        }
        if (zombieList.Capacity < most) zombieList.Capacity = most;
        if (_routines.Capacity < kinds) _routines.Capacity = kinds;
        KindsFor(kinds);
        Utilities.GetWfs(interval);
        Utilities.GetWfs(FirstLevelInterval);
    }

    private KindSpawn[] KindsFor(int kinds)
    {
        if (_kinds.Length < kinds)
        {
            int had = _kinds.Length;
            Array.Resize(ref _kinds, kinds);
            for (int i = had; i < kinds; i++) _kinds[i] = new KindSpawn(this, i);
        }
        return _kinds;
    }

    private List<ZombieSpawnAmount> Table => spawnTable ?? GameDatabase.Instance?.zombieSpawnAmount ?? EmptyTable;
    private static readonly List<ZombieSpawnAmount> EmptyTable = new();

    /// <summary>Starts the level's waves; the game mode calls it when play begins.</summary>
    public virtual void StartSpawn()
    {
        if (PlayerSave.CurrentGameLevel == 1) interval = FirstLevelInterval;
        GetWaveNumber();
        TotalZombieTypeInWave();
        zombieList.Clear();
        if (zombieList.Capacity < totalZombieInWave) zombieList.Capacity = totalZombieInWave;
        isPlayerRevived = false;
        SkippedSpawns = 0;
        StopSpawn();
        IsSpawning = true;
        var table = Table;
        // Without a wave table there is no wave to clear: the level is left to whatever else ends it.
        _levelRunning = table.Count > 0;
        if (table.Count == 0) Log.Warning("ZombiePool: no wave table is loaded; the level has no zombies and does not end by itself.");
        if (waveNumber < table.Count)
        {
            var row = table[waveNumber].zombieType;
            var kinds = KindsFor(row.Count);
            for (int id = 0; id < row.Count; id++)
                if (row[id] > 0) _routines.Add(StartRoutine(kinds[id].Begin()));
        }
        Observer.Instance.Notify(EventID.StartGameLevel);
    }

    public void StopSpawn()
    {
        for (int i = 0; i < _routines.Count; i++) _routines[i].Stop();
        _routines.Clear();
        IsSpawning = false;
    }

    /// <summary>The row for the current level; past the table's end one of its last five rows at random.</summary>
    public int GetWaveNumber()
    {
        int rows = Table.Count, level = PlayerSave.CurrentGameLevel;
        if (level < rows) waveNumber = Math.Max(0, level);
        else if (rows == 0) waveNumber = 0;
        else waveNumber = EngineRandom.Range(Math.Max(0, rows - GameDatabase.RepeatedWaveRows), rows);
        return waveNumber;
    }

    public int TotalZombieTypeInWave()
    {
        var table = Table;
        totalZombieInWave = waveNumber < table.Count ? table[waveNumber].Total : 0;
        return totalZombieInWave;
    }

    /// <summary>The steps that spawn the level's zombies of kind <paramref name="ID"/>, one per <see cref="interval"/>.</summary>
    public IEnumerator DelaySpawn(int ID) => KindsFor(ID + 1)[ID].Begin();

    /// <summary>
    /// One kind's spawns as steps made once and begun again each level (the spawner stops the last level's before):
    /// the first step reads the count and spawns, each later one spawns the next, a wait of the interval between.
    /// </summary>
    private sealed class KindSpawn : IEnumerator
    {
        private readonly ZombiePool _pool;
        private readonly int _id;
        private bool _begun;
        private int _count, _spawned;
        private GameTimeWait? _wait;

        public KindSpawn(ZombiePool pool, int id)
        {
            _pool = pool;
            _id = id;
        }

        public IEnumerator Begin()
        {
            _begun = false;
            _wait = null;
            return this;
        }

        public object? Current => _wait;

        public bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                _count = _pool.Table[_pool.waveNumber].zombieType[_id];
                _wait = Utilities.GetWfs(_pool.interval);
                _spawned = 0;
            }
            else _spawned++;
            if (_spawned >= _count) return false;
            _pool.SpawnZombie(_id);
            return true;
        }

        public void Reset() => Begin();
    }

    /// <summary>One zombie of kind <paramref name="ID"/> in front of a random open barrier; skipped when the pool or the barriers cannot serve it.</summary>
    public void SpawnZombie(int ID)
    {
        var barriers = spawnPoints ?? map?.barrierListSpawnable;
        if (barriers == null || barriers.Count == 0)
        {
            Skip(ID, "no barrier is open to spawn at");
            return;
        }
        spawnBox = barriers[EngineRandom.Range(0, barriers.Count)];
        var zombie = ZombieObjectPooler.IsExist ? ZombieObjectPooler.Instance!.GetPooledObject(ID) : null;
        if (zombie == null)
        {
            Skip(ID, "its pool is empty and may not grow");
            return;
        }
        zombie.ClosestBarrier = spawnBox;
        zombie.target ??= ZombieContext.Gunner();
        var facing = -spawnBox.Transform.Forward;
        zombie.Transform.Position = spawnBox.GetRandomPositionInsideBox();
        if (facing.LengthSquared() > 1e-6f) zombie.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(facing), Vector3.UnitY);
        zombie.SceneObject.SetActive(true);
        zombieList.Add(zombie);
    }

    private void Skip(int id, string why)
    {
        SkippedSpawns++;
        Log.Warning($"ZombiePool: a zombie of kind {id} was not spawned: {why}.");
    }

    public int ActiveZombieCount()
    {
        int count = 0;
        for (int i = 0; i < zombieList.Count; i++)
            if (zombieList[i] is { IsDestroyed: false } z && z.SceneObject.ActiveInHierarchy) count++;
        zombieActiveCount = count;
        return count;
    }

    protected override void OnUpdate()
    {
        if (!InGameplay()) return;
        bool allSpawned = zombieList.Count + SkippedSpawns >= totalZombieInWave;
        if ((isPlayerRevived || allSpawned) && ActiveZombieCount() == 0)
        {
            _levelRunning = false;
            StopSpawn();
            Observer.Instance.Notify(EventID.EndGameLevel);
        }
    }

    private bool InGameplay()
    {
        var mode = ZombieContext.Gameplay();
        return mode != null ? mode.IsInGameplay && _levelRunning : _levelRunning;
    }

    public void OnPlayerDeath(object? data) => StopSpawn();

    public void OnPlayerRevive(object? data) => isPlayerRevived = true;
}

using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;
using Zarnock.Game.Progression;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Map.Defence;

namespace Zarnock.Game.Core.Gameplay;

/// <summary>
/// The defence game mode: picks the world for the level counter, builds its map, starts the waves (behind an
/// interstitial from the second level on), flies every projectile and advances the counter when a level ends.
/// </summary>
public partial class GPZarnockDefense : GPBase
{
    /// <summary>The level counters at which a new world begins.</summary>
    public static readonly IReadOnlyList<int> CheckPoint = Array.AsReadOnly(new[] { 0, 10, 30 });

    public const string StartLevelPlacement = "Start_Level";

    public Joystick? variableJoystick;
    public PlayerController? player;
    public DroneController? drone;
    /// <summary>Copied into the scene while the tutorial levels are not passed.</summary>
    public GameTutorialTemplate? tutorial;
    /// <summary>The map built for this level.</summary>
    public MapManager? map;
    public EventList startGameLevel = new();
    public EventList endGameLevel = new();
    /// <summary>The world of the current level: 0, 1 or 2.</summary>
    public int levelID;

    /// <summary>True from the level's start until its end.</summary>
    public bool IsInGameplay { get; private set; }

    public static bool IsCheckPoint(int levelCounter) => CheckPoint.Contains(levelCounter);

    /// <summary>The level counters world <paramref name="world"/> is played at: from its check point to the next one's eve (the last world has no end).</summary>
    public static (int First, int Last) LevelsOfWorld(int world)
    {
        if (world < 0 || world >= CheckPoint.Count) return (0, -1);
        return (CheckPoint[world], world + 1 < CheckPoint.Count ? CheckPoint[world + 1] - 1 : int.MaxValue);
    }

    protected override void OnCreate()
    {
        PlayerSave.InitDefault();
        GetLevelID();
        if (!Utilities.IsPassLevelTutorialWith(tutorial) && tutorial != null) tutorial.Instantiate();

        var db = GameDatabase.Instance;
        if (db == null)
        {
            Log.Error("GPZarnockDefense: no game database is loaded; the level runs without a map.");
        }
        else
        {
            WriteDefaultMapStateAtCheckPoint(db);
            CreateMap(db);
        }
        DroneUnlockedCheck();
    }

    protected override void OnDestroyed()
    {
        if (map != null)
            for (int i = 0; i < map.guard.Count; i++)
                if (map.guard[i]?.guardWeapon?.weapon is { } guardGun) RemoveWeaponProjEvent(guardGun);
        RemoveGunnerWeaponEvents();
        DroneRemoveWeaponProjEvent();
    }

    /// <summary>World of the level counter: up to 9 the first, 10 to 29 the second, 30 on the third.</summary>
    public void GetLevelID()
    {
        int counter = PlayerSave.CurrentGameLevel;
        levelID = counter <= 9 ? 0 : counter <= 29 ? 1 : 2;
    }

    /// <summary>Shows the drone and flies its projectiles once it is granted.</summary>
    public void DroneUnlockedCheck()
    {
        if (!PlayerSave.IsDroneUnlocked || drone == null) return;
        drone.SceneObject.SetActive(true);
        if (drone.droneWeapon?.weapon is { } droneGun) AddWeaponProjToList(droneGun);
    }

    public override void OnInitializationGame()
    {
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.StartGameLevel, OnStartGameLevel));
        Keep(bus.AddObserver(EventID.EndGameLevel, OnEndGameLevel));
        Keep(bus.AddObserver(EventID.ChangeWeapon, ChangeWeapon));
        Keep(bus.AddObserver(EventID.NextWorld, NextWorld));
        InitWeaponProj();
    }

    public override void OnStartGame()
    {
        base.OnStartGame();
        var pool = map != null ? map.zombiePool : null;
        if (pool == null)
        {
            Log.Error("GPZarnockDefense: the level has no map with a wave spawner; no waves start.");
            return;
        }
        if (PlayerSave.CurrentGameLevel <= 0)
        {
            pool.StartSpawn();
            return;
        }
        var ads = Advertisements.Instance;
        if (ads == null) StartWaves();
        else ads.ShowInterstitial(_startWaves ??= StartWaves, StartLevelPlacement, true, true);
    }

    // The interstitial's continuation, made once: the map's spawner when it runs (the same map all scene long).
    private Action? _startWaves;

    private void StartWaves()
    {
        if (map is { IsDestroyed: false, zombiePool: { IsDestroyed: false } pool }) pool.StartSpawn();
    }

    public void OnStartGameLevel(object? data)
    {
        startGameLevel.Invoke();
        IsInGameplay = true;
    }

    public void OnEndGameLevel(object? data)
    {
        endGameLevel.Invoke();
        IsInGameplay = false;
        PlayerSave.CurrentGameLevel += 1;
    }

    /// <summary>The player moves on to the next world: its default state is written when the scene next starts at a check point.</summary>
    public static void NextWorld(object? data) => PlayerSave.AlreadyInitMapData = false;

    // A new world starts from its default state: at its check point, and whenever the saved state was written by
    // another world's map (the game was closed between passing a world's last level and pressing "Next World").
    private void WriteDefaultMapStateAtCheckPoint(GameDatabase db)
    {
        int owner = PlayerSave.MapSaveDataWorld;
        bool atNewWorld = IsCheckPoint(PlayerSave.CurrentGameLevel) && !PlayerSave.AlreadyInitMapData;
        bool otherWorld = owner >= 0 && owner != levelID;
        if (!atNewWorld && !otherWorld)
        {
            if (owner < 0) PlayerSave.MapSaveDataWorld = levelID;
            return;
        }
        if (levelID >= db.defaultMapSaveData.Count || db.defaultMapSaveData[levelID] == null)
        {
            Log.Error($"GPZarnockDefense: the database has no default map state for world {levelID}; the saved state is left alone.");
            return;
        }
        if (otherWorld)
            Log.Warning($"GPZarnockDefense: the saved map state belongs to world {owner}; world {levelID} starts from its default state.");
        PlayerSave.SerializeMapSaveData(db.defaultMapSaveData[levelID]);
        PlayerSave.AlreadyInitMapData = true;
        PlayerSave.MapSaveDataWorld = levelID;
    }

    private void CreateMap(GameDatabase db)
    {
        string? key = levelID < db.map.Count ? db.map[levelID] : null;
        if (!MapTemplates.TryGet(key, out var template))
        {
            Log.Error(key == null
                ? $"GPZarnockDefense: the database names no map for world {levelID}; the level runs without a map."
                : $"GPZarnockDefense: no map template is registered as '{key}' (world {levelID}); the level runs without a map.");
            return;
        }
        map = Templates.Instantiate(template);
    }
}

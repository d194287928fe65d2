using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.Routines;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;
using Zarnock.Game.Progression;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Util;

/// <summary>
/// Shortcuts to the live game objects and the small behaviours every gameplay piece shares. The accessors to the game
/// mode, the gunner, the map and the tutorial all go through <see cref="CurrentGameplay"/>, which reads the executor at
/// every call; nothing is cached. The waits are the engine's shared ones (<see cref="Waits"/>).
/// </summary>
public static partial class Utilities
{
    /// <summary>The preference the rebuild step of the tutorial sets once done.</summary>
    public const string RebuildTutorialKey = "rebuild_tutorial";

    /// <summary>One shared wait of game time per duration in seconds: the engine's cache, which <see cref="GetWfs"/> fills.</summary>
    public static IReadOnlyDictionary<float, GameTimeWait> Wfs => Waits.SharedSeconds;

    /// <summary>The game mode of the game scene; null (logged) outside it.</summary>
    public static GPZarnockDefense? Gameplay
    {
        get
        {
            var mode = CurrentGameplay();
            if (mode == null) Log.Error("Utilities.Gameplay: the scene has no executor with a defence game mode.");
            return mode;
        }
    }

    /// <summary>The gunner; null (logged) when the game mode has none.</summary>
    public static PlayerController? Player
    {
        get
        {
            var mode = Gameplay;
            if (mode == null) return null;
            if (mode.player == null) Log.Error("Utilities.Player: the game mode has no gunner set.");
            return mode.player;
        }
    }

    /// <summary>The current map; null while the level runs without one.</summary>
    public static MapManager? MapManager => CurrentGameplay()?.map;

    /// <summary>The loaded game database; null (logged) when none is loaded.</summary>
    public static GameDatabase? GameDB
    {
        get
        {
            var db = GameDatabase.Instance;
            if (db == null) Log.Error("Utilities.GameDB: no game database is loaded.");
            return db;
        }
    }

    public static bool IsEnoughGold(int amount) => PlayerSave.Gold >= amount;

    public static bool IsEnoughDiamond(int amount) => PlayerSave.Diamond >= amount;

    /// <summary>Past the tutorial levels: the counter is above 2, or the tutorial is set to be skipped.</summary>
    public static bool IsPassLevelTutorial => IsPassLevelTutorialWith(CurrentTutorial());

    /// <summary>The same rule for a given tutorial (the game mode asks before the executor knows it).</summary>
    public static bool IsPassLevelTutorialWith(GameTutorialTemplate? tutorial) =>
        PlayerSave.CurrentGameLevel > 2 || (tutorial != null && tutorial.skipTutorial);

    public static bool IsPassLevelTutAndRebuildTut =>
        IsPassLevelTutorial || (PlayerSave.CurrentGameLevel >= 2 && Prefs.GetInt(RebuildTutorialKey) == 1);

    /// <summary>The inventory button shows on any world but the first; there, once the third room is open or the tutorial is skipped.</summary>
    public static bool IsInventoryBtnActive
    {
        get
        {
            var map = MapManager;
            if (map != null && map.id != 0) return true;
            if (map != null && map.room.Count > 2 && map.room[2] is { } third && !third.IsDestroyed && third.ActiveInHierarchy) return true;
            return CurrentTutorial() is { skipTutorial: true };
        }
    }

    /// <summary>The shared wait of <paramref name="key"/> seconds of game time, made on first request (the engine's shared one).</summary>
    public static GameTimeWait GetWfs(float key) => Waits.Seconds(key);

    /// <summary>The game mode of the loaded game scene, or none: the one place the accessors reach the executor.</summary>
    private static GPZarnockDefense? CurrentGameplay() => GPExecutor.IsExist ? GPExecutor.Instance?.Gameplay : null;

    private static GameTutorialTemplate? CurrentTutorial() => CurrentGameplay()?.tutorial;
}

using Zarnock.Engine;
using Zarnock.Game.Map;
using Zarnock.Game.Player;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Enemies;

/// <summary>Where zombies, spawner and loot find the live game: the current map's index and the gunner's health.</summary>
public static class ZombieContext
{
    /// <summary>The index of the map the zombie belongs to: the map above it, else the game mode's, else 0.</summary>
    public static int MapId(Component c)
    {
        var map = c.GetComponentInParent<MapManager>();
        if (map != null) return map.id;
        return Gameplay()?.map is { IsDestroyed: false } m ? m.id : 0;
    }

    public static Health? Gunner() => Gameplay()?.player is { IsDestroyed: false } p ? p.health : null;

    public static GPZarnockDefense? Gameplay() => GPExecutor.IsExist ? GPExecutor.Instance?.Gameplay : null;
}

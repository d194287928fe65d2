using Zarnock.Engine;
using Zarnock.Game.Enemies;

namespace Zarnock.Game.Map;

/// <summary>The map of one world: its rooms, guards and wave spawner. Grows into the full map with zones, barriers and traps.</summary>
public class MapManager : Component
{
    /// <summary>The rooms; a room's index is its room number.</summary>
    public List<SceneObject> room = new();
    /// <summary>The guards; index = the guard's id.</summary>
    public List<GuardController> guard = new();
    /// <summary>The map's number, 0 for the first world.</summary>
    public int id;
    /// <summary>The map's wave spawner.</summary>
    public ZombiePool? zombiePool;
}

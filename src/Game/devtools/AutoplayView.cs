using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Enemies;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Map;
using Zarnock.Game.Player;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.DevTools;

/// <summary>
/// What the autoplay looks at in the game scene, read fresh each time: the gunner, the map, live zombies, loose coins
/// and the floors of the open rooms. It only reads; it never changes the game.
/// </summary>
public sealed class AutoplayView
{
    private readonly List<Vector3> _zombies = new(1024);
    private readonly List<Vector3> _rooms = new(16); // pairs: min (x, z), max (x, z) as Vector3(x, 0, z)

    public GPExecutor? Executor { get; private set; }
    public GPZarnockDefense? Mode { get; private set; }
    public PlayerController? Gunner { get; private set; }
    public MapManager? Map { get; private set; }

    public IReadOnlyList<Vector3> Zombies => _zombies;

    /// <summary>Looks the scene up again; false while it has no gunner or no map (loading, or another scene).</summary>
    public bool Refresh()
    {
        Executor = GPExecutor.IsExist ? GPExecutor.Instance : null;
        Mode = Executor?.Gameplay;
        Gunner = Mode?.player is { IsDestroyed: false } p ? p : null;
        Map = Mode?.map is { IsDestroyed: false } m ? m : null;
        return Gunner != null && Map != null && Map.navSurface != null && Map.navSurface.IsBuilt;
    }

    public bool GunnerDead => Gunner?.health is { } h && h.currentHealth <= 0;

    /// <summary>Positions of the zombies that are up and walking.</summary>
    public void GatherZombies()
    {
        _zombies.Clear();
        var pooler = ZombieObjectPooler.IsExist ? ZombieObjectPooler.Instance : null;
        if (pooler == null) return;
        var lists = pooler.pooledObjectsList;
        for (int k = 0; k < lists.Count; k++)
        {
            var list = lists[k];
            for (int i = 0; i < list.Count; i++)
            {
                var z = list[i];
                if (z == null || z.IsDestroyed || !z.SceneObject.ActiveInHierarchy) continue;
                if (z.zombieState == ZombieState.Die || (z.health != null && z.health.currentHealth <= 0)) continue;
                _zombies.Add(z.Transform.Position);
            }
        }
    }

    /// <summary>Squared ground distance from a point to the nearest gathered zombie (infinity without any).</summary>
    public float NearestZombieSq(Vector3 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < _zombies.Count; i++)
        {
            float dx = _zombies[i].X - p.X, dz = _zombies[i].Z - p.Z;
            float sq = dx * dx + dz * dz;
            if (sq < best) best = sq;
        }
        return best;
    }

    /// <summary>How crowded a spot is: the sum over close zombies of 1 / (distance² + 1).</summary>
    public float Threat(Vector3 p, float radius)
    {
        float threat = 0f, r2 = radius * radius;
        for (int i = 0; i < _zombies.Count; i++)
        {
            float dx = _zombies[i].X - p.X, dz = _zombies[i].Z - p.Z;
            float sq = dx * dx + dz * dz;
            if (sq < r2) threat += 1f / (sq + 1f);
        }
        return threat;
    }

    /// <summary>Loose coins still lying on the ground (not yet flying to the gunner).</summary>
    public List<CollectibleMagnet>? Coins =>
        CollectibleCollector.IsExist ? CollectibleCollector.Instance?.collectibleList : null;

    /// <summary>Reads the floor rectangles of the rooms that are open now.</summary>
    public void GatherOpenRooms()
    {
        _rooms.Clear();
        var map = Map;
        if (map == null) return;
        for (int r = 0; r < map.room.Count; r++)
        {
            var room = map.room[r];
            if (room == null || room.IsDestroyed || !room.ActiveInHierarchy) continue;
            var children = room.Transform.Children;
            for (int c = 0; c < children.Count; c++)
            {
                var col = children[c].SceneObject.GetComponent<BoxCollider>();
                if (col == null || col.Layer != Layers.Ground || !col.IsActiveAndEnabled) continue;
                var b = col.Bounds;
                _rooms.Add(new Vector3(b.Min.X, 0f, b.Min.Z));
                _rooms.Add(new Vector3(b.Max.X, 0f, b.Max.Z));
            }
        }
    }

    /// <summary>True when the point stands on the floor of an open room (always, when no floors were found).</summary>
    public bool InOpenRoom(Vector3 p)
    {
        if (_rooms.Count == 0) return true;
        for (int i = 0; i + 1 < _rooms.Count; i += 2)
        {
            var min = _rooms[i];
            var max = _rooms[i + 1];
            if (p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z) return true;
        }
        return false;
    }
}

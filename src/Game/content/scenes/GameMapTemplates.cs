using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Tweening;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Enemies;
using Zarnock.Game.Map;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// Registers one map template per world under the key the database names it with. Each template builds the map's
/// pieces and wires them to the map's behaviour: rooms, blockers, barriers, trap and guard posts and the drone chest.
/// </summary>
public static partial class GameMapTemplates
{
    /// <summary>A blocker shrinks with a short pull-back; a room grows in with a small overshoot.</summary>
    public static readonly Curve BlockerCurve = new(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(0.35f, -0.08f), new CurveKey(1f, 1f, 2.2f, 2.2f));
    public static readonly Curve RoomCurve = new(new CurveKey(0f, 0f, 2.5f, 2.5f), new CurveKey(0.7f, 1.08f), new CurveKey(1f, 1f, 0f, 0f));

    public static void RegisterAll(ContentLibrary lib)
    {
        var keys = lib.Database.map;
        for (int i = 0; i < keys.Count; i++)
        {
            if (i >= lib.Layouts.Count)
            {
                Log.Error($"Map {i} ('{keys[i]}') has no layout; it cannot be built.");
                continue;
            }
            int index = i;
            var layout = lib.Layouts[i];
            MapTemplates.Register(keys[i], new Template<MapManager>(keys[i], () => Build(lib, layout, index)));
        }
    }

    /// <summary>Builds map <paramref name="index"/> with every piece wired.</summary>
    public static MapManager Build(ContentLibrary lib, Maps.MapLayout layout, int index)
    {
        // One barrier look per level up to the highest barrier cap of any map.
        int looks = lib.Maps.Count == 0 ? Builders.BarrierLooks.DefaultCount : lib.Maps.Max(c => c.limitation.barrierLevel) + 1;
        var root = MapBuilder.Build(layout, index, looks);
        var view = root.GetComponent<MapLayoutView>()!;
        var content = index < lib.Maps.Count ? lib.Maps[index] : null;
        var map = new MapManager
        {
            id = index,
            navSurface = view.Navigation,
            mapLimitation = content?.limitation ?? new(),
            defaultMapSaveData = content?.defaultSave,
            blockerAnimCurve = BlockerCurve,
            roomAnimCurve = RoomCurve,
        };
        map.room.AddRange(view.Rooms);

        var coins = new SceneObject("Coins", root.Transform).AddComponent<GoldCoinPool>();
        var barriers = WireBarriers(lib, view, map);
        WireBlockers(view, map, barriers, coins);
        WireTraps(lib, view, map);
        WireGuards(lib, view, map);
        WireDroneChest(view);

        // Rooms no blocker opens are open from the start; their barriers are spawn points from the first level.
        for (int r = 0; r < barriers.Count; r++)
            if (!view.Blockers.Exists(b => b.NextRoomID == r)) map.barrierListSpawn.AddRange(barriers[r]);

        root.AddComponent(map);
        map.zombiePool = root.AddComponent<ZombiePool>();
        WireWaves(lib, view, map, coins);
        WireDefence(lib, view, map);
        WireStations(view, map);
        WireTeleports(view);
        root.AddComponent<MapHelper>().GetAllRedundantObject();
        return map;
    }

    /// <summary>The wave spawner's pools and spawn points (in its own file when the zombies exist).</summary>
    static partial void WireWaves(ContentLibrary lib, MapLayoutView view, MapManager map, GoldCoinPool payCoins);

    /// <summary>Traps' spikes, guards' weapons and the drone (in its own file when they fight).</summary>
    static partial void WireDefence(ContentLibrary lib, MapLayoutView view, MapManager map);
}

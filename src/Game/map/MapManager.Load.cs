using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Map;

// Restoring the map from its saved record.
public partial class MapManager
{
    /// <summary>
    /// Opens the saved rooms, hides the blockers in front of them, restores partial payments, bought traps and guard
    /// levels, then rebuilds the navigation. Entries past the end of the map's lists are ignored with a warning; a
    /// blocker whose whole price was paid (its last coins were still flying when the game ended) opens its room here.
    /// </summary>
    public void LoadMapData()
    {
        mapSaveData = PlayerSave.LoadMapSaveDataOrDefault(DefaultRecord());
        WarnAboutExtraEntries();
        ReserveRoomOpenings();

        var rooms = mapSaveData.roomSaveDatas;
        for (int k = 0; k < rooms.Count && k < room.Count; k++)
            room[k]?.SetActive(rooms[k].isUnlocked);

        for (int i = 0; i < blocker.Count; i++)
        {
            var b = blocker[i];
            if (b == null || b.nextRoom == null || !IsShown(b.nextRoom)) continue;
            b.SceneObject.SetActive(false);
            AddBarrierSpawn(i);
        }

        var paid = mapSaveData.blockerGoldReceived;
        for (int i = 0; i < paid.Count && i < blocker.Count; i++)
        {
            var b = blocker[i];
            // Its own state, not the hierarchy's: a blocker in a closed room keeps its payment for when it shows.
            if (b == null || !b.SceneObject.ActiveSelf) continue;
            b.goldReceived = Math.Clamp(paid[i], 0, Math.Max(0, b.goldRequired));
            if (b.goldReceived >= b.goldRequired) OpenRoomAtOnce(i);
        }

        var traps = mapSaveData.trapSaveDatas;
        for (int d = 0; d < traps.Count && d < trap.Count; d++)
            if (trap[d] != null) trap[d].isUnlocked = traps[d].isUnlocked;

        var guards = mapSaveData.guardSaveDatas;
        for (int e = 0; e < guards.Count && e < guard.Count; e++)
            if (guard[e] != null && guards[e].level >= 1) guard[e].level = guards[e].level;

        RequestNavigationRebuild();
    }

    /// <summary>
    /// Shown once the map is live: active itself and every parent up to the map. While the map is being created its
    /// children have not caught up with the hierarchy yet, so their own flags are what counts.
    /// </summary>
    private bool IsShown(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf) return false;
            if (t == Transform) return true;
        }
        return obj.ActiveInHierarchy;
    }

    private MapSaveData DefaultRecord()
    {
        if (defaultMapSaveData != null) return defaultMapSaveData;
        var defaults = GameDatabase.Instance?.defaultMapSaveData;
        return defaults != null && id >= 0 && id < defaults.Count && defaults[id] != null ? defaults[id] : new MapSaveData();
    }

    private void WarnAboutExtraEntries()
    {
        string? extra = Extra("rooms", mapSaveData.roomSaveDatas.Count, room.Count)
                        ?? Extra("blockers", mapSaveData.blockerGoldReceived.Count, blocker.Count)
                        ?? Extra("traps", mapSaveData.trapSaveDatas.Count, trap.Count)
                        ?? Extra("guards", mapSaveData.guardSaveDatas.Count, guard.Count);
        if (extra != null)
            Log.Warning($"MapManager: the saved state of map {id} has more entries than the map ({extra}); the extra ones are ignored.");
    }

    private static string? Extra(string what, int saved, int map) => saved > map ? $"{saved} {what} for {map}" : null;

    /// <summary>A blocker found fully paid at load: its room opens without the animation and without taking gold.</summary>
    private void OpenRoomAtOnce(int index)
    {
        var b = blocker[index];
        Log.Info($"MapManager: blocker {index} of map {id} was already paid in full; its room opens.");
        MarkRoomUnlocked(b.nextRoomID);
        SerializeMapSaveData();
        if (b.nextRoom != null)
        {
            b.nextRoom.Transform.LocalScale = System.Numerics.Vector3.One;
            b.nextRoom.SetActive(true);
        }
        b.SceneObject.SetActive(false);
        AddBarrierSpawn(index);
    }
}

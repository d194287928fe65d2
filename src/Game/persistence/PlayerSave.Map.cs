using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Persistence;

// The current map's saved state, one line of JSON under "map_save_data" with the members in declaration order.
public static partial class PlayerSave
{
    /// <summary>The world (0, 1 or 2) whose map the record under "map_save_data" belongs to.</summary>
    public const string KEY_SAVE_MAP_WORLD = "map_save_data_world";

    /// <summary>The world the saved map state belongs to; -1 for a record kept before its world was stored with it.</summary>
    public static int MapSaveDataWorld
    {
        get => Prefs.GetInt(KEY_SAVE_MAP_WORLD, -1);
        set => Prefs.SetInt(KEY_SAVE_MAP_WORLD, value);
    }

    private static readonly MapSaveWriter MapWriter = new();
    private static MapSaveData? _changedMap;

    /// <summary>Writes the whole record under "map_save_data" now.</summary>
    public static void SerializeMapSaveData(MapSaveData mapSaveData)
    {
        if (mapSaveData == null)
        {
            Log.Error("PlayerSave: no map record to save; \"" + KEY_SAVE_MAP + "\" keeps its value.");
            return;
        }
        // The latest write wins: a change marked earlier in the frame is part of this record or replaced by it.
        _changedMap = null;
        Prefs.SetString(KEY_SAVE_MAP, MapWriter.Write(mapSaveData));
    }

    /// <summary>
    /// Marks the record changed: it is written under "map_save_data" once, just before this frame's commit, however
    /// many times it changed in the frame (gold is paid into a blocker one unit at a time). What the store reaches
    /// is the same as writing at every change; reads of the record see the change at once.
    /// </summary>
    public static void MarkMapSaveDataChanged(MapSaveData mapSaveData)
    {
        if (mapSaveData == null) return;
        _changedMap = mapSaveData;
        Prefs.AddBeforeCommit(WriteChangedMap);
    }

    private static readonly Action WriteChangedMap = WriteChangedMapNow;

    private static void WriteChangedMapNow()
    {
        if (_changedMap is { } record) SerializeMapSaveData(record);
    }

    /// <summary>
    /// The stored record, members in any order, absent ones empty. Nothing stored reads as an empty record; text that
    /// is not a record also does, with an error logged.
    /// </summary>
    public static MapSaveData DeserializeMapSaveData()
    {
        WriteChangedMapNow();
        string text = Prefs.GetString(KEY_SAVE_MAP);
        if (text.Length == 0) return new MapSaveData();
        if (MapSaveRecords.TryRead(text, out var record, out var error)) return record;
        Log.Error("PlayerSave: \"" + KEY_SAVE_MAP + "\" is not a map record (" + error + "); reading it as empty.");
        return new MapSaveData();
    }

    /// <summary>
    /// The saved state checked against the loading map's default record. Nothing stored gives a copy of the default.
    /// Text that is not a record, or lists longer than the map's, cannot belong to this map: the default is used
    /// and written back, an error is logged and the text is kept under "map_save_data_corrupt". Shorter lists
    /// (a record saved before the map gained a room, guard or trap) keep their entries and take the rest from the default.
    /// The result is always a fresh record the map may change freely.
    /// </summary>
    public static MapSaveData LoadMapSaveDataOrDefault(MapSaveData defaults)
    {
        defaults ??= new MapSaveData();
        WriteChangedMapNow();
        string text = Prefs.GetString(KEY_SAVE_MAP);
        if (text.Length == 0) return MapSaveRecords.Copy(defaults);

        string? problem = null;
        if (!MapSaveRecords.TryRead(text, out var record, out var error)) problem = "it is not a map record (" + error + ")";
        else problem = MapSaveRecords.LongerListThan(record, defaults);

        if (problem != null)
        {
            Log.Error("PlayerSave: the saved map state cannot be used: " + problem + "; the map starts from its default " +
                      "state and the old text is kept under \"" + KEY_SAVE_MAP_CORRUPT + "\".");
            Prefs.SetString(KEY_SAVE_MAP_CORRUPT, text);
            var fresh = MapSaveRecords.Copy(defaults);
            SerializeMapSaveData(fresh);
            return fresh;
        }

        if (MapSaveRecords.PadFrom(record!, defaults))
            Log.Warning("PlayerSave: the saved map state has fewer entries than the map; the missing ones take their defaults.");
        return record!;
    }
}

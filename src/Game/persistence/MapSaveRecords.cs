/*
 * Brings saved map records into a shape the game can index without null checks, and compares their
 * list lengths with the map's defaults. TryRead mends what it parses, and Copy reuses it through a
 * JSON round trip. PadFrom leaves a list that is too long untouched, so only LongerListThan
 * reveals one.
 */
using System.Diagnostics.CodeAnalysis;
using Zarnock.Engine.Json;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Persistence;

/// <summary>Reading, copying and checking saved map records.</summary>
internal static class MapSaveRecords
{
    /// <summary>Reads a record; null lists read as empty and null entries as default entries.</summary>
    public static bool TryRead(string text, [NotNullWhen(true)] out MapSaveData? record, out string error)
    {
        record = null;
        if (!JsonRecords.TryDeserialize(text, out MapSaveData? read, out error)) return false;
        record = read!;
        record.roomSaveDatas = Mend(record.roomSaveDatas);
        record.guardSaveDatas = Mend(record.guardSaveDatas);
        record.trapSaveDatas = Mend(record.trapSaveDatas);
        // Integers cannot be null, so only the list itself needs replacing.
        record.blockerGoldReceived ??= new List<int>();
        return true;
    }

    public static MapSaveData Copy(MapSaveData source)
    {
        // Going through text gives the copy its own lists and entries; if reading fails, a default
        // record is returned.
        TryRead(JsonRecords.Serialize(source), out var copy, out _);
        return copy ?? new MapSaveData();
    }

    /// <summary>Which list is longer than the map's, or null when none is.</summary>
    public static string? LongerListThan(MapSaveData record, MapSaveData map)
    {
        // The record's lists are used directly and must not be null, whereas a null map list
        // counts as 0. Only the first list that is too long is reported, and equal lengths pass.
        if (record.roomSaveDatas.Count > Count(map.roomSaveDatas)) return Describe("roomSaveDatas", record.roomSaveDatas.Count, Count(map.roomSaveDatas));
        if (record.guardSaveDatas.Count > Count(map.guardSaveDatas)) return Describe("guardSaveDatas", record.guardSaveDatas.Count, Count(map.guardSaveDatas));
        if (record.trapSaveDatas.Count > Count(map.trapSaveDatas)) return Describe("trapSaveDatas", record.trapSaveDatas.Count, Count(map.trapSaveDatas));
        if (record.blockerGoldReceived.Count > Count(map.blockerGoldReceived)) return Describe("blockerGoldReceived", record.blockerGoldReceived.Count, Count(map.blockerGoldReceived));
        return null;
    }

    /// <summary>Appends the map's default entries past the end of each shorter list; returns whether any was added.</summary>
    public static bool PadFrom(MapSaveData record, MapSaveData map)
    {
        // Padding takes entries from a copy, so later changes to the record cannot alter the map's
        // defaults.
        var full = Copy(map);
        bool padded = Pad(record.roomSaveDatas, full.roomSaveDatas);
        // The non-short-circuiting |= makes each Pad run even after an earlier one returned true.
        padded |= Pad(record.guardSaveDatas, full.guardSaveDatas);
        padded |= Pad(record.trapSaveDatas, full.trapSaveDatas);
        padded |= Pad(record.blockerGoldReceived, full.blockerGoldReceived);
        return padded;
    }

    private static List<T> Mend<T>(List<T>? list) where T : class, new()
    {
        if (list == null) return new List<T>();
        for (int i = 0; i < list.Count; i++) list[i] ??= new T();
        return list;
    }

    private static bool Pad<T>(List<T> list, List<T> from)
    {
        if (list.Count >= from.Count) return false;
        // Stored entries keep their indexes: with 2 stored and 4 in the map, entries 2 and 3 are
        // appended.
        for (int i = list.Count; i < from.Count; i++) list.Add(from[i]);
        return true;
    }

    private static int Count<T>(List<T>? list) => list?.Count ?? 0;

    private static string Describe(string member, int stored, int map) =>
        $"\"{member}\" holds {stored} entries where the map has {map}";
}

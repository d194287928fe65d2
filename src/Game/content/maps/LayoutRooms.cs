namespace Zarnock.Game.Content.Maps;

/// <summary>How the rooms of a layout connect: which room pays each blocker and which rooms open before which.</summary>
public static class LayoutRooms
{
    /// <summary>How far in front of and behind a blocker's line its two rooms are looked for.</summary>
    public const float Probe = 0.6f;

    /// <summary>The room a blocker stands in front of (where the gunner pays), or -1.</summary>
    public static int PayingRoom(MapLayout layout, BlockerLayout b)
    {
        var f = LayoutGeometry.Forward(b.yaw);
        return LayoutGeometry.RoomAt(layout.rooms, b.x + f.X * Probe, b.z + f.Z * Probe);
    }

    /// <summary>The room behind a blocker's line, which its payment should open, or -1.</summary>
    public static int RoomBehind(MapLayout layout, BlockerLayout b)
    {
        var f = LayoutGeometry.Forward(b.yaw);
        return LayoutGeometry.RoomAt(layout.rooms, b.x - f.X * Probe, b.z - f.Z * Probe);
    }

    /// <summary>
    /// For every room, the room whose blocker opens it (-1 for room 0 and for rooms no blocker opens; the first
    /// blocker wins when several name the same room).
    /// </summary>
    public static int[] OpenedFrom(MapLayout layout)
    {
        var parent = new int[layout.rooms.Count];
        Array.Fill(parent, -1);
        var seen = new bool[layout.rooms.Count];
        foreach (var b in layout.blockers)
        {
            if (b.nextRoomID <= 0 || b.nextRoomID >= parent.Length || seen[b.nextRoomID]) continue;
            seen[b.nextRoomID] = true;
            parent[b.nextRoomID] = PayingRoom(layout, b);
        }
        return parent;
    }

    /// <summary>True when <paramref name="ancestor"/> has to be open before <paramref name="room"/> can open.</summary>
    public static bool OpensBefore(int[] openedFrom, int ancestor, int room)
    {
        for (int r = room, steps = 0; r >= 0 && steps <= openedFrom.Length; steps++)
        {
            r = openedFrom[r];
            if (r == ancestor) return true;
        }
        return false;
    }

    /// <summary>True when the room can be reached from room 0 through blockers.</summary>
    public static bool ReachableFromStart(int[] openedFrom, int room)
    {
        for (int r = room, steps = 0; steps <= openedFrom.Length; steps++)
        {
            if (r == 0) return true;
            if (r < 0 || r >= openedFrom.Length) return false;
            r = openedFrom[r];
        }
        return false;
    }
}

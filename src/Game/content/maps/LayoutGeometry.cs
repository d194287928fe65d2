using System.Numerics;

namespace Zarnock.Game.Content.Maps;

/// <summary>A straight, axis-aligned piece of a room's outline: X runs along it when <see cref="AlongX"/>, else Z.</summary>
public readonly record struct EdgeLine(bool AlongX, float Line, float Min, float Max, int Outward)
{
    public float Length => Max - Min;
}

/// <summary>The ground-plane geometry that the layout checks and the builders share.</summary>
public static class LayoutGeometry
{
    public const float Epsilon = 0.05f;

    /// <summary>The unit direction a yaw faces (0: +Z, 90: +X).</summary>
    public static Vector3 Forward(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    /// <summary>The yaw as 0, 90, 180 or 270 when it faces along an axis (within half a degree).</summary>
    public static bool TryAxisYaw(float yawDegrees, out int axisYaw)
    {
        axisYaw = 0;
        if (!float.IsFinite(yawDegrees)) return false;
        float y = ((yawDegrees % 360f) + 360f) % 360f;
        int nearest = (int)MathF.Round(y / 90f) % 4 * 90;
        float off = MathF.Abs(y - nearest);
        if (MathF.Min(off, 360f - off) > 0.5f) return false;
        axisYaw = nearest;
        return true;
    }

    public static bool Contains(Area a, float x, float z, float margin = 0f) =>
        MathF.Abs(x - a.x) <= a.width * 0.5f - margin && MathF.Abs(z - a.z) <= a.depth * 0.5f - margin;

    /// <summary>The room whose floor holds the point (at least <paramref name="margin"/> inside), or -1.</summary>
    public static int RoomAt(IReadOnlyList<RoomLayout> rooms, float x, float z, float margin = 0f)
    {
        for (int i = 0; i < rooms.Count; i++)
            if (Contains(rooms[i], x, z, margin)) return i;
        return -1;
    }

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public static bool Overlap(Area a, float bx, float bz, float bw, float bd) =>
        MathF.Abs(a.x - bx) < (a.width + bw) * 0.5f - Epsilon && MathF.Abs(a.z - bz) < (a.depth + bd) * 0.5f - Epsilon;

    public static bool Overlap(Area a, Area b) => Overlap(a, b.x, b.z, b.width, b.depth);

    /// <summary>The four edges of a room: north (+Z), east (+X), south, west.</summary>
    public static EdgeLine[] Edges(Area r)
    {
        float hw = r.width * 0.5f, hd = r.depth * 0.5f;
        return new[]
        {
            new EdgeLine(true, r.z + hd, r.x - hw, r.x + hw, +1),
            new EdgeLine(false, r.x + hw, r.z - hd, r.z + hd, +1),
            new EdgeLine(true, r.z - hd, r.x - hw, r.x + hw, -1),
            new EdgeLine(false, r.x - hw, r.z - hd, r.z + hd, -1),
        };
    }

    /// <summary>
    /// The opening a gate of <paramref name="width"/> at a post makes in an outline: the gate faces across the line it
    /// stands on. Null when the yaw is not along an axis.
    /// </summary>
    public static EdgeLine? Gap(Post p, float width)
    {
        if (!TryAxisYaw(p.yaw, out int yaw)) return null;
        bool facesZ = yaw is 0 or 180;
        int outward = yaw is 0 or 90 ? +1 : -1;
        float half = width * 0.5f;
        // A gate facing along Z stands on a line of constant z, so the wall it interrupts runs along X.
        return facesZ
            ? new EdgeLine(true, p.z, p.x - half, p.x + half, outward)
            : new EdgeLine(false, p.x, p.z - half, p.z + half, outward);
    }

    /// <summary>The length two rooms' outlines run together (one on each side of the same line); 0 when they do not touch along an edge.</summary>
    public static float SharedLength(Area a, Area b)
    {
        float best = 0f;
        foreach (var e in Edges(a))
        foreach (var f in Edges(b))
            if (Facing(e, f)) best = MathF.Max(best, MathF.Min(e.Max, f.Max) - MathF.Max(e.Min, f.Min));
        return best;
    }

    /// <summary>Two edges on the same line with their rooms on opposite sides.</summary>
    public static bool Facing(EdgeLine e, EdgeLine f) =>
        e.AlongX == f.AlongX && MathF.Abs(e.Line - f.Line) < Epsilon && e.Outward == -f.Outward;

    /// <summary>True when a lies on the same line as b (either side).</summary>
    public static bool SameLine(EdgeLine a, EdgeLine b) => a.AlongX == b.AlongX && MathF.Abs(a.Line - b.Line) < Epsilon;

    /// <summary>Removes [cutMin, cutMax] from a sorted list of disjoint intervals.</summary>
    public static void Subtract(List<(float Min, float Max)> intervals, float cutMin, float cutMax)
    {
        for (int i = intervals.Count - 1; i >= 0; i--)
        {
            var (min, max) = intervals[i];
            if (cutMax <= min || cutMin >= max) continue;
            intervals.RemoveAt(i);
            if (cutMax < max) intervals.Insert(i, (cutMax, max));
            if (cutMin > min) intervals.Insert(i, (min, cutMin));
        }
    }

    /// <summary>A point on the ground plane.</summary>
    public static Vector3 At(Post p, float y = 0f) => new(p.x, y, p.z);
}

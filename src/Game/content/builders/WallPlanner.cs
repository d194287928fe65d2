using Zarnock.Game.Content.Maps;

namespace Zarnock.Game.Content.Builders;

/// <summary>
/// One straight piece of wall on a room's outline. <see cref="ExtendMin"/>/<see cref="ExtendMax"/> mark ends at the
/// room's corners, where walls along X run on by half a thickness to close the corner.
/// </summary>
public readonly record struct WallSegment(int Room, bool AlongX, float Line, float Min, float Max, bool ExtendMin, bool ExtendMax)
{
    public float Length => Max - Min;
}

/// <summary>
/// Works out the walls of a layout: each room's four edges, less the openings of barriers and blockers, less the
/// stretches another room with a lower number shares (that room walls them, so the wall is there while either
/// room is open and is never built twice).
/// </summary>
public static class WallPlanner
{
    /// <summary>Wall pieces shorter than this are left out (they would only be slivers beside a gate post).</summary>
    public const float MinLength = 0.2f;

    public static List<WallSegment> Plan(MapLayout layout)
    {
        var gaps = new List<EdgeLine>();
        foreach (var room in layout.rooms)
        foreach (var b in room.barriers)
            if (LayoutGeometry.Gap(b, b.width) is { } g) gaps.Add(g);
        foreach (var b in layout.blockers)
            if (LayoutGeometry.Gap(b, b.width) is { } g) gaps.Add(g);

        var walls = new List<WallSegment>();
        var pieces = new List<(float Min, float Max)>();
        for (int r = 0; r < layout.rooms.Count; r++)
        {
            foreach (var edge in LayoutGeometry.Edges(layout.rooms[r]))
            {
                pieces.Clear();
                pieces.Add((edge.Min, edge.Max));
                for (int lower = 0; lower < r; lower++)
                foreach (var other in LayoutGeometry.Edges(layout.rooms[lower]))
                    if (LayoutGeometry.Facing(edge, other)) LayoutGeometry.Subtract(pieces, other.Min, other.Max);
                foreach (var gap in gaps)
                    if (LayoutGeometry.SameLine(edge, gap)) LayoutGeometry.Subtract(pieces, gap.Min, gap.Max);
                foreach (var (min, max) in pieces)
                {
                    if (max - min < MinLength) continue;
                    bool atMin = MathF.Abs(min - edge.Min) < LayoutGeometry.Epsilon;
                    bool atMax = MathF.Abs(max - edge.Max) < LayoutGeometry.Epsilon;
                    walls.Add(new WallSegment(r, edge.AlongX, edge.Line, min, max, edge.AlongX && atMin, edge.AlongX && atMax));
                }
            }
        }
        return walls;
    }
}

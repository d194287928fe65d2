using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Maps;

namespace Zarnock.Game.Content.Builders;

/// <summary>
/// A room's floor: a slab raised a little over the ground, its centre inlaid in a second tone so the outer band
/// reads as a trim along the walls, and the walkable box for the navigation bake.
/// </summary>
public static class RoomBuilder
{
    /// <summary>The inlay keeps this far from the walls.</summary>
    public const float InlayInset = 2f;

    public static SceneObject Build(Transform mapRoot, RoomLayout room, int index, MapMaterials m)
    {
        var root = Shapes.Empty(mapRoot, $"Room {index}", new Vector3(room.x, MapMetrics.FloorTop, room.z));
        var floor = Shapes.Part(root.Transform, "Floor", PrimitiveMesh.Box, m.Floor,
            new Vector3(0f, -MapMetrics.SlabThickness * 0.5f, 0f), new Vector3(room.width, MapMetrics.SlabThickness, room.depth));
        Shapes.Walkable(floor, Vector3.One, Vector3.Zero);

        float iw = room.width - 2f * InlayInset, id = room.depth - 2f * InlayInset;
        if (iw > 1f && id > 1f)
            Shapes.Part(root.Transform, "Inlay", PrimitiveMesh.Box, m.FloorInlay, new Vector3(0f, 0.01f, 0f), new Vector3(iw, 0.02f, id));
        return root;
    }

    /// <summary>Builds the planned walls of every room under that room's object.</summary>
    public static void BuildWalls(MapLayout layout, IReadOnlyList<SceneObject> rooms, MapMaterials m)
    {
        var counts = new int[rooms.Count];
        foreach (var w in WallPlanner.Plan(layout))
        {
            var room = rooms[w.Room];
            var group = room.Transform.Find("Walls")?.SceneObject ?? Shapes.Empty(room.Transform, "Walls", Vector3.Zero);
            float half = MapMetrics.WallThickness * 0.5f;
            float min = w.Min - (w.ExtendMin ? half : 0f), max = w.Max + (w.ExtendMax ? half : 0f);
            float mid = (min + max) * 0.5f, len = max - min;
            var world = w.AlongX ? new Vector3(mid, MapMetrics.WallHeight * 0.5f, w.Line) : new Vector3(w.Line, MapMetrics.WallHeight * 0.5f, mid);
            var size = w.AlongX
                ? new Vector3(len, MapMetrics.WallHeight, MapMetrics.WallThickness)
                : new Vector3(MapMetrics.WallThickness, MapMetrics.WallHeight, len);
            var wall = Shapes.Part(group.Transform, $"Wall {counts[w.Room]++}", PrimitiveMesh.Box, m.Wall,
                world - room.Transform.LocalPosition, size);
            Shapes.Obstacle(wall);
        }
    }
}

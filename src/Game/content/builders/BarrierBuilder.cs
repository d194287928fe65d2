using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Maps;

namespace Zarnock.Game.Content.Builders;

/// <summary>
/// A barrier in a room's opening: two posts, the blocking model with one look per barrier level, the repair zone on the room
/// side, the spawn box out on the ground with its dark patch, and the walkable approach from the box to the gap.
/// </summary>
public static class BarrierBuilder
{
    public static readonly Color RepairSignColor = Color.Hex("#7CD84A");

    public static BarrierPiece Build(Transform room, BarrierLayout b, int roomIndex, int index, MapMaterials m, int looks = BarrierLooks.DefaultCount)
    {
        var origin = room.LocalPosition;
        var root = Shapes.Empty(room, $"Barrier {index}", new Vector3(b.x, 0f, b.z) - origin, b.yaw);
        var piece = new BarrierPiece { Room = roomIndex, Index = index, Layout = b, Root = root };
        float half = b.width * 0.5f;

        foreach (float side in new[] { -1f, 1f })
            Shapes.Part(root.Transform, side < 0 ? "Post left" : "Post right", PrimitiveMesh.Box, m.WallPost,
                new Vector3(side * half, MapMetrics.GatePostHeight * 0.5f, 0f),
                new Vector3(MapMetrics.GatePostSize, MapMetrics.GatePostHeight, MapMetrics.GatePostSize));

        piece.Model = Shapes.Empty(root.Transform, "Model", Vector3.Zero);
        piece.Obstacle = Shapes.Obstacle(piece.Model, new Vector3(b.width, MapMetrics.GateHeight, MapMetrics.GateDepth),
            new Vector3(0f, MapMetrics.GateHeight * 0.5f, 0f));
        for (int level = 0; level < Math.Max(1, looks); level++) piece.Looks.Add(BarrierLooks.Build(piece.Model.Transform, b.width, level, m));
        for (int i = 1; i < piece.Looks.Count; i++) piece.Looks[i].SetActive(false);

        // Local -Z is the room side.
        piece.RepairZone = Shapes.Zone(root.Transform, "Repair zone", new Vector3(0f, 0f, -1.0f), new Vector2(b.width + 1f, 2.2f));
        piece.RepairSign = Shapes.Empty(root.Transform, "Repair sign", new Vector3(0f, 2.1f, -0.3f));
        UI.WorldBoardBuilder.Repair(piece.RepairSign.Transform, piece.RepairSign.Transform);
        piece.RepairSign.SetActive(false);

        SpawnBox(root.Transform, b, piece, m);
        return piece;
    }

    private static void SpawnBox(Transform root, BarrierLayout b, BarrierPiece piece, MapMaterials m)
    {
        var box = b.spawnBox;
        var toLocal = Quaternion.Inverse(Shapes.Yaw(b.yaw));
        var local = Vector3.Transform(new Vector3(box.x - b.x, 0f, box.z - b.z), toLocal);
        LayoutGeometry.TryAxisYaw(b.yaw, out int axis);
        bool turned = axis is 90 or 270;
        // The box's size across and along the barrier's own axes.
        float across = turned ? box.depth : box.width, along = turned ? box.width : box.depth;

        var spawn = Shapes.Empty(root, "Spawn box", local);
        piece.SpawnBox = spawn.Transform;
        piece.SpawnHalfSize = new Vector3(box.width * 0.5f, 0.5f, box.depth * 0.5f);
        Shapes.Decal(spawn.Transform, "Patch", new Vector3(0f, MapMetrics.GroundY + MapMetrics.DecalLift - MapMetrics.FloorTop, 0f),
            new Vector2(across + 0.6f, along + 0.6f), m.Palette.SpawnPatch);

        // Walkable ground from the gap out to the far side of the box, so zombies can walk in to the barrier.
        float minX = MathF.Min(-b.width * 0.5f, local.X - across * 0.5f), maxX = MathF.Max(b.width * 0.5f, local.X + across * 0.5f);
        float far = local.Z + along * 0.5f;
        var approach = Shapes.Empty(root, "Approach", Vector3.Zero);
        Shapes.Walkable(approach, new Vector3(maxX - minX, 0.2f, far), new Vector3((minX + maxX) * 0.5f, -0.1f, far * 0.5f));
    }
}

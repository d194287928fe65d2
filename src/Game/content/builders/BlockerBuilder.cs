/*
 * Assembles the scene objects of one paid gate and returns them in a BlockerPiece, together with
 * its ids, its price and references to the parts that change or are looked up in play. All parts
 * hang from one root that takes the layout's position and yaw, so their offsets are in the gate's
 * own axes.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Maps;

namespace Zarnock.Game.Content.Builders;

/// <summary>A paid gate in the accent colour: posts, bars, a price board above and the painted pay zone in front.</summary>
public static class BlockerBuilder
{
    public static readonly Color BoardColor = Color.Hex("#1B1B1BCC");

    public static BlockerPiece Build(Transform parent, BlockerLayout b, int id, int payingRoom, MapMaterials m)
    {
        // The layout and the parent's position share one space, so subtracting gives the local
        // offset: a gate at x 13 under a parent at x 10 sits at 3. This holds only while the
        // parent is neither turned nor scaled.
        var root = Shapes.Empty(parent, $"Blocker {id}", new Vector3(b.x, 0f, b.z) - parent.LocalPosition, b.yaw);
        var piece = new BlockerPiece
        {
            Id = id, NextRoomID = b.nextRoomID, GoldRequired = b.goldRequired, PayingRoom = payingRoom, Root = root,
        };
        float half = b.width * 0.5f;
        foreach (float side in new[] { -1f, 1f })
            Shapes.Part(root.Transform, side < 0 ? "Post left" : "Post right", PrimitiveMesh.Box, m.AccentDark,
                new Vector3(side * half, 0.8f, 0f), new Vector3(MapMetrics.GatePostSize, 1.6f, MapMetrics.GatePostSize));
        Shapes.Part(root.Transform, "Bar low", PrimitiveMesh.Box, m.Accent, new Vector3(0f, 0.45f, 0f), new Vector3(b.width, 0.26f, 0.2f));
        Shapes.Part(root.Transform, "Bar high", PrimitiveMesh.Box, m.Accent, new Vector3(0f, 1.05f, 0f), new Vector3(b.width, 0.26f, 0.2f));
        // One box over the full width does the blocking; the posts and bars are given no obstacle
        // of their own here.
        piece.Obstacle = Shapes.Obstacle(root, new Vector3(b.width, MapMetrics.GateHeight, MapMetrics.GateDepth),
            new Vector3(0f, MapMetrics.GateHeight * 0.5f, 0f));

        piece.CoinTarget = Shapes.Empty(root.Transform, "Coin target", new Vector3(0f, 1.0f, 0f)).Transform;
        var label = Shapes.Empty(root.Transform, "Price label", new Vector3(0f, 2.15f, 0f));
        piece.PriceLabel = label.Transform;
        piece.PriceFill = label.AddComponent(new WorldSprite
        {
            Size = new Vector2(1.6f, 0.4f), Color = m.Palette.Accent, BackgroundColor = BoardColor, FillAmount = 0f,
        });

        // The pay zone is in front, on the side of the room it is paid from (local +Z).
        piece.Zone = Shapes.Zone(root.Transform, "Pay zone", new Vector3(0f, 0f, 1.0f), new Vector2(b.width, 1.8f));
        // Hung from the zone so that it moves with it, and 0.3 narrower than the gate.
        Shapes.Decal(piece.Zone.Transform, "Marking", new Vector3(0f, MapMetrics.DecalLift, 0f),
            new Vector2(b.width - 0.3f, 1.5f), m.Palette.Accent.WithAlpha(0.35f));
        return piece;
    }
}

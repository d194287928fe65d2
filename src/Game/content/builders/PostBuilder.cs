/*
 * Builds the pieces that stand on a single post of the layout. Each public method has At place a
 * root in the room, hangs the visible parts and zones under it, and returns a piece holding the
 * references that later behaviour needs. Parts that are shown or hidden separately are separate
 * children of the root, so switching one off leaves the others working. The room index is only
 * stored in the piece; the parent transform decides where the object hangs.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Map.Defence;

namespace Zarnock.Game.Content.Builders;

/// <summary>Trap plates, guard platforms and the drone chest, each with its zone.</summary>
public static class PostBuilder
{
    /// <summary>
    /// Sets both the plate and the hit trigger, so the two footprints stay equal.
    /// </summary>
    public const float TrapSize = 1.4f;
    public const float SpikesUpY = 0.1f;
    public const float SpikesDownY = -0.04f;

    public static TrapPiece Trap(Transform room, Post p, int id, int roomIndex, MapMaterials m)
    {
        var root = At(room, $"Trap {id}", p);
        // The hit trigger is a component of the root itself, so the root carries the trigger
        // layer.
        root.Layer = Layers.Trigger;
        var piece = new TrapPiece { Id = id, Room = roomIndex, Root = root };
        piece.Model = Shapes.Empty(root.Transform, "Model", Vector3.Zero);
        // Centred at half its 0.06 thickness, so the plate rests on the floor.
        Shapes.Part(piece.Model.Transform, "Plate", PrimitiveMesh.Box, m.TrapPlate, new Vector3(0f, 0.03f, 0f), new Vector3(TrapSize, 0.06f, TrapSize));
        var spikes = Shapes.Empty(piece.Model.Transform, "Spikes", new Vector3(0f, SpikesDownY, 0f));
        piece.Spikes = spikes.Transform;
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the corner: 0 is (-x, -z), 1 is (+x, -z), 2 is (-x, +z)
            // and 3 is (+x, +z).
            float x = (i & 1) == 0 ? -0.33f : 0.33f, z = (i & 2) == 0 ? -0.33f : 0.33f;
            Shapes.Part(spikes.Transform, $"Spike {i}", PrimitiveMesh.Cone, m.Spike, new Vector3(x, 0f, z), new Vector3(0.24f, 0.26f, 0.24f));
        }
        // Sits on the root, not on the model, and reaches from the floor to 1 m.
        piece.HitZone = root.AddComponent(new Engine.Physics.BoxCollider
        {
            IsTrigger = true, Size = new Vector3(TrapSize, 1f, TrapSize), Center = new Vector3(0f, 0.5f, 0f),
        });
        piece.BuyTrigger = Shapes.Zone(root.Transform, "Buy zone", Vector3.Zero, new Vector2(2f, 2f));
        // The object carrying the trigger also holds the marking, so hiding it removes both
        // together.
        piece.BuyZone = piece.BuyTrigger.SceneObject;
        Shapes.Decal(piece.BuyZone.Transform, "Marking", new Vector3(0f, MapMetrics.DecalLift, 0f), new Vector2(1.9f, 1.9f), m.Palette.Accent.WithAlpha(0.3f));
        return piece;
    }

    public static GuardPiece Guard(Transform room, Post p, int id, int roomIndex, MapMaterials m)
    {
        var root = At(room, $"Guard {id}", p);
        var piece = new GuardPiece { Id = id, Room = roomIndex, Root = root };
        piece.Platform = Shapes.Part(root.Transform, "Platform", PrimitiveMesh.Cylinder, m.GuardPlatform, new Vector3(0f, 0.15f, 0f), new Vector3(1.4f, 0.3f, 1.4f));
        Shapes.Obstacle(piece.Platform);
        Shapes.Part(root.Transform, "Rim", PrimitiveMesh.Cylinder, m.AccentDark, new Vector3(0f, 0.32f, 0f), new Vector3(1.1f, 0.05f, 1.1f));
        piece.Stand = Shapes.Empty(root.Transform, "Stand", new Vector3(0f, 0.35f, 0f)).Transform;
        // The platform blocks the middle, so the zone must be wider: 2.6 against 1.4 leaves 0.6 to
        // stand on along each side.
        piece.BuyTrigger = Shapes.Zone(root.Transform, "Buy zone", Vector3.Zero, new Vector2(2.6f, 2.6f));
        piece.BuyZone = piece.BuyTrigger.SceneObject;
        Shapes.Decal(piece.BuyZone.Transform, "Marking", new Vector3(0f, MapMetrics.DecalLift, 0f), new Vector2(2.4f, 2.4f), m.Palette.Accent.WithAlpha(0.3f));
        return piece;
    }

    public static ChestPiece Chest(Transform room, Post p, int roomIndex, MapMaterials m)
    {
        var root = At(room, "Drone chest", p);
        var piece = new ChestPiece { Room = roomIndex, Root = root };
        piece.Chest = Shapes.Empty(root.Transform, "Chest", Vector3.Zero);
        var body = Shapes.Part(piece.Chest.Transform, "Body", PrimitiveMesh.Box, m.ChestBody, new Vector3(0f, 0.275f, 0f), new Vector3(1.1f, 0.55f, 0.7f));
        Shapes.Obstacle(body);
        // The pivot lies on the body's top back edge: height 0.55 is the body's top, and -0.35 is
        // half its 0.7 depth.
        var lid = Shapes.Empty(piece.Chest.Transform, "Lid", new Vector3(0f, 0.55f, -0.35f));
        piece.Lid = lid.Transform;
        // Offset from the pivot, so the lid runs from the back edge forward 0.74 and ends 0.04
        // past the body's front.
        Shapes.Part(lid.Transform, "Lid top", PrimitiveMesh.Box, m.ChestLid, new Vector3(0f, 0.1f, 0.37f), new Vector3(1.14f, 0.2f, 0.74f));
        // Hangs from the chest, not the lid, so it stays in place while the lid turns.
        Shapes.Part(piece.Chest.Transform, "Lock", PrimitiveMesh.Box, m.ChestBand, new Vector3(0f, 0.52f, 0.37f), new Vector3(0.22f, 0.3f, 0.06f));
        piece.Zone = Shapes.Zone(root.Transform, "Zone", Vector3.Zero, new Vector2(2.4f, 2.4f));
        return piece;
    }

    /// <summary>
    /// Posts are given in map coordinates, so the parent's position is taken off: a post at (12,
    /// 23) in a room at (10, 20) lands at local (2, 3). This holds only while the parent sits
    /// unturned and unscaled directly under the map root, or is that root at zero.
    /// </summary>
    private static SceneObject At(Transform room, string name, Post p) =>
        Shapes.Empty(room, name, new Vector3(p.x, 0f, p.z) - room.LocalPosition, p.yaw);
}

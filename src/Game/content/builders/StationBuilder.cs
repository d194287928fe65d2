/*
 * Assembles one upgrade station under a room and returns its live parts in a StationPiece. Build
 * hangs the pad, pillar and icon under an Area child, with the highlight, button anchor and
 * trigger zone beside it on the root. Everything is placed in the root's frame, so the layout's
 * yaw turns the station as a whole. Icon then picks the primitives for the kind, and nothing is
 * kept between calls.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Util;

namespace Zarnock.Game.Content.Builders;

/// <summary>
/// An upgrade station: a pad in the kind's colour (its area), a highlight ring under it, and a pillar on the far side
/// carrying a slowly turning icon of the kind — a pistol, a cross, a shield, a helmet, a shirt.
/// </summary>
public static class StationBuilder
{
    /// <summary>
    /// The pad, highlight, pillar distance and trigger zone all derive from this, so they grow
    /// together.
    /// </summary>
    public const float PadSize = 2f;

    public static StationPiece Build(Transform room, StationLayout s, int roomIndex, MapMaterials m)
    {
        // Layout spots share the room's own frame of reference, so the room's position is
        // subtracted to get a local one; this holds only while the room is neither turned nor
        // scaled.
        var root = Shapes.Empty(room, $"Station {s.kind}", new Vector3(s.x, 0f, s.z) - room.LocalPosition, s.yaw);
        var piece = new StationPiece
        {
            Kind = s.kind, Guard = s.kind == StationKind.Guard ? s.guard : 0, Room = roomIndex, Root = root,
        };
        var colour = m.Station(s.kind);
        piece.Area = Shapes.Empty(root.Transform, "Area", Vector3.Zero);
        Shapes.Part(piece.Area.Transform, "Pad", PrimitiveMesh.Cylinder, colour, new Vector3(0f, 0.03f, 0f), new Vector3(PadSize, 0.06f, PadSize));
        // Its top at 0.04 stays under the pad's 0.06, so only the rim shows, 0.175 wide all round.
        piece.Highlight = Shapes.Part(root.Transform, "Highlight", PrimitiveMesh.Cylinder, m.Highlight,
            new Vector3(0f, 0.02f, 0f), new Vector3(PadSize + 0.35f, 0.04f, PadSize + 0.35f));
        piece.Highlight.SetActive(false);

        // Stands at z = 2 * 0.5 + 0.35 = 1.35, beyond the pad's edge at 1, so its collider leaves
        // the pad free to stand on.
        var pillar = Shapes.Part(piece.Area.Transform, "Pillar", PrimitiveMesh.Cylinder, m.Pillar,
            new Vector3(0f, 0.5f, PadSize * 0.5f + 0.35f), new Vector3(0.32f, 1f, 0.32f));
        Shapes.Obstacle(pillar);
        // The rotation sits on an unscaled parent, so the icon's parts turn as one about the
        // pillar's axis.
        var icon = Shapes.Empty(piece.Area.Transform, "Icon", new Vector3(0f, 1.4f, PadSize * 0.5f + 0.35f));
        icon.AddComponent(new AutoRotateDeltaTime { rotationSpeed = 45f });
        Icon(icon.Transform, s.kind, colour);

        piece.ButtonAnchor = Shapes.Empty(root.Transform, "Buttons", new Vector3(0f, 2.4f, 0f)).Transform;
        piece.Zone = Shapes.Zone(root.Transform, "Zone", Vector3.Zero, new Vector2(PadSize, PadSize));
        return piece;
    }

    private static void Icon(Transform icon, StationKind kind, Material c)
    {
        switch (kind)
        {
            case StationKind.Gun:
                Shapes.Part(icon, "Barrel", PrimitiveMesh.Box, c, new Vector3(0.05f, 0.08f, 0f), new Vector3(0.6f, 0.2f, 0.16f));
                Shapes.Part(icon, "Grip", PrimitiveMesh.Box, c, new Vector3(-0.15f, -0.12f, 0f), new Vector3(0.16f, 0.32f, 0.14f));
                break;
            case StationKind.Stat:
                Shapes.Part(icon, "Bar", PrimitiveMesh.Box, c, Vector3.Zero, new Vector3(0.56f, 0.18f, 0.16f));
                Shapes.Part(icon, "Post", PrimitiveMesh.Box, c, Vector3.Zero, new Vector3(0.18f, 0.56f, 0.16f));
                break;
            case StationKind.Defence:
                var shield = Shapes.Part(icon, "Shield", PrimitiveMesh.Cylinder, c, Vector3.Zero, new Vector3(0.62f, 0.1f, 0.62f));
                // Tips the disc upright: its 0.1 height becomes thickness along Z, and the boss
                // bulges from the side towards the pad.
                shield.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
                Shapes.Part(icon, "Boss", PrimitiveMesh.Sphere, c, new Vector3(0f, 0f, -0.06f), new Vector3(0.22f));
                break;
            case StationKind.Guard:
                Shapes.Part(icon, "Helmet", PrimitiveMesh.Sphere, c, new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.42f, 0.5f));
                Shapes.Part(icon, "Brim", PrimitiveMesh.Cylinder, c, new Vector3(0f, -0.08f, 0f), new Vector3(0.7f, 0.06f, 0.7f));
                break;
            // Skin lands here, as would any kind added without its own case.
            default:
                Shapes.Part(icon, "Body", PrimitiveMesh.Box, c, new Vector3(0f, -0.06f, 0f), new Vector3(0.38f, 0.46f, 0.12f));
                Shapes.Part(icon, "Sleeves", PrimitiveMesh.Box, c, new Vector3(0f, 0.12f, 0f), new Vector3(0.72f, 0.16f, 0.12f));
                break;
        }
    }
}
